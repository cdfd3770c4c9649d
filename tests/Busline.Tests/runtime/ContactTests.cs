using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class ContactTests
{
    private static (GameHarness H, SceneObject Bus, SceneObject Zone, ContactProbe Rig, ContactProbe Zp) Road()
    {
        var h = new GameHarness();
        var rig = h.Object("Bus");
        rig.IsBody = true;
        var body = h.Zone("Body", Vector3.Zero, new Vector2(2, 2), tag: "Player", parent: rig);
        var zone = h.Zone("Stop", new Vector3(5, 0, 0), new Vector2(2, 2), tag: "busStop");
        var rp = rig.AddScript<ContactProbe>();
        var zp = zone.AddScript<ContactProbe>();
        _ = body;
        return (h, rig, zone, rp, zp);
    }

    [Fact]
    public void A_body_child_reports_to_the_rig_and_contacts_begin_and_end_once()
    {
        var (h, bus, _, rig, zone) = Road();
        h.Frame();
        bus.Position = new Vector3(4, 0, 0);
        h.Frames(5);
        bus.Position = new Vector3(10, 0, 0);
        h.Frames(5);
        Assert.Equal(new[] { "begin Stop", "end Stop" }, rig.Seen);
        Assert.Equal(new[] { "begin Body", "end Body" }, zone.Seen);
    }

    [Fact]
    public void Touching_edges_are_no_contact()
    {
        var (h, bus, _, rig, _) = Road();
        bus.Position = new Vector3(3, 0, 0); // boxes meet at x = 4 exactly
        h.Frames(5);
        Assert.Empty(rig.Seen);
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("deactivate")]
    [InlineData("remove")]
    public void A_contact_ends_when_the_zone_goes_away(string how)
    {
        var (h, bus, zone, rig, _) = Road();
        bus.Position = new Vector3(5, 0, 0);
        h.Frames(3);
        switch (how)
        {
            case "collider off": zone.Collider!.Enabled = false; break;
            case "deactivate": zone.IsSwitchedOn = false; break;
            default: h.Scene.RequestRemoval(zone); break;
        }
        h.Frames(3);
        Assert.Equal(new[] { "begin Stop", "end Stop" }, rig.Seen);
    }

    [Fact]
    public void Two_zones_that_are_not_bodies_never_touch()
    {
        var h = new GameHarness();
        var a = h.Zone("A", Vector3.Zero, new Vector2(2, 2));
        h.Zone("B", Vector3.Zero, new Vector2(2, 2));
        var p = a.AddScript<ContactProbe>();
        h.Frames(5);
        Assert.Empty(p.Seen);
    }

    [Fact]
    public void Many_colliders_along_the_road_pair_up_only_with_their_neighbours()
    {
        var h = new GameHarness();
        var probes = new List<ContactProbe>();
        for (int i = 0; i < 500; i++)
        {
            h.Zone("Z" + i, new Vector3(i * 10, 0, 0), new Vector2(2, 2));
            var car = h.Zone("C" + i, new Vector3(i * 10 + 1.5f, 0, 0), new Vector2(2, 2), body: true);
            probes.Add(car.AddScript<ContactProbe>());
        }
        h.Frames(3);
        Assert.All(probes, p => Assert.Single(p.Seen));
        Assert.Equal(500, h.Runtime.Scene!.Contacts.ContactCount);
    }
}
