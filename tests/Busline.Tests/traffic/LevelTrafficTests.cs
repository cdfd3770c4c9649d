using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

public class LevelTrafficTests
{
    private sealed class Track
    {
        public required SceneObject Vehicle;
        public required Script Driver;
        public float LastX;
        public int Laps;
        public int Still;
        public int LongestStill;
    }

    private static bool Loops(Script s) => s is Moving2 or Moving1 or movignTruskV;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_bus_parked_traffic_keeps_flowing_for_three_minutes(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var tracks = scene.FindPath("Traffic/Vehicles")!.Children
            .Select(v => new Track { Vehicle = v, Driver = v.Scripts[0], LastX = v.Position.X })
            .ToList();
        var kinds = tracks.Select(t => t.Driver.GetType().Name).ToHashSet();
        Assert.Equal(7, kinds.Count);
        Assert.True(scene.FindScripts<traffic>().Count >= 3);

        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            game.Frame();
            foreach (var t in tracks)
            {
                float x = t.Vehicle.Position.X, dx = x - t.LastX;
                int dir = RoadFixture.Direction(t.Driver.GetType().Name);
                if (dir * dx < -20f) t.Laps++;
                t.Still = dx == 0f ? t.Still + 1 : 0;
                t.LongestStill = Math.Max(t.LongestStill, t.Still);
                t.LastX = x;
            }
        }

        Assert.Equal(0, game.Runtime.Faults);
        Assert.Equal(0f, bus.Position.X);
        foreach (var t in tracks)
        {
            Assert.True(t.LongestStill < 20 * 60, $"{t.Vehicle.Name} stood for {t.LongestStill} frames");
            if (Loops(t.Driver)) Assert.True(t.Laps >= 2, $"{t.Vehicle.Name} was recycled {t.Laps} times");
        }
    }
}
