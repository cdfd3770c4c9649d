/*
 * Covers the quality list of a scene and the file its levels come from. The first test builds a
 * content folder with a one-object scene and the shipped quality file, then changes the list's
 * value and reads what the runtime now uses. The second feeds broken files to the loader and
 * checks the errors it collects.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class QualityPickerTests
{
    /// <summary>
    /// The list and the script that handles it sit on the same object. A change calls
    /// checkdropdown, and the script's own field points back to the list.
    /// </summary>
    private const string Scene = """
        { "version": 2, "objects": [
          { "name": "Picker", "ui": { "size": [200, 40] },
            "dropdown": { "options": ["0", "1", "2", "3", "4", "5"], "value": 3, "onChange": ["Picker#qualty.checkdropdown"] },
            "scripts": [ { "type": "qualty", "fields": { "dropdown": "Picker" } } ] } ] }
        """;

    [Fact]
    public void The_picker_applies_the_chosen_level_with_what_it_sets()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", Scene);
        File.Copy(Path.Combine(ShippedContent.Root, QualityFile.FileName), Path.Combine(content.Root, QualityFile.FileName));
        // The game's assembly is passed so that the type name "qualty" in the scene can be found.
        var folder = content.Open(GameScripts.Assembly);
        var h = new GameHarness(scenes: folder);
        // Set before the scene runs, so that the script finds the levels when it handles a change.
        h.Runtime.Quality = QualityFile.Load(folder, h.Log);
        h.Runtime.Run(0);
        h.Frame();
        var list = h.Runtime.Scene!.FindPath("Picker")!.Dropdown!;
        // The texture limit changed by hand stays until a level is chosen.
        h.Runtime.Quality.SetTextureLimit(2);
        // The list already stands at 3, so this is no change and no handler runs: the limit set by
        // hand stays 2. The move to 5 is a change and brings the limit to 0.
        list.Value = 3;
        Assert.Equal((3, 2), (h.Runtime.Quality.Level, h.Runtime.Quality.TextureLimit));
        list.Value = 5;
        Assert.Equal((5, 0, 2, true), (h.Runtime.Quality.Level, h.Runtime.Quality.TextureLimit, h.Runtime.Quality.AntiAliasing, h.Runtime.Quality.CoinSparkle));
        list.Value = 0;
        Assert.Equal((0, 3, 0, false), (h.Runtime.Quality.Level, h.Runtime.Quality.TextureLimit, h.Runtime.Quality.AntiAliasing, h.Runtime.Quality.WaterMotion));
    }

    /// <summary>
    /// Each row breaks one rule and names the words to look for, such as a limit of 4 where 3 is
    /// the highest. The last row is cut off in the middle, so its error gives the line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "levels": [] }""", "with at least one level")]
    [InlineData("""{ "version": 1, "levels": [ { "name": "A", "textureLimit": 4, "antiAliasing": 0 } ] }""", "\"textureLimit\" is a whole number from 0 to 3")]
    [InlineData("""{ "version": 1, "levels": [ { "name": "", "textureLimit": 0, "antiAliasing": 3 } ] }""", "\"antiAliasing\" is a whole number from 0 to 2")]
    [InlineData("""{ "version": 1, "start": 2, "levels": [ { "name": "A", "textureLimit": 0, "antiAliasing": 0 } ] }""", "\"start\" is the index of a level (0 to 0)")]
    [InlineData("""{ "version": 1, "levels": [ { "name": "A", "textureLimit": 0, "antiAliasing": 0, "waterMotion": "yes" } ] }""", "\"waterMotion\" is true or false")]
    [InlineData("""{ "version": 1, "levels": [ """, "quality.json:1:")]
    public void A_broken_quality_file_is_refused_naming_file_line_and_fault(string text, string message)
    {
        using var content = new TempContent();
        content.Write(QualityFile.FileName, text);
        var e = Assert.Throws<SceneLoadException>(() => QualityFile.Load(content.Open(), null));
        Assert.Contains("quality.json:", e.Message);
        // The message names the file, while the details are in a list. Joining the list finds the
        // fault wherever it stands.
        Assert.Contains(message, string.Join("\n", e.Errors));
    }
}
