/*
 * Exercises small diagnostic scripts by stepping a harness scene frame by frame and reading back
 * their fields, positions and log counts. Box3D builds the colliding objects, and TestCar joins
 * one to a manual light from RoadFixture, so a test publishes stop or go by writing light.a.
 * Contacts arise either because the car drives into something or because a test assigns a
 * Position, and a frame must run before the scripts can react. The last test loads a shipped scene
 * instead and gathers its evidence over a long run.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>The 3D probes: the test car, its hold trigger, the contact and collision loggers, the test movers.</summary>
public class ProbeTests
{
    /// <summary>
    /// At 20 units a second, one step of 0.02 s moves the test car 0.4 units, which the distances
    /// in these tests rely on.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Takes the harness's ordinary zone and switches its collider to 3D, because the test car does
    /// not react to 2D zones. The box reaches width / 2 to either side of x.
    /// </summary>
    private static SceneObject Box3D(GameHarness g, string name, float x, string tag = "", bool body = false, bool solid = false, float width = 2f)
    {
        var o = g.Zone(name, new Vector3(x, 0f, 0f), new Vector2(width, 2f), tag, body);
        o.Collider!.Is3D = true;
        o.Collider!.Solid = solid;
        return o;
    }

    /// <summary>
    /// The manual light starts with a = 0, which is neither stop (1) nor go (2), so the car drives
    /// freely until a test writes the field.
    /// </summary>
    private static (GameHarness G, testAICarStalkavenia Car, traffic Light) TestCar(float x = -20f)
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        var car = Box3D(road.Game, "TestCar", x, "car", body: true, solid: true).AddScript<testAICarStalkavenia>();
        car.traffic = light;
        return (road.Game, car, light);
    }

    [Fact]
    public void The_test_car_moves_at_20_from_its_first_frame_even_from_speed_0()
    {
        var (g, car, _) = TestCar();
        g.Frame(Step);
        Assert.Equal(20f, car.speed);
        // One step must end at -20 + 20 × 0.02 = -19.6, so the speed has to be raised before the
        // move within the same frame.
        Assert.Equal(-20f + 20f * Step, car.Owner.Position.X, 1e-4f);
    }

    [Fact]
    public void In_a_3D_traffic_zone_a_stop_light_holds_the_test_car_and_go_releases_it()
    {
        var (g, car, light) = TestCar(-4f);
        // The zone's near edge is at -1 and the car's front edge starts at -3, so they meet when
        // the car's centre is near -2, about five steps of 0.4 on.
        Box3D(g, "Watch", 0f, "traffic");
        light.a = 1;
        g.Frame(Step);
        while (car.a) g.Frame(Step);
        float x = car.Owner.Position.X;
        Assert.True(x > -3f && x < 0f);
        g.Frames(5, Step);
        Assert.Equal((0f, false, x), (car.speed, car.a, car.Owner.Position.X));
        Assert.True(g.LogCount("sadsafsaf") >= 5);

        // The flag is back after one frame, but the speed and the movement are checked only after
        // a second one.
        light.a = 2;
        g.Frame(Step);
        Assert.True(car.a);
        g.Frame(Step);
        Assert.Equal(20f, car.speed);
        Assert.True(car.Owner.Position.X > x);
    }

    [Fact]
    public void A_2D_traffic_zone_means_nothing_to_the_test_car()
    {
        var (g, car, light) = TestCar(-4f);
        g.Zone("Watch", Vector3.Zero, new Vector2(2f, 2f), "traffic");
        light.a = 1;
        // Ten steps of 0.4 carry the car from -4 to 0, the middle of the zone, so they certainly
        // overlap and the missing reaction comes from the collider being 2D.
        g.Frames(10, Step);
        Assert.Equal(20f, car.speed);
        Assert.Equal(0, g.LogCount("sadsafsaf"));
    }

    [Fact]
    public void The_hold_trigger_stops_the_test_car_while_a_vehicle_is_inside_it()
    {
        var (g, car, _) = TestCar();
        var hold = Box3D(g, "Hold", 100f).AddScript<VoidTriggerCarTest>();
        // The car is still near -20 while the trigger sits at 100, so this reference is what lets
        // the trigger stop it.
        hold.ts = car;
        var ball = Box3D(g, "Ball", 130f, "car", body: true);
        g.Frames(2, Step);
        ball.Position = new Vector3(100f, 0f, 0f);
        g.Frame(Step);
        Assert.Equal((0f, false), (car.speed, car.a));
        float x = car.Owner.Position.X;
        g.Frames(5, Step);
        Assert.Equal(x, car.Owner.Position.X);

        ball.Position = new Vector3(130f, 0f, 0f);
        g.Frames(2, Step);
        Assert.True(car.a);
        Assert.True(car.Owner.Position.X > x);
    }

    // The probe logs and turns unclear for vehicles only; the logger hears solid pairs only.
    [Theory]
    [InlineData("car", false, 1, 0)]
    [InlineData("Player", false, 0, 0)]
    [InlineData("car", true, 1, 1)]
    [InlineData("Player", true, 0, 1)]
    public void Probe_and_collision_logger_hear_what_passes(string tag, bool solid, int probeLines, int collisionLines)
    {
        var g = new GameHarness();
        var probe = Box3D(g, "Probe", 0f).AddScript<TriggerProbe>();
        Box3D(g, "Gate", 10f, solid: true).AddScript<collision>();
        // The mover starts clear of both targets. Boxes reach 1 unit to either side, so at 0 it
        // overlaps the probe alone and at 10 the gate alone.
        var mover = Box3D(g, "Mover", -10f, tag, body: true, solid: solid);
        g.Frames(2, Step);
        mover.Position = Vector3.Zero;
        g.Frame(Step);
        Assert.Equal(probeLines == 0, probe.isClear);
        mover.Position = new Vector3(10f, 0f, 0f);
        g.Frame(Step);
        Assert.True(probe.isClear);
        mover.Position = new Vector3(30f, 0f, 0f);
        g.Frame(Step);
        // Counting waits until the mover has left both objects, so an extra line logged on leaving
        // would break the expected 0 or 1.
        Assert.Equal(probeLines, g.LogCount("Test"));
        Assert.Equal(collisionLines, g.LogCount("lo"));
        Assert.False(probe.isClear2);
    }

    [Fact]
    public void The_frame_counter_logs_its_count_plus_one_while_I_is_held_and_the_mover_rises()
    {
        var g = new GameHarness();
        var counter = g.Object("Counter").AddScript<testyspri>();
        var riser = g.Object("Riser", new Vector3(3f, 1f, 0f));
        riser.AddScript<testrMove>();
        g.Frames(4);
        g.Hold(Key.I);
        g.Frame();
        g.Release(Key.I);
        g.Frames(2);
        Assert.Equal(7, counter.a);
        Assert.Equal(1, g.LogCount("6"));
        Assert.Equal(new Vector3(3f, 1f + 7 * 2f / 60f, 0f).Y, riser.Position.Y, 1e-4f);
        Assert.Equal(3f, riser.Position.X);
    }

    [Fact]
    public void The_probe_ground_fires_every_probe()
    {
        var content = ShippedContent.Open();
        var game = new GameHarness(scenes: content);
        // Run is given an index into the scene list, so the scene is looked up by file name and
        // the test survives a change in their order.
        game.Runtime.Run(content.SceneFiles.Select(Path.GetFileName).ToList().IndexOf("probes.json"));
        var car = game.Runtime.Scene!.FindScript<testAICarStalkavenia>()!;
        var ball = game.Runtime.Scene!.FindPath("Ball")!;
        float leftmost = float.MaxValue;
        bool held = false;
        for (int i = 0; i < 40 * 60; i++)
        {
            game.Frame();
            // A stopped car could also be waiting at the light, so the ball must be above 3 in the
            // same frame; once seen, held stays true.
            held |= !car.a && ball.Position.Y > 3f;
            leftmost = MathF.Min(leftmost, car.Owner.Position.X);
        }
        Assert.Equal(0, game.Runtime.Faults);
        Assert.True(game.LogCount("Test") >= 2, "the probe saw the car come round");
        Assert.True(game.LogCount("lo") >= 2, "the gate logged its collisions");
        Assert.True(game.LogCount("sadsafsaf") > 0, "the car waited at the light");
        Assert.True(held, "the ball in the hold trigger stopped the car");
        Assert.True(leftmost < -15f);
    }
}
