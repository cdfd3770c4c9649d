/*
 * Tests that quick presses survive being sampled once a frame: a press that begins and ends
 * between two frames must still reach the game as a down and then an up. The first test drives
 * PressSampler alone with scripted reports. The others go through Frames, which lets a step change
 * a FakeDevice, samples it into an InputState, begins the frame and notes what the game would see.
 * Those tests list one step and one expected string per frame.
 */
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime;
using Raylib_cs;

namespace Busline.Tests.Desktop;

public class InputSamplerTests
{
    /// <summary>One frame of what the device reports: held now, and the presses since the last frame.</summary>
    public readonly record struct Report(bool Held, int Presses);

    private static Report R(bool held, int presses = 0) => new(held, presses);

    /// <summary>
    /// Each row holds a name, the reports frame by frame, and whether the sampler must say down in
    /// that same frame. Two taps reported in frame 0 come out as down, up, down, up, because the
    /// second press shows as new only after an up. In the last row a third press arrives in frame
    /// 1, during the replay, so the downs fall in frames 0, 2 and 4.
    /// </summary>
    public static TheoryData<string, Report[], bool[]> Sequences => new()
    {
        { "a held click", new[] { R(true, 1), R(true), R(false), R(false) }, new[] { true, true, false, false } },
        { "a tap within one frame", new[] { R(false, 1), R(false), R(false) }, new[] { true, false, false } },
        { "two taps within one frame", new[] { R(false, 2), R(false), R(false), R(false), R(false) }, new[] { true, false, true, false, false } },
        { "released and pressed again within a frame", new[] { R(true, 1), R(true, 1), R(true), R(true) }, new[] { true, false, true, true } },
        { "a tap, then a held press, in one frame", new[] { R(true, 2), R(true), R(true), R(false) }, new[] { true, false, true, false } },
        { "a tap while the one before is still replayed", new[] { R(false, 2), R(false, 1), R(false), R(false), R(false), R(false), R(false) }, new[] { true, false, true, false, true, false, false } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_press_sampler_replays_every_press_as_down_then_up(string name, Report[] reports, bool[] expected)
    {
        var sampler = new PressSampler();
        // The sampler carries presses still owed from one call to the next, so the reports must go
        // in once each and in order.
        var seen = reports.Select(r => sampler.Next(r.Held, r.Presses)).ToArray();
        Assert.True(expected.SequenceEqual(seen), $"{name}: saw {string.Join(' ', seen.Select(b => b ? "down" : "up"))}");
    }

    /// <summary>
    /// An input device scripted by the tests. Down and PointerDown stay as set until a step changes
    /// them, while key presses and the pointer count are cleared when taken, so a press is not
    /// reported again next frame.
    /// </summary>
    private sealed class FakeDevice : IInputDevice
    {
        public readonly HashSet<KeyboardKey> Down = new();
        public readonly List<KeyboardKey> Presses = new();
        public int CountedPresses;

        public bool KeyDown(KeyboardKey key) => Down.Contains(key);

        public void TakeKeyPresses(List<KeyboardKey> into)
        {
            into.AddRange(Presses);
            Presses.Clear();
        }

        public Vector2 PointerPosition { get; set; } = new(100, 20);
        public bool PointerDown { get; set; }
        public float WheelMove { get; set; }

        public int TakePointerPresses()
        {
            int n = CountedPresses;
            CountedPresses = 0;
            return n;
        }
    }

    /// <summary>Runs frames on an input state fed by the sampler; each step may change the device first.</summary>
    private static List<string> Frames(FakeDevice device, Func<InputState, string> observe, params Action[] steps)
    {
        var sampler = new InputSampler(device);
        var input = new InputState();
        var seen = new List<string>();
        foreach (var step in steps)
        {
            // The order matters: the step changes the device, Sample passes that to the input
            // state, and the edges are read only after BeginFrame.
            step();
            sampler.Sample(input, new Screen(1280, 720));
            input.BeginFrame();
            seen.Add(observe(input));
        }
        return seen;
    }

    /// <summary>
    /// Edges are asked before held, so a frame that is both reads as the edge. The position shows
    /// the vertical flip: on a screen 720 high, a device y of 20 is seen as 700, and 310 as 410.
    /// </summary>
    private static string Pointer(InputState i) => (i.PointerWentDown ? "went down" : i.PointerWentUp ? "went up" : i.PointerHeld ? "held" : "-") + $" at {i.PointerPosition.X},{i.PointerPosition.Y}";

    private static readonly Action Nothing = () => { };

    [Fact]
    public void A_key_tapped_within_one_frame_is_pressed_for_one_frame()
    {
        var device = new FakeDevice();
        var seen = Frames(device, i => i.Pressed(Key.D) ? "pressed" : i.Released(Key.D) ? "released" : i.Held(Key.D) ? "held" : "-",
            () => device.Presses.Add(KeyboardKey.D),
            Nothing,
            () => device.Presses.AddRange(new[] { KeyboardKey.D, KeyboardKey.D }),
            Nothing, Nothing, Nothing);
        Assert.Equal(new[] { "pressed", "released", "pressed", "released", "pressed", "released" }, seen);
    }

    [Fact]
    public void Both_enter_keys_drive_the_game_return_key_and_a_quick_one_after_a_hold_is_a_fresh_press()
    {
        // The hold ends and the other Enter key is tapped in the same step. Frame 2 must show the
        // first release, so the new press waits until frame 3.
        var device = new FakeDevice();
        var seen = Frames(device, i => i.Pressed(Key.Return) ? "pressed" : i.Released(Key.Return) ? "released" : i.Held(Key.Return) ? "held" : "-",
            () => { device.Down.Add(KeyboardKey.KpEnter); device.Presses.Add(KeyboardKey.KpEnter); },
            () => { device.Down.Clear(); device.Presses.Add(KeyboardKey.Enter); },
            Nothing, Nothing, Nothing);
        Assert.Equal(new[] { "pressed", "released", "pressed", "released", "-" }, seen);
    }

    [Fact]
    public void Two_quick_clicks_counted_by_the_system_are_two_pointer_presses_where_the_pointer_is()
    {
        var device = new FakeDevice { PointerPosition = new Vector2(905, 310) };
        var seen = Frames(device, Pointer,
            () => device.CountedPresses = 2,
            Nothing, Nothing, Nothing, Nothing, Nothing);
        // The count is trusted once the frame after it has not shown the press either: one frame late.
        Assert.Equal(new[] { "- at 905,410", "went down at 905,410", "went up at 905,410", "went down at 905,410", "went up at 905,410", "- at 905,410" }, seen);
    }

    [Fact]
    public void A_held_click_is_one_press_whether_the_count_comes_with_the_state_or_a_frame_before_it()
    {
        var device = new FakeDevice();
        var together = Frames(device, Pointer,
            () => { device.CountedPresses = 1; device.PointerDown = true; },
            Nothing,
            () => device.PointerDown = false,
            Nothing);
        // The count comes one frame before the state. Frame 1 shows nothing yet, and frame 2
        // matches the state to that count, so one press comes out rather than two.
        var early = Frames(device, Pointer,
            () => device.CountedPresses = 1,
            () => device.PointerDown = true,
            Nothing,
            () => device.PointerDown = false,
            Nothing);
        Assert.Equal(new[] { "went down at 100,700", "held at 100,700", "went up at 100,700", "- at 100,700" }, together);
        Assert.Equal(new[] { "- at 100,700", "went down at 100,700", "held at 100,700", "went up at 100,700", "- at 100,700" }, early);
    }

    [Fact]
    public void Without_a_system_count_a_held_click_still_works()
    {
        var device = new FakeDevice();
        var seen = Frames(device, Pointer,
            () => device.PointerDown = true,
            () => device.PointerDown = false);
        Assert.Equal(new[] { "went down at 100,700", "went up at 100,700" }, seen);
    }
}
