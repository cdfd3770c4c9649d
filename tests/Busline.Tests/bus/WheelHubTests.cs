/*
 * Checks the hubs that WheelHubs adds to wheels at run time and how they turn as the vehicle
 * moves. Two tests use a small car from Rig, which has already run one frame so that hubs exist
 * when it returns. They move the vehicle by hand and read the hub's angle. The last test opens the
 * shipped river scene and checks its wheels.
 */
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class WheelHubTests
{
    /// <summary>A 2-unit wheel (radius 1) on a vehicle, a hub picture for it, and the script that adds hubs.</summary>
    private static (GameHarness Game, SceneObject Vehicle, SceneObject Wheel) Rig(bool ownRotator = false)
    {
        // The hub's picture is found by name: the wheel's own picture plus "_hub".
        var game = new GameHarness().Picture("tyre", 2, 2).Picture("tyre_hub", 2, 2);
        var vehicle = game.Object("Car");
        var wheel = game.Object("Wheel", new Vector3(1, -1, 0), vehicle);
        var sprite = wheel.AddSprite();
        sprite.Picture = "tyre";
        sprite.Order = 51;
        if (ownRotator)
        {
            var truck = vehicle.AddScript<MovingTruck>();
            // The truck is only there for the rotator to refer to; switched off, it does not run.
            truck.Enabled = false;
            wheel.AddScript<RottationColleso>().sp = truck;
        }
        game.Object("WheelHubs").AddScript<WheelHubs>();
        game.Frame();
        return (game, vehicle, wheel);
    }

    private static float Angle(SceneObject o)
    {
        // Brings any angle into -180 to 180 so turns can be compared: 270 becomes -90, and -274
        // becomes 86.
        float a = o.LocalAngles.Z % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    [Fact]
    public void The_hub_rolls_clockwise_by_the_distance_over_the_radius_and_stops_with_the_vehicle()
    {
        var (game, vehicle, wheel) = Rig();
        var hub = wheel.Children.Single();
        // The hub's order is one above the wheel's 51, so it is drawn over the tyre.
        Assert.Equal(("Hub", "tyre_hub", 52), (hub.Name, hub.Sprite!.Picture, hub.Sprite!.Order));

        // 0.5 units a frame for 3 frames: 1.5 radians clockwise.
        for (int i = 1; i <= 3; i++)
        {
            vehicle.LocalPosition = new Vector3(0.5f * i, 0, 0);
            game.Frame();
        }
        // That is -85.94 degrees; clockwise is negative.
        Assert.Equal(-1.5f * 180f / MathF.PI, Angle(hub), 2);

        // Standing still, and a jump back to the start of a run, leave it as it is.
        float before = Angle(hub);
        game.Frame();
        // Rolled out, this 41.5-unit jump would leave a clearly different angle, so an unchanged
        // one proves it was skipped.
        vehicle.LocalPosition = new Vector3(-40, 0, 0);
        game.Frame();
        Assert.Equal(before, Angle(hub), 3);

        // Backwards turns it back.
        vehicle.LocalPosition = new Vector3(-40.5f, 0, 0);
        game.Frame();
        // Measured from the place jumped to, the 0.5 units back add 28.65 degrees.
        Assert.Equal(before + 0.5f * 180f / MathF.PI, Angle(hub), 2);
    }

    [Fact]
    public void A_wheel_with_a_rotator_of_its_own_gets_no_hub()
    {
        var (_, _, wheel) = Rig(ownRotator: true);
        Assert.Empty(wheel.Children);
    }

    [Fact]
    public void The_ford_vehicles_of_the_river_roll_on_hubs_of_their_own_wheels()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--content", ShippedContent.Root, "--scene", "2", "--frames", "2" });
        using var session = GameSession.Open(options);
        session.RunFrame(HeadlessHost.FrameSeconds);
        var wheels = session.Runtime.Scene!.Objects
            .Where(o => o.Path.StartsWith("Ford/Vehicles/", StringComparison.Ordinal) && o.Name.StartsWith("Wheel", StringComparison.Ordinal) && o.Sprite != null)
            .ToList();
        // Without this, a path filter that matched nothing would let the loop pass unnoticed.
        Assert.NotEmpty(wheels);
        foreach (var wheel in wheels)
        {
            // Gives null for no hub, reported with the wheel's path below, and throws if there are
            // two.
            var hub = wheel.Children.SingleOrDefault(c => c.Name == "Hub");
            Assert.True(hub != null, $"{wheel.Path} has no hub");
            Assert.Equal(wheel.Sprite!.Picture + "_hub", hub!.Sprite!.Picture);
        }
    }
}
