/*
 * Runs scene 1 for 3000 frames with no input and, every 50th frame, writes the lane car's place,
 * lane flags and driver state, 60 lines in all; it asserts nothing, so only an exception can fail
 * it.
 */
using Busline.Game;
using Busline.Tests.Flow;
using Busline.Tests.Harness;
using Xunit.Abstractions;

namespace Busline.Tests.Traffic;

public class DebugDrive(ITestOutputHelper output)
{
    [Fact]
    public void Van()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        for (int f = 0; f < 3000; f++)
        {
            game.Frame();
            var rig = game.Scene.FindPath("Lanes/LaneCar")!;
            var car = rig.FindChild("Car")!;
            var l = car.GetScript<AIcarPosiotion>()!;
            if (f % 50 == 0) output.WriteLine($"{f} rig {rig.Position.X:0.00} car y {car.Position.Y:0.00} up {l.perexoDPostionUp} down {l.perexoDPostionDown} a {rig.GetScript<movignTruskV>()!.a} speed {rig.GetScript<movignTruskV>()!.speed}");
        }
    }
}
