using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class FindingTests
{
    private sealed class Marker : Script;

    [Fact]
    public void Objects_are_found_by_name_path_tag_and_script_and_only_while_active()
    {
        var h = new GameHarness();
        var road = h.Object("Road");
        var first = h.Object("Light", parent: road, tag: "traffic");
        var second = h.Object("Light", Vector3.One, tag: "traffic");
        first.AddScript<Marker>();
        var other = second.AddScript<Marker>();
        h.Scene.CreateTemplate("Coin");
        h.Start();

        Assert.Same(first, h.Scene.Find("Light"));
        Assert.Same(first, h.Scene.FindPath("Road/Light"));
        Assert.Equal(new[] { first, second }, h.Scene.FindAllTagged("traffic"));
        Assert.NotNull(h.Scene.FindTemplate("Coin"));
        Assert.Null(h.Scene.Find("Coin")); // a template is never in the scene

        road.IsSwitchedOn = false;
        Assert.Same(second, h.Scene.Find("Light"));
        Assert.Same(second, h.Scene.FindTagged("traffic"));
        Assert.Equal(new[] { other }, h.Scene.FindScripts<Marker>());
        Assert.Same(first, h.Scene.FindPath("Road/Light")); // paths reach inactive objects too
    }
}
