/*
 * Checks the shipped levels' traffic in three ways. The flow test leaves the bus parked for three
 * minutes and keeps one Track per vehicle, updated after each frame with laps and standing time,
 * then judges the totals. The layout test only builds the scene and checks how lights, zones,
 * wheels and bus sensors are placed and linked, so it runs no frames. The last test drives the bus
 * up the wrong lane and checks the order of the signs. Several checks take a vehicle's first
 * script to be its driver, so script order in the scenes matters.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

[Trait("Speed", "Slow")]
public class LevelTrafficTests
{
    /// <summary>
    /// One place in the traffic, not one object: when a vehicle is renewed, Vehicle and Driver are
    /// pointed at its copy while the counts run on.
    /// </summary>
    private sealed class Track
    {
        public required SceneObject Vehicle { get; set; }
        public required Script Driver { get; set; }
        public float LastX;
        public int Laps;
        public int Still;
        public int LongestStill;
    }

    /// <summary>
    /// The kinds that must complete laps in the flow test; the others are held only to the limit on
    /// standing still.
    /// </summary>
    private static bool Loops(Script s) => s is Moving2 or Moving1 or movignTruskV;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_bus_parked_traffic_keeps_flowing_for_three_minutes_but_for_the_queue_behind_it(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var tracks = scene.FindPath("Traffic/Vehicles")!.Children
            .Select(v => new Track { Vehicle = v, Driver = v.Scripts[0], LastX = v.Position.X })
            .ToList();
        var kinds = tracks.Select(t => t.Driver.GetType().Name).ToHashSet();
        Assert.Equal(7, kinds.Count);
        Assert.True(scene.FindScripts<traffic>().Count >= 3);

        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            game.Frame();
            foreach (var t in tracks)
            {
                // A renewed vehicle goes on as its copy, under the same parent.
                if (t.Vehicle.IsRemoved)
                {
                    // Single throws if the copy is missing or there are two. The name grows with
                    // each renewal, so the current vehicle's name is used and not the first one's.
                    // LastX is kept, so the copy's jump back to its start can count as a lap.
                    t.Vehicle = scene.FindPath("Traffic/Vehicles")!.Children.Single(v => v.Name == t.Vehicle.Name + "(Clone)");
                    t.Driver = t.Vehicle.Scripts[0];
                }
                float x = t.Vehicle.Position.X, dx = x - t.LastX;
                int dir = RoadFixture.Direction(t.Driver.GetType().Name);
                // A lap shows as a jump of more than 20 units against the driving direction. With
                // direction 1, going from 900 to 100 gives -800; with direction -1, going from 100
                // to 900 gives the same.
                if (dir * dx < -20f) t.Laps++;
                // A vehicle queued behind the parked bus in its lane waits for it, as it should.
                bool queued = t.Vehicle.Position.Y < 0f && x < bus.Position.X && x > bus.Position.X - 60f;
                // One frame of movement, or of queueing, sets the count back to 0, so only
                // unbroken standing is measured.
                t.Still = dx == 0f && !queued ? t.Still + 1 : 0;
                t.LongestStill = Math.Max(t.LongestStill, t.Still);
                t.LastX = x;
            }
        }

        Assert.Equal(0, game.Runtime.Faults);
        // The bus must not have moved, as the queue stretch above is measured from it.
        Assert.Equal(0f, bus.Position.X);
        foreach (var t in tracks)
        {
            // Less than 1200 frames, 20 seconds, of standing outside the queue is allowed.
            Assert.True(t.LongestStill < 20 * 60, $"{t.Vehicle.Name} stood for {t.LongestStill} frames");
            if (Loops(t.Driver)) Assert.True(t.Laps >= 2, $"{t.Vehicle.Name} was recycled {t.Laps} times");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_level_has_lights_with_crossings_and_every_vehicle_kind_in_both_lanes_and_directions(int level)
    {
        var scene = ShippedContent.Open().BuildScene(level);

        // The road's lights; a ford's light stands at its water, with no crossing.
        var lights = scene.FindScripts<traffic>().Where(l => l.Owner.Parent == scene.FindPath("Traffic")).ToList();
        Assert.True(lights.Count >= 3);
        foreach (var light in lights)
        {
            var o = light.Owner;
            Assert.Equal(new[] { "lamp_red", "lamp_yellow", "lamp_green" }, new[] { light.r, light.y, light.g }.Select(l => l.Picture));
            var lamps = o.GetScript<DistanceTraffic>()!;
            // The distance script must hold the same lamp objects as the light, so that both act
            // on one set.
            Assert.Equal((light.r, light.y, light.g), (lamps.red, lamps.yie, lamps.green));
            Assert.Same(scene.FindPath("Bus"), lamps.other);
            Assert.Equal("zebra", o.FindChild("Crossing")!.Sprite!.Picture);
            float x = o.Position.X, zebra = o.FindChild("Crossing")!.Position.X;
            var zones = o.Children.Where(c => c.Tag == "traffic").Select(c => c.Position).ToList();
            Assert.Contains(zones, z => z.Y < 0 && z.X < zebra); // right-drivers wait before the crossing
            Assert.Contains(zones, z => z.Y > 0 && z.X > zebra); // left-drivers after it
            Assert.True(x < zebra);
        }

        var vehicles = scene.FindPath("Traffic/Vehicles")!.Children;
        Assert.All(vehicles, v => Assert.Equal(("car", true), (v.Tag, v.IsBody)));
        var kinds = vehicles.GroupBy(v => v.Scripts[0].GetType().Name).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(7, kinds.Count);
        Assert.Contains(vehicles, v => v.Position.Y < 0 && RoadFixture.Direction(v.Scripts[0].GetType().Name) > 0);
        Assert.Contains(vehicles, v => v.Position.Y > 0 && RoadFixture.Direction(v.Scripts[0].GetType().Name) < 0);
        // Each driver kind has its own wheel script. Single in the check below also demands that a
        // wheel carries no second script.
        foreach (var (kind, rotator) in new[] { ("Moving2", "RottationColleso1"), ("Moving1", "RottationColleso2"), ("movignTruskV", "MovingCollesoTruskV"), ("MovingTruck", "RottationColleso") })
            foreach (var v in kinds[kind])
            {
                var wheels = v.Children.Where(c => c.Name.StartsWith("Wheel", StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(wheels);
                Assert.All(wheels, w => Assert.Equal(rotator, w.Scripts.Single().GetType().Name));
            }

        foreach (var body in new[] { "Bus/Body", "Bus/BodyLong" })
        {
            var crash = scene.FindPath(body + "/CrashArea")!;
            var warning = scene.FindPath(body + "/WarningArea")!;
            // Neither sensor may report its contacts to the bus's body.
            Assert.False(crash.Collider!.ReportsToBody || warning.Collider!.ReportsToBody);
            // Both signs start switched off, which the driving test below relies on as well.
            Assert.False(crash.GetScript<CrashBus>()!.vszer.IsSwitchedOn);
            Assert.False(warning.GetScript<Apasnost>()!.op.IsSwitchedOn);
            Assert.NotNull(scene.FindPath(body + "/WheelFront")!.GetScript<RotattionBuSColleso>());
            Assert.NotNull(scene.FindPath(body + "/WheelBack")!.GetScript<RotattionBuSColleso>());
        }
        Assert.NotNull(scene.FindScript<SpeedRatation>());
        Assert.NotNull(scene.FindScript<RotateStrelkaChurs>());
        Assert.NotNull(scene.FindScript<ConternerFSdhfjkdhkjdghf>());
        Assert.NotNull(scene.FindScript<TruckSpeedSwitch>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Driving_against_the_upper_lanes_traffic_shows_the_warning_then_the_crash_and_keeps_the_speed(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        var bus = game.Scene.FindPath("Bus")!;
        var moving = bus.GetScript<Moving>()!;
        var warning = game.Scene.FindPath("Bus/Warning")!;
        var crash = game.Scene.FindPath("Bus/Crash")!;
        // Half a second at rest must show neither sign, so what appears later comes from the
        // driving.
        game.Frames(30);
        Assert.False(warning.IsSwitchedOn || crash.IsSwitchedOn);
        game.Hold(Key.D);
        game.Hold(Key.W);

        game.RunUntil(() => warning.IsSwitchedOn, 60 * 60);
        // Checked in the very frame the warning appears: this is what proves that the warning
        // comes before the crash.
        Assert.False(crash.IsSwitchedOn);
        game.RunUntil(() => crash.IsSwitchedOn, 10 * 60);
        // Read at the moment of the crash and compared again after the gas has been off for 30
        // frames; by then the bus's speed must be 0 and this value unchanged.
        float u = moving.u;
        game.Release(Key.D);
        game.Frames(30);

        Assert.Equal(0f, moving.speed);
        Assert.Equal(u, moving.u);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
