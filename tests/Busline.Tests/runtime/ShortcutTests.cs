/*
 * Checks that a key or a named command can click a button, that a label can show another label's
 * text, and that the scene loader refuses bad values for these settings. Start writes the given
 * JSON objects into a temporary scene, runs it in a harness and returns the Wired script, whose
 * press count shows how many clicks got through. The refusal tests need no harness, because the
 * exception comes out of BuildScene before anything runs.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Buttons clicked by their keys or by the host's commands, and labels that show another's text.</summary>
public class ShortcutTests
{
    // Two full-screen buttons: "Open" (shown) opens "Close" (hidden) by key P or the "pause" command;
    // "Close" answers to P as well and shows "Open" again.
    private const string Screens = """
        { "name": "Hud", "scripts": [ { "type": "Wired", "fields": { "target": "Hud" } } ] },
        { "name": "Open", "ui": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "button": { "onClick": ["Hud#Wired.Press"], "keys": ["Escape", "p"], "command": "pause" } },
        { "name": "Close", "active": false, "ui": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "button": { "onClick": ["Hud#Wired.Press"], "keys": ["P"] } }
        """;

    /// <summary>
    /// The temporary content is disposed on return, after BuildScene has read it. FindScript gives
    /// null for a scene without a Wired script, as in the label test, which discards that half of
    /// the result.
    /// </summary>
    private static (GameHarness H, Wired Hud) Start(string objects)
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + objects + "] }");
        var h = new GameHarness();
        h.Runtime.Run(content.Open().BuildScene(0));
        return (h, h.Runtime.Scene!.FindScript<Wired>()!);
    }

    [Fact]
    public void A_key_clicks_the_shown_button_once_and_not_the_one_its_click_shows()
    {
        var (h, hud) = Start(Screens);
        var open = h.Runtime.Scene!.FindPath("Open")!;
        var close = h.Runtime.Scene!.FindPath("Close")!;
        var hudObject = h.Runtime.Scene!.FindPath("Hud")!;
        // The swaps are added to the Wired.Press bindings from the JSON, so one click both counts
        // and changes which button is shown. If the same key press also reached the button just
        // revealed, the first frame would count 2 and hide "Close" again.
        var swap = typeof(Toggle).GetMethod(nameof(Toggle.Swap))!;
        open.Button!.OnClick.Add(new Binding(hudObject.AddScript(new Toggle(open, close)), swap));
        close.Button!.OnClick.Add(new Binding(hudObject.AddScript(new Toggle(close, open)), swap));

        h.Hold(Key.P);
        h.Frame();
        Assert.Equal(1, hud.presses);
        Assert.True(close.IsSwitchedOn);
        h.Frame();                      // still held: no second press
        Assert.Equal(1, hud.presses);
        h.Release(Key.P);
        h.Frame();
        h.Hold(Key.P);
        h.Frame();
        Assert.Equal(2, hud.presses);
        Assert.True(open.IsSwitchedOn);
        // Two clicks but one command: the first was on "Open", which carries "pause", the second
        // on "Close", which has none. Taking the commands also empties the list, so the next call
        // finds nothing.
        Assert.Equal(new[] { "pause" }, h.Runtime.TakeIssuedCommands());
        Assert.Empty(h.Runtime.TakeIssuedCommands());
    }

    [Fact]
    public void A_command_clicks_its_shown_button_in_the_next_frame_and_nothing_when_it_is_hidden()
    {
        var (h, hud) = Start(Screens);
        h.Runtime.RequestCommand(GameRuntime.PauseCommand);
        h.Frame();
        Assert.Equal(1, hud.presses);
        h.Runtime.Scene!.FindPath("Open")!.IsSwitchedOn = false;
        h.Runtime.RequestCommand(GameRuntime.PauseCommand);
        // Two frames are run so that a click arriving one frame late would be counted too.
        h.Frame();
        h.Frame();
        Assert.Equal(1, hud.presses);
    }

    [Fact]
    public void A_mirrored_label_shows_its_source_as_it_changes()
    {
        var (h, _) = Start("""
            { "name": "Board", "label": { "text": "40" } },
            { "name": "Garage", "label": { "text": "", "mirror": "Board" } }
            """);
        var scene = h.Runtime.Scene!;
        // No frame runs between this write and the read below, so the mirror may not wait for a
        // per-frame update.
        scene.FindPath("Board")!.Label!.Text = "120";
        Assert.Equal("120", scene.FindPath("Garage")!.Label!.Text);
    }

    [Theory]
    [InlineData("\"keys\": [\"Nope\"]", "no key named \"Nope\"")]
    [InlineData("\"keys\": [\"12\"]", "no key named \"12\"")]
    [InlineData("\"keys\": \"P\"", "\"keys\" is an array")]
    [InlineData("\"command\": \"\"", "\"command\" is a name")]
    public void Bad_keys_and_commands_are_refused_with_their_place(string part, string message)
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [ { \"name\": \"B\", \"button\": { " + part + " } } ] }");
        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(0));
        Assert.Contains(message, e.Message);
        Assert.Contains("a.json:1: B", e.Message);
    }

    [Fact]
    public void A_mirror_of_no_label_is_refused()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", """{ "version": 2, "objects": [ { "name": "G", "label": { "mirror": "Nowhere" } } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(0));
        Assert.Contains("\"mirror\": no label at path \"Nowhere\"", e.Message);
    }

    /// <summary>
    /// Both instances sit on "Hud", which stays switched on, and not on the buttons they hide.
    /// </summary>
    private sealed class Toggle(SceneObject self, SceneObject other) : Script
    {
        public void Swap()
        {
            self.IsSwitchedOn = false;
            other.IsSwitchedOn = true;
        }
    }
}
