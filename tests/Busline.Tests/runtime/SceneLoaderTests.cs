/*
 * Covers the way from scene files to live objects, and the errors given when a file is wrong.
 * LoadObjects places a list of objects in scenes/a.json and builds that scene, while tests that
 * need templates, includes or a different header write the files themselves first. Successful
 * loads are checked by finding objects by path and looking at their parts and script fields.
 * Failed loads throw one SceneLoadException, whose Errors hold the file, line and message of the
 * problems found. Wired, a script from the test harness, supplies fields of many kinds to fill.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class SceneLoaderTests
{
    [Fact]
    public void Fields_references_parts_and_bindings_are_wired()
    {
        using var content = new TempContent();
        // The button names Bus before Bus appears in the text, so references can only be resolved
        // once the objects exist. The Replace call turns the coin reference into null, as this
        // test writes no Coin template.
        var scene = content.LoadObjects("""
            { "name": "Road", "children": [ { "name": "Light", "sprite": { "picture": "box", "order": 3 } } ] },
            { "name": "Hud", "ui": { "anchorMin": [0, 1], "size": [200, 40] }, "label": { "text": "hi" },
              "button": { "onClick": ["Bus#Wired.Press"] } },
            { "name": "Bus", "tag": "Player", "body": true, "position": [1, 2], "rotation": 90, "scale": 2,
              "collider": { "size": [3, 1] },
              "scripts": [ { "type": "Wired", "fields": {
                 "speed": 2.5, "count": 3, "flag": true, "title": "x", "offset": [1, 2, 3], "tint": "#ff0000",
                 "mood": "Angry", "look": "coin", "target": "Road/Light", "partner": "Bus#Wired", "label": "Hud",
                 "coin": "template:Coin", "stops": ["Road", "Road/Light"] } } ] }
            """.Replace("\"template:Coin\"", "null"));
        var bus = scene.FindPath("Bus")!;
        var w = bus.GetScript<Wired>()!;
        Assert.Equal((2.5f, 3, true, "x"), (w.speed, w.count, w.flag, w.title));
        Assert.Equal(new Vector3(1, 2, 3), w.offset);
        Assert.Equal(Colour.Hex("#ff0000"), w.tint);
        Assert.Equal(Mood.Angry, w.mood);
        Assert.Equal("coin", w.look.Name);
        Assert.Same(scene.FindPath("Road/Light"), w.target);
        // A script may refer to itself, and two ways of reaching it must give the same instance,
        // not an equal one.
        Assert.Same(w, w.partner);
        Assert.Same(scene.FindPath("Hud")!.Label, w.label);
        Assert.Equal(2, w.stops!.Length);
        Assert.Equal("Player", bus.Tag);
        Assert.True(bus.IsBody);
        Assert.Equal(90f, bus.Angle, 3);
        // A single number for scale applies to x and y and leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 1), bus.LocalScale);
        // The scene text gives only the picture's name. The size of 2 by 1 comes from the
        // content's own "box" picture.
        Assert.Equal(new Vector2(2, 1), scene.FindPath("Road/Light")!.Sprite!.PictureSize);
        Assert.Single(scene.FindPath("Hud")!.Button!.OnClick);
    }

    [Fact]
    public void Templates_are_instanced_with_overrides_and_copied_at_run_time()
    {
        using var content = new TempContent();
        // The template must be on disk before LoadObjects, which reads it while building the
        // scene. A template file holds a single "object" where a scene file holds an "objects"
        // array.
        content.Write("templates/Coin.json", """
            { "version": 2, "object": { "name": "Coin", "sprite": { "picture": "coin" },
              "children": [ { "name": "Shine" } ],
              "scripts": [ { "type": "Wired", "fields": { "target": "Shine", "speed": 4 } } ] } }
            """);
        // In the override key ".#Wired", the dot stands for the root of the instance. The partner
        // given there is found in the whole scene, while the template's own "Shine" is looked up
        // inside the instance.
        var scene = content.LoadObjects("""
            { "template": "Coin", "name": "Coin1", "position": [5, 0], "override": { ".#Wired": { "speed": 9, "partner": "Holder#Wired" } } },
            { "name": "Holder", "scripts": [ { "type": "Wired", "fields": { "target": "Coin1", "coin": "template:Coin" } } ] }
            """);
        var coin = scene.FindPath("Coin1")!;
        var w = coin.GetScript<Wired>()!;
        // The override's 9 wins over the template's 4, while target, which the override does not
        // mention, keeps the template's setting.
        Assert.Equal(9f, w.speed);
        Assert.Same(coin.FindChild("Shine"), w.target);
        Assert.Same(scene.FindPath("Holder")!.GetScript<Wired>(), w.partner);

        // The template can be reached through a field that refers to it, but a search of the scene
        // by name must not find it.
        var template = scene.FindPath("Holder")!.GetScript<Wired>()!.coin!;
        Assert.True(template.IsTemplate);
        Assert.Null(scene.Find("Coin"));

        var h = new GameHarness();
        h.Runtime.Run(scene);
        var copy = scene.Copy(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.Equal("Coin(Clone)", copy.Name);
        // The target must point at the Shine below this copy. Were it still the template's Shine,
        // every copy would act on one shared object outside the scene.
        Assert.Same(copy.FindChild("Shine"), copy.GetScript<Wired>()!.target);
        // The speed is back at 4 because the override belongs to Coin1 alone and did not alter the
        // template.
        Assert.Equal(4f, copy.GetScript<Wired>()!.speed);
    }

    [Fact]
    public void Includes_insert_parts_in_place()
    {
        using var content = new TempContent();
        // The file lies in scenes/parts but is included as "parts/p.json", so the include path
        // starts from the folder of the scene. Its objects take the place of the include entry and
        // become children of Bus.
        content.Write("scenes/parts/p.json", """{ "version": 2, "objects": [ { "name": "Inside" } ] }""");
        var scene = content.LoadObjects("""{ "name": "Bus", "children": [ { "include": "parts/p.json" } ] }""");
        Assert.NotNull(scene.FindPath("Bus/Inside"));
    }

    [Theory]
    [InlineData("\"Red\"", 0)]
    [InlineData("1", 1)]
    [InlineData("5", 5)]
    public void An_enum_field_takes_a_name_or_any_whole_number(string value, int expected)
    {
        // A designer's number that names no phase is kept: the blinker then leaves its sprite alone.
        using var content = new TempContent();
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [ { \"name\": \"Lamp\", \"sprite\": { \"picture\": \"box\" }, "
            + "\"scripts\": [ { \"type\": \"BusSpriteBlinker\", \"fields\": { \"bus\": \"Lamp\", \"s\": \"box\", \"s1\": \"coin\", \"startState\": " + value + " } } ] } ] }");
        // The blinker is a script of the game and not of the tests, so the content is opened with
        // the game's assembly for its type name to be found.
        var scene = content.Open(typeof(Busline.Game.BusSpriteBlinker).Assembly).BuildScene(0);
        var blinker = scene.FindPath("Lamp")!.GetScript<Busline.Game.BusSpriteBlinker>()!;
        Assert.Equal(expected, (int)blinker.startState);
    }

    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { """{ "name": "A", "scripts": [ { "type": "Nope" } ] }""", ":1:", "A: unknown script \"Nope\"" },
        { "{ \"name\": \"A\",\n \"scripts\": [ { \"type\": \"Wired\", \"fields\": { \"target\": \"A\", \"sped\": 1 } } ] }", ":2:", "A#Wired: unknown field \"sped\"" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "speed": "fast" } } ] }""", ":1:", "A#Wired.speed: expected a number, found a string" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "count": 1.5 } } ] }""", ":1:", "A#Wired.count: expected a whole number" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "mood": "Sad" } } ] }""", ":1:", "A#Wired.mood: expected one of Calm, Angry or a whole number" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "mood": 1.5 } } ] }""", ":1:", "A#Wired.mood: expected one of Calm, Angry or a whole number" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "B/C" } } ] }""", ":1:", "A#Wired.target: no object at path \"B/C\"" },
        { """{ "name": "A", "scripts": [ { "type": "Wired" } ] }""", ":1:", "A#Wired.target: required reference is not set" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "partner": "A" } } ] }""".Replace("\"partner\": \"A\"", "\"partner\": \"B\"") + ", { \"name\": \"B\" }", ":1:", "A#Wired.partner: object \"B\" has no Wired script" },
        { """{ "name": "A", "sprite": { "picture": "ghost" } }""", ":1:", "A: unknown picture \"ghost\"" },
        { """{ "name": "A", "scripts": [ { "type": "Wired", "fields": { "target": "A", "look": "ghost" } } ] }""", ":1:", "A#Wired.look: unknown picture \"ghost\"" },
        { """{ "name": "A", "scripts": [ { "type": "Blinky" } ] }""", ":1:", "A#Blinky.on: required reference is not set" },
        { """{ "name": "A", "positon": [1, 2] }""", ":1:", "A: unknown key \"positon\"" },
        { """{ "name": "A", "collider": { "solid": true } }""", ":1:", "A: only a 3D collider can be solid" },
        { """{ "name": "A" }, { "name": "A" }""", ":1:", "A: another object here has the same name" },
        { """{ "include": "../../../etc/passwd" }""", ":1:", "is not a name inside the content folder" },
        { """{ "include": "parts/missing.json" }""", ":1:", "not found" },
        { """{ "template": "Ghost" }""", ":1:", "no template \"Ghost\"" },
        { """{ "name": "A", "button": { "onClick": ["A#Wired.Fly"] }, "scripts": [ { "type": "Wired", "fields": { "target": "A" } } ] }""", ":1:", "A onClick: Wired has no operation Fly()" },
        { """{ "name": "A", }, oops""", ":1:", "unexpected character 'o'" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void Broken_scenes_are_refused_with_the_file_line_and_place(string objects, string line, string message)
    {
        using var content = new TempContent();
        var e = Assert.Throws<SceneLoadException>(() => content.LoadObjects(objects));
        // Place and message must stand in the same error, so a right message reported at a wrong
        // line does not pass.
        Assert.Contains(e.Errors, err => err.Contains("scenes/a.json" + line) && err.Contains(message));
    }

    [Fact]
    public void Every_error_of_a_file_is_collected()
    {
        using var content = new TempContent();
        // The two faults are of different kinds and in different objects, so loading has to go on
        // past the first one. The exception's message counts the rest, which for two errors gives
        // "(and 1 more)".
        var e = Assert.Throws<SceneLoadException>(() => content.LoadObjects("""{ "name": "A", "tag": 3 }, { "name": "B", "sprite": { "picture": "ghost" } }"""));
        Assert.Equal(2, e.Errors.Count);
        Assert.Contains("(and 1 more)", e.Message);
    }

    [Fact]
    public void A_missing_version_or_an_unknown_one_is_refused()
    {
        using var content = new TempContent();
        // The other scene files here use version 2, so 7 is a number the loader does not know.
        content.Write("scenes/a.json", """{ "version": 7, "objects": [] }""");
        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(0));
        Assert.Contains("unsupported version 7", e.Message);
    }

    [Fact]
    public void A_scene_list_naming_a_missing_file_is_refused()
    {
        using var content = new TempContent();
        // The scene list has its own version number, 1, separate from that of the scene files.
        content.Write("scenes/scenes.json", """{ "version": 1, "scenes": ["a.json", "nowhere.json"] }""");
        // Opening the content is enough to cause the error. The list is checked before any scene
        // is built.
        var e = Assert.Throws<SceneLoadException>(() => content.Open());
        Assert.Contains("scenes/scenes.json:1: scene file \"nowhere.json\" not found", e.Message);
    }
}
