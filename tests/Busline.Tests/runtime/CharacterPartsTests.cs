/*
 * Checks pointer picking through a camera, animation fades, the walker, and the loading of scripts
 * and resources. GameHarness gives each play test a runtime whose pointer, keys, stick and frame
 * times the test sets itself, so positions and weights can be worked out by hand. Tests that need
 * authored objects write JSON into temporary content and build a scene from it, either to run it
 * in a harness or to read the errors of a refused load. Pickable is the probe for the pointer
 * tests.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Answers the pointer hooks on its object.</summary>
public sealed class Pickable : Script
{
    /// <summary>
    /// Entries are added in call order and never cleared, so each check compares the whole history
    /// since the object was made.
    /// </summary>
    public List<string> Heard { get; } = new();
    public override void OnPointerOver() => Heard.Add("over");
    public override void OnPointerExit() => Heard.Add("exit");
    public override void OnClicked() => Heard.Add("click");
}

public class CharacterPartsTests
{
    /// <summary>A camera 10 units up and 10 back, looking down at the origin at 45 degrees.</summary>
    private static GameHarness Overhead()
    {
        var game = new GameHarness();
        var cam = game.Object("Camera", new Vector3(0, 10, 10));
        // The view runs down and forward equally: from (0, 10, 10) it passes (0, 5, 5) after about
        // 7.07 units and reaches the origin after about 14.14.
        cam.LocalAngles = new Vector3(-45, 0, 0);
        cam.AddCamera().FieldOfView = 60;
        return game;
    }

    /// <summary>
    /// Makes a cube of one unit whose hooks are recorded. The script sits on the same object as the
    /// collider, so what it hears is about this box alone.
    /// </summary>
    private static Pickable Box(GameHarness game, string name, Vector3 at)
    {
        var o = game.Object(name, at);
        var c = o.AddCollider();
        (c.Is3D, c.Size, c.Depth) = (true, new Vector2(1, 1), 1);
        return o.AddScript<Pickable>();
    }

    [Fact]
    public void The_pointer_ray_of_a_perspective_camera_finds_the_nearest_3D_collider_and_clicks_it()
    {
        var game = Overhead();
        var far = Box(game, "Far", new Vector3(0, 0, 0));
        var near = Box(game, "Near", new Vector3(0, 5, 5));   // on the line of sight, nearer the camera
        var aside = Box(game, "Aside", new Vector3(6, 0, 0));
        game.Pointer(640, 360, false);                         // the middle of the screen
        game.Frame();
        Assert.Equal(new[] { "over" }, near.Heard);
        Assert.Empty(far.Heard);

        game.Pointer(640, 360, true);
        game.Frame();
        game.Pointer(640, 360, false);
        game.Frame();
        // The pointer stayed on the box for three frames, yet "over" was heard once: it marks the
        // entry, not each frame.
        Assert.Equal(new[] { "over", "click" }, near.Heard);

        // With the nearer box switched off and the pointer unmoved, the same ray must now reach
        // the box behind it.
        near.Owner.IsSwitchedOn = false;
        game.Frame();
        Assert.Equal(new[] { "over" }, far.Heard);
        game.Pointer(0, 720, false);
        game.Frame();
        Assert.Equal(new[] { "over", "exit" }, far.Heard);
        Assert.Empty(aside.Heard);
    }

    [Fact]
    public void The_ray_through_a_screen_corner_spreads_by_the_field_of_view_and_the_screen_shape()
    {
        var game = new GameHarness();
        var cam = game.Object("Camera", new Vector3(1, 2, 3)).AddCamera();
        cam.FieldOfView = 90;
        var (origin, dir) = cam.RayThrough(new Vector2(1280, 720), new Screen(1280, 720));
        Assert.Equal(new Vector3(1, 2, 3), origin);
        // With 90 degrees from bottom to top, the half angle is 45 and its tangent 1, so one unit
        // ahead (along -Z) the corner lies 1 up and 1280/720, about 1.78, to the right. The
        // camera's position affects only the origin.
        var expected = Vector3.Normalize(new Vector3(1280f / 720f, 1, -1));
        Assert.True(Vector3.Distance(expected, dir) < 1e-5f);
    }

    [Fact]
    public void A_cross_fade_moves_the_weight_over_its_time_and_poses_the_children_by_the_states_keys()
    {
        using var content = new TempContent();
        // Walk spreads its two keys over a loop of one second: the first applies at 0, the second
        // at 0.5, and then the pose returns to the first. Idle has one key, so it holds the leg
        // still. Offsets are added to a child's own position, and Body appears only in Walk.
        content.Write("scenes/a.json", """
            { "version": 2, "objects": [ { "name": "Hero", "position": [0, 0, 0],
              "animation": { "fade": 0.5, "play": "Idle", "states": {
                "Idle": { "length": 1, "tracks": { "Leg": { "angles": [[0, 0, 0]] } } },
                "Walk": { "length": 1, "tracks": { "Leg": { "angles": [[40, 0, 0], [-40, 0, 0]] }, "Body": { "offsets": [[0, 0, 0], [0, 0.2, 0]] } } } } },
              "children": [ { "name": "Leg", "position": [0, 1, 0] }, { "name": "Body", "position": [0, 2, 0] } ] } ] }
            """);
        var game = new GameHarness();
        game.Runtime.Run(content.Open().BuildScene(0));
        var hero = game.Runtime.Scene!.FindPath("Hero")!;
        var anim = hero.Animation!;
        var leg = hero.FindChild("Leg")!;
        game.Frame(0.05f);
        Assert.Equal(("Idle", 1f), (anim.Playing!.Name, anim["Idle"]!.Weight));

        anim.CrossFade("Walk");
        // Five frames of 0.05 s make 0.25 s of the 0.5 s fade, so both weights stand at 0.5.
        game.Frames(5, 0.05f);                        // half of the fade
        Assert.Equal(0.5f, anim["Walk"]!.Weight, 4);
        Assert.Equal(0.5f, anim["Idle"]!.Weight, 4);
        game.Frames(5, 0.05f);
        Assert.Equal((1f, 0f), (anim["Walk"]!.Weight, anim["Idle"]!.Weight));
        // Walk's time has run since the fade began: ten frames of 0.05 s.
        Assert.Equal(0.5f, anim["Walk"]!.Time, 4);
        Assert.Equal(-40f, Wrapped(leg.LocalAngles.X), 2);   // halfway through a two-key loop: the second key
        Assert.Equal(2.2f, hero.FindChild("Body")!.LocalPosition.Y, 4);
        // Walk gives the leg angles but no offsets, so its loaded position must stay untouched.
        Assert.Equal(new Vector3(0, 1, 0), leg.LocalPosition);

        anim["Walk"]!.Speed = 2;
        // Five frames of 0.025 s at speed 2 add 0.25 s, taking Walk from 0.5 to 0.75. That is
        // midway between -40 and the return to 40, hence 0.
        game.Frames(5, 0.025f);                       // a quarter of the loop at double speed
        Assert.Equal(0f, Wrapped(leg.LocalAngles.X), 2);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into the range around zero, so that 320 compares as -40;
    /// 180 and below pass unchanged.
    /// </summary>
    private static float Wrapped(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    [Fact]
    public void The_walker_walks_the_ground_by_the_arrow_keys_within_its_bounds_and_faces_its_way()
    {
        var game = new GameHarness();
        var hero = game.Object("Hero");
        var figure = game.Object("Figure", default, hero);
        var walker = hero.AddWalker();
        (walker.Speed, walker.Figure, walker.TurnRate) = (6, "Figure", 1000);
        // The order is least X, least Z, greatest X, greatest Z. A second at 6 units would carry
        // the hero well past X = 1, so the limit is really met.
        walker.Bounds = new Vector4(-1, -10, 1, 10);
        game.Hold(Key.Right);
        game.Frames(60);
        Assert.Equal(new Vector3(1, 0, 0), hero.Position);     // stopped by the bounds
        // The figure's front is its +Z axis; after walking right it must point along +X. The high
        // TurnRate lets the turn finish within the frames above.
        var face = Vector3.Transform(Vector3.UnitZ, figure.Rotation);
        Assert.Equal(1f, face.X, 4);
        game.Release(Key.Right);
        game.Hold(Key.W);
        game.Frame(0.5f);
        Assert.Equal(-0.6f, hero.Position.Z, 4);    // the 0.1 s cap on a frame, 6 units a second, away from the camera
        Assert.True(walker.IsWalking);
    }

    [Fact]
    public void A_pushed_stick_walks_at_its_slant_and_pace()
    {
        var game = new GameHarness();
        var hero = game.Object("Hero");
        hero.AddWalker().Speed = 6;
        game.Runtime.Input.SetAxis(PadAxis.LeftStickX, 0.3f);
        game.Runtime.Input.SetAxis(PadAxis.LeftStickY, 0.4f);   // half way, up and to the right
        game.Frames(60);
        // The stick's length is 0.5 (from 0.3 and 0.4), so the pace is 3 units a second. One
        // second gives 0.3 × 6 = 1.8 along X and 0.4 × 6 = 2.4 along -Z, as pushing up walks away
        // from the camera.
        Assert.True(Vector3.Distance(new Vector3(1.8f, 0, -2.4f), hero.Position) < 1e-3f, hero.Position.ToString());
        game.Runtime.Input.SetAxis(PadAxis.LeftStickX, 0.1f);   // inside the dead zone: at rest
        game.Runtime.Input.SetAxis(PadAxis.LeftStickY, 0f);
        game.Frames(10);
        Assert.False(hero.Walker!.IsWalking);
    }

    /// <summary>
    /// Each row changes one field of a monster that is otherwise complete. The expected text names
    /// the object, the script and the field; the third row fails because the scene defines only the
    /// states Idle and Walk.
    /// </summary>
    [Theory]
    [InlineData("\"maxDistance\": -1", "Monster#MonsterAI.maxDistance: must be at least 0")]
    [InlineData("\"ReactionDistance\": -3", "Monster#MonsterAI.ReactionDistance: must be at least 0")]
    [InlineData("\"a_Walk\": \"Run\"", "Monster#MonsterAI.a_Walk: the object's animation player has no state \"Run\"")]
    public void A_monster_with_a_negative_band_or_a_missing_state_is_refused_at_load(string field, string expected)
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [ { \"name\": \"Home\" },\n"
            + "{ \"name\": \"Monster\", \"animation\": { \"states\": { \"Idle\": {}, \"Walk\": {} } }, \"scripts\": [ { \"type\": \"MonsterAI\", \"fields\": {\n"
            + Fields(field) + " } } ] } ] }");
        // The game's assembly is handed over so that the script type MonsterAI can be found by
        // name.
        var e = Assert.Throws<SceneLoadException>(() => content.Open(GameScripts.Assembly).BuildScene(0));
        Assert.Contains(e.Errors, m => m.Contains("a.json:") && m.Contains(expected));
    }

    /// <summary>
    /// Returns the monster's fields as JSON with one replaced. The keys keep their JSON quotes, so
    /// the part before the first colon of change must match one exactly, case included:
    /// "maxDistance" with -1 overwrites the 1. Another key would be added as an extra field, and
    /// text without a colon would throw.
    /// </summary>
    private static string Fields(string change)
    {
        var fields = new Dictionary<string, string>
        {
            ["\"ObjPoint\""] = "\"Home\"",
            ["\"a_Idle\""] = "\"Idle\"",
            ["\"a_Walk\""] = "\"Walk\"",
            ["\"maxDistance\""] = "1",
            ["\"ReactionDistance\""] = "5",
        };
        var (key, value) = (change[..change.IndexOf(':')], change[(change.IndexOf(':') + 1)..].Trim());
        fields[key] = value;
        return string.Join(",\n", fields.Select(f => f.Key + ": " + f.Value));
    }

    [Fact]
    public void A_resource_is_built_by_name_when_first_asked_for_and_a_broken_one_is_logged_with_its_file_and_line()
    {
        using var content = new TempContent();
        content.Write("resources/Gem.json", """{ "version": 2, "object": { "name": "Gem", "collider": { "is3D": true } } }""");
        content.Write("resources/Shard.json", "{ \"version\": 2, \"object\": { \"name\": \"Shard\",\n \"collider\": { \"size\": \"big\" } } }");
        content.Write("scenes/a.json", """{ "version": 2, "objects": [ { "resource": "Gem", "name": "GemOnTheFloor" } ] }""");
        var game = new GameHarness();
        // The scene starts although Shard is broken, because nothing in it uses that resource.
        game.Runtime.Run(content.Open().BuildScene(0));
        var scene = game.Runtime.Scene!;
        Assert.NotNull(scene.FindPath("GemOnTheFloor")!.Collider);
        var gem = scene.FindResource("Gem")!;
        Assert.True(gem.IsTemplate);
        // The second request must return the same template and not build another.
        Assert.Same(gem, scene.FindResource("Gem"));
        Assert.Null(scene.FindResource("Nothing"));
        // A broken resource asked for in play gives null, just as an unknown name does; only the
        // log tells them apart.
        Assert.Null(scene.FindResource("Shard"));
        Assert.Contains(game.Log.Tail(10), l => l.Contains("resources/Shard.json:2"));
        // A name with path steps finds nothing, even though scenes/a.json exists.
        Assert.Null(scene.FindResource("../scenes/a"));
    }

    [Fact]
    public void An_item_resource_of_an_unknown_kind_refuses_the_scene_that_places_it()
    {
        using var content = new TempContent();
        content.Write("resources/Club.json", "{ \"version\": 2, \"object\": { \"name\": \"Club\", \"scripts\": [ { \"type\": \"Item\", \"fields\": {\n \"Type\": \"Shield\" } } ] } }");
        content.Write("scenes/a.json", """{ "version": 2, "objects": [ { "resource": "Club" } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => content.Open(GameScripts.Assembly).BuildScene(0));
        Assert.Contains(e.Errors, m => m.Contains("resources/Club.json:2: Club#Item.Type: expected one of Weapon, Armor, Food, Amulet"));
    }
}
