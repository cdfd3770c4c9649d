/*
 * Checks how gamepad input becomes the keys the game reads, from raw axis values up to a driven
 * bus. The tests put buttons and axes into an InputState, call BeginFrame, and only then read
 * held, pressed or released keys. Trigger sampling is tested on its own, the bus test runs the
 * shipped scene through the harness, and the script tests send pad lines through the same
 * InputState.
 */
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class GamepadTests
{
    /// <summary>
    /// Columns are the case's name, buttons down, axis values and game keys expected. The rows pin
    /// the limits: a trigger at 0.3 counts and at 0.29 does not, a stick at 0.5 counts and at 0.4
    /// does not.
    /// </summary>
    public static TheoryData<string, Key[], (PadAxis, float)[], Key[]> Folds => new()
    {
        { "right trigger is the gas, left the brake", [], [(PadAxis.RightTrigger, 0.8f), (PadAxis.LeftTrigger, 0.3f)], [Key.D, Key.A] },
        { "a light touch of a trigger is nothing", [], [(PadAxis.RightTrigger, 0.29f)], [] },
        { "stick up: upper lane and focus up", [], [(PadAxis.LeftStickY, 0.7f)], [Key.W, Key.Up] },
        { "stick down and left", [], [(PadAxis.LeftStickY, -0.5f), (PadAxis.LeftStickX, -0.9f)], [Key.S, Key.Down, Key.Left] },
        { "a stick barely off centre is nothing", [], [(PadAxis.LeftStickX, 0.4f), (PadAxis.LeftStickY, -0.4f)], [] },
        { "d-pad down, A and B", [Key.PadDown, Key.PadA, Key.PadB], [], [Key.S, Key.Down, Key.Return, Key.Escape] },
        { "shoulders choose the bus, start pauses", [Key.PadRightShoulder, Key.PadLeftShoulder, Key.PadStart], [], [Key.G, Key.J, Key.P] },
    };

    /// <summary>
    /// Only keys in this list are compared, so a key newly expected in a row above must be added
    /// here too, or that row fails.
    /// </summary>
    private static readonly Key[] GameKeys = { Key.D, Key.A, Key.W, Key.S, Key.Up, Key.Down, Key.Left, Key.Right, Key.Return, Key.Escape, Key.G, Key.J, Key.P };

    [Theory]
    [MemberData(nameof(Folds))]
    public void The_pad_holds_the_keys_the_game_reads(string _, Key[] buttons, (PadAxis, float)[] axes, Key[] held)
    {
        var input = new InputState();
        input.SetPad(true);
        foreach (var b in buttons) input.SetKey(b, true);
        foreach (var (axis, v) in axes) input.SetAxis(axis, v);
        input.BeginFrame();
        // Both sides are sorted, so the order of keys in a row does not matter. An unexpected game
        // key fails the test as much as a missing one.
        Assert.Equal(held.OrderBy(k => k), GameKeys.Where(input.Held).OrderBy(k => k));
        Assert.All(held, k => Assert.True(input.Pressed(k)));

        // The pad lets go: the keys go up, as the keyboard's would.
        input.ReleaseAll();
        // A new frame has to begin before the release shows: the keys then read as released and no
        // longer held.
        input.BeginFrame();
        Assert.DoesNotContain(GameKeys, input.Held);
        Assert.All(held, k => Assert.True(input.Released(k)));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(-3f, -1f)]
    public void Axes_out_of_range_are_kept_within_it(float raw, float kept)
    {
        var input = new InputState();
        input.SetAxis(PadAxis.LeftStickX, raw);
        input.BeginFrame();
        Assert.Equal(kept, input.Axis(PadAxis.LeftStickX));
    }

    /// <summary>
    /// The flag belongs to the caller and is carried from call to call. Until -1 has been seen a
    /// raw 0 gives 0; afterwards the range -1 to 1 maps onto 0 to 1, so the same raw 0 gives 0.5.
    /// </summary>
    [Fact]
    public void An_untouched_trigger_reads_nothing_until_it_was_seen_at_rest()
    {
        bool rest = false;
        Assert.Equal(0f, GamepadSampler.Trigger(0f, ref rest));   // before any movement the axis reads 0, not -1
        Assert.Equal(0f, GamepadSampler.Trigger(-1f, ref rest));
        Assert.Equal(0.5f, GamepadSampler.Trigger(0f, ref rest));
        Assert.Equal(1f, GamepadSampler.Trigger(1f, ref rest));
    }

    [Fact]
    public void A_gamepad_drives_and_brakes_the_city_bus()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        var moving = game.Runtime.Scene!.FindPath("Bus")!.GetScript<Moving>()!;
        game.Runtime.Input.SetPad(true);
        game.Runtime.Input.SetAxis(PadAxis.RightTrigger, 1f);
        game.Frames(300);
        Assert.True(moving.u > 3f, $"u {moving.u}");
        float cruising = moving.u;
        // The gas goes to 0 before the brake is pulled, so the speed is not compared with both
        // triggers down.
        game.Runtime.Input.SetAxis(PadAxis.RightTrigger, 0f);
        game.Runtime.Input.SetAxis(PadAxis.LeftTrigger, 1f);
        game.Frames(60);
        Assert.True(moving.u < cruising);
        Assert.Equal(0, game.Runtime.Faults);
    }
}

public class GamepadScriptTests
{
    [Fact]
    public void An_input_script_plays_the_pad_and_refuses_what_a_pad_has_not()
    {
        // The range 0-1 includes frame 1, so by frame 2 the trigger is back at 0. The lower-case
        // "leftsticky" shows that axis names match whatever their case.
        var script = Busline.Play.InputScript.Parse(new[] { "0-1 pad RightTrigger 1", "1 hold PadStart", "2 pad leftsticky -0.75" }, "pad.txt");
        var input = new InputState();
        script.Apply(0, input, scriptOnly: true);
        input.BeginFrame();
        Assert.True(input.PadConnected);
        Assert.True(input.Held(Key.D));
        script.Apply(1, input, scriptOnly: true);
        input.BeginFrame();
        Assert.True(input.Held(Key.P));
        script.Apply(2, input, scriptOnly: true);
        input.BeginFrame();
        Assert.Equal((0f, -0.75f), (input.Axis(PadAxis.RightTrigger), input.Axis(PadAxis.LeftStickY)));
        Assert.True(input.Held(Key.S));

        foreach (var (line, problem) in new[] { ("0 pad Throttle 1", "unknown pad axis \"Throttle\""), ("0 pad LeftStickX 2", "from -1 to 1"), ("0 pad RightTrigger", "expected pad AXIS VALUE") })
        {
            var e = Assert.Throws<Busline.Play.UsageException>(() => Busline.Play.InputScript.Parse(new[] { line }, "bad.txt"));
            Assert.Contains("bad.txt:1: ", e.Message);
            Assert.Contains(problem, e.Message);
        }
    }
}
