using Busline.Runtime;
using Busline.Soak;
using Busline.Tests.Flow;

namespace Busline.Tests.Soak;

/// <summary>A short soak of the shipped game: random keys, taps, drags and jumps to scenes and random routes find no fault.</summary>
[Trait("Speed", "Slow")]
public class SoakTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 800, 600)]    // a 4:3 window moves every button the pointer can hit
    public void Random_play_in_every_scene_finds_no_fault(int seed, int width, int height)
    {
        var found = new List<string>();
        var report = new SoakRun(ShippedContent.Root, seed, new Screen(width, height)) { Found = found.Add }.Run(frames: 25_000);

        Assert.True(report.Problems == 0, string.Join("\n", found.Take(10)));
        var content = ShippedContent.Open();
        // Every scene of the list is played; random routes and the route editor may be played besides.
        Assert.All(Enumerable.Range(0, content.SceneCount).Select(i => content.BuildScene(i).Name), name => Assert.Contains(name, report.FramesByScene.Keys));
        Assert.True(report.SceneLoads > 5, $"{report.SceneLoads} scene loads");
    }
}
