/*
 * Puts ford vehicles, trigger zones and their partners on a short road and steps it frame by frame
 * to check when they halt, go, jump or appear. RoadFixture supplies the road, the zones and a
 * light that the tests set by hand; in these tests 1 stops a vehicle and 2 lets it go. A vehicle's
 * state is read from its drive flag a, its speed and its position. Contacts take effect as frames
 * run, so each change to a position or to the light is followed by at least one frame before
 * anything is checked.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Traffic;
using static Busline.Tests.Traffic.RoadFixture;

namespace Busline.Tests.Crossings;

/// <summary>The ford's vehicles and zones on a tiny stretch of road with a hand-driven light.</summary>
public class FordTests
{
    /// <summary>
    /// The length of one frame in seconds; speed times this is the distance driven in a frame,
    /// 20/60 or about 0.33.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Sets the references a ford vehicle needs, with the road's Home as its jump target unless a
    /// test replaces it.
    /// </summary>
    private static FordMoving FordVehicle(RoadFixture road, traffic light, float x, float speed = 0f)
    {
        var v = road.Vehicle<FordMoving>(x, name: "Ford@" + x);
        v.mns = light;
        v.speed = speed;
        v.nextCarNachaloFord = road.Home;
        return v;
    }

    /// <summary>A standing "car" body; the test moves it in and out of the ford vehicle.</summary>
    private static SceneObject Obstacle(RoadFixture road, string tag, float x) =>
        road.Game.Zone(tag + "Body@" + x, new Vector3(x, Lane, 0f), new Vector2(1f, 1.5f), tag, body: true);

    /// <summary>
    /// Lifts the body far above the road, which ends its contacts while the object itself stays in
    /// the scene.
    /// </summary>
    private static void MoveAway(SceneObject o) => o.Position = new Vector3(o.Position.X, 100f, 0f);

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(12f, 20f)]
    [InlineData(27f, 27f)]
    public void Drives_at_20_or_at_a_faster_designer_speed_from_its_first_frame(float designed, float driven)
    {
        var road = new RoadFixture();
        var v = FordVehicle(road, road.ManualLight(), 0f, designed);

        road.Frames(2);

        // Twenty is a floor: 0 and 12 are raised to it, while 27 is kept.
        Assert.Equal(driven, v.speed);
        // Both frames count, so there is no idle first frame: 2 x 20/60 is about 0.67, and 2 x
        // 27/60 is 0.9.
        Assert.Equal(2 * driven * Step, v.Owner.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData("car")]
    [InlineData("Player")]
    public void Halts_while_it_touches_a_vehicle_or_the_bus_and_moves_once_the_contact_ends(string tag)
    {
        var road = new RoadFixture();
        var v = FordVehicle(road, road.ManualLight(), 0f);
        var other = Obstacle(road, tag, 6f);
        road.RunUntilHalted(v);
        Assert.False(v.a);
        float x = v.Owner.Position.X;
        road.Frames(30);
        // Exact equality on purpose: a halted vehicle must not creep at all.
        Assert.Equal(x, v.Owner.Position.X);

        MoveAway(other);
        // The flag comes back first and the position changes in a later frame, hence the extra
        // frame before the check.
        road.Game.RunUntil(() => v.a, 10);
        road.Frame();
        Assert.True(v.Owner.Position.X > x);
        Assert.Equal(20f, v.speed);
    }

    [Theory]
    [InlineData("car", "Player")]   // halted by a car, then touched by the bus; the car leaves first
    [InlineData("Player", "car")]
    [InlineData("car", "car")]
    public void The_drive_flag_is_one_flag_the_first_contact_to_end_lets_it_drive_though_another_still_touches(string first, string second)
    {
        var road = new RoadFixture();
        var v = FordVehicle(road, road.ManualLight(), 0f);
        var a = Obstacle(road, first, 6f);
        road.RunUntilHalted(v);
        // Placed only after the first halt, so that the vehicle is already standing when the
        // second contact begins.
        var b = Obstacle(road, second, v.Owner.Position.X + 2f); // overlaps the vehicle's front (4 long)
        road.Frames(5);
        Assert.False(v.a);
        float x = v.Owner.Position.X;

        // Only the first body leaves. The second stays in contact, yet the end of one contact sets
        // the flag again.
        MoveAway(a);
        road.Frames(10);

        Assert.True(v.a);
        // Ten frames at 20 allow about 3.3 units, so more than 1 means real driving even if the
        // release takes a few frames.
        Assert.True(v.Owner.Position.X > x + 1f, "still standing against the " + second);
        Assert.True(b.Collider!.Enabled);
    }

    [Fact]
    public void Watches_its_light_for_as_long_as_it_is_inside_the_zone()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 2;
        var v = FordVehicle(road, light, 0f);
        road.Zone("traffic", 3f, 40f);
        // The log entry marks the moment of entering the zone, while the light still shows 2.
        road.Game.RunUntil(() => road.Game.LogCount("traffic") == 1, 100);
        road.Frames(5);

        light.a = 1; // a stop that comes after the first go still halts it
        road.Frame();
        Assert.Equal(0f, v.speed);
        Assert.False(v.a);
        float x = v.Owner.Position.X;
        road.Frames(30);
        Assert.Equal(x, v.Owner.Position.X);

        light.a = 2; // released at a standstill by the light: moves from the next frame
        road.Frame();
        Assert.True(v.a);
        // The release only sets the flag in this frame; the first movement, 20/60, comes in the
        // next.
        Assert.Equal(x, v.Owner.Position.X);
        road.Frame();
        Assert.Equal(x + 20f * Step, v.Owner.Position.X, 1e-4f);

        // The vehicle is 4 long, so past x 45 its rear is beyond 43 and clear of the zone's end at
        // 40.
        road.Game.RunUntil(() => v.Owner.Position.X > 45f, 300); // out of the zone: a stop no longer halts it
        light.a = 1;
        road.Frames(10);
        Assert.Equal(20f, v.speed);
        // Still one entry: halting and starting again inside the zone does not count as entering
        // it.
        Assert.Equal(1, road.Game.LogCount("traffic"));
    }

    [Fact]
    public void Released_by_a_car_inside_the_zone_on_a_stop_light_it_is_halted_again_before_it_moves()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        light.a = 2;
        var v = FordVehicle(road, light, 0f);
        road.Zone("traffic", 3f, 40f);
        // The car stands inside the zone, so the vehicle is held by the contact while also being
        // under the light's control.
        var car = Obstacle(road, "car", 10f);
        road.RunUntilHalted(v);
        // The light changes while the vehicle is already standing, so nothing visible happens
        // until the car goes.
        light.a = 1;
        road.Frames(5);
        float x = v.Owner.Position.X;

        var contacts = road.Game.Runtime.Scene!.Contacts;
        int touching = contacts.ContactCount;
        MoveAway(car); // ends its contacts with the vehicle and with the zone
        // Checked after every frame, because a single frame of movement between the release and
        // the new halt would be lost in one check at the end.
        for (int i = 0; i < 30; i++)
        {
            road.Frame();
            Assert.Equal(x, v.Owner.Position.X);
        }
        // The two contacts of the car have ended, so the standstill is now due to the light alone.
        Assert.Equal(touching - 2, contacts.ContactCount);
        Assert.False(v.a);
        Assert.Equal(0f, v.speed);
    }

    [Fact]
    public void Jumps_to_the_whole_position_of_its_start_point_at_its_marker()
    {
        var road = new RoadFixture();
        var v = FordVehicle(road, road.ManualLight(), 0f);
        v.nextCarNachaloFord = road.Point("FordStart", -60f, -3f);
        road.Game.Zone("FordEnd", new Vector3(20f, 0f, 0f), new Vector2(1f, 10f), "nextCarNachaloFord");

        // The vehicle starts at 0 and drives towards +x, so a negative x can only mean that it has
        // jumped.
        road.Game.RunUntil(() => v.Owner.Position.X < 0f, 200);

        Assert.Equal(-3f, v.Owner.Position.Y);
        // One unit of room allows for the driving done in the frame of the jump and just after it.
        Assert.InRange(v.Owner.Position.X, -60f, -59f);
    }

    [Fact]
    public void FordTrigger_halts_its_vehicle_when_a_car_enters_and_lets_it_go_when_the_car_leaves()
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        // Far from the zone and the car, so that only the trigger's reference can halt it.
        var v = FordVehicle(road, light, -200f);
        var zone = road.Zone("", 10f, 14f);
        zone.AddScript<FordTrigger>().ts = v;
        var car = road.Vehicle<FordMoving>(0f, name: "Crosser");
        (car.mns, car.nextCarNachaloFord) = (light, road.Home);
        road.Game.RunUntil(() => !v.a, 100);
        Assert.Equal(0f, v.speed);

        // In between nothing sets its drive flag: it stands while the car is inside.
        float x = v.Owner.Position.X;
        // The car needs about (4 + 4) / 20 = 0.4 seconds, or 24 frames, to clear the zone, so
        // after 3 frames it is still inside.
        road.Frames(3);
        Assert.Equal(x, v.Owner.Position.X);

        road.Game.RunUntil(() => v.a, 100);
        // The vehicle is let go when the car has left, not after a set time.
        Assert.True(car.Owner.Position.X > 14f);
        road.Frame();
        Assert.True(v.Owner.Position.X > x);
    }

    [Fact]
    public void NextFordCrossNachalo_moves_its_partner_to_the_ford_once_per_marker_contact()
    {
        var road = new RoadFixture();
        var runner = road.Game.Zone("Runner", new Vector3(0f, Lane, 0f), new Vector2(2f, 1.5f), "car", body: true);
        // The partner's height differs from that of the ford point, which shows below that only x
        // is taken over: (300, 1.75) becomes (-80, 1.75), not (-80, -9).
        var partner = road.Point("Partner", 300f, 1.75f);
        var mover = runner.AddScript<NextFordCrossNachalo>();
        mover.ford = road.Point("FordPoint", -80f, -9f);
        mover.fpered = partner;
        road.Game.Zone("Marker", new Vector3(0f, 0f, 0f), new Vector2(1f, 10f), "nextCarNachaloFord");

        road.Frames(3);
        Assert.Equal(new Vector3(-80f, 1.75f, 0f), partner.Position);
        // The object that touches the marker stays where it is; only its partner is moved.
        Assert.Equal(new Vector3(0f, Lane, 0f), runner.Position);

        partner.Position = new Vector3(300f, 1.75f, 0f); // still touching the marker: no second move
        road.Frames(10);
        Assert.Equal(300f, partner.Position.X);
        Assert.Equal(1, road.Game.LogCount("nextCarNachaloFord"));

        // Ten units away the runner is clear of the marker, so coming back begins a new contact
        // and moves the partner again.
        runner.Position = new Vector3(10f, Lane, 0f);
        road.Frames(3);
        runner.Position = new Vector3(0f, Lane, 0f);
        road.Frames(3);
        Assert.Equal(-80f, partner.Position.X);
        Assert.Equal(2, road.Game.LogCount("nextCarNachaloFord"));
    }

    [Theory]
    [InlineData("ford", true)]
    [InlineData("car", false)]
    [InlineData("Player", false)]
    public void tueFordTrigger_shows_its_three_objects_when_something_tagged_ford_arrives(string tag, bool shown)
    {
        var road = new RoadFixture();
        var zone = road.Zone("", -1f, 1f);
        var trigger = zone.AddScript<tueFordTrigger>();
        var objects = new[] { "Splash", "SignLeft", "SignRight" }.Select(n => road.Point(n, 0f)).ToArray();
        // All three start switched off, so finding one on later is the trigger's doing.
        foreach (var o in objects) o.IsSwitchedOn = false;
        (trigger.ford, trigger.ford1, trigger.ford2) = (objects[0], objects[1], objects[2]);
        var arriving = road.Game.Zone("Arriving", new Vector3(-20f, Lane, 0f), new Vector2(2f, 1.5f), tag, body: true);

        // Frames run with the visitor still outside, to show that the trigger does nothing before
        // an arrival.
        road.Frames(3);
        Assert.All(objects, o => Assert.False(o.IsSwitchedOn));
        for (int visit = 0; visit < 2; visit++) // a second arrival shows them again; nothing hides them
        {
            arriving.Position = new Vector3(0f, Lane, 0f);
            road.Frames(3);
            Assert.All(objects, o => Assert.Equal(shown, o.IsSwitchedOn));
            arriving.Position = new Vector3(-20f, Lane, 0f);
            road.Frames(3);
            Assert.All(objects, o => Assert.Equal(shown, o.IsSwitchedOn));
        }
    }
}
