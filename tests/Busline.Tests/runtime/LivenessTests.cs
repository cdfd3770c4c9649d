/*
 * Builds a small tree of objects, makes one change to it and asks whether the wheel at its end is
 * live. An object is live only while it and the objects above it are switched on and none of them
 * has been removed.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Whether an object is live follows every change that can make it so or not, at once.</summary>
public class LivenessTests
{
    private static (GameHarness H, SceneObject Road, SceneObject Car, SceneObject Wheel, SceneObject Shed) Tree()
    {
        var h = new GameHarness();
        var road = h.Object("Road");
        var car = h.Object("Car", parent: road);
        var wheel = h.Object("Wheel", parent: car);
        var shed = h.Object("Shed");
        h.Start();
        // Asked once before each change, so that a remembered answer is there to go stale.
        Assert.True(wheel.IsLive && car.IsLive && road.IsLive && shed.IsLive);
        return (h, road, car, wheel, shed);
    }

    /// <summary>
    /// The expected value is for the wheel, or for the copied wheel in the two rows that copy the
    /// car.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "road off", false },
        { "road off and on", true },
        { "car off", false },
        { "wheel off", false },
        { "shed off, car under shed", false },
        { "car under shed, shed off", false },
        { "road off, car to the top", true },
        { "car removed", false },
        { "road off, car copied", true },
        { "car off, car copied", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_wheel_is_live_exactly_when_it_should_be(string change, bool live)
    {
        var (h, road, car, wheel, shed) = Tree();
        var probe = wheel;
        // Every row of Changes needs a case of the same name here; without one the wheel just
        // stays live.
        switch (change)
        {
            case "road off": road.IsSwitchedOn = false; break;
            case "road off and on": road.IsSwitchedOn = false; Assert.False(wheel.IsLive); road.IsSwitchedOn = true; break;
            case "car off": car.IsSwitchedOn = false; break;
            case "wheel off": wheel.IsSwitchedOn = false; break;
            case "shed off, car under shed": shed.IsSwitchedOn = false; Assert.True(wheel.IsLive); car.Reparent(shed); break;
            case "car under shed, shed off": car.Reparent(shed); Assert.True(wheel.IsLive); shed.IsSwitchedOn = false; break;
            case "road off, car to the top": road.IsSwitchedOn = false; Assert.False(wheel.IsLive); car.Reparent(null); break;
            // A removal is only requested here and is carried out in the next frame, so the wheel
            // is still live in between.
            case "car removed": h.Scene.RequestRemoval(car); Assert.True(wheel.IsLive); h.Frame(); break;
            case "road off, car copied":
                road.IsSwitchedOn = false;
                // The copy gets no parent, so the road being off does not reach it. Children[0] is
                // the copy's own wheel, as the car has just that one child.
                probe = h.Scene.Copy(car, Vector3.Zero, Quaternion.Identity, null).Children[0];
                break;
            case "car off, car copied":
                car.IsSwitchedOn = false;
                // The copy takes over the car's switched-off state, so its wheel is not live even
                // at the top of the scene.
                probe = h.Scene.Copy(car, Vector3.Zero, Quaternion.Identity, null).Children[0];
                break;
        }
        Assert.Equal(live, probe.IsLive);
    }
}
