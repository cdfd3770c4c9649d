/*
 * Checks how the runtime calls script hooks when one of them throws and when an object is switched
 * on in mid-frame. Thrower fails in the one hook named by its where field, while a Counter on
 * another object shows that play goes on. Waker switches a Sleeper's object on from its own frame
 * hook, and the Sleeper writes down which hooks ran in which frame.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Every hook runs by one rule: live scripts only, started first, and a fault is reported once and the game goes on.</summary>
public class HookDispatcherTests
{
    private sealed class Thrower : Script
    {
        public string where = "";
        public int calls;

        private void Maybe(string hook)
        {
            // The count below goes up before the throw, so calls holds the failed calls and can be
            // compared with Runtime.Faults.
            if (hook != where) return;
            calls++;
            throw new InvalidOperationException("broke in " + hook);
        }

        public override void OnCreate() => Maybe("on creation");
        public override void BeforeFirstFrame() => Maybe("before first frame");
        public override void EachFrame() => Maybe("each frame");
        public override void EachPhysicsStep() => Maybe("physics step");
        public override void EachGuiPass() => Maybe("GUI pass");
        public override void OnContactBegin2D(SceneObject other) => Maybe("contact begin");
        public void Press() => Maybe("button Press");
    }

    private sealed class Counter : Script
    {
        public int frames;
        public override void EachFrame() => frames++;
    }

    [Theory]
    [InlineData("on creation", 1)]
    [InlineData("before first frame", 1)]
    [InlineData("each frame", 5)]
    [InlineData("physics step", 4)]
    [InlineData("GUI pass", 5)]
    [InlineData("contact begin", 1)]
    [InlineData("button Press", 3)]
    public void A_fault_in_any_hook_is_logged_once_counted_each_time_and_the_game_goes_on(string hook, int calls)
    {
        var h = new GameHarness().ExpectError("failed in " + hook);
        // Bus and Stop overlap from the start and are not moved, hence a single contact begin.
        var bus = h.Zone("Bus", Vector3.Zero, new Vector2(2, 2), body: true);
        h.Zone("Stop", Vector3.Zero, new Vector2(2, 2));
        // The hook is named before the script is attached, so the creation hook already sees it.
        var thrower = new Thrower { where = hook };
        bus.AddScript(thrower);
        var ui = bus.AddUi();
        // With anchors and origin at zero the button lies under the pointer at (10, 10) used
        // below.
        ui.AnchorMin = ui.AnchorMax = ui.Origin = Vector2.Zero;
        bus.AddButton().OnPress.Add(new Binding(thrower, typeof(Thrower).GetMethod(nameof(Thrower.Press))!));
        var counter = h.Object("Other").AddScript<Counter>();
        h.Start();

        for (int i = 0; i < 5; i++)
        {
            // Held in rounds 0, 2 and 4 and up in 1 and 3, so the pointer goes down three times:
            // the 3 expected for button Press.
            h.Pointer(10, 10, held: i % 2 == 0);
            h.Frame();
        }

        Assert.Equal(calls, thrower.calls);
        Assert.Equal(calls, h.Runtime.Faults);
        Assert.Equal(1, h.Log.Tail(4096).Count(l => l.Contains($"Thrower on Bus failed in {hook}: System.InvalidOperationException: broke in {hook}", StringComparison.Ordinal)));
        Assert.Equal(5, counter.frames);
    }

    private sealed class Waker : Script
    {
        public SceneObject sleeper = null!;
        public override void EachFrame() => sleeper.IsSwitchedOn = true;
    }

    private sealed class Sleeper : Script
    {
        public List<string> seen = new();
        public override void BeforeFirstFrame() => seen.Add("first " + Time.FrameCount);
        public override void EachFrame() => seen.Add("frame " + Time.FrameCount);
        public override void EachGuiPass() => seen.Add("gui " + Time.FrameCount);
    }

    [Fact]
    public void A_script_switched_on_during_the_frame_phase_starts_in_the_next_frame()
    {
        var h = new GameHarness();
        var waker = h.Object("Waker").AddScript<Waker>();
        var sleeping = h.Object("Sleeper");
        sleeping.IsSwitchedOn = false;
        var sleeper = sleeping.AddScript<Sleeper>();
        waker.sleeper = sleeping;
        // A zero-length frame runs no physics step, which would start the sleeper early.
        h.Frame(0f);
        Assert.Empty(sleeper.seen);
        h.Frame(0f);
        // Frame 1 left nothing, not even from the GUI pass that follows the waking; in frame 2 the
        // first-frame hook comes before the frame hook.
        Assert.Equal(new[] { "first 2", "frame 2", "gui 2" }, sleeper.seen);
    }
}
