/*
 * Checks which contact hooks scripts hear when 3D boxes overlap and part. Box makes the colliders,
 * a ContactProbe records the hooks as text, and each test sets positions directly and then steps
 * frames so that the physics can notice the change. Boxes jump between places and do not travel,
 * so only the positions at the time of a step count. Assertions compare the whole record, so an
 * extra, missing or misplaced hook fails them.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>The 3D contacts: trigger begin and end, collision begin, the body rule, and their own world apart from 2D.</summary>
public class Contact3DTests
{
    /// <summary>
    /// The box is 2 by 2, so two of them overlap in x while their centres are less than 2 apart.
    /// Depth is left at its default; the rows for depth show that centres 0.9 apart in z overlap
    /// and centres 1 apart, which only touch, do not.
    /// </summary>
    private static SceneObject Box(GameHarness h, string name, Vector3 at, bool body, bool is3D = true, bool solid = false, SceneObject? parent = null)
    {
        var o = h.Zone(name, at, new Vector2(2, 2), body: body, parent: parent);
        var c = o.Collider!;
        c.Is3D = is3D;
        c.Solid = solid;
        return o;
    }

    // A is moved through B and away again; what A's scripts hear.
    [Theory]
    [InlineData("body through zone", true, false, false, false, true, 0f, "begin3D B|end3D B")]
    [InlineData("body through body", true, true, false, false, true, 0f, "begin3D B|end3D B")]
    [InlineData("zone through zone", false, false, false, false, true, 0f, "")]
    [InlineData("solid bodies collide once", true, true, true, true, true, 0f, "collision B")]
    [InlineData("solid body through a solid zone", true, false, true, true, true, 0f, "collision B")]
    [InlineData("solid zones never meet", false, false, true, true, true, 0f, "")]
    [InlineData("one solid side is a trigger", true, false, true, false, true, 0f, "begin3D B|end3D B")]
    [InlineData("apart in depth", true, false, false, false, true, 1f, "")]
    [InlineData("overlapping in depth", true, false, false, false, true, 0.9f, "begin3D B|end3D B")]
    [InlineData("a 2D zone is not in the 3D world", true, false, false, false, false, 0f, "")]
    public void What_a_moving_box_hears(string _, bool aBody, bool bBody, bool aSolid, bool bSolid, bool b3D, float bZ, string expected)
    {
        var h = new GameHarness();
        var a = Box(h, "A", new Vector3(-10, 0, 0), aBody, solid: aSolid);
        Box(h, "B", new Vector3(0, 0, bZ), bBody, b3D, bSolid && b3D);
        var probe = a.AddScript<ContactProbe>();
        // Steps while the boxes are still 10 apart, so that the contact begins with the move and
        // not with the start of the scene.
        h.Frames(2);
        a.Position = new Vector3(0.5f, 0, 0);
        h.Frames(3);
        a.Position = new Vector3(10, 0, 0);
        h.Frames(3);
        // For a solid pair the expected text has no end entry: parting is silent there, while a
        // trigger pair reports both.
        Assert.Equal(expected, string.Join("|", probe.Seen));
    }

    [Fact]
    public void Both_sides_hear_and_a_body_child_reports_to_the_rig()
    {
        var h = new GameHarness();
        // The rig has no collider of its own, so whatever it hears must come from its child Shell,
        // which is not a body.
        var rig = h.Object("Car", new Vector3(-10, 0, 0));
        rig.IsBody = true;
        Box(h, "Shell", Vector3.Zero, body: false, parent: rig);
        var zone = Box(h, "Probe", Vector3.Zero, body: false);
        var rigProbe = rig.AddScript<ContactProbe>();
        var zoneProbe = zone.AddScript<ContactProbe>();
        h.Frame();
        rig.Position = Vector3.Zero;
        h.Frames(2);
        // Switching off the collider ends the contact without any movement, and both sides must
        // still be told.
        zone.Collider!.Enabled = false;
        h.Frames(2);
        Assert.Equal(new[] { "begin3D Probe", "end3D Probe" }, rigProbe.Seen);
        // The rig hears on Shell's behalf, but the other side is given the collider's object,
        // Shell, and not the body Car.
        Assert.Equal(new[] { "begin3D Shell", "end3D Shell" }, zoneProbe.Seen);
    }

    [Fact]
    public void A_collision_begins_again_only_after_the_pair_has_parted()
    {
        var h = new GameHarness();
        var a = Box(h, "A", new Vector3(-10, 0, 0), body: true, solid: true);
        Box(h, "B", Vector3.Zero, body: true, solid: true);
        var probe = a.AddScript<ContactProbe>();
        // 0.5 starts a contact, 0.2 still overlaps and adds nothing, 10 parts the pair, and the
        // second 0.5 starts a new contact: two in all.
        foreach (var x in new[] { 0.5f, 0.2f, 10f, 0.5f })
        {
            a.Position = new Vector3(x, 0, 0);
            h.Frames(2);
        }
        Assert.Equal(new[] { "collision B", "collision B" }, probe.Seen);
    }

    [Fact]
    public void Contacts_begun_in_one_step_come_in_the_same_order_in_both_worlds()
    {
        var orders = new List<string>();
        foreach (bool is3D in new[] { false, true })
        {
            var h = new GameHarness();
            var car = Box(h, "Car", new Vector3(-20, 0, 0), body: true, is3D: is3D);
            // Created out of road order; the 2D box on the 3D side (and back) must not show up.
            Box(h, "Far", new Vector3(1.5f, 0, 0), body: false, is3D: is3D);
            Box(h, "Near", new Vector3(-1.5f, 0, 0), body: false, is3D: is3D);
            Box(h, "Mid", new Vector3(0, 0, 0), body: false, is3D: is3D);
            Box(h, "Twin", new Vector3(0, 0, 0), body: false, is3D: is3D);
            // A body in the other world at the same spot; its name in the record would mean that
            // the two worlds mix.
            Box(h, "Other world", new Vector3(0, 0, 0), body: true, is3D: !is3D);
            var probe = car.AddScript<ContactProbe>();
            h.Frame();
            // The car now spans -1 to 1. Mid and Twin start at the same left edge and follow it by
            // creation, Far starts at 0.5, and Near starts at -2.5, behind the car's edge, so it
            // comes last.
            car.Position = Vector3.Zero;
            h.Frame();
            Assert.All(probe.Seen, e => Assert.StartsWith(is3D ? "begin3D " : "begin ", e));
            // Cuts off the hook name up to the first space, since "begin" and "begin3D" would
            // otherwise make the two orders differ.
            orders.Add(string.Join("|", probe.Seen.Select(e => e[(e.IndexOf(' ') + 1)..])));
        }
        // The sweep reports the boxes ahead of the car along the road, then those behind it.
        Assert.Equal("Mid|Twin|Far|Near", orders[0]);
        Assert.Equal(orders[0], orders[1]);
    }
}
