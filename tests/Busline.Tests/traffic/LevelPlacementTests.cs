/*
 * Places the bus at chosen spots in the shipped levels and watches how the traffic scripts answer.
 * Most tests build a Level, which starts the scene and runs one frame, then move the bus with
 * BusAt and step the harness until a condition holds or a frame limit is reached. The lane car is
 * also checked in a full headless session played from an input file. The last test steers with
 * RandomDriver for ten minutes of game time, following vehicles by name through their renewals and
 * counting logged errors. Frame limits are written as seconds times 60.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>The placement and crossing traffic as the shipped levels put it: lanes, holds, crossings, renewal.</summary>
[Trait("Speed", "Slow")]
public class LevelPlacementTests
{
    private sealed class Level
    {
        public readonly GameHarness Game = new(scenes: ShippedContent.Open());
        public readonly SceneObject Bus;

        /// <summary>
        /// The level runs one frame before the bus is looked up, so tests start from a scene that
        /// has already been stepped once.
        /// </summary>
        public Level(int index)
        {
            Game.Runtime.Run(index);
            Game.Frame();
            Bus = Game.Scene.FindPath("Bus")!;
        }

        public Scene Scene => Game.Scene;

        /// <summary>Puts the bus rig at x in the lower lane, standing.</summary>
        public void BusAt(float x)
        {
            Bus.Position = new Vector3(x, 0f, 0f);
            // The bus is moved by a jump, so two frames are run to let the scripts respond to its
            // new place before the caller reads anything.
            Game.Frames(2);
        }
    }

    /// <summary>
    /// Level and the x of the stop used for the lane car: 620 in level 1, 1400 in level 2.
    /// </summary>
    public static TheoryData<int, float> LaneStops => new() { { 1, 620f }, { 2, 1400f } };

    [Theory]
    [MemberData(nameof(LaneStops))]
    public void The_lane_car_overtakes_the_bus_standing_at_the_stop_in_the_upper_lane(int level, float stop)
    {
        var l = new Level(level);
        var car = l.Scene.FindPath("Lanes/LaneCar/Car")!;
        l.BusAt(stop);
        // Read once before the loop, which is enough because no key is held and the bus stands.
        float busFront = l.Scene.FindPath("Bus/Front")!.Position.X;
        bool passedHigh = false, touchedBus = false;
        var body = l.Scene.FindPath("Bus/Body")!;
        // Allows 3600 frames, one minute, and leaves as soon as the car has passed.
        for (int i = 0; i < 60 * 60 && !passedHigh; i++)
        {
            l.Game.Frame();
            var (minX, minY, maxX, maxY) = car.Collider!.WorldBox();
            var (bMinX, bMinY, bMaxX, bMaxY) = body.Collider!.WorldBox();
            // The usual box overlap test on the two colliders; the |= keeps a touch from any
            // frame, so a brief contact still fails the test.
            touchedBus |= minX < bMaxX && bMinX < maxX && minY < bMaxY && bMinY < maxY;
            // Passed means more than 3 units beyond the bus's front while still above y 0, in the
            // upper lane. A car that went by below would not count.
            passedHigh |= car.Position.X > busFront + 3f && car.Position.Y > 0f;
        }
        Assert.True(passedHigh, "the lane car went by the standing bus in the upper lane");
        Assert.False(touchedBus);
        Assert.Equal(0, l.Game.Runtime.Faults);
    }

    [Theory]
    [MemberData(nameof(LaneStops))]
    public void The_lane_car_drops_back_when_the_bus_closes_up_behind_it_in_the_upper_lane(int level, float stop)
    {
        var l = new Level(level);
        var rig = l.Scene.FindPath("Lanes/LaneCar")!;
        var car = rig.FindChild("Car")!;
        var lanes = car.GetScript<AIcarPosiotion>()!;
        float ask = l.Scene.FindPath("Lanes/Ask")!.Position.X;
        // Three things must hold together: the car is in the upper lane, its request for that lane
        // still stands, and its rig is more than 8 units short of the Ask object. The drop back is
        // then tested from a known state.
        l.Game.RunUntil(() => car.Position.Y > 0f && lanes.perexoDPostionUp && rig.Position.X < ask - 8f, 60 * 60);
        // The car stands (the start switches off) ahead of the bus, which comes up behind it in the upper lane.
        l.Scene.FindScript<ConternerFSdhfjkdhkjdghf>()!.StartMove = false;
        l.Scene.FindScript<TruckSpeedSwitch>()!.a = false;
        // The rig has to be at rest from here on, since the bus is placed relative to its x.
        l.Game.Frame();
        // Held before the bus is placed, so that the bus is already steering for the upper lane
        // during the frames BusAt runs.
        l.Game.Hold(Key.W);
        // A rig at 600 puts the bus rig at 595.2.
        l.BusAt(rig.Position.X - 3.8f - 1f);
        l.Game.Frames(2);
        Assert.True(car.Position.Y < 0f, "the car moved down out of the bus's way");
        Assert.True(lanes.perexoDPostionDown);
        Assert.False(lanes.perexoDPostionUp);
        // The car must still be on the stretch before the stop: for a stop at 620, between 540 and
        // 620.
        Assert.InRange(rig.Position.X, stop - 80f, stop);
    }

    [Fact]
    public void Driven_from_its_input_file_the_city_shows_the_van_overtake_at_the_stop_and_drop_back_before_the_bus()
    {
        var options = Busline.Desktop.Host.CommandLine.Parse(new[]
        {
            "--headless", "--content", ShippedContent.Root, "--scene", "1", "--frames", "7000",
            "--input", Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "traffic", "data", "lane-van.input"),
        });
        using var session = Busline.Desktop.Host.GameSession.Open(options);
        // Frame numbers of the two events; -1 means not seen yet, and also makes the range checks
        // at the end fail if an event never comes.
        int overtook = -1, dropped = -1;
        bool behind = false;
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(Busline.Desktop.Host.HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            var van = scene.FindPath("Lanes/LaneCar/Car")!;
            var bus = scene.FindPath("Bus/Body")!;
            // The van comes from behind the bus standing at the stop and passes it in the upper lane.
            behind |= bus.Position.X > 600f && van.Position.X < scene.FindPath("Bus/Rear")!.Position.X;
            // Needs the van to have been behind the bus's rear first; without that, a van already
            // ahead in the upper lane would count as an overtaking.
            if (behind && overtook < 0 && bus.Position.Y < 0f && van.Position.Y > 0f && van.Position.X > scene.FindPath("Bus/Front")!.Position.X)
                overtook = session.Frame;
            // The lanes are now the other way round: bus above, van below and still ahead. It is
            // looked for only after the overtaking.
            if (overtook >= 0 && dropped < 0 && bus.Position.Y > 0f && van.Position.Y < 0f && van.Position.X > bus.Position.X)
                dropped = session.Frame;
        }
        Assert.InRange(overtook, 5400, 6200);
        Assert.InRange(dropped, overtook, 7000);
        Assert.Equal(0, session.Runtime.Faults);
    }

    [Theory]
    [InlineData(1, 380f, "movignTruskV_2")]
    [InlineData(1, 880f, "movignTruskV_4")]
    [InlineData(2, 180f, "movignTruskV_1")]
    [InlineData(2, 640f, "movignTruskV_3")]
    public void A_governed_truck_holds_while_the_bus_stands_at_its_stop_and_goes_on_when_it_leaves(int level, float stop, string truck)
    {
        var l = new Level(level);
        var t = l.Scene.FindPath("Traffic/Vehicles/" + truck)!;
        var driver = t.GetScript<movignTruskV>()!;
        // Two seconds of normal driving before the bus turns up, so the hold is not mistaken for a
        // truck that has yet to start.
        l.Game.Frames(120);
        l.BusAt(stop);
        l.Game.Frame();
        float x = t.Position.X;
        l.Game.Frames(120);
        // Compared exactly: over 120 frames the truck may not creep at all.
        Assert.Equal((x, false), (t.Position.X, driver.a));

        // Gone on within a light's cycle: it may still give way to a car waiting at its crossing.
        l.BusAt(stop + 40f);
        // Any change of x is enough, within 1800 frames or 30 seconds.
        l.Game.RunUntil(() => t.Position.X != x, 30 * 60);
        Assert.Equal(0, l.Game.Runtime.Faults);
    }

    [Theory]
    [InlineData(1, 1, 300f)]
    [InlineData(1, 2, 990f)]
    [InlineData(2, 1, 290f)]
    [InlineData(2, 2, 920f)]
    public void The_clear_sign_comes_up_when_the_bus_reaches_a_crossing_that_no_vehicle_is_on(int level, int crossing, float light)
    {
        var l = new Level(level);
        var counter = l.Scene.FindPath($"Crossings/Counter{crossing}")!.GetScript<SetActivitiRedTouta>()!;
        var sign = l.Scene.FindPath($"Crossings/Clear{crossing}")!;
        // The sign must start switched off, or finding it on later would prove nothing.
        Assert.False(sign.IsSwitchedOn);
        // Wait for a moment when the crossing is free, then let the bus arrive at its trigger.
        l.BusAt(light - 40f);
        l.Game.RunUntil(() => counter.car && counter.t == 0, 60 * 60);
        // For the light at 300 this puts the bus rig at 290.2. It must follow directly on the
        // wait, as the crossing may fill again if frames pass.
        l.Bus.Position = new Vector3(light - 6f - 3.8f, 0f, 0f);
        l.Game.Frames(2);
        Assert.True(sign.IsSwitchedOn);
        l.BusAt(light + 100f);
        // The sign is not taken down when the bus drives on: it is still on with the rig 100 units
        // past the light.
        Assert.True(sign.IsSwitchedOn);
    }

    [Theory]
    [InlineData(1, "Moving1_2")]
    [InlineData(2, "Moving1_3")]
    public void A_worn_car_is_renewed_at_its_turning_point_once_a_lap(int level, string name)
    {
        var l = new Level(level);
        var vehicles = l.Scene.FindPath("Traffic/Vehicles")!;
        var first = vehicles.FindChild(name)!;
        var wheel = first.FindChild("Wheel1")!;
        Assert.Same(first.GetScript<Moving1>(), wheel.GetScript<RottationColleso2>()!.sp);
        // The old car stays readable after its removal, and its settings are compared with the
        // copy's below.
        l.Game.RunUntil(() => first.IsRemoved, 60 * 60);
        var copy = vehicles.FindChild(name + "(Clone)")!;
        Assert.NotNull(copy);
        // The copy's wheel must refer to the copy's own driver. A reference carried over to the
        // removed car would leave the wheel following a vehicle no longer in the scene.
        Assert.Same(copy.GetScript<Moving1>(), copy.FindChild("Wheel1")!.GetScript<RottationColleso2>()!.sp);
        Assert.Equal(first.GetScript<Moving1>()!.tRar, copy.GetScript<Moving1>()!.tRar);
        // It landed at its start point, off the renewal zone: one copy a lap, not one a step.
        l.Game.Frames(60);
        // Each renewal adds "(Clone)" to the name, so a double suffix within these 60 frames would
        // mean that the copy was renewed again at once.
        Assert.Null(vehicles.FindChild(name + "(Clone)(Clone)"));
        Assert.False(copy.IsRemoved);
        Assert.Equal(0, l.Game.Runtime.Faults);
    }

    [Theory]
    [InlineData(1, 150f)]
    [InlineData(1, 380f)]
    [InlineData(2, 180f)]
    [InlineData(2, 470f)]
    public void While_the_bus_stands_at_a_stop_its_marker_turns_the_crossing_cars_back_and_then_parks(int level, float stop)
    {
        var l = new Level(level);
        // Watches are matched by name prefix and by x within 0.5 of the stop; First throws if the
        // level has none there.
        var watch = l.Scene.Objects.First(o => o.Name.StartsWith("StopWatch") && MathF.Abs(o.Position.X - stop) < 0.5f);
        // Either of two scripts may hold the marker, so the second is tried when the first is
        // absent.
        var marker = (watch.GetScript<StopCarNachaloFord>()?.ObjectnextNachaloCarStop ?? watch.GetScript<nextNachaloCarStop>()!.ObjectnextNachaloCarStop)!;
        // The parked height, far below the road; the marker must return to it once the bus has
        // gone.
        Assert.Equal(-47.2f, marker.Position.Y);
        l.BusAt(stop);
        // The working height depends on which script the watch carries: 0.19 with
        // StopCarNachaloFord, -20.2 with the other.
        float working = watch.GetScript<StopCarNachaloFord>() != null ? 0.19f : -20.2f;
        Assert.Equal(working, marker.Position.Y);
        var crosser = l.Scene.FindScripts<MovingAICroos>()[0].Owner;
        // Set 8 units left of the marker at its own height, so the car meets it within the five
        // seconds allowed.
        crosser.Position = new Vector3(marker.Position.X - 8f, crosser.Position.Y, 0f);
        // The stops lie at 150 and beyond, so an x below 0 shows that the car was sent back and
        // did not just slow down.
        l.Game.RunUntil(() => crosser.Position.X < 0f, 5 * 60);
        Assert.Equal(-3.6f, crosser.Position.Y);

        l.BusAt(stop + 60f);
        Assert.Equal(-47.2f, marker.Position.Y);
    }

    /// <summary>Seeded random driving: the gas mostly held, the lanes changed now and then, the brake at times.</summary>
    private sealed class RandomDriver(int seed)
    {
        private readonly Random _random = new(seed);
        private int _until;
        private bool _gas = true, _brake, _high;

        public void Drive(GameHarness game, int frame)
        {
            // A new choice is made only when the last one runs out, after 30 to 239 frames, as the
            // upper bound of Next is exclusive.
            if (frame >= _until)
            {
                _until = frame + _random.Next(30, 240);
                // Rolls 0 to 74 give gas, 75 to 89 neither pedal, 90 to 99 the brake, so gas and
                // brake are never held together.
                int roll = _random.Next(100);
                _gas = roll < 75;
                _brake = roll >= 90;
                if (_random.Next(3) == 0) _high = !_high;
            }
            Set(game, Key.D, _gas);
            Set(game, Key.A, _brake);
            Set(game, Key.W, _high);
            // W and S are opposites, so exactly one lane key is held in each frame.
            Set(game, Key.S, !_high);
        }

        private static void Set(GameHarness game, Key key, bool held)
        {
            if (held) game.Hold(key);
            else game.Release(key);
        }
    }

    /// <summary>Counts the error lines the log echoes.</summary>
    private sealed class ErrorCounter(Action onError) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Lines are only counted, not stored or passed on.
        /// </summary>
        public override void WriteLine(string? value)
        {
            if (value != null && value.StartsWith("[Error]", StringComparison.Ordinal)) onError();
        }
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    public void Ten_minutes_of_random_driving_leave_no_fault_and_no_vehicle_stuck_for_a_minute(int level, int seed)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        var scene = game.Runtime.Scene!;
        var driver = new RandomDriver(seed);
        int errors = 0;
        game.Log.Echo = new ErrorCounter(() => errors++);
        // Every driven vehicle, followed through its renewals by name.
        var still = new Dictionary<string, (float X, int Frames, int Longest)>();
        var bus = scene.FindPath("Bus")!;
        float finish = scene.FindTagged("Finish")!.Position.X;
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            driver.Drive(game, frame);
            game.Frame();
            if (game.Runtime.Scene!.Index != level)
            {
                // The route ended after its fifth stop: drive it again.
                game.Runtime.Run(level);
                scene = game.Runtime.Scene!;
                // The old bus belongs to the scene that was left, so both references must be taken
                // again after the level is run anew.
                bus = scene.FindPath("Bus")!;
            }
            // Back to the start before the finish line, so that the whole ten minutes are driven on the road.
            if (bus.Position.X > finish - 40f) bus.Position = new Vector3(20f, 0f, 0f);
            // Positions are sampled every sixth frame, which is why the standing time below grows
            // by 6.
            if (frame % 6 != 0) continue;
            foreach (var s in scene.Scripts)
            {
                if (s is not (Moving2 or Moving1 or MovingAICroos or MovingTruck or SriptMovins2 or movignTruskV)) continue;
                var o = s.Owner;
                // Dropping the suffixes gives a car and its later copies one key, so the record
                // goes on through renewals.
                string key = o.Name.Replace("(Clone)", "");
                float x = o.Position.X;
                // NaN equals nothing, so the first sample of a vehicle starts at 0 frames
                // standing.
                var e = still.TryGetValue(key, out var v) ? v : (X: float.NaN, Frames: 0, Longest: 0);
                // Any move sets the run back to 0, while Longest keeps the worst one: ten samples
                // in a row with x unchanged make 60 frames.
                int frames = x == e.X ? e.Frames + 6 : 0;
                still[key] = (x, frames, Math.Max(e.Longest, frames));
            }
        }
        Assert.Equal(0, game.Runtime.Faults);
        Assert.Equal(0, errors);
        // Stuck means 3600 frames or more, that is 600 unchanged samples in a row.
        var stuck = still.Where(kv => kv.Value.Longest >= 60 * 60).Select(kv => $"{kv.Key} stood {kv.Value.Longest} frames").ToList();
        Assert.True(stuck.Count == 0, string.Join("; ", stuck));
    }
}
