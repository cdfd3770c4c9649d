/*
 * Checks the hands of the clock, the speed needle and a plain spinner by running a set number of
 * frames and reading their local Z angles. Clock and Needle build the scenes, taking the Moving
 * script from MovingTests.BuildBus; the needle tests write its fields directly instead of driving
 * the bus. Angles are read back in the range from 0 up to 360, so a clockwise turn of 10 degrees
 * appears as 350. The clock counts frames, while the needle turns by elapsed time.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class GaugeTests
{
    /// <summary>
    /// Despite its name, startpause set to true lets the clock run and false holds it, so running
    /// is passed on unchanged.
    /// </summary>
    private static (GameHarness Game, RotateStrelkaChurs Clock, SceneObject Jumper, SceneObject Creeper) Clock(bool running = true)
    {
        var game = new GameHarness();
        var (_, _, moving) = MovingTests.BuildBus(game);
        var face = game.Object("Clock");
        var jumper = game.Object("Hour", default, face);
        var creeper = game.Object("Minute", default, face);
        var clock = face.AddScript<RotateStrelkaChurs>();
        (clock.ro, clock.ro2, clock.m, clock.startpause) = (jumper, creeper, moving, running);
        return (game, clock, jumper, creeper);
    }

    [Fact]
    public void The_creeping_hand_turns_a_full_circle_in_4000_frames_and_the_other_jumps_in_frame_4005()
    {
        var (game, _, jumper, creeper) = Clock();
        game.Frames(2000, 0.05f); // per frame, whatever the frame time
        Assert.Equal(180f, creeper.LocalAngles.Z, 0.05f);

        // 2000 and 2004 make 4004 frames, the last before the first jump. A jump takes 26 degrees
        // off: 360 - 26 = 334, then 308.
        game.Frames(2004);
        Assert.Equal(0f, jumper.LocalAngles.Z);
        game.Frame();
        Assert.Equal(334f, jumper.LocalAngles.Z, 0.01f);

        // The second jump comes 4004 frames after the first, one frame sooner than the first came
        // after the start.
        game.Frames(4003);
        Assert.Equal(334f, jumper.LocalAngles.Z, 0.01f);
        game.Frame();
        Assert.Equal(308f, jumper.LocalAngles.Z, 0.01f);
    }

    [Fact]
    public void A_clock_stopped_from_the_start_never_moves()
    {
        var (game, _, jumper, creeper) = Clock(running: false);
        // Long enough to pass frame 4005, where a running clock would have jumped.
        game.Frames(5000);
        Assert.Equal((0f, 0f), (jumper.LocalAngles.Z, creeper.LocalAngles.Z));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(250)]
    public void A_pause_just_before_the_first_jump_delays_it_by_exactly_the_paused_frames(int paused)
    {
        var (game, clock, jumper, _) = Clock();
        game.Frames(4002);
        clock.startpause = false;
        game.Frames(paused);
        clock.startpause = true;

        // 4002 frames before the pause and these 2 make 4004 running frames. The pause freezes the
        // count without resetting it, so the jump is due in the next frame.
        game.Frames(2);
        Assert.Equal(0f, jumper.LocalAngles.Z);
        game.Frame();
        Assert.Equal(334f, jumper.LocalAngles.Z, 0.01f);
    }

    /// <summary>
    /// The held object starts at 45 degrees and the rest point at 90, so the held object's angle
    /// tells whether the rest rotation was applied.
    /// </summary>
    private static (GameHarness Game, Moving Moving, SceneObject Needle, SceneObject Held, SceneObject RestPoint) Needle()
    {
        var game = new GameHarness();
        var (_, _, moving) = MovingTests.BuildBus(game);
        var needle = game.Object("Needle");
        var held = game.Object("Held");
        held.LocalAngles = new Vector3(0f, 0f, 45f);
        var rest = game.Object("Rest");
        rest.LocalAngles = new Vector3(0f, 0f, 90f);
        var s = needle.AddScript<SpeedRatation>();
        (s.moving, s.st, s.st1) = (moving, held, rest);
        return (game, moving, needle, held, rest);
    }

    [Theory]
    [InlineData(0, 0, 0f, 0f, 90f)]      // switches off: the needle stays, the held object rests
    [InlineData(0, 0, 3f, 0f, 45f)]      // above 0 nothing holds it
    [InlineData(1, 0, 0f, -20f, 90f)]    // first switch on at speed figure 0: -20 degrees a second
    [InlineData(1, 0, 3f, -23f, 45f)]
    public void The_needle_turns_only_with_its_switches_and_holds_the_rest_rotation_at_speed_figure_0(int truea, int trueb, float speed, float perSecond, float held)
    {
        var (game, moving, needle, heldObject, _) = Needle();
        (moving.truea, moving.trueb, moving.speed) = (truea, trueb, speed);

        game.Frames(10, 0.05f);

        // Ten frames of 0.05 s are half a second: -23 degrees a second gives -11.5, read back as
        // 348.5. The outer remainder turns 360 into 0 for a needle that did not move.
        Assert.Equal((360f + perSecond * 0.5f) % 360f, needle.LocalAngles.Z, 0.01f);
        Assert.Equal(held, heldObject.LocalAngles.Z, 0.01f);
    }

    [Fact]
    public void With_both_switches_on_the_needle_slows_stops_and_turns_back_ever_faster()
    {
        var (game, moving, needle, _, _) = Needle();
        (moving.truea, moving.trueb, moving.speed) = (1, 1, 4f);
        float angle = 0f;
        var rates = new List<float>();
        for (int n = 1; n <= 10; n++)
        {
            game.Frame(0.1f);
            float now = needle.LocalAngles.Z;
            // Takes the shortest signed turn, so passing 0 does not look like almost a full
            // circle. From 0 to 358.2: 898.2 % 360 - 180 = -1.8 degrees, or -18 a second.
            rates.Add(((now - angle + 540f) % 360f - 180f) / 0.1f);
            angle = now;
        }
        // The rate starts from -20 - 4 = -24 and gains 6 a frame: -18 in the first frame, 0 in the
        // fourth, 36 in the tenth.
        for (int n = 1; n <= 10; n++) Assert.Equal(-24f + 6f * n, rates[n - 1], 0.05f);
    }

    [Fact]
    public void Rotation_turns_a_tenth_of_a_degree_clockwise_every_frame()
    {
        var game = new GameHarness();
        var o = game.Object("Fan");
        o.AddScript<Rotation>();
        game.Frames(100, 0.1f);
        Assert.Equal(350f, o.LocalAngles.Z, 0.01f);
    }
}
