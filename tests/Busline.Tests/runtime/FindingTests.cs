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

    /// <summary>
    /// Objects remember whether they are live between changes: through switches, reparenting, copies
    /// and removals anywhere in a tree, every object's answer is still that of its own chain up.
    /// </summary>
    [Fact]
    public void Being_live_follows_every_switch_reparent_copy_and_removal_above()
    {
        var h = new GameHarness();
        var rng = new Random(3);
        var all = new List<SceneObject>();
        for (int i = 0; i < 40; i++) all.Add(h.Object("O" + i, parent: i < 4 || rng.Next(4) == 0 ? null : all[rng.Next(all.Count)]));
        h.Start();
        static bool Walked(SceneObject o)
        {
            for (var p = o; p != null; p = p.Parent)
                if (!p.IsSwitchedOn || p.IsTemplate || p.IsRemoved) return false;
            return true;
        }
        for (int round = 0; round < 300; round++)
        {
            var o = all[rng.Next(all.Count)];
            switch (rng.Next(5))
            {
                case 0:
                case 1: o.IsSwitchedOn = !o.IsSwitchedOn; break;
                case 2:
                    var to = rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
                    if (to == null || !o.SelfAndDescendants().Contains(to)) o.Reparent(to);
                    break;
                case 3: all.Add(h.Scene.Copy(o, o.Position, o.Rotation, o.Parent)); break;
                case 4: if (rng.Next(4) == 0) h.Scene.RequestRemoval(o); break;
            }
            if (rng.Next(3) == 0) h.Frame();
            // Asked before and after a change, each answer must be the one the chain gives now.
            foreach (var x in all) Assert.True(Walked(x) == x.IsLive, $"round {round}: {x.Path} says live {x.IsLive}");
        }
    }
}

/// <summary>The main camera is kept between frames; every change that picks another one is seen at once.</summary>
public class MainCameraTests
{
    [Fact]
    public void The_main_camera_follows_every_change_that_picks_another()
    {
        var h = new GameHarness();
        var rig = h.Object("Rig");
        var first = h.Object("First", parent: rig).AddPart<Camera>();
        var second = h.Object("Second").AddPart<Camera>();
        h.Start();
        var runtime = h.Runtime;

        Assert.Same(first, runtime.MainCamera);
        first.IsMain = false;
        Assert.Same(second, runtime.MainCamera);
        first.IsMain = true;
        Assert.Same(first, runtime.MainCamera);
        rig.IsSwitchedOn = false;
        Assert.Same(second, runtime.MainCamera);
        second.Owner.IsSwitchedOn = false;
        Assert.Null(runtime.MainCamera);
        var late = h.Object("Late").AddPart<Camera>();
        Assert.Same(late, runtime.MainCamera);
        rig.IsSwitchedOn = true;
        Assert.Same(first, runtime.MainCamera);
        h.Scene.RequestRemoval(first.Owner);
        h.Frame();
        Assert.Same(late, runtime.MainCamera);
    }
}
