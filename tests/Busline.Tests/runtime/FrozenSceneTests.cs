/*
 * Copies a stored version 1 scene into a temporary content folder, builds it with the game's
 * scripts and plays it with D held, so a change in how old files load or how the bus moves fails
 * here.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Scene files of every earlier format version keep loading and behave as they did.</summary>
public class FrozenSceneTests
{
    [Fact]
    public void A_version_1_scene_still_loads_and_drives()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "runtime", "data", "bus-v1.json")));
        var scene = new ContentFolder(content.Root, GameScripts.Assembly).BuildScene(0);
        var h = new GameHarness();
        h.Runtime.Run(scene);
        h.Hold(Key.D);
        h.Frames(447);
        var bus = scene.FindPath("Bus")!.GetScript<Moving>()!;
        Assert.Equal(10.0128f, bus.u, 3);
        Assert.True(scene.FindPath("Bus")!.Position.X > 0f);
    }
}
