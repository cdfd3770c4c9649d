using Busline.Runtime;
using Busline.Soak;
using Busline.Tests.Flow;

namespace Busline.Tests.Soak;

/// <summary>A short soak of the shipped game: random keys, taps, drags and scene jumps find no fault.</summary>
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
        Assert.Equal(ShippedContent.Open().SceneCount, report.FramesByScene.Count);
        Assert.True(report.SceneLoads > 5, $"{report.SceneLoads} scene loads");
    }
}
