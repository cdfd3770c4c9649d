/*
 * Checks how scripts on trigger zones react when vehicles and the bus enter and leave them. A test
 * builds a small scene by hand, runs one frame with the bodies at their starting places, then sets
 * positions directly and runs frames of one physics step before it looks at the scripts' fields.
 * The first three tests share the nested crossing, whose trigger script reads the counter script
 * to decide whether the sign comes on. The others wire up their own zones, because they need an
 * overlapping counter and trigger, a truck on a road, or a lane script that is only watched.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>Car counters and their bus triggers, the truck holder and the lane-change zone.</summary>
public class CrossingTriggerTests
{
    // One frame of one physics step, so that every move below is seen by the contacts in its own frame.
    private const float Step = 0.02f;

    /// <summary>A crossing's car counter at x = 0 and a bus trigger at x = 20 that shows a sign.</summary>
    private sealed class Crossing
    {
        public readonly GameHarness Game = new();
        public readonly SetActivitiRedTouta Counter;
        public readonly SceneObject Sign;

        /// <summary>
        /// The flag picks which of two trigger scripts is put on the bus zone. Both get the same
        /// sign and counter, so a theory that runs with false and true holds both scripts to the
        /// same results.
        /// </summary>
        public Crossing(bool flagFirst)
        {
            Counter = Game.Zone("Counter", Vector3.Zero, new Vector2(4f, 8f)).AddScript<SetActivitiRedTouta>();
            Sign = Game.Object("Sign");
            Sign.IsSwitchedOn = false;
            var trigger = Game.Zone("BusTrigger", new Vector3(20f, 0f, 0f), new Vector2(2f, 8f));
            if (flagFirst)
            {
                var t = trigger.AddScript<activitiTousta>();
                (t.shownObject, t.setActivitiRedTouta) = (Sign, Counter);
            }
            else
            {
                var t = trigger.AddScript<SetActivitiRedToutaVerx>();
                (t.shownObject, t.setActivitiRedTouta) = (Sign, Counter);
            }
        }

        /// <summary>
        /// The tag decides how the zones treat the body: "car" is counted at the crossing, while
        /// "Player" marks the bus, which the trigger answers to. The zone is made a body, 2 units
        /// wide, so it reaches from x - 1 to x + 1.
        /// </summary>
        public SceneObject Car(string name, float x, string tag = "car") =>
            Game.Zone(name, new Vector3(x, 0f, 0f), new Vector2(2f, 1f), tag, body: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_cars_in_and_one_out_keep_the_crossing_busy_and_the_arriving_bus_shows_nothing(bool flagFirst)
    {
        var c = new Crossing(flagFirst);
        var first = c.Car("First", -30f);
        var second = c.Car("Second", -40f);
        var bus = c.Car("Bus", -60f, "Player");
        // The bodies spend a frame outside the zones first, so the moves that follow are seen as
        // arrivals.
        c.Game.Frame(Step);
        first.Position = second.Position = Vector3.Zero;
        c.Game.Frame(Step);
        first.Position = new Vector3(-30f, 0f, 0f);
        c.Game.Frame(Step);
        // Two arrivals take the count from 0 to 2 and one departure takes it to 1. The flag named
        // car is false here because it stands for a free crossing, not for a car being present.
        Assert.Equal((1, false), (c.Counter.t, c.Counter.car));

        bus.Position = new Vector3(20f, 0f, 0f);
        c.Game.Frames(2, Step);
        // The bus is on the trigger by now, and the sign stays off because the counter's flag
        // still says busy.
        Assert.False(c.Sign.IsSwitchedOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bus_at_a_free_crossing_shows_the_sign_for_good(bool flagFirst)
    {
        var c = new Crossing(flagFirst);
        var bus = c.Car("Bus", -60f, "Player");
        var car = c.Car("Car", -30f);
        c.Game.Frame(Step);
        car.Position = new Vector3(20f, 0f, 0f); // a vehicle at the bus trigger shows nothing
        c.Game.Frame(Step);
        Assert.False(c.Sign.IsSwitchedOn);
        car.Position = new Vector3(-30f, 0f, 0f);
        bus.Position = new Vector3(20f, 0f, 0f);
        c.Game.Frame(Step);
        Assert.True(c.Sign.IsSwitchedOn);
        // The bus drives off and three more frames pass, so a script that hid the sign again when
        // the contact ends would be caught here.
        bus.Position = new Vector3(60f, 0f, 0f);
        c.Game.Frames(3, Step);
        Assert.True(c.Sign.IsSwitchedOn);
    }

    [Fact]
    public void An_unmatched_contact_end_drives_the_count_negative_and_car_follows_the_count()
    {
        var c = new Crossing(flagFirst: false);
        // The car is created inside the counter's zone, so the first frame already counts it,
        // without any move.
        var car = c.Car("Car", 0f);
        var other = c.Car("Other", -40f);
        c.Game.Frame(Step);
        Assert.Equal((1, false), (c.Counter.t, c.Counter.car));
        c.Counter.t = 0; // as if the car's arrival had never been counted
        car.Position = new Vector3(-30f, 0f, 0f);
        c.Game.Frame(Step);
        // The departure lowers the count from 0 to -1, and the crossing reads as free. The count
        // is not held at zero, and a value below zero is treated like zero.
        Assert.Equal((-1, true), (c.Counter.t, c.Counter.car));
        car.Position = Vector3.Zero;
        c.Game.Frame(Step);
        // The same car is back in the zone, but its arrival only lifts -1 to 0, so the crossing
        // still reads as free. It takes a second car to reach 1 and turn the flag.
        Assert.Equal((0, true), (c.Counter.t, c.Counter.car));
        other.Position = Vector3.Zero;
        c.Game.Frame(Step);
        Assert.Equal((1, false), (c.Counter.t, c.Counter.car));
    }

    [Fact]
    public void The_counter_follows_from_the_next_frame_so_a_bus_in_the_same_step_still_sees_a_free_crossing()
    {
        var g = new GameHarness();
        // The counter reaches from x = -20 to 20 and covers the trigger, which reaches from -1 to
        // 1. A car at x = 5 is therefore counted without touching the trigger, and the bus at 0
        // touches both in the same step.
        var counter = g.Zone("Counter", Vector3.Zero, new Vector2(40f, 8f)).AddScript<SetActivitiRedTouta>();
        var sign = g.Object("Sign");
        sign.IsSwitchedOn = false;
        var trigger = g.Zone("BusTrigger", Vector3.Zero, new Vector2(2f, 8f)).AddScript<SetActivitiRedToutaVerx>();
        (trigger.shownObject, trigger.setActivitiRedTouta) = (sign, counter);
        var car = g.Zone("Car", new Vector3(-60f, 0f, 0f), new Vector2(2f, 1f), "car", body: true);
        var bus = g.Zone("Bus", new Vector3(-80f, 0f, 0f), new Vector2(2f, 1f), "Player", body: true);
        g.Frame(Step);
        car.Position = new Vector3(5f, 0f, 0f);
        bus.Position = Vector3.Zero;
        g.Frame(Step);
        // The count is 1 although the bus is inside the counter's zone too, so a body tagged
        // "Player" is not counted. The sign is on even though the flag ends the frame as busy,
        // which shows that the trigger acted before the flag had followed the count.
        Assert.Equal(1, counter.t);
        Assert.False(counter.car);
        Assert.True(sign.IsSwitchedOn);
    }

    // ---- the truck holder ------------------------------------------------------------------------

    [Fact]
    public void The_truck_stands_while_a_vehicle_is_in_the_zone_and_the_first_to_leave_lets_it_go_from_0()
    {
        var road = new RoadFixture();
        // The truck is about 200 units from the holder's zone. The holder works on it through the
        // ts reference, so the truck need not be near.
        var truck = (movignTruskV)road.Place(nameof(movignTruskV), -200f, road.ManualLight());
        // A speed other than 0 makes the 0 asserted below the holder's doing.
        truck.speed = 5f;
        var holder = road.Game.Zone("Holder", new Vector3(0f, 10f, 0f), new Vector2(4f, 2f)).AddScript<ToyTaTrigger>();
        holder.ts = truck;
        var first = road.Game.Zone("First", new Vector3(-30f, 10f, 0f), new Vector2(2f, 1f), "car", body: true);
        var second = road.Game.Zone("Second", new Vector3(-40f, 10f, 0f), new Vector2(2f, 1f), "car", body: true);
        road.Game.Frame(Step);
        first.Position = second.Position = new Vector3(0f, 10f, 0f);
        road.Game.Frame(Step);
        float x = truck.Owner.Position.X;
        road.Game.Frames(30, Step);
        Assert.Equal((0f, false, x), (truck.speed, truck.a, truck.Owner.Position.X));

        // Only the first vehicle leaves. The second still stands in the zone, yet the truck is let
        // go, so the holder keeps no count of who is inside.
        first.Position = new Vector3(-30f, 10f, 0f);
        road.Game.Frame(Step);
        Assert.True(truck.a);
        Assert.Equal(x, truck.Owner.Position.X); // it starts from 0: the first frame moves it nothing
        road.Game.Frame(Step);
        Assert.True(truck.Owner.Position.X > x);
    }

    // ---- the lane-change zone --------------------------------------------------------------------

    [Fact]
    public void A_vehicle_at_the_lane_zone_asks_for_the_lower_lane_and_leaving_changes_nothing()
    {
        var g = new GameHarness();
        var lanes = g.Object("Lanes").AddScript<AIcarPosiotion>();
        lanes.Enabled = false; // only the request is watched here
        // The upward request is set beforehand so that the last check can show that the downward
        // request does not clear it.
        lanes.perexoDPostionUp = true;
        var zone = g.Zone("Zone", Vector3.Zero, new Vector2(2f, 8f)).AddScript<stopCarAIYdar>();
        zone.aicar = lanes;
        var bus = g.Zone("Bus", new Vector3(-20f, 0f, 0f), new Vector2(2f, 1f), "Player", body: true);
        var car = g.Zone("Car", new Vector3(-30f, 0f, 0f), new Vector2(2f, 1f), "car", body: true);
        g.Frame(Step);
        bus.Position = Vector3.Zero;
        g.Frame(Step);
        Assert.False(lanes.perexoDPostionDown);
        car.Position = Vector3.Zero;
        g.Frame(Step);
        car.Position = new Vector3(30f, 0f, 0f);
        g.Frame(Step);
        Assert.Equal((true, true), (lanes.perexoDPostionDown, lanes.perexoDPostionUp));
        // One line for the whole run: the car's arrival logs it, while the bus's arrival and the
        // car's departure add none.
        Assert.Equal(1, g.LogCount("aicar"));
    }
}
