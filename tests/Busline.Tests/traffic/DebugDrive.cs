using Busline.Game;
using Xunit.Abstractions;

namespace Busline.Tests.Traffic;

public class DebugDrive(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "stops/routes/city-route.input")]
    [InlineData(2, "stops/routes/river-route.input")]
    [InlineData(2, "traffic/data/ford-wait.input")]
    [InlineData(1, "/tmp/td/paused.input")]
    public void Bumps(int level, string input)
    {
        int last = 0;
        LevelDrive.Drive(level, input, (scene, eye, frame) =>
        {
            var b = scene.FindScript<BusBumpsIntoTraffic>()!;
            if (b.bumps != last) output.WriteLine($"{frame}: bump {b.bumps} into {b.bumped?.Path} bus at {scene.FindPath("Bus")!.Position.X:0.0} lane {scene.FindPath("Bus/Body")!.Position.Y}");
            last = b.bumps;
        });
    }
}
