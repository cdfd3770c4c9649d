/*
 * Feeds small scene files to the loader and checks which ford and ship scripts it accepts and how
 * it words a refusal. Each test joins text fragments into one scene, writes it to temporary
 * content and builds it, so errors surface as a SceneLoadException from Load. Two rules are
 * covered: some scripts need an object with a certain tag and a collider, and some need certain
 * reference fields set. The expected messages include line numbers worked out from the same text,
 * so the layout of the fragments matters.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Crossings;

/// <summary>The loader refuses a ford or ship wired without what it needs, naming file, line and path.</summary>
public class CrossingSceneFileTests
{
    // A tiny riverside: a light, a start point, one marker of each kind and a vehicle to halt.
    private const string World = """
        { "name": "Light", "children": [ { "name": "R", "sprite": { "picture": "box" } } ],
          "scripts": [ { "type": "traffic", "fields": { "r": "Light/R", "y": "Light/R", "g": "Light/R" } } ] },
        { "name": "Start", "scripts": [ { "type": "NextBeginning" } ] },
        { "name": "Sign", "active": false },
        """;

    /// <summary>
    /// Each marker sits on a line of its own, because a test removes one by dropping the line that
    /// holds its tag. The fragment ends in a comma, so something must follow it.
    /// </summary>
    private const string Markers = """
        { "name": "EndLeft", "tag": "ShipNachaloLeft", "position": [-50, 7], "collider": { "size": [1, 3] } },
        { "name": "EndRight", "tag": "ShipNachalo", "position": [50, 7], "collider": { "size": [1, 3] } },
        { "name": "FordEnd", "tag": "nextCarNachaloFord", "position": [60, -2.5], "collider": { "size": [1, 1.4] } },
        """;

    /// <summary>
    /// The object under test. The doubled dollar sign makes single braces plain JSON and double
    /// braces insertions. The fields are pasted in as raw JSON and may be empty; there is no comma
    /// at the end because this part goes last.
    /// </summary>
    private static string Thing(string script, string fields) =>
        $$"""{ "name": "Thing", "body": true, "collider": { "size": [4, 1] }, "scripts": [ { "type": "{{script}}", "fields": { {{fields}} } } ] }""";

    /// <summary>
    /// The game's script assembly is passed in so that type names such as "MovingShip" can be
    /// resolved. Parts are joined in the order given.
    /// </summary>
    private static Scene Load(TempContent content, params string[] parts)
    {
        content.Write("scenes/a.json", SceneText(parts));
        return content.Open(GameScripts.Assembly).BuildScene(0);
    }

    /// <summary>
    /// Shared by Load and the line-number check, so both work on identical text.
    /// </summary>
    private static string SceneText(string[] parts) => "{ \"version\": 2, \"objects\": [\n" + string.Join("\n", parts) + "\n] }";

    /// <summary>
    /// Counts the line breaks before the first match and adds one, giving a line number that starts
    /// at 1. The text must contain the match, or the slice throws.
    /// </summary>
    private static int LineOf(string text, string what) => text[..text.IndexOf(what, StringComparison.Ordinal)].Count(ch => ch == '\n') + 1;

    /// <summary>
    /// Each row holds a script, the fields that satisfy its references, and the tag it looks for.
    /// With the references set, the marker is the only thing that can be missing.
    /// </summary>
    public static TheoryData<string, string, string> Wired => new()
    {
        { "ShipNachaloLefty", "\"ford\": \"Start\"", "ShipNachaloLeft" },
        { "ShupNachaloNext", "\"ford\": \"Start\"", "ShipNachalo" },
        { "NextFordCrossNachalo", "\"ford\": \"Start\", \"fpered\": \"Sign\"", "nextCarNachaloFord" },
    };

    [Theory]
    [MemberData(nameof(Wired))]
    public void A_fully_wired_script_loads_and_without_its_marker_it_is_refused(string script, string fields, string marker)
    {
        using var content = new TempContent();
        var scene = Load(content, World, Markers, Thing(script, fields));
        Assert.NotNull(scene.FindPath("Thing")!.Scripts.Single());

        // The same scene without the marker, or with the tag on an object that cannot be touched.
        var withoutMarker = string.Join("\n", Markers.Split('\n').Where(l => !l.Contains($"\"{marker}\"")));
        // The filter compares the tag with its quotes, so removing "ShipNachalo" leaves the
        // "ShipNachaloLeft" line in place. The second variant puts the tag back on an object with
        // no collider, which must fail with the same message.
        foreach (var markers in new[] { withoutMarker, withoutMarker + $$"""{ "name": "Painted", "tag": "{{marker}}" },""" })
        {
            var e = Assert.Throws<SceneLoadException>(() => Load(content, World, markers, Thing(script, fields)));
            var error = Assert.Single(e.Errors);
            Assert.StartsWith("content/scenes/a.json:", error);
            Assert.Contains($": Thing#{script}: no object tagged \"{marker}\" with a collider", error);
        }
    }

    [Theory]
    [InlineData("ShipNachaloLefty", "", "ford")]
    [InlineData("ShupNachaloNext", "", "ford")]
    [InlineData("NextFordCrossNachalo", "\"ford\": \"Start\"", "fpered")]
    [InlineData("FordMoving", "\"nextCarNachaloFord\": \"Start\"", "mns")]
    [InlineData("FordMoving", "\"mns\": \"Light\"", "nextCarNachaloFord")]
    [InlineData("FordTrigger", "", "ts")]
    [InlineData("tueFordTrigger", "\"ford\": \"Sign\", \"ford2\": \"Sign\"", "ford1")]
    public void A_required_reference_left_empty_is_refused_with_its_line_and_path(string script, string fields, string missing)
    {
        using var content = new TempContent();
        string[] parts = [World, Markers, Thing(script, fields)];
        var e = Assert.Throws<SceneLoadException>(() => Load(content, parts));

        // Exactly one error is expected, so the other fields in the row must be enough for the
        // script.
        var error = Assert.Single(e.Errors);
        int line = LineOf(SceneText(parts), "\"type\": \"" + script);
        Assert.Equal($"content/scenes/a.json:{line}: Thing#{script}.{missing}: required reference is not set", error);
    }

    [Fact]
    public void Ships_ford_vehicles_and_the_splash_trigger_need_no_marker_of_their_own()
    {
        using var content = new TempContent();
        // Markers is left out on purpose: Load would throw if one of these scripts insisted on a
        // tagged object.
        var scene = Load(content, World, """
            { "name": "Barge", "body": true, "collider": { "size": [4, 1] }, "scripts": [ { "type": "MovingShip", "fields": { "speed": 2 } } ] },
            { "name": "Tug", "body": true, "collider": { "size": [4, 1] }, "scripts": [ { "type": "MovingshipLeft" } ] },
            { "name": "Ford", "collider": { "size": [4, 8] }, "scripts": [ { "type": "tueFordTrigger", "fields": { "ford": "Sign", "ford1": "Sign", "ford2": "Sign" } } ] },
            { "name": "Parked", "scripts": [ { "type": "FordMovingfalSe" } ] },
            // A ford vehicle does more than jump at its marker: a scene may leave its loop open.
            { "name": "Crosser", "body": true, "tag": "car", "collider": { "size": [4, 1] },
              "scripts": [ { "type": "FordMoving", "fields": { "mns": "Light", "nextCarNachaloFord": "Start" } } ] }
            """);
        Assert.Equal(2f, scene.FindPath("Barge")!.GetScript<MovingShip>()!.speed);
    }
}
