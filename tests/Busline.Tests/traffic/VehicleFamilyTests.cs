/*
 * Compares the vehicle kinds by running the same scenario for each and letting the table rows say
 * how it should respond. RoadFixture.Place wires a vehicle from its kind name, while Direction and
 * SpeedOf hide the differences in heading and type, so distances are multiplied by the direction
 * to read as forward travel. The halting tests share a pattern: run long enough to arrive, record
 * x, run on to see whether it changes, then remove the cause and expect movement.
 */
using System.Numerics;
using Busline.Runtime;
using static Busline.Tests.Traffic.RoadFixture;

namespace Busline.Tests.Traffic;

/// <summary>What sets the seven vehicle kinds apart, one table per trait.</summary>
public class VehicleFamilyTests
{
    [Theory]
    [InlineData("Moving2", 1, 20f)]
    [InlineData("Moving1", 100, 10f)]
    [InlineData("MovingAICroos", 1, 10f)]
    [InlineData("MovingTruck", 1, 5f)]
    [InlineData("SriptMovins2", 51, 5f)]     // 0.1 summed in single precision falls just short at 50
    [InlineData("MovingTriskLong", 41, 4f)]
    [InlineData("movignTruskV", 1, 5f)]
    public void From_rest_each_kind_reaches_its_cruising_speed_in_its_own_number_of_frames(string kind, int frames, float top)
    {
        var road = new RoadFixture();
        var car = road.Place(kind, 0f, road.ManualLight());

        // The frame before must still be below top speed, which proves the count is exact; kinds
        // that need one frame have no earlier frame to check.
        if (frames > 1)
        {
            road.Frames(frames - 1);
            Assert.True(SpeedOf(car) < top, $"{kind} at {SpeedOf(car)} after {frames - 1} frames");
        }
        road.Frame();
        Assert.Equal(top, SpeedOf(car));

        float x = car.Owner.Position.X;
        // Sixty frames are one second, so the distance covered equals the speed, for example -10
        // for Moving1, which drives left.
        road.Frames(60);
        Assert.Equal(top, SpeedOf(car));
        Assert.Equal(Direction(kind) * top, car.Owner.Position.X - x, 0.01f);
    }

    /// <summary>
    /// The obstacle's near edge is 6 ahead and the vehicle's front is 2 ahead of its centre, so
    /// they touch after 4 units of travel. The light publishes 0, so it plays no part in a halt.
    /// </summary>
    private static void DriveInto(RoadFixture road, string kind, string tag, out Script car, out SceneObject obstacle)
    {
        car = road.Place(kind, 0f, road.ManualLight());
        obstacle = road.Game.Zone("Obstacle", new Vector3(Direction(kind) * 8f, Lane, 0f), new Vector2(4f, 1.5f), tag, body: true);
    }

    [Theory]
    [InlineData("Moving2", "car", true)]
    [InlineData("Moving2", "Player", true)]
    [InlineData("Moving1", "car", true)]
    [InlineData("Moving1", "Player", false)]
    [InlineData("MovingAICroos", "car", false)]
    [InlineData("MovingAICroos", "Player", true)] // takes the bus record's speed figure, 0 here
    [InlineData("MovingTruck", "car", false)]
    [InlineData("MovingTruck", "Player", false)]
    [InlineData("SriptMovins2", "car", true)]
    [InlineData("SriptMovins2", "Player", true)]
    [InlineData("MovingTriskLong", "car", false)]
    [InlineData("MovingTriskLong", "Player", false)]
    [InlineData("movignTruskV", "car", true)]
    [InlineData("movignTruskV", "Player", true)]
    public void A_kind_halts_while_it_touches_a_vehicle_or_the_bus_or_drives_through(string kind, string tag, bool halts)
    {
        var road = new RoadFixture();
        DriveInto(road, kind, tag, out var car, out var obstacle);

        road.Frames(300);
        float x = car.Owner.Position.X;
        road.Frames(30);

        if (halts)
        {
            Assert.Equal(x, car.Owner.Position.X);
            Assert.Equal(0f, SpeedOf(car));
            // The vehicle must still be touching the obstacle, so it is held by the contact and
            // did not stop short of it.
            Assert.Equal(1, road.Game.Runtime.Scene!.Contacts.ContactCount);

            // Lifting the obstacle out of the lane ends the contact. One unit in a second is a low
            // bar, which leaves room for kinds that gain speed slowly.
            obstacle.Position = new Vector3(0f, 100f, 0f);
            road.Frames(60);
            Assert.True(Direction(kind) * (car.Owner.Position.X - x) > 1f, $"{kind} did not drive on");
        }
        else
            Assert.True(Direction(kind) * car.Owner.Position.X > 12f, $"{kind} stopped at {car.Owner.Position.X}");
    }

    [Theory]
    [InlineData("Moving2", true)]
    [InlineData("Moving1", true)]
    [InlineData("MovingAICroos", false)]
    [InlineData("MovingTruck", false)]
    [InlineData("SriptMovins2", false)]
    [InlineData("MovingTriskLong", false)]
    [InlineData("movignTruskV", true)]
    public void A_kind_waits_at_a_stop_light_in_its_traffic_zone_and_goes_on_go_or_does_not_stop(string kind, bool waits)
    {
        var road = new RoadFixture();
        var light = road.ManualLight();
        // The stop value is set before the vehicle exists, so it never sees the light at 0.
        light.a = 1;
        var car = road.Place(kind, 0f, light);
        int dir = Direction(kind);
        // The zone is mirrored for kinds that drive left, so its near edge is 6 ahead either way.
        road.Zone("traffic", dir > 0 ? 6f : -10f, dir > 0 ? 10f : -6f);

        road.Frames(300);
        float x = car.Owner.Position.X;
        road.Frames(30);

        if (waits)
        {
            Assert.Equal(x, car.Owner.Position.X);
            // The front enters the zone at 4 units of travel. The fastest kind moves 20 / 60 =
            // 0.33 a frame, so the upper limit of 4.5 allows about one frame of overshoot.
            Assert.InRange(dir * x, 3.9f, 4.5f); // the car's front just inside the zone

            light.a = 2;
            road.Frames(60);
            Assert.True(dir * (car.Owner.Position.X - x) > 1f, $"{kind} did not go on green");
        }
        else
            Assert.True(dir * car.Owner.Position.X > 12f, $"{kind} stopped at {car.Owner.Position.X}");
    }
}
