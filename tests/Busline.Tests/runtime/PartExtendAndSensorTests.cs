/*
 * Covers entries that extend objects already in a scene, and colliders that keep their contacts
 * from the body above them. The loading tests write scene files and check the built objects or the
 * reported errors. The contact test builds its objects through the harness, moves the body from
 * place to place and compares what a probe on the body and one on the sensor heard.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class PartExtendAndSensorTests
{
    [Fact]
    public void A_part_extends_an_object_of_the_base_scene_with_scripts_and_children()
    {
        using var content = new TempContent();
        // The first entry points at Bus/Body/Sensor, which only the second one adds, so references
        // must be resolved after both have been applied. The paths start at Bus, although the
        // include sits inside it.
        content.Write("scenes/parts/p.json", """
            { "version": 2, "objects": [
              { "extend": "Bus/Body/Wheel", "scripts": [ { "type": "Wired", "fields": { "target": "Bus/Body/Sensor", "speed": 7 } } ] },
              { "extend": "Bus/Body", "children": [ { "name": "Sensor", "collider": { "size": [1, 1], "reportsToBody": false } } ] }
            ] }
            """);
        content.Write("scenes/a.json", """
            { "version": 2, "objects": [
              { "name": "Bus", "body": true, "children": [
                { "name": "Body", "children": [ { "name": "Wheel" } ] },
                { "include": "parts/p.json" } ] } ] }
            """);

        var scene = content.Open().BuildScene(0);

        var wired = scene.FindPath("Bus/Body/Wheel")!.GetScript<Wired>()!;
        Assert.Equal(7f, wired.speed);
        Assert.Same(scene.FindPath("Bus/Body/Sensor"), wired.target);
        Assert.False(wired.target.Collider!.ReportsToBody);
    }

    [Theory]
    [InlineData("""{ "extend": "Bus/Nothing", "scripts": [] }""", "Bus: no object at path \"Bus/Nothing\"")]
    [InlineData("""{ "extend": "Bus", "name": "X" }""", "unknown key \"name\" in an extend entry")]
    [InlineData("""{ "extend": 3 }""", "\"extend\" names an object by its path")]
    [InlineData("""{ "extend": "Bus", "scripts": [ { "type": "Nope" } ] }""", "Bus: unknown script \"Nope\"")]
    public void A_bad_extend_entry_is_refused_with_its_place(string entry, string message)
    {
        using var content = new TempContent();
        // The whole scene is on one line, hence a.json:1 in the check for every row.
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [ { \"name\": \"Bus\", \"children\": [ " + entry + " ] } ] }");

        var error = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(0));

        Assert.Contains(error.Errors, e => e.Contains("a.json:1:") && e.Contains(message));
    }

    [Fact]
    public void A_sensor_that_does_not_report_to_its_body_is_heard_by_its_own_scripts_only()
    {
        var h = new GameHarness();
        var rig = h.Object("Bus");
        rig.IsBody = true;
        h.Zone("Body", Vector3.Zero, new Vector2(2, 2), tag: "Player", parent: rig);
        var sensor = h.Zone("Sensor", new Vector3(3, 0, 0), new Vector2(2, 2), parent: rig);
        sensor.Collider!.ReportsToBody = false;
        h.Zone("Zone", new Vector3(6, 0, 0), new Vector2(2, 2), tag: "back");
        var heardByRig = rig.AddScript<ContactProbe>();
        var heardBySensor = sensor.AddScript<ContactProbe>();
        h.Frames(2);

        // At 2.5 the sensor spans x from 4.5 to 6.5 and the body box 1.5 to 3.5, against a zone
        // from 5 to 7.
        rig.Position = new Vector3(2.5f, 0, 0);   // the sensor reaches the zone, the body not yet
        h.Frames(2);
        rig.Position = new Vector3(5.5f, 0, 0);   // both in
        h.Frames(2);
        rig.Position = new Vector3(20f, 0, 0);
        h.Frames(2);

        Assert.Equal(new[] { "begin Zone", "end Zone" }, heardBySensor.Seen);
        // The rig has no collider of its own and the sensor's contacts stay with the sensor, so
        // these two come from the Body box.
        Assert.Equal(new[] { "begin Zone", "end Zone" }, heardByRig.Seen);
    }

    [Fact]
    public void A_copy_keeps_the_sensor_setting()
    {
        var h = new GameHarness();
        var o = h.Zone("Sensor", Vector3.Zero, new Vector2(1, 1));
        // A collider reports to its body unless told otherwise, so a copy that fell back to the
        // default would show here.
        o.Collider!.ReportsToBody = false;
        h.Start();
        var copy = h.Scene.Copy(o, Vector3.One, Quaternion.Identity);
        Assert.False(copy.Collider!.ReportsToBody);
    }
}
