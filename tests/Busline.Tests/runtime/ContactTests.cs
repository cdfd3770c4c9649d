/*
 * These tests drive the contact system through a game harness: they lay out square boxes, move or
 * remove them, run frames and compare what the probes saw. Contacts are worked out in physics
 * steps, so a change of position shows up only after enough frames have run. Most layouts use
 * boxes 2 wide, which reach 1 either side of their centre, and the expected overlaps follow from
 * that.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class ContactTests
{
    /// <summary>
    /// The bus is a body with no box of its own; its child carries the box. With the bus at x = 0
    /// the child spans -1 to 1 and the stop 4 to 6, so the pair starts apart.
    /// </summary>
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
        // At 4 the child spans 3 to 5 and overlaps the stop; at 10 it spans 9 to 11 and is clear.
        // Several steps pass at each place, so a begin repeated per step would fail the test.
        bus.Position = new Vector3(4, 0, 0);
        h.Frames(5);
        bus.Position = new Vector3(10, 0, 0);
        h.Frames(5);
        Assert.Equal(new[] { "begin Stop", "end Stop" }, rig.Seen);
        // The stop is told of the child that owns the box, although the bus's side of the contact
        // is heard by the rig.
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
            // Removal waits for the end of the frame, so the end can only be heard in a later one;
            // the three frames below leave room for it.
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
        // The boxes coincide completely, so only the lack of a body keeps them from making a
        // contact.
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
            // Car i spans 10i + 0.5 to 10i + 2.5. It overlaps zone i, which ends at 10i + 1, and
            // stays clear of the next, which begins at 10i + 9.
            var car = h.Zone("C" + i, new Vector3(i * 10 + 1.5f, 0, 0), new Vector2(2, 2), body: true);
            probes.Add(car.AddScript<ContactProbe>());
        }
        h.Frames(3);
        Assert.All(probes, p => Assert.Single(p.Seen));
        Assert.Equal(500, h.Runtime.Scene!.Contacts.ContactCount);
    }

    private sealed class Waker : Script
    {
        public bool Awake;
        public override void BeforeFirstFrame() => Awake = true;
    }

    /// <summary>
    /// Drops a stop (with a script that hears no contacts) onto the bus, and another away from it, in
    /// its first physics step; in the next, before the new scripts' turn, notes which have started.
    /// </summary>
    private sealed class Dropper : Script
    {
        public Waker? OnBus, Away;
        public (bool OnBus, bool Away)? AwakeInSecondStep;
        public override void EachPhysicsStep()
        {
            // A filled OnBus marks the first step as done, so the stops are dropped once and later
            // steps only take the reading.
            if (OnBus != null)
            {
                // The first reading is kept, since a later step would find both scripts started.
                AwakeInSecondStep ??= (OnBus.Awake, Away!.Awake);
                return;
            }
            OnBus = Drop("Dropped", 0f);
            Away = Drop("Far", 50f);
        }

        private Waker Drop(string name, float x)
        {
            var o = Owner.Scene.CreateObject(name);
            o.LocalPosition = new Vector3(x, 0, 0);
            o.AddCollider().Size = new Vector2(2, 2);
            return o.AddScript<Waker>();
        }
    }

    [Fact]
    public void A_contact_starts_a_script_that_has_not_started_even_if_it_hears_no_contacts()
    {
        var h = new GameHarness();
        h.Zone("Bus", Vector3.Zero, new Vector2(2, 2), body: true);
        var dropper = h.Object("Dropper").AddScript<Dropper>();
        h.Frame(2 * GameTime.FixedStep); // two physics steps: the stops appear in the first, whose contacts see them
        // The stop on the bus started with its contact; the other waits for its turn in the next step.
        Assert.Equal((true, false), dropper.AwakeInSecondStep);
        Assert.True(dropper.Away!.Awake);
    }
}
