/*
 * Checks that a scene file with a bus stop is refused when the marker script's references are
 * missing or wrong, and works when they are complete. Content writes a small scene to a temporary
 * folder, with a fixed bus and a stop whose DistanceBus fields come from the test. The refusal
 * tests build that scene and read the errors of the exception, while the last test runs it and
 * moves the bus.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

public class StopSceneFileTests
{
    /// <summary>
    /// A fragment of the objects list, ending in a comma because the stop is appended after it.
    /// Sense carries the ActiviteBusStop that contorol has to point at, and Hud is there for the
    /// label Moving needs.
    /// </summary>
    private const string Bus = """
        { "name": "Bus", "tag": "Player", "body": true, "collider": { "size": [6, 2] },
          "scripts": [ { "type": "Moving", "fields": { "countText": "Hud" } } ],
          "children": [ { "name": "Sense", "collider": { "size": [2, 1] }, "scripts": [ { "type": "ActiviteBusStop" } ] } ] },
        { "name": "Hud", "ui": { "size": [100, 40] }, "label": { "text": "" } },
        """;

    /// <summary>
    /// stopFields is the inside of a JSON object, name and value pairs without the braces. The
    /// scene is the only one written, which is why the tests load it as index 0.
    /// </summary>
    private static ContentFolder Content(TempContent files, string stopFields)
    {
        files.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + Bus + """
            { "name": "Stop", "position": [40, 0], "children": [
              { "name": "Marker", "sprite": { "picture": "box" } },
              { "name": "Approach", "collider": { "size": [1, 10] },
                "scripts": [ { "type": "DistanceBus", "fields": { 
            """ + stopFields + " } } ] } ] } ] }");
        return files.Open(GameScripts.Assembly);
    }

    [Fact]
    public void A_stop_marker_without_its_references_is_refused_with_each_one_named()
    {
        using var files = new TempContent();
        // Sets three of the six fields and leaves out bus, contorol and mo.
        var content = Content(files, "\"other\": \"Bus\", \"s\": \"box\", \"s1\": \"coin\"");
        var e = Assert.Throws<SceneLoadException>(() => content.BuildScene(0));
        // All three come in one exception, so loading has to gather its errors and not stop at the
        // first.
        Assert.Equal(3, e.Errors.Count);
        Assert.All(e.Errors, m => Assert.StartsWith("content/scenes/a.json:", m, StringComparison.Ordinal));
        Assert.Contains(e.Errors, m => m.EndsWith("Stop/Approach#DistanceBus.bus: required reference is not set", StringComparison.Ordinal));
        Assert.Contains(e.Errors, m => m.EndsWith("Stop/Approach#DistanceBus.contorol: required reference is not set", StringComparison.Ordinal));
        Assert.Contains(e.Errors, m => m.EndsWith("Stop/Approach#DistanceBus.mo: required reference is not set", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to be wrong: a path with no object, an object that exists but lacks the script
    /// asked for, and a picture name that is not known.
    /// </summary>
    [Theory]
    [InlineData("\"contorol\": \"Bus/Sensor\"", "no object at path \"Bus/Sensor\"")]
    [InlineData("\"contorol\": \"Bus\"", "ActiviteBusStop")]
    [InlineData("\"s\": \"stop_markr\"", "unknown picture \"stop_markr\"")]
    public void A_stop_marker_with_a_wrong_reference_is_refused(string wrong, string message)
    {
        using var files = new TempContent();
        // Starts from a complete set and spoils one field, so an error can be traced to that field
        // alone.
        var fields = new Dictionary<string, string>
        {
            ["other"] = "\"Bus\"",
            ["bus"] = "\"Stop/Marker\"",
            ["s"] = "\"box\"",
            ["s1"] = "\"coin\"",
            ["contorol"] = "\"Bus/Sense\"",
            ["mo"] = "\"Bus\"",
        };
        // Splits the case at its quotes and colon: "contorol": "Bus/Sensor" gives the key contorol
        // without quotes and the value "Bus/Sensor" with them, ready to go back into the JSON.
        var key = wrong[1..wrong.IndexOf('"', 1)];
        fields[key] = wrong[(wrong.IndexOf(':') + 2)..];
        var content = Content(files, string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")));
        var e = Assert.Throws<SceneLoadException>(() => content.BuildScene(0));
        // Every error must name the spoiled field, which also shows that the other five were
        // accepted.
        Assert.All(e.Errors, m => Assert.Contains("Stop/Approach#DistanceBus." + key, m, StringComparison.Ordinal));
        Assert.Contains(e.Errors, m => m.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_complete_stop_loads_and_shows_its_marker_as_the_bus_comes_near()
    {
        using var files = new TempContent();
        // s is the picture shown when the bus is near and s1 the one shown when it is far, so coin
        // and box tell the two states apart.
        var content = Content(files, "\"other\": \"Bus\", \"bus\": \"Stop/Marker\", \"s\": \"coin\", \"s1\": \"box\", \"contorol\": \"Bus/Sense\", \"mo\": \"Bus\"");
        var game = new GameHarness(scenes: content);
        game.Runtime.Run(0);
        game.Frame();
        var marker = game.Scene.FindPath("Stop/Marker")!;
        Assert.Equal("box", marker.Sprite!.Picture);
        // The stop is at 40, so this brings the bus from 40 away to 10. It is moved by hand with
        // no key held.
        game.Scene.FindPath("Bus")!.Position = new System.Numerics.Vector3(30f, 0f, 0f);
        game.Frame();
        Assert.Equal("coin", marker.Sprite!.Picture);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
