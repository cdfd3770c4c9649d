/*
 * Places a pointer over the boxes of an on-screen pad and checks the flags the pad raises on the
 * bus, the two lane controllers and the arrow choice. Each test builds its own PadRig, points at a
 * world position, runs a frame and reads the flags. Timing matters: pedals and lane boxes answer
 * in the first frame of a press, arrows from the second, and letting go clears the flags in the
 * next frame. Points are offset from a box's centre because a press on a centre line misses.
 */
using System.Numerics;

namespace Busline.Tests.Bus;

public class PadTests
{
    [Theory]
    // The gas box is centred on (10, -6) and 2 x 2 units: inside means strictly inside one quarter.
    [InlineData(10.5f, -5.5f, true)]
    [InlineData(9.03125f, -6.96875f, true)]
    [InlineData(10.96875f, -5.03125f, true)]
    [InlineData(10f, -5.5f, false)]      // on the vertical centre line
    [InlineData(10.5f, -6f, false)]      // on the horizontal centre line
    [InlineData(11f, -5.5f, false)]      // on the right edge
    [InlineData(9f, -5.5f, false)]       // on the left edge
    [InlineData(10.5f, -5f, false)]      // on the top edge
    [InlineData(10.5f, -7f, false)]      // on the bottom edge
    [InlineData(11.5f, -5.5f, false)]
    public void The_gas_box_counts_only_strictly_inside_a_quarter(float x, float y, bool inside)
    {
        var rig = new PadRig();
        rig.PointAt(x, y, held: true);
        rig.Game.Frame();

        Assert.Equal(inside, rig.Moving.StartMovingGAz);
        // Each box that is hit writes one log line, so a miss must leave none.
        Assert.Equal(inside ? 1 : 0, rig.Game.LogCount("proverka"));
    }

    [Fact]
    public void The_cursor_object_follows_the_pointer_at_depth_1_58_held_or_not()
    {
        var rig = new PadRig();
        rig.PointAt(3f, -2f, held: false);
        rig.Game.Frame();
        // The z is -8.42 both times: the depth is added to -10 and does not depend on the button.
        Assert.Equal(new Vector3(3f, -2f, -10f + 1.58f), rig.Cursor.Position);

        rig.PointAt(-7.5f, 4f, held: true);
        rig.Game.Frame();
        Assert.Equal(new Vector3(-7.5f, 4f, -10f + 1.58f), rig.Cursor.Position);
    }

    [Fact]
    public void A_pedal_answers_in_the_first_frame_of_a_press_and_lets_go_in_the_first_frame_up()
    {
        var rig = new PadRig();
        rig.PointAt(PadRig.GasAt + new Vector2(0.5f, 0.5f), held: true);
        rig.Game.Frame();
        Assert.True(rig.Moving.StartMovingGAz);
        Assert.False(rig.Moving.StartMovingTormoz);

        // Sliding onto the brake swaps the pedals while the finger stays down.
        rig.PointAt(PadRig.BrakeAt + new Vector2(-0.5f, 0.5f), held: true);
        rig.Game.Frame();
        Assert.False(rig.Moving.StartMovingGAz);
        Assert.True(rig.Moving.StartMovingTormoz);

        // The position stays the same, so only the release can have cleared the brake.
        rig.PointAt(PadRig.BrakeAt + new Vector2(-0.5f, 0.5f), held: false);
        rig.Game.Frame();
        Assert.False(rig.Moving.StartMovingTormoz);
    }

    [Fact]
    public void A_press_on_no_box_clears_both_pedals()
    {
        var rig = new PadRig();
        // An idle frame runs first, so that the flags set next can only be cleared by the press
        // itself, not by the pointer being up.
        rig.Game.Frame();
        rig.Moving.StartMovingGAz = true;
        rig.Moving.StartMovingTormoz = true;

        rig.PointAt(0.5f, 0.5f, held: true);
        rig.Game.Frame();

        Assert.False(rig.Moving.StartMovingGAz);
        Assert.False(rig.Moving.StartMovingTormoz);
    }

    [Fact]
    public void An_arrow_answers_from_the_second_frame_of_a_press_and_keeps_answering_while_held()
    {
        var rig = new PadRig();
        rig.PointAt(PadRig.RightArrowAt + new Vector2(0.5f, 0.5f), held: true);

        rig.Game.Frame();
        Assert.False(rig.Choice.l);
        // The first frame raises StartXZ but not yet the arrow's flag, which follows one frame
        // later.
        Assert.True(rig.Pad.StartXZ);

        for (int frame = 2; frame <= 5; frame++)
        {
            rig.Game.Frame();
            Assert.True(rig.Choice.l, $"frame {frame}");
            Assert.False(rig.Choice.s);
        }
    }

    [Fact]
    public void The_right_arrow_keeps_the_left_arrow_from_answering_where_the_two_overlap()
    {
        var rig = new PadRig();
        // This puts the left arrow's centre 0.25 units from the right one's. The point pressed
        // below is then off the centre lines of both boxes and inside both, so only the order of
        // precedence decides.
        rig.Pad.chasterSelectionLG.LocalPosition = new Vector3(PadRig.RightArrowAt + new Vector2(0.25f, 0.25f), 0f);
        rig.PointAt(PadRig.RightArrowAt + new Vector2(0.5f, 0.5f), held: true);

        // More than one frame, because no arrow answers in the first.
        rig.Game.Frames(3);

        Assert.True(rig.Choice.l);
        Assert.False(rig.Choice.s);
    }

