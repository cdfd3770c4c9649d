using Busline.Runtime;

namespace Busline.Tests.Flow;

/// <summary>
/// The HUD that rides with the camera (the pad and the dashboard) is drawn over the whole world: every one
/// of its sprites has a higher order than any sprite of the street, the water, the traffic and the effects.
/// </summary>
public class HudOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_hud_sprite_is_drawn_over_every_sprite_of_the_world(int level)
    {
        var scene = ShippedContent.Open().BuildScene(level);
        var hud = new[] { "Bus/Pad", "Bus/Dashboard" }.Select(p => scene.FindPath(p)!)
            .SelectMany(o => o.SelfAndDescendants()).Where(o => o.Sprite != null).ToList();
        var rig = scene.FindPath("Bus")!.SelfAndDescendants().ToHashSet();
        var world = scene.Objects.Where(o => o.Sprite != null && o.Ui == null && !rig.Contains(o)).ToList();
        Assert.NotEmpty(hud);
        Assert.NotEmpty(world);
        var top = world.MaxBy(o => o.Sprite!.Order)!;
        var under = hud.Where(o => o.Sprite!.Order <= top.Sprite!.Order).Select(o => $"{o.Path} at {o.Sprite!.Order}").ToList();
        Assert.True(under.Count == 0, $"drawn under {top.Path} at {top.Sprite!.Order}: " + string.Join(", ", under));
    }
}
