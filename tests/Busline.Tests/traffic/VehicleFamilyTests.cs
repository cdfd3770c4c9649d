/*
 * Runs the same driving checks over every kind in the VehicleKind table, which holds the expected
 * speeds, halts, markers and field order. A test takes a kind's name, looks up its row with
 * VehicleKind.Of, has RoadFixture.Place build and wire the vehicle, then steps frames and
 * compares. Multiplying by Direction makes "ahead" positive for left-drivers and right-drivers
 * alike, so one assertion serves both. The manual light publishes only what a test writes to it,
 * so it never changes by itself during a run.
 */
using System.Numerics;
using Busline.Runtime;
using static Busline.Tests.Traffic.RoadFixture;

namespace Busline.Tests.Traffic;

/// <summary>What sets the seven vehicle kinds apart: each test runs over the table of kinds.</summary>
public class VehicleFamilyTests
{
    public static TheoryData<string> Kinds => VehicleKind.Names;

    public static TheoryData<string, string> KindsAndObstacles
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var k in VehicleKind.All)
                foreach (var tag in new[] { "car", "Player" }) data.Add(k.Name, tag);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void From_rest_each_kind_reaches_its_cruising_speed_in_its_own_number_of_frames(string kind)
    {
        var (frames, top) = (VehicleKind.Of(kind).FramesToTop, VehicleKind.Of(kind).Top);
        var road = new RoadFixture();
        var car = road.Place(kind, 0f, road.ManualLight());

        // A kind that is at top speed after its first frame has no slower frame to check. For the
        // others, the frame before must still be below top, which pins the count exactly.
        if (frames > 1)
        {
            road.Frames(frames - 1);
            Assert.True(SpeedOf(car) < top, $"{kind} at {SpeedOf(car)} after {frames - 1} frames");
        }
        road.Frame();
        Assert.Equal(top, SpeedOf(car));

        float x = car.Owner.Position.X;
        road.Frames(60);
        Assert.Equal(top, SpeedOf(car));
        // Sixty frames are one second, so the distance covered equals the speed, negative for a
        // left-driver.
        Assert.Equal(Direction(kind) * top, car.Owner.Position.X - x, 0.01f);
    }

    private static void DriveInto(RoadFixture road, string kind, string tag, out Script car, out SceneObject obstacle)
    {
        car = road.Place(kind, 0f, road.ManualLight());
        // The obstacle spans 6 to 10 ahead and the vehicle reaches 2 from its centre, so they
        // touch once it has driven about 4.
        obstacle = road.Game.Zone("Obstacle", new Vector3(Direction(kind) * 8f, Lane, 0f), new Vector2(4f, 1.5f), tag, body: true);
    }

    [Theory]
    [MemberData(nameof(KindsAndObstacles))]
    public void A_kind_halts_while_it_touches_a_vehicle_or_the_bus_or_drives_through(string kind, string tag)
    {
        bool halts = tag == "car" ? VehicleKind.Of(kind).HaltsForCar : VehicleKind.Of(kind).HaltsForBus;
        var road = new RoadFixture();
        DriveInto(road, kind, tag, out var car, out var obstacle);

        road.Frames(300);
        float x = car.Owner.Position.X;
        // The first 300 frames bring the vehicle to the obstacle; these 30 show whether it really
        // stands still. A kind that drives through must get beyond 12, where its tail, 2 behind
        // its centre, has cleared the obstacle's far edge at 10.
        road.Frames(30);

        if (halts)
        {
            Assert.Equal(x, car.Owner.Position.X);
            Assert.Equal(0f, SpeedOf(car));
            Assert.Equal(1, road.Game.Runtime.Scene!.Contacts.ContactCount);

            // Moving the obstacle far off the road ends the contact without destroying anything,
            // so the vehicle has to start again by itself.
            obstacle.Position = new Vector3(0f, 100f, 0f);
            road.Frames(60);
            Assert.True(Direction(kind) * (car.Owner.Position.X - x) > 1f, $"{kind} did not drive on");
        }
        else
            Assert.True(Direction(kind) * car.Owner.Position.X > 12f, $"{kind} stopped at {car.Owner.Position.X}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_waits_at_a_stop_light_in_its_traffic_zone_and_goes_on_go_or_does_not_stop(string kind)
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        // With b left at 0 this is the pair a running light publishes on yellow, so a alone has to
        // hold the vehicle.
        light.a = 1;
        var car = road.Place(kind, 0f, light);
        int dir = Direction(kind);
        // Zone takes its lower x first, hence the swapped numbers for a left-driver. The near edge
        // is 6 from the vehicle's centre either way, so its front meets it at 4.
        road.Zone("traffic", dir > 0 ? 6f : -10f, dir > 0 ? 10f : -6f);

        road.Frames(300);
        float x = car.Owner.Position.X;
        road.Frames(30);

        if (VehicleKind.Of(kind).WaitsAtRed)
        {
            Assert.Equal(x, car.Owner.Position.X);
            Assert.InRange(dir * x, 3.9f, 4.5f); // the car's front just inside the zone

            // The vehicle is already standing in the zone, so it must notice the light changing
            // there and not only on entry.
            light.a = 2;
            road.Frames(60);
            Assert.True(dir * (car.Owner.Position.X - x) > 1f, $"{kind} did not go on green");
        }
        else
            Assert.True(dir * car.Owner.Position.X > 12f, $"{kind} stopped at {car.Owner.Position.X}");
    }

    /// <summary>
    /// Kinds without a marker are left out, which is why the test below can use Marker without a
    /// null check.
    /// </summary>
    public static TheoryData<string> KindsWithMarkers => new(VehicleKind.All.Where(k => k.Marker != null).Select(k => k.Name));

    [Theory]
    [MemberData(nameof(KindsWithMarkers))]
    public void A_kind_with_a_marker_jumps_back_at_it_and_lands_in_the_lane_it_drove_in(string kind)
    {
        // A left-driver jumps to the x of its recycling point and keeps its lane; a right-driver takes
        // its start point's whole position, lane and all.
        bool left = Direction(kind) < 0;
        var road = new RoadFixture();
        // Home's lane is chosen so that both ways end at 1.75: a left-driver starts there and must
        // ignore home's -9, while a right-driver starts at -2.25 and must take over home's 1.75.
        var home = road.Point("Back", left ? 300f : -40f, left ? -9f : 1.75f);
        var car = road.Place(kind, 0f, road.ManualLight(), y: left ? 1.75f : Lane, home: home);
        // Ten units tall around y 0, the marker reaches from -5 to 5 and so crosses both lanes.
        road.Game.Zone("End", new Vector3(Direction(kind) * 20f, 0f, 0f), new Vector2(1f, 10f), VehicleKind.Of(kind).Marker!);

        // The signed position only grows while the vehicle drives, so it falls below 0 only by the
        // jump: to -300 for a left-driver, -40 for a right-driver.
        road.Game.RunUntil(() => Direction(kind) * car.Owner.Position.X < 0f, 1000);

        Assert.Equal(1.75f, car.Owner.Position.Y);
        Assert.InRange(Direction(kind) * (car.Owner.Position.X - home.Position.X), 0f, 1f); // and has driven on a little
        // Only left-drivers log this message, and a count of 1 also shows that the jump happened
        // once.
        Assert.Equal(left ? 1 : 0, road.Game.LogCount("RichtnachaloCar"));
    }

    // Scene files and dumps name a vehicle's fields in this order; a field moved into a shared base
    // would come first and change every dump.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_lists_its_fields_in_the_order_scene_files_and_dumps_know(string kind)
    {
        var type = typeof(Busline.Game.Moving1).Assembly.GetType("Busline.Game." + kind)!;
        // Joining the names into one string makes a changed order fail as surely as a missing,
        // added or renamed field.
        Assert.Equal(VehicleKind.Of(kind).Fields, string.Join(" ", ScriptFields.Of(type).Select(f => f.Name)));
    }
}
