/*
 * Checks how the bus choice steps between the short and the long bus when a key or the pad's arrow
 * is held. PadRig supplies the game, the two buses and the choice script; a test holds an input,
 * runs an exact number of frames and compares nextInt with the objects that are switched on. At
 * rest 1 stands for the short bus and 2 for the long one, while 0 and 3 are passing values that
 * are wrapped a frame later. The frame counts are part of the behaviour under test, so a change in
 * script order or hold length shows up here.
 */
using System.Numerics;
using Busline.Runtime;

namespace Busline.Tests.Bus;

public class BusChoiceTests
{
    /// <summary>
    /// Needs the short bus's four objects on and the long bus's four off. A half-finished switch
    /// therefore fails both this check and ShowsLong, as in the frame where nextInt is 3.
    /// </summary>
    private static bool ShowsShort(PadRig rig) =>
        rig.ShortBus.IsSwitchedOn && rig.Choice.arrowBusMini.IsSwitchedOn && rig.Choice.arrowBusMini1.IsSwitchedOn && rig.Choice.player01Prefab1.IsSwitchedOn
        && !rig.LongBus.IsSwitchedOn && !rig.Choice.arrowBuslong.IsSwitchedOn && !rig.Choice.arrowBuslong1.IsSwitchedOn && !rig.Choice.player02Prefab2.IsSwitchedOn;

    private static bool ShowsLong(PadRig rig) =>
        rig.LongBus.IsSwitchedOn && rig.Choice.arrowBuslong.IsSwitchedOn && rig.Choice.arrowBuslong1.IsSwitchedOn && rig.Choice.player02Prefab2.IsSwitchedOn
        && !rig.ShortBus.IsSwitchedOn && !rig.Choice.arrowBusMini.IsSwitchedOn && !rig.Choice.arrowBusMini1.IsSwitchedOn && !rig.Choice.player01Prefab1.IsSwitchedOn;

    [Fact]
    public void Holding_G_steps_to_the_long_bus_on_the_11th_frame_through_3_on_the_21st_and_back_on_the_22nd()
    {
        var rig = new PadRig();
        rig.Game.Hold(Key.G);

        rig.Game.Frames(10);
        Assert.Equal(1, rig.Choice.nextInt);
        Assert.True(ShowsShort(rig));

        rig.Game.Frame(); // 11th
        Assert.Equal(2, rig.Choice.nextInt);
        Assert.True(ShowsLong(rig));

        rig.Game.Frames(9);
        Assert.True(ShowsLong(rig));
        rig.Game.Frame(); // 21st
        Assert.Equal(3, rig.Choice.nextInt);
        Assert.False(rig.ShortBus.IsSwitchedOn);
        Assert.False(rig.LongBus.IsSwitchedOn);
        // Only the two main objects go; the arrows still show the long bus for this frame.
        Assert.True(rig.Choice.arrowBuslong.IsSwitchedOn);

        rig.Game.Frame(); // 22nd
        Assert.Equal(1, rig.Choice.nextInt);
        Assert.True(ShowsShort(rig));
    }

    /// <summary>
    /// The hold is complete after 10 frames, but the step follows one frame later. With 10 held
    /// frames the key is already up when the 11th frame steps to 2; with 9 the count falls short
    /// and the choice stays at 1.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(9, 1)]
    public void A_hold_of_10_frames_steps_once_after_the_release_and_9_frames_do_nothing(int held, int chosen)
    {
        var rig = new PadRig();
        rig.Game.Hold(Key.G);
        rig.Game.Frames(held);
        rig.Game.Release(Key.G);
        // Fills up to frame 10 in both cases: no frame after a hold of 10, one after a hold of 9.
        rig.Game.Frames(10 - held);
        Assert.Equal(1, rig.Choice.nextInt);

        rig.Game.Frame(); // the 11th frame since the press began
        Assert.Equal(chosen, rig.Choice.nextInt);

        rig.Game.Frames(30);
        Assert.Equal(chosen, rig.Choice.nextInt);
    }

    [Fact]
    public void Holding_J_on_the_short_bus_passes_through_0_on_the_11th_frame_and_shows_the_long_bus_on_the_12th()
    {
        var rig = new PadRig();
        rig.Game.Hold(Key.J);
        rig.Game.Frames(11);
        Assert.Equal(0, rig.Choice.nextInt);
        // The passing value 0 leaves the objects as they were, so the short bus still shows for
        // this frame.
        Assert.True(ShowsShort(rig));

        rig.Game.Frame();
        Assert.Equal(2, rig.Choice.nextInt);
        Assert.True(ShowsLong(rig));
    }

    [Fact]
    public void Holding_G_and_J_together_steps_to_the_next_bus_every_ten_frames()
    {
        var rig = new PadRig();
        rig.Game.Hold(Key.G);
        rig.Game.Hold(Key.J);
        var seen = new List<int>();
        for (int i = 0; i < 32; i++)
        {
            rig.Game.Frame();
            seen.Add(rig.Choice.nextInt);
        }
        // Index i holds the value after frame i + 1, so these are frames 11, 21, 22 and 31. The
        // wrap in frame 22 does not delay the next step.
        Assert.Equal(2, seen[10]);
        Assert.Equal(3, seen[20]);
        Assert.Equal(1, seen[21]);
        Assert.Equal(2, seen[30]);
        Assert.DoesNotContain(0, seen);
    }

    /// <summary>
    /// A held arrow steps later than a held key, which needs 11 frames. If the choice runs before
    /// the pad in a frame, it sees the pad's result one frame later still, hence 13 instead of 12.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 13)]
    public void Holding_the_pads_left_arrow_steps_on_the_12th_frame_or_the_13th_when_the_choice_runs_first(bool choiceFirst, int frame)
    {
        var rig = new PadRig(choiceBeforePad: choiceFirst);
        rig.PointAt(PadRig.LeftArrowAt + new Vector2(-0.5f, 0.5f), held: true);

        rig.Game.Frames(frame - 1);
        Assert.Equal(1, rig.Choice.nextInt);
        rig.Game.Frame();
        Assert.Equal(2, rig.Choice.nextInt);
        Assert.True(ShowsLong(rig));
    }

    [Fact]
    public void A_start_value_of_5_wraps_to_the_short_bus_in_the_first_frame()
    {
        var rig = new PadRig();
        rig.Choice.nextInt = 5;
        rig.Game.Frame();
        Assert.Equal(1, rig.Choice.nextInt);
        Assert.True(ShowsShort(rig));
    }

    [Fact]
    public void Showing_a_bus_wakes_every_object_below_its_main_objects_but_not_below_its_arrows()
    {
        var rig = new PadRig();
        var wheel = rig.Game.Object("Wheel", default, rig.ShortBus);
        var arrowGlow = rig.Game.Object("Glow", default, rig.Choice.arrowBusMini);
        // Lets the short bus be shown once, so the two children are switched off after that and
        // not before it.
        rig.Game.Frame();
        wheel.IsSwitchedOn = false;
        arrowGlow.IsSwitchedOn = false;

        // The choice has not changed, yet the wheel comes back on: the bus on show is woken again
        // in this frame, so a part hidden below it does not stay hidden.
        rig.Game.Frame();

        Assert.True(wheel.IsSwitchedOn);
        Assert.False(arrowGlow.IsSwitchedOn);
    }
}
