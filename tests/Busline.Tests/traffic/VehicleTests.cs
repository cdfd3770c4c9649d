/*
 * Drives one vehicle at a time along a small test road and checks its speed, position, flags and
 * log lines after exact numbers of frames. Each test builds its own RoadFixture, places the
 * vehicle at x 0, adds zones, a bus or an obstacle, and then steps frames by hand, so the order of
 * set-up, light changes and frames is part of what is checked. The light obeys the test: writing 1
 * to its a field means stop, 2 means go and 0 neither. Moving2, MovingAICroos and movignTruskV
 * drive towards larger x, Moving1, MovingTruck and SriptMovins2 towards smaller x, which is why
 * their zones lie on opposite sides of 0.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using static Busline.Tests.Traffic.RoadFixture;

namespace Busline.Tests.Traffic;

/// <summary>The edge cases of each vehicle kind.</summary>
public class VehicleTests
{
    /// <summary>
    /// Seconds in one frame, so speed times Step is the distance of a frame: at 20 that is a third
    /// of a unit.
    /// </summary>
    private const float Step = 1f / 60f;

    // ---- Moving2 -----------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0f, 20f)]
    [InlineData(10f, 10f, 20f)]
    [InlineData(25f, 25f, 25f)]
    public void Moving2_moves_at_its_speed_before_raising_it_to_20(float start, float first, float second)
    {
        var road = new RoadFixture();
        var car = (Moving2)road.Place("Moving2", 0f, road.ManualLight());
        car.speed = start;

        // A frame moves the car by the speed it came in with and only then raises it. From 10 the
        // car covers 10/60, then 20/60, half a unit in all; 25 is already above 20 and stays.
        road.Frame();
        Assert.Equal(first * Step, car.Owner.Position.X, 1e-5f);
        road.Frame();
        Assert.Equal((first + second) * Step, car.Owner.Position.X, 1e-5f);
    }

    [Fact]
    public void Moving2_halted_at_red_while_the_start_switch_is_off_waits_for_the_switch_after_green()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 1;
        var car = (Moving2)road.Place("Moving2", 0f, light);
        road.Zone("traffic", 6f, 10f);
        road.RunUntilHalted(car);

        // The switch goes off between the same two frames as the light turns to go, so no frame
        // sees go with the switch still on.
        road.Starts.StartMove = false;
        light.a = 2;
        road.Frames(30);
        Assert.Equal(0f, car.speed);
        Assert.False(car.rt);
        float x = car.Owner.Position.X;

        road.Starts.StartMove = true;
        road.Frame();
        // The first frame after the switch returns only restores the speed, so the position must
        // match exactly; the movement of 20/60 comes one frame later.
        Assert.Equal(x, car.Owner.Position.X);
        road.Frame();
        Assert.Equal(x + 20f * Step, car.Owner.Position.X, 1e-4f);
    }

    [Fact]
    public void Moving2_that_saw_go_in_a_zone_is_not_halted_by_red_before_the_crossing()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 2;
        var car = (Moving2)road.Place("Moving2", 0f, light);
        // The zone is long on purpose: 30 frames at 20 cover 10 units, so from just past 5 the car
        // is still well inside it when the asserts run.
        road.Zone("traffic", 6f, 30f);
        road.Game.RunUntil(() => car.Owner.Position.X > 5f);
        road.Frame();
        Assert.Equal(1, road.Game.LogCount("StartGreenSvetrofor"));

        // Red must come after the go line has been logged, because having seen go is what lets the
        // car ignore it.
        light.a = 1;
        road.Frames(30);

        Assert.Equal(20f, car.speed);
        Assert.Equal(1, road.Game.LogCount("trafficFord"));
        Assert.Equal(1, road.Game.LogCount("rTrt IF"));
    }

    [Fact]
    public void Moving2_logs_its_zone_and_light_lines_and_is_released_by_the_crossing()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        var car = (Moving2)road.Place("Moving2", 0f, light);
        road.Zone("traffic", 6f, 10f);
        road.Zone("zebra", 10.5f, 12f);
        road.Game.Zone("Stopped", new Vector3(16f, Lane, 0f), new Vector2(1f, 1f), "car", body: true);

        road.Game.RunUntil(() => car.rt);
        light.a = 1;
        road.Frame();
        Assert.Equal(1, road.Game.LogCount("rt"));
        road.Frames(10);
        Assert.True(car.rt);

        light.a = 0; // a light with no state neither stops nor releases
        road.Frames(10);
        Assert.Equal(0f, car.speed);
        Assert.True(car.rt);
        // One frame, then 10 at red and 10 with no state make 21 frames with rt set, and each must
        // have logged the line at least once.
        Assert.True(road.Game.LogCount("rTrt IF") >= 21);
    }

    // ---- Moving1 -----------------------------------------------------------------------------

    [Fact]
    public void Moving1_entering_a_zone_on_go_keeps_its_speed_and_never_stands()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 2;
        var car = (Moving1)road.Place("Moving1", 0f, light);
        // Even at 10 from the start, the 160 frames of this test cover less than 27 units, so the
        // car cannot leave the far end of the zone at -40.
        road.Zone("traffic", -40f, -4f);
        road.Frames(100);
        Assert.Equal(10f, car.speed);

        float last = car.Owner.Position.X;
        for (int i = 0; i < 60; i++)
        {
            road.Frame();
            // Comparing every frame catches a single standing frame, which a check of the end
            // position alone would miss.
            Assert.True(car.Owner.Position.X < last, $"stood in frame {i}");
            last = car.Owner.Position.X;
        }
        // Shows that the car did notice the zone, so the steady drive is not owed to missing it.
        Assert.True(car.tr);
        Assert.Equal(10f, car.speed);
    }

    [Fact]
    public void Moving1_stopped_by_red_starts_again_from_0_on_go_and_reaches_10_after_100_frames()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 1;
        var car = (Moving1)road.Place("Moving1", 0f, light);
        road.Zone("traffic", -30f, -6f);
        road.RunUntilHalted(car);
        road.Frames(60);
        Assert.Equal(0f, car.speed);

        light.a = 2;
        // Checks both sides of the limit: after 99 frames the speed is still below 10 and the
        // 100th reaches it, the same count as from rest in VehicleKind.All.
        road.Frames(99);
        Assert.True(car.speed < 10f);
        road.Frame();
        Assert.Equal(10f, car.speed);
    }

    [Fact]
    public void Moving1_in_the_zone_of_a_light_that_never_started_stays_halted()
    {
        var road = new RoadFixture();
        var car = (Moving1)road.Place("Moving1", 0f, road.ManualLight());
        road.Zone("traffic", -30f, -6f);
        road.Game.RunUntil(() => car.tr, 200);
        float x = car.Owner.Position.X;

        road.Frames(600);

        // The comparison is exact, so the car must already stand in the frame that sets tr and not
        // roll on by even one step.
        Assert.Equal(x, car.Owner.Position.X);
        Assert.False(car.sy);
    }

    // ---- MovingAICroos -----------------------------------------------------------------------

    [Fact]
    public void MovingAICroos_passes_a_stop_light_at_10_zeroing_only_inside_the_frame()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 1;
        var car = (MovingAICroos)road.Place("MovingAICroos", 0f, light);
        road.Zone("traffic", 6f, 10f);
        road.Game.RunUntil(() => road.Game.LogCount("trafficTruck") == 1, 100);
        Assert.Equal(1, road.Game.LogCount("trat")); // the frame in which it entered the zone
        float x = car.Owner.Position.X;

        road.Frames(6);

        // 60 is 6 frames times speed 10, one unit in all, so the zeroing inside the frame costs no
        // distance. The log line comes once a frame: the entry frame and these 6 make 7.
        Assert.Equal(x + 60f * Step, car.Owner.Position.X, 1e-3f);
        Assert.Equal(7, road.Game.LogCount("trat"));
    }

    [Fact]
    public void MovingAICroos_coasts_at_its_speed_plus_4_through_a_bus_stop_zone()
    {
        var road = new RoadFixture();
        var car = (MovingAICroos)road.Place("MovingAICroos", 0f, road.ManualLight());
        road.Zone("busStop", 6f, 20f);

        road.Game.RunUntil(() => car.speed != 10f, 100);
        Assert.Equal(14f, car.speed);
        // 30 frames at 14 cover 7 units, which keeps it inside the zone and shows that the 4 is
        // added once and not again each frame.
        road.Frames(30);
        Assert.Equal(14f, car.speed);

        road.Game.RunUntil(() => car.Owner.Position.X > 23f, 100);
        Assert.Equal(10f, car.speed);
    }

    [Fact]
    public void MovingAICroos_touching_a_bus_at_speed_figure_0_stands_until_its_light_shows_go()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        var car = (MovingAICroos)road.Place("MovingAICroos", 0f, light);
        road.Record.speed = 0f;
        road.Bus(8f);
        road.Game.RunUntil(() => car.speed == 0f, 100);
        float x = car.Owner.Position.X;
        road.Frames(60);
        Assert.Equal(x, car.Owner.Position.X);

        // Go takes two frames to act: after the first the speed is still 0, after the second it is
        // 10.
        light.a = 2;
        road.Frame();
        Assert.Equal(0f, car.speed);
        road.Frame();
        Assert.Equal(10f, car.speed);
    }

    [Fact]
    public void MovingAICroos_touching_the_bus_takes_its_speed_figure_and_ignores_a_bus_stop_zone()
    {
        var road = new RoadFixture();
        var car = (MovingAICroos)road.Place("MovingAICroos", 0f, road.ManualLight());
        road.Record.speed = 3f;
        var bus = road.Bus(9f);
        road.Game.RunUntil(() => car.speed == 3f, 100);

        // The zone is laid from the vehicle's present position so that it begins ahead while the
        // bus is already touching. 60 frames at 3 carry it 3 units, past the start 2.5 ahead.
        road.Zone("busStop", car.Owner.Position.X + 2.5f, car.Owner.Position.X + 30f);
        road.Frames(60);
        Assert.Equal(3f, car.speed);

        // The zone began while the bus was touching: it stays ignored after the bus has gone.
        bus.Position = new Vector3(0f, 200f, 0f);
        // 30 frames at 10 cover 5 units, so it is still within the zone; a speed of 10 and not 14
        // shows that the zone is ignored.
        road.Frames(30);
        Assert.Equal(10f, car.speed);
    }

    // ---- MovingTruck -------------------------------------------------------------------------

    [Theory]
    [InlineData("car")]
    [InlineData("Player")]
    [InlineData("red")]
    public void MovingTruck_at_8_drives_at_8_until_its_first_stop_and_at_5_ever_after(string stop)
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 1;
        var truck = (MovingTruck)road.Place("MovingTruck", 0f, light);
        truck.speed = 8f;
        // The light shows stop in all three cases but matters only where a traffic zone is laid;
        // the other two put a solid body in the same stretch of road.
        if (stop == "red") road.Zone("traffic", -10f, -6f);
        else road.Game.Zone("Obstacle", new Vector3(-8f, Lane, 0f), new Vector2(2f, 1.5f), stop, body: true);

        // 30 frames at 8 bring it to about -4, short of the stop, so the speed set by hand is seen
        // to last until then.
        road.Frames(30);
        Assert.Equal(8f, truck.speed);
        float last = truck.Owner.Position.X;
        // The stop may change the speed but never hold the truck, so x has to fall in every frame.
        // 300 frames at 5 cover 25 units, well past the obstacle.
        for (int i = 0; i < 300; i++)
        {
            road.Frame();
            Assert.True(truck.Owner.Position.X < last, $"stood in frame {i}");
            last = truck.Owner.Position.X;
        }
        Assert.Equal(5f, truck.speed);
    }

    // ---- SriptMovins2 ------------------------------------------------------------------------

    [Fact]
    public void SriptMovins2_halts_in_a_bus_stop_zone_but_the_end_of_a_car_contact_there_starts_it_again()
    {
        var road = new RoadFixture();
        var truck = (SriptMovins2)road.Place("SriptMovins2", 0f, road.ManualLight());
        road.Zone("busStop", -30f, -6f);
        road.RunUntilHalted(truck);
        float x = truck.Owner.Position.X;
        road.Frames(60);
        Assert.Equal(x, truck.Owner.Position.X);

        var other = road.Game.Zone("Other", new Vector3(x - 3f, Lane, 0f), new Vector2(3f, 1.5f), "car", body: true);
        // The contact has to begin before it can end, so the other vehicle stays for two frames
        // before it is taken away.
        road.Frames(2);
        other.Position = new Vector3(0f, 100f, 0f);
        // 60 frames leave room for the 51 that this kind needs to reach 5 from rest.
        road.Frames(60);

        Assert.True(truck.Owner.Position.X < x - 1f);
        Assert.Equal(5f, truck.speed);
    }

    // ---- movignTruskV ------------------------------------------------------------------------

    [Fact]
    public void movignTruskV_stands_while_its_truck_switch_is_off_even_with_its_own_flag_set()
    {
        var road = new RoadFixture();
        var truck = (movignTruskV)road.Place("movignTruskV", 0f, road.ManualLight());
        truck.speed = 7f;
        road.Trucks.a = false;

        road.Frames(60);
        Assert.True(truck.a);
        // Position exactly 0 shows that the speed of 7 set beforehand never moved it, not even in
        // the first frame.
        Assert.Equal((0f, 0f), (truck.speed, truck.Owner.Position.X));

        road.Trucks.StartGames();
        // Two frames give one frame of movement, 5/60: the first only restores the speed.
        road.Frames(2);
        Assert.Equal(5f * Step, truck.Owner.Position.X, 1e-5f);
    }

    [Fact]
    public void movignTruskV_keeps_watching_after_its_zone_until_the_crossing()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        var truck = (movignTruskV)road.Place("movignTruskV", 0f, light);
        road.Zone("traffic", 6f, 8f);
        road.Zone("zebra", 30f, 32f);
        road.Game.RunUntil(() => truck.Owner.Position.X > 12f, 300);
        Assert.Equal(1, road.Game.LogCount("traffic"));

        // The truck is past 12 and the zone ended at 8, yet red still halts it within one frame,
        // because only the crossing ends the watching.
        light.a = 1;
        road.Frame();
        Assert.Equal((0f, false), (truck.speed, truck.a));
        Assert.Equal(1, road.Game.LogCount("traficStartSvA=1"));
        float x = truck.Owner.Position.X;
        road.Frames(30);
        Assert.Equal(x, truck.Owner.Position.X);

        light.a = 2;
        road.Game.RunUntil(() => truck.Owner.Position.X > 33f, 300);
        Assert.Equal(1, road.Game.LogCount("traficStartSvA=2"));
        // Beyond 33 the crossing lies behind it, so red must no longer change its speed.
        light.a = 1;
        road.Frames(30);
        Assert.Equal(5f, truck.speed);
    }

    // ---- wheels ------------------------------------------------------------------------------

    private sealed class StepCounter : Script
    {
        /// <summary>
        /// Counts the physics steps really taken, so the wheel test need not assume how many fall
        /// into a number of frames.
        /// </summary>
        public int Steps;
        public override void EachPhysicsStep() => Steps++;
    }

    [Theory]
    [InlineData("RottationColleso", "MovingTruck", false)]
    [InlineData("RottationColleso1", "Moving2", true)]
    [InlineData("RottationColleso2", "Moving1", true)]
    [InlineData("MovingCollesoTruskV", "movignTruskV", true)]
    public void A_wheel_turns_clockwise_by_its_vehicles_speed_each_frame_or_each_physics_step(string rotator, string kind, bool perStep)
    {
        var road = new RoadFixture();
        var car = road.Place(kind, 0f, road.ManualLight());
        car.Enabled = false; // hold the speed still
        SetSpeed(car, 2f);
        var wheel = road.Game.Object("Wheel", default, car.Owner);
        var turn = (Script)Activator.CreateInstance(typeof(Moving2).Assembly.GetType("Busline.Game." + rotator)!)!;
        wheel.AddScript(turn);
        // The field is set by name because the rotator is known only as a Script here. SetValue
        // throws if the vehicle does not fit the field's type, so each row must pair a rotator
        // with its own vehicle.
        turn.GetType().GetField("sp")!.SetValue(turn, car);
        var counter = road.Game.Object("Counter").AddScript<StepCounter>();

        road.Frames(45);

        int calls = perStep ? counter.Steps : 45;
        // If steps and frames were equal in number, both kinds of wheel would end at the same
        // angle and the test could not tell them apart.
        Assert.NotEqual(45, counter.Steps);
        // Clockwise lowers the angle, which is read back within one turn: 45 calls at 2 degrees
        // give 270. The formula holds only below 180 calls.
        Assert.Equal(360f - 2f * calls, wheel.LocalAngles.Z, 0.01f);
    }

    /// <summary>
    /// Each vehicle class is matched by type to reach its speed field. A type without a case is
    /// left as it was, with no error, so a new row in the wheel test may need one here.
    /// </summary>
    private static void SetSpeed(Script car, float speed)
    {
        switch (car)
        {
            case Moving2 v: v.speed = speed; break;
            case Moving1 v: v.speed = speed; break;
            case MovingTruck v: v.speed = speed; break;
            case SpeedTrusk v: v.speed = speed; break;
        }
    }
}