    [Fact]
    public void The_left_arrow_answers_on_its_own_from_the_second_frame()
    {
        var rig = new PadRig();
        rig.PointAt(PadRig.LeftArrowAt + new Vector2(-0.5f, -0.5f), held: true);
        rig.Game.Frame();
        Assert.False(rig.Choice.s);
        rig.Game.Frame();
        Assert.True(rig.Choice.s);
        Assert.False(rig.Choice.l);
    }

    [Fact]
    public void Letting_go_clears_every_flag_the_pad_writes()
    {
        var rig = new PadRig();
        rig.PointAt(PadRig.GasAt + new Vector2(0.5f, 0.5f), held: true);
        rig.Game.Frames(2);
        // The press raises only the gas flag, so the others are set by hand to prove that the
        // release clears them too.
        rig.Moving.StartMovingTormoz = true;
        foreach (var c in new[] { rig.Con, rig.Con2 }) { c.verh = true; c.niz = true; }
        rig.Choice.l = true;
        rig.Choice.s = true;

        rig.PointAt(PadRig.GasAt + new Vector2(0.5f, 0.5f), held: false);
        rig.Game.Frame();

        Assert.False(rig.Pad.StartXZ);
        Assert.False(rig.Moving.StartMovingGAz);
        Assert.False(rig.Moving.StartMovingTormoz);
        foreach (var c in new[] { rig.Con, rig.Con2 }) { Assert.False(c.verh); Assert.False(c.niz); }
        Assert.False(rig.Choice.l);
        Assert.False(rig.Choice.s);
    }

    [Theory]
    [InlineData(12.5f, 2.5f, true, false)]    // the upper-lane box raises niz
    [InlineData(12.5f, -0.5f, false, true)]   // the lower-lane box raises verh
    public void A_lane_box_raises_its_flag_on_both_lane_controllers(float x, float y, bool niz, bool verh)
    {
        // The layout puts a long-bus box over each short-bus box, so one point hits both.
        var rig = new PadRig();
        rig.PointAt(x, y, held: true);
        rig.Game.Frame();

        foreach (var c in new[] { rig.Con, rig.Con2 })
        {
            Assert.Equal(niz, c.niz);
            Assert.Equal(verh, c.verh);
        }
        // The short bus's box and the long bus's box over it each log their hit.
        Assert.Equal(2, rig.Game.LogCount("proverka"));
    }

    [Fact]
    public void A_short_bus_lane_box_that_no_long_bus_box_covers_changes_nothing()
    {
        var rig = new PadRig();
        // With the long box moved away, the short box is still hit and logs once, but neither
        // controller changes.
        rig.Pad.verLong.LocalPosition = new Vector3(-12f, 2f, 0f);
        rig.PointAt(PadRig.UpAt + new Vector2(0.5f, 0.5f), held: true);
        rig.Game.Frame();

        Assert.False(rig.Con.niz);
        Assert.False(rig.Con2.niz);
        Assert.Equal(1, rig.Game.LogCount("proverka"));

        // This is 0.5 units from the moved box's centre; the long box alone is enough to raise the
        // flag on both controllers.
        rig.PointAt(-11.5f, 2.5f, held: true);
        rig.Game.Frame();
        Assert.True(rig.Con.niz);
        Assert.True(rig.Con2.niz);
    }

    [Fact]
    public void The_pedals_wait_for_held_time_to_build_up_and_then_always_answer()
    {
        var rig = new PadRig();
        // With time stopped, held time stays at zero however many frames pass, so the pedal is
        // silent although StartXZ is already up.
        rig.Game.Runtime.Time.TimeScale = 0f;
        rig.PointAt(PadRig.GasAt + new Vector2(0.5f, 0.5f), held: true);
        rig.Game.Frames(3);
        Assert.False(rig.Moving.StartMovingGAz);
        Assert.True(rig.Pad.StartXZ);

        rig.Game.Runtime.Time.TimeScale = 1f;
        // One frame of running time is enough to unlock the pedals.
        rig.Game.Frame();
        Assert.True(rig.Moving.StartMovingGAz);

        // Once held time has built up, a paused game's pad still answers.
        rig.Game.Runtime.Time.TimeScale = 0f;
        // The pointer slides to the brake without being let go, so the held time gathered so far
        // still counts.
        rig.PointAt(PadRig.BrakeAt + new Vector2(-0.5f, -0.5f), held: true);
        rig.Game.Frame();
        Assert.True(rig.Moving.StartMovingTormoz);
        Assert.False(rig.Moving.StartMovingGAz);
    }

    [Fact]
    public void Holding_the_gas_box_drives_the_bus()
    {
        var rig = new PadRig();
        rig.PointAt(PadRig.GasAt + new Vector2(0.5f, 0.5f), held: true);
        rig.Game.Frames(100);
        // A hundred full frames of gas give about 0.505, so 0.4 leaves room for a late start but
        // not for a pedal that drops out.
        Assert.True(rig.Moving.u > 0.4f, $"u = {rig.Moving.u}");
    }
}
