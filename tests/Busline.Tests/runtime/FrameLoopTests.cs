/*
 * These tests pin down the order in which the frame loop calls script hooks, and how game time
 * drives physics steps and routines. Scripts write each hook they receive into one shared list of
 * lines, so the order across objects can be compared directly. A test usually builds its objects,
 * starts the game, clears the lines it doesn't care about, runs frames of known length and
 * compares what was written. Later tests cover removal and scene loading at the end of a frame,
 * and what a copied object takes along.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Writes every hook it receives into a shared journal.</summary>
public sealed class Journal : Script
{
    [OptionalReference] public SceneObject? spawn;
    public string name = "";
    /// <summary>
    /// A negative wait means no routine at all; zero still starts one, which resumes in the
    /// following frame.
    /// </summary>
    public float routineWait = -1f;
    /// <summary>
    /// Kept non-public so that a copy does not take it over: the copy test expects a fresh list
    /// here, while public fields such as routineWait carry across.
    /// </summary>
    internal List<string> Lines { get; set; } = new();

    public override void OnCreate() => Lines.Add($"{name}:create");
    public override void BeforeFirstFrame()
    {
        Lines.Add($"{name}:first");
        if (routineWait >= 0f) StartRoutine(Wait());
    }
    public override void EachFrame() => Lines.Add($"{name}:frame");
    public override void EachPhysicsStep() => Lines.Add($"{name}:step");
    public override void OnContactBegin2D(SceneObject other) => Lines.Add($"{name}:begin {other.Name}");
    public override void OnContactEnd2D(SceneObject other) => Lines.Add($"{name}:end {other.Name}");

    /// <summary>
    /// Runs up to the yield as soon as it is started; the yielded number is the wait in seconds of
    /// game time.
    /// </summary>
    private IEnumerator<float> Wait()
    {
        Lines.Add($"{name}:routine start");
        yield return routineWait;
        Lines.Add($"{name}:routine done");
    }

    public bool RoutineRunning => IsAnyRoutineRunning;
}

public class FrameLoopTests
{
    private static (GameHarness H, List<string> Lines) Setup(Action<GameHarness, List<string>> build)
    {
        var h = new GameHarness();
        var lines = new List<string>();
        build(h, lines);
        return (h, lines);
    }

    private static Journal Add(SceneObject o, string name, List<string> lines, float routineWait = -1f)
    {
        // The fields are set after the script is added, yet the create line still lands in the
        // shared list, because OnCreate doesn't run until the game starts.
        var j = o.AddScript<Journal>();
        j.name = name;
        j.Lines = lines;
        j.routineWait = routineWait;
        return j;
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_in_creation_order()
    {
        var (h, lines) = Setup((h, l) =>
        {
            Add(h.Object("A"), "a", l);
            Add(h.Object("B"), "b", l);
        });
        h.Start();
        Assert.Equal(new[] { "a:create", "b:create" }, lines);
        lines.Clear();
        // 0.03 s: one physics step of 0.02 s runs before the first-frame hooks and each-frame hooks.
        h.Frame(0.03f);
        Assert.Equal(new[] { "a:first", "a:step", "b:first", "b:step", "a:frame", "b:frame" }, lines);
    }

    // Scripts that fill in only some hooks: the loop passes them by for the others, but they start at
    // their place in the order all the same, in a physics step when the frame has one.
    private sealed class StartOnly : Script
    {
        internal List<string> Lines = new();
        public override void BeforeFirstFrame() => Lines.Add("s:first");
    }

    private sealed class FrameOnly : Script
    {
        internal List<string> Lines = new();
        public override void BeforeFirstFrame() => Lines.Add("f:first");
        public override void EachFrame() => Lines.Add("f:frame");
        public override void EachGuiPass() => Lines.Add("f:gui");
    }

    [Theory]
    [InlineData(0.03f, "a:first a:step s:first f:first a:frame f:frame f:gui")]
    [InlineData(0.01f, "a:first s:first f:first a:frame f:frame f:gui")]
    public void Scripts_that_fill_in_few_hooks_start_in_order_and_get_only_theirs(float seconds, string expected)
    {
        var (h, lines) = Setup((h, l) =>
        {
            Add(h.Object("A"), "a", l);
            h.Object("S").AddScript<StartOnly>().Lines = l;
            h.Object("F").AddScript<FrameOnly>().Lines = l;
        });
        h.Start();
        lines.Clear();
        h.Frame(seconds);
        Assert.Equal(expected, string.Join(" ", lines));
        lines.Clear();
        // Either case has about 0.01 s left over, so 0.02 s more makes 0.03 s and exactly one
        // step. Nothing starts a second time.
        h.Frame(0.02f);
        Assert.Equal("a:step a:frame f:frame f:gui", string.Join(" ", lines));
    }

    [Fact]
    public void A_script_switched_on_later_starts_between_the_steps_of_the_scripts_around_it()
    {
        var lines = new List<string>();
        var h = new GameHarness();
        Add(h.Object("A"), "a", lines);
        var off = h.Object("Off");
        off.AddScript<StartOnly>().Lines = lines;
        // Switched off before the start, the script misses the first frame. Once on, it starts at
        // its place by creation, after A's step and before B's, not at the end of the line.
        off.IsSwitchedOn = false;
        Add(h.Object("B"), "b", lines);
        h.Start();
        h.Frame(0.02f);
        lines.Clear();
        off.IsSwitchedOn = true;
        h.Frame(0.02f);
        Assert.Equal("a:step s:first b:step a:frame b:frame", string.Join(" ", lines));
    }

    [Fact]
    public void Physics_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        var (h, lines) = Setup((h, l) => Add(h.Object("A"), "a", l));
        h.Frames(60);
        // Sixty frames at 60 per second make 1 s of game time, which holds 50 steps of 0.02 s.
        Assert.Equal(50, lines.Count(x => x == "a:step"));
        lines.Clear();
        h.Runtime.Time.TimeScale = 0f;
        // Each-frame hooks go on at time scale zero; only the time they see is zero, and so no
        // step falls due.
        h.Frames(60);
        Assert.DoesNotContain("a:step", lines);
        Assert.Equal(60, lines.Count(x => x == "a:frame"));
        Assert.Equal(0f, h.Runtime.Time.FrameTime);
    }

    [Fact]
    public void A_long_stall_is_capped_at_a_tenth_of_a_second()
    {
        var (h, lines) = Setup((h, l) => Add(h.Object("A"), "a", l));
        // The 5 s are cut to 0.1 s before steps are counted, giving 0.1 / 0.02 = 5 steps instead
        // of 250.
        h.Frame(5f);
        Assert.Equal(0.1f, h.Runtime.Time.FrameTime);
        Assert.Equal(5, lines.Count(x => x == "a:step"));
    }

    [Fact]
    public void Routines_wait_in_game_time_and_hold_at_time_scale_zero()
    {
        Journal? j = null;
        var (h, lines) = Setup((h, l) => j = Add(h.Object("A"), "a", l, routineWait: 3f));
        h.Frame();
        Assert.Contains("a:routine start", lines);
        h.Runtime.Time.TimeScale = 0f;
        // About 16.7 s of real time pass here, far beyond the 3 s wait, so a routine that counted
        // real time would finish.
        h.Frames(1000);
        Assert.DoesNotContain("a:routine done", lines);
        h.Runtime.Time.TimeScale = 1f;
        // 3 s at 60 frames per second: done on the 180th frame of game time.
        h.Frames(179);
        Assert.DoesNotContain("a:routine done", lines);
        Assert.True(j!.RoutineRunning);
        h.Frame();
        Assert.Contains("a:routine done", lines);
        Assert.False(j.RoutineRunning);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines()
    {
        SceneObject? o = null;
        Journal? j = null;
        var (h, lines) = Setup((h, l) => { o = h.Object("A"); j = Add(o, "a", l, routineWait: 1f); });
        h.Frame();
        o!.IsSwitchedOn = false;
        // No frame runs between the switch and this check, so the routine has to end at the switch
        // itself.
        Assert.False(j!.RoutineRunning);
        o.IsSwitchedOn = true;
        // Two seconds outlast the 1 s wait, so a routine that was resumed or started afresh would
        // have written its last line by now.
        h.Frames(120);
        Assert.DoesNotContain("a:routine done", lines);
    }

    [Fact]
    public void Removal_and_scene_load_wait_for_the_end_of_the_frame()
    {
        var scenes = new SceneListStub();
        var h = new GameHarness(scenes: scenes);
        var lines = new List<string>();
        var remover = h.Object("R").AddScript<Remover>();
        var a = h.Object("A");
        // A wait of zero makes the routine start in the first frame and fall due in the second,
        // the one in which the removal is asked for.
        Add(a, "a", lines, routineWait: 0f);
        remover.victim = a;
        h.Start();
        // The remover does nothing yet, as load is still -1; this frame is only there to start A's
        // routine.
        h.Frame();
        lines.Clear();

        // The remover runs first in the frame and asks for A's removal and a new scene; A still gets
        // its each-frame hook and its routine resumes in the old scene, and only then do both happen.
        var old = h.Runtime.Scene;
        remover.load = 0;
        h.Frame();
        // Physics steps are filtered out, since whether one falls in this frame depends on
        // accumulated time and not on what is tested here.
        Assert.Equal(new[] { "a:frame", "a:routine done" }, lines.Where(l => l != "a:step"));
        Assert.True(a.IsRemoved);
        Assert.NotSame(old, h.Runtime.Scene);
        Assert.Same(scenes.Built[0], h.Runtime.Scene);
    }

    private sealed class Remover : Script
    {
        [OptionalReference] public SceneObject? victim;
        public int load = -1;
        public override void EachFrame()
        {
            // Until a test sets load, nothing is asked for, so victim may be filled in after the
            // script is added.
            if (load < 0) return;
            Remove(victim!);
            LoadScene(load);
        }
    }

    [Fact]
    public void Copies_get_public_values_fresh_private_state_and_redirected_references()
    {
        var h = new GameHarness();
        var original = h.Object("Car");
        var wheel = h.Object("Wheel", parent: original);
        var j = Add(original, "car", new List<string>());
        // The wheel lies inside the copied tree, so the copy's reference must point to its own
        // wheel; one left on the original would tie the two cars together.
        j.spawn = wheel;
        j.routineWait = 2f;
        h.Start();
        var copy = h.Scene.Copy(original, new Vector3(10, 0, 0), Quaternion.Identity);
        var cj = copy.GetScript<Journal>()!;
        // The name suffix goes to the copied root alone; the child below keeps its plain name.
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Wheel", copy.Children[0].Name);
        Assert.Same(copy.Children[0], cj.spawn);
        Assert.Equal(2f, cj.routineWait);
        Assert.NotSame(j.Lines, cj.Lines); // private state comes from the initialisers
        Assert.Equal(new Vector3(10, 0, 0), copy.Position);
    }
}
