/*
 * Checks that scene files with version 1 still load with their old key names, and that the same
 * keys are refused under version 2. Scenes are written into a temporary content folder and built
 * from there. One test drives the loaded bus in a harness, one compares a single text under both
 * version numbers, and the last feeds broken tables straight to the reader of old words.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Scene files of every earlier format version keep loading and behave as they did.</summary>
public class FrozenSceneTests
{
    [Fact]
    public void A_version_1_scene_still_loads_and_drives()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "runtime", "data", "bus-v1.json")));
        var scene = new ContentFolder(content.Root, GameScripts.Assembly).BuildScene(0);
        var h = new GameHarness();
        h.Runtime.Run(scene);
        h.Hold(Key.D);
        h.Frames(447);
        var bus = scene.FindPath("Bus")!.GetScript<Moving>()!;
        Assert.Equal(10.0128f, bus.u, 3);
        Assert.True(scene.FindPath("Bus")!.Position.X > 0f);
    }

    /// <summary>
    /// VERSION is replaced before the text is written, so the two loads differ in nothing but that
    /// number.
    /// </summary>
    private const string OldWords = """
        { "version": VERSION, "objects": [
          { "name": "Plain", "tag": "Untagged" },
          { "name": "Box", "tag": "Untagged", "sprite": { "picture": "box", "flipX": true },
            "ui": { "size": [10, 10], "pivot": [0, 1] }, "button": { "interactable": false } } ] }
        """;

    [Fact]
    public void A_version_1_file_is_read_in_its_own_words_and_a_version_2_file_is_not()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", OldWords.Replace("VERSION", "1"));
        var scene = content.Open().BuildScene(0);
        var box = scene.FindPath("Box")!;
        // The old tag "Untagged" has to arrive as an empty tag, on both objects.
        Assert.Equal(("", ""), (scene.FindPath("Plain")!.Tag, box.Tag));
        Assert.True(box.Sprite!.Mirrored);
        Assert.Equal(new System.Numerics.Vector2(0, 1), box.Ui!.Origin);
        Assert.False(box.Button!.Clickable);

        content.Write("scenes/a.json", OldWords.Replace("VERSION", "2"));
        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(0));
        // The slice keeps what lies between the last ": " and the last " in " of an error, such as
        // unknown key "flipX". The list must match in order and length, so the tag "Untagged"
        // raises no error here.
        Assert.Equal(new[] { "flipX", "pivot", "interactable" }.Select(k => $"unknown key \"{k}\""),
            e.Errors.Select(l => l[(l.LastIndexOf(": ", StringComparison.Ordinal) + 2)..l.LastIndexOf(" in ", StringComparison.Ordinal)]));
    }

    [Theory]
    [InlineData("{ \"keys\": {} }", "version-1-words.json:1: expected")]
    [InlineData("{ \"noTag\": \"Untagged\",\n \"keys\": { \"ui\": { \"origin\": 1 } } }", "version-1-words.json:2: \"ui\" \"origin\" is the old key's text")]
    public void A_malformed_table_of_old_words_is_refused_with_its_line(string text, string says)
    {
        var e = Assert.Throws<InvalidDataException>(() => Busline.Runtime.SceneFiles.Version1Words.Read(text));
        Assert.StartsWith(says, e.Message);
    }
}
