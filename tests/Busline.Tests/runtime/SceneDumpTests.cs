/*
 * Verifies the JSON text that SceneDump.ToText makes of a running scene. Both tests build objects
 * on a GameHarness, fill the fields of a Wired script, run some frames, then parse the text with
 * JsonDocument and read it back. Parsing is itself a check, because invalid JSON throws before any
 * assertion. Values are compared by their JSON form, as references become paths and unusual
 * numbers become strings.
 */
using System.Numerics;
using System.Text.Json;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class SceneDumpTests
{
    [Fact]
    public void Objects_and_script_fields_are_written_with_references_as_paths()
    {
        var h = new GameHarness().Picture("coin", 1, 1);
        var road = h.Object("Road");
        var light = h.Object("Light", new Vector3(5, 1, 0), road, tag: "traffic");
        // An object that is switched off must still be listed, with "active" false.
        light.IsSwitchedOn = false;
        var hud = h.Object("Hud");
        hud.AddUi();
        hud.AddLabel().Text = "km/h0";
        var bus = h.Object("Bus", new Vector3(1, 2, 0), tag: "Player");
        bus.Angle = 90f;
        var coinTemplate = h.Scene.CreateTemplate("Coin");
        var w = bus.AddScript<Wired>();
        w.speed = 0.1f;
        w.count = 3;
        w.flag = true;
        w.title = "x";
        w.offset = new Vector3(1, 2, 3);
        w.tint = Colour.Hex("#ff0000");
        w.mood = Mood.Angry;
        w.look = new Picture("coin");
        w.target = light;
        // The script refers to itself. Writing references as paths, here "Bus#Wired", keeps the
        // dump from descending into the same script without end.
        w.partner = w;
        w.label = hud.Label;
        w.coin = coinTemplate;
        w.stops = new[] { road, light };
        h.Start();
        h.Frames(3);

        using var doc = JsonDocument.Parse(SceneDump.ToText(h.Runtime.Scene!, h.Runtime.Time.FrameCount));
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        var objects = root.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        // Light follows its parent Road, and the template named Coin has no entry, although a
        // field refers to it.
        Assert.Equal(new[] { "Road", "Road/Light", "Hud", "Bus" }, objects.Keys);

        var lightEntry = objects["Road/Light"];
        Assert.Equal("traffic", lightEntry.GetProperty("tag").GetString());
        Assert.False(lightEntry.GetProperty("active").GetBoolean());
        Assert.Equal(new[] { 5f, 1f, 0f }, Floats(lightEntry.GetProperty("position")));
        Assert.Equal("km/h0", objects["Hud"].GetProperty("label").GetString());

        var busEntry = objects["Bus"];
        // Rotation is written as three angles in degrees, with the turn around z at index 2. The
        // comparison allows for rounding by checking three decimals.
        Assert.Equal(90f, Floats(busEntry.GetProperty("rotation"))[2], 3);
        var script = busEntry.GetProperty("scripts")[0];
        Assert.Equal("Wired", script.GetProperty("type").GetString());
        var f = script.GetProperty("fields");
        Assert.Equal(0.1f, f.GetProperty("speed").GetSingle());
        // The raw text shows that the float is written in its shortest form. Widened to a double,
        // 0.1f would read 0.10000000149011612.
        Assert.Equal("0.1", f.GetProperty("speed").GetRawText());
        Assert.Equal(3, f.GetProperty("count").GetInt32());
        Assert.True(f.GetProperty("flag").GetBoolean());
        Assert.Equal(new[] { 1f, 2f, 3f }, Floats(f.GetProperty("offset")));
        Assert.Equal("#ff0000ff", f.GetProperty("tint").GetString());
        Assert.Equal("Angry", f.GetProperty("mood").GetString());
        Assert.Equal("coin", f.GetProperty("look").GetString());
        Assert.Equal("Road/Light", f.GetProperty("target").GetString());
        // The form of a reference depends on its kind: a script adds its type after '#', a label
        // gives just its owner's path, and a template takes the "template:" prefix.
        Assert.Equal("Bus#Wired", f.GetProperty("partner").GetString());
        Assert.Equal("Hud", f.GetProperty("label").GetString());
        Assert.Equal("template:Coin", f.GetProperty("coin").GetString());
        Assert.Equal(new[] { "Road", "Road/Light" }, f.GetProperty("stops").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Values_that_json_cannot_hold_and_removed_references_still_write_a_valid_file()
    {
        var h = new GameHarness();
        var gone = h.Object("Gone");
        var w = h.Object("Holder").AddScript<Wired>();
        // JSON has no number for NaN or infinity, so these are expected as strings, even inside an
        // array such as offset.
        w.speed = float.NaN;
        w.offset = new Vector3(float.PositiveInfinity, 0, 0);
        w.target = gone;
        h.Start();
        // The frame after the request completes the removal. Holder then becomes the first entry
        // in "objects", while its target field still refers to the removed object.
        h.Scene.RequestRemoval(gone);
        h.Frame();

        using var doc = JsonDocument.Parse(SceneDump.ToText(h.Runtime.Scene!, 1));
        var f = doc.RootElement.GetProperty("objects")[0].GetProperty("scripts")[0].GetProperty("fields");
        Assert.Equal("NaN", f.GetProperty("speed").GetString());
        Assert.Equal("Infinity", f.GetProperty("offset")[0].GetString());
        Assert.Equal("(removed) Gone", f.GetProperty("target").GetString());
        Assert.Equal(JsonValueKind.Null, f.GetProperty("partner").ValueKind);
    }

    /// <summary>
    /// GetSingle throws on a string, so this helper suits arrays of finite numbers only. The
    /// infinite offset above is read with GetString for that reason.
    /// </summary>
    private static float[] Floats(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
}
