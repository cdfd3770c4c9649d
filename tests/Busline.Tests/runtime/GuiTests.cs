/*
 * Covers the GUI pass and the skins it draws with. In the GUI tests a GuiProbe runs the drawing
 * code a test gives it, GuiPointer places the pointer for the coming frame, and the outcome is
 * read from the button answers or from the commands the last frame left in Runtime.Gui. The skin
 * tests build a scene whose GUIInv script names a skin file. They expect either a loaded GuiSkin
 * on the script's field or a SceneLoadException that lists what was wrong and where.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Draws whatever a test hands it in its GUI pass and remembers what the buttons answered.</summary>
public sealed class GuiProbe : Script
{
    /// <summary>
    /// Until a test sets this the GUI pass draws nothing. It runs once a frame, so a test that adds
    /// to Answers in it gets one entry per frame.
    /// </summary>
    public Action<GuiPass>? Draw;
    public List<bool> Answers { get; } = new();

    public override void EachGuiPass() => Draw?.Invoke(Gui);
}

public class GuiTests
{
    /// <summary>
    /// Covers x from 100 up to 180 and y from 100 up to 140; the pointer positions in the tests are
    /// chosen against these numbers.
    /// </summary>
    private static readonly GuiRect Rect = new(100, 100, 80, 40);

    [Theory]
    [InlineData(120, 120, 120, 120, true)]    // down and up inside
    [InlineData(120, 120, 300, 300, false)]   // dragged off before letting go
    [InlineData(300, 300, 120, 120, false)]   // went down elsewhere
    [InlineData(100, 100, 179, 139, true)]    // the left and top edges belong to the button
    [InlineData(180, 120, 180, 120, false)]   // the right edge does not
    public void A_button_answers_true_once_when_the_pointer_goes_down_and_up_on_it(float downX, float downY, float upX, float upY, bool clicked)
    {
        var game = new GameHarness();
        var probe = game.Object("Probe").AddScript<GuiProbe>();
        probe.Draw = gui => probe.Answers.Add(gui.Button(Rect, "Go"));
        // One frame with the pointer down, one with it up, and one more with nothing changed. The
        // answer can come only in the second, and the third shows that a click is not reported
        // again.
        game.GuiPointer(downX, downY, true);
        game.Frame();
        game.GuiPointer(upX, upY, false);
        game.Frame();
        game.Frame();

        Assert.Equal(new[] { false, clicked, false }, probe.Answers);
    }

    [Fact]
    public void Commands_take_the_named_style_of_the_skin_and_every_script_starts_with_the_builtin_skin()
    {
        var skin = new GuiSkin("test", new[] { new GuiStyle("Main") { FontSize = 30 }, new GuiStyle("label") { FontSize = 11 } });
        var game = new GameHarness();
        var first = game.Object("First").AddScript<GuiProbe>();
        var second = game.Object("Second").AddScript<GuiProbe>();
        first.Draw = gui =>
        {
            // The skin set here lasts for this script's pass only: Second sets none and must get
            // the builtin label style, not the one of size 11.
            gui.Skin = skin;
            gui.Box(Rect, " ", "Main");
            gui.Box(Rect, "x", "Nowhere");
            gui.Label(Rect, "hello");
            gui.DrawPicture(Rect, new Picture("coin"));
        };
        second.Draw = gui => gui.Label(Rect, "plain");
        game.Frame();

        var c = game.Runtime.Gui.Commands;
        // Four commands from First and one from Second, in the order the objects were made. The
        // box whose text is a single space still counts as a command.
        Assert.Equal(5, c.Count);
        Assert.Equal(("Main", GuiCommandKind.Box), (c[0].Style.Name, c[0].Kind));
        Assert.Equal("box", c[1].Style.Name);                      // a style the skin lacks: the plain box
        Assert.Equal((11f, "hello"), (c[2].Style.FontSize, c[2].Text));
        Assert.Equal(("coin", GuiCommandKind.Picture), (c[3].Picture, c[3].Kind));
        Assert.Same(GuiSkin.Builtin.Style("label", "label"), c[4].Style);

        game.Frame();
        Assert.Equal(5, game.Runtime.Gui.Commands.Count);           // each frame draws afresh
    }

    [Theory]
    [InlineData(60, 60, true)]      // inside the button as drawn at half size (50, 50, 40, 20)
    [InlineData(120, 120, false)]   // inside the rectangle the script gave, outside what is drawn
    public void A_pass_at_a_scale_draws_its_boxes_scaled_takes_clicks_where_they_are_drawn_and_the_next_script_starts_at_one(float x, float y, bool clicked)
    {
        var game = new GameHarness();
        var scaled = game.Object("Scaled").AddScript<GuiProbe>();
        var plain = game.Object("Plain").AddScript<GuiProbe>();
        scaled.Draw = gui =>
        {
            // Rect at half size takes x from 50 to 90 and y from 50 to 70. A click at (60, 60)
            // hits it; (120, 120) lies in the unscaled Rect but misses.
            gui.Scale = 0.5f;
            scaled.Answers.Add(gui.Button(Rect, "Go"));
        };
        plain.Draw = gui => gui.Label(Rect, "plain");
        game.GuiPointer(x, y, true);
        game.Frame();
        game.GuiPointer(x, y, false);
        game.Frame();

        Assert.Equal(new[] { false, clicked }, scaled.Answers);
        var c = game.Runtime.Gui.Commands;
        Assert.Equal((new GuiRect(50, 50, 40, 20), 0.5f), (c[0].Rect, c[0].Scale));
        // Plain sets no scale and still gets 1, so the 0.5 was not carried over.
        Assert.Equal((Rect, 1f), (c[1].Rect, c[1].Scale));
    }

    [Fact]
    public void A_held_button_is_drawn_pressed_and_a_hovered_one_lit()
    {
        var game = new GameHarness();
        var probe = game.Object("Probe").AddScript<GuiProbe>();
        probe.Draw = gui => gui.Button(Rect, "Go");
        game.GuiPointer(120, 120, false);
        game.Frame();
        Assert.Equal(GuiControlState.Hovered, game.Runtime.Gui.Commands[0].State);
        game.GuiPointer(120, 120, true);
        game.Frame();
        Assert.Equal(GuiControlState.Pressed, game.Runtime.Gui.Commands[0].State);
    }
}

public class SkinLoaderTests
{
    private const string GoodSkin = """
        { "version": 1, "styles": {
            "Main": { "background": "#20242cdd", "border": "#ffffff40", "borderWidth": 2, "corner": 0.1 },
            "label": { "text": "#ffffff", "fontSize": 14, "align": "center" } } }
        """;

    /// <summary>
    /// The line breaks matter: they put the GUIInv entry on the third line, which the row for a
    /// missing style expects as a.json:3. The skin name goes into the JSON as it is, so it must
    /// need no escaping.
    /// </summary>
    private static string Inventory(string skin) => "{ \"version\": 2, \"objects\": [ { \"name\": \"Player\", \"scripts\": [\n"
        + "  { \"type\": \"MainInv\" }, { \"type\": \"PlayerStats\" },\n"
        + "  { \"type\": \"GUIInv\", \"fields\": { \"mySkin\": \"" + skin + "\" } } ] } ] }";

    [Fact]
    public void A_skin_is_read_by_name_with_its_styles()
    {
        using var content = new TempContent();
        content.Write("skins/inventory.json", GoodSkin).Write("scenes/a.json", Inventory("inventory"));
        var scene = content.Open(GameScripts.Assembly).BuildScene(0);
        var skin = scene.FindPath("Player")!.GetScript<GUIInv>()!.mySkin;
        Assert.Equal("inventory", skin.Name);
        Assert.True(skin.Has("Main"));
        Assert.Equal(2f, skin.Style("Main", "box").BorderWidth);
        Assert.Equal(TextAlign.Center, skin.Style("label", "label").Align);
    }

    [Theory]
    // A skin without a style the script draws with is refused by the style's name, at the field.
    [InlineData("""{ "version": 1, "styles": { "Other": {} } }""", "a.json:3: Player#GUIInv.mySkin: skin \"inventory\" has no style \"Main\"")]
    // A malformed style names the skin file and its line.
    [InlineData("{ \"version\": 1, \"styles\": {\n \"Main\": { \"background\": \"blue\" } } }", "skins/inventory.json:2: style \"Main\": \"background\" is a colour")]
    [InlineData("{ \"version\": 1, \"styles\": {\n \"Main\": { \"glow\": 1 } } }", "skins/inventory.json:2: style \"Main\": unknown key \"glow\"")]
    [InlineData("{ \"version\": 1, \"styles\": {\n \"Main\": 5 } }", "skins/inventory.json:2: style \"Main\": a style is an object")]
    [InlineData("{ \"version\": 1, \"styles\": { \"Main\": { \"picture\": \"nothing\" } } }", "style \"Main\": \"picture\" names a catalogued picture")]
    [InlineData("{ \"version\": 1, \"styles\": [ ] }", "skins/inventory.json:1: a skin file holds")]
    [InlineData("{ \"version\": 1, ", "skins/inventory.json:1:")]
    public void A_broken_or_short_skin_refuses_the_scene_with_file_line_and_path(string skinText, string expected)
    {
        using var content = new TempContent();
        content.Write("skins/inventory.json", skinText).Write("scenes/a.json", Inventory("inventory"));
        var e = Assert.Throws<SceneLoadException>(() => content.Open(GameScripts.Assembly).BuildScene(0));
        Assert.Contains(e.Errors, m => m.Contains(expected));
    }

    /// <summary>
    /// The second name would lead out of the skins folder to scenes/a.json, which the test does
    /// write, so the refusal is for the form of the name and not for a missing file.
    /// </summary>
    [Theory]
    [InlineData("missing", "no skin \"missing\"")]
    [InlineData("../scenes/a", "is not a name inside the content folder")]
    public void A_skin_name_must_name_a_skin_file_inside_the_content_folder(string name, string expected)
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", Inventory(name));
        var e = Assert.Throws<SceneLoadException>(() => content.Open(GameScripts.Assembly).BuildScene(0));
        Assert.Contains(e.Errors, m => m.Contains("Player#GUIInv.mySkin") && m.Contains(expected));
    }
}
