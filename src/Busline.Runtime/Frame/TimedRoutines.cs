namespace Busline.Runtime;

/// <summary>A running timed routine; it can be asked whether it still runs and be stopped.</summary>
public sealed class TimedRoutine
{
    internal TimedRoutine(Script owner, IEnumerator<float> body) { Owner = owner; Body = body; }

    /// <summary>The script that started the routine.</summary>
    public Script Owner { get; }
    internal IEnumerator<float> Body { get; }
    internal double WakeAt { get; set; }
    internal long StartedFrame { get; set; }
    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool Running { get; internal set; } = true;
}

/// <summary>
/// Timed routines: iterators that yield how many seconds of game time to wait before they go on.
/// A routine runs up to its first wait the moment it starts; afterwards it resumes in the routine phase
/// of the first frame in which its wait has run out. Waits are game time, so at time scale 0 nothing
/// resumes. A routine ends when its body ends, or with its script's object's deactivation or removal.
/// </summary>
public sealed class TimedRoutines
{
    // Scene time has float frame steps summed in a double; this slack lets a 3 s wait at 60 frames per
    // second end on frame 180 instead of 181 when the sum lands a hair short.
    private const double Slack = 1e-5;

    private readonly List<TimedRoutine> _routines = new();

    internal TimedRoutines() { }

    /// <summary>Routines that are running or ended this frame.</summary>
    public int Count => _routines.Count;

    internal TimedRoutine Start(Script owner, IEnumerator<float> body, GameRuntime runtime)
    {
        var r = new TimedRoutine(owner, body) { StartedFrame = runtime.Time.FrameCount };
        _routines.Add(r);
        Advance(r, runtime);
        return r;
    }

    private static void Advance(TimedRoutine r, GameRuntime runtime)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            runtime.Hooks.Fault(r.Owner, "timed routine", e);
            more = false;
        }
        if (!more) { r.Running = false; return; }
        r.WakeAt = runtime.Time.SceneTime + Math.Max(0f, r.Body.Current);
    }

    internal bool AnyRunning(Script owner)
    {
        foreach (var r in _routines)
            if (r.Running && r.Owner == owner) return true;
        return false;
    }

    internal void StopAll(Script owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Running = false;
    }

    internal void StopAllBelow(SceneObject root)
    {
        foreach (var r in _routines)
        {
            if (!r.Running) continue;
            for (var o = r.Owner.Owner; o != null; o = o.Parent)
                if (o == root) { r.Running = false; break; }
        }
    }

    internal void Clear() => _routines.Clear();

    /// <summary>The routine phase of a frame: resumes every routine whose wait is over.</summary>
    internal void Resume(GameRuntime runtime)
    {
        double now = runtime.Time.SceneTime;
        long frame = runtime.Time.FrameCount;
        int count = _routines.Count; // routines started during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Running || r.StartedFrame == frame) continue;
            if (now + Slack < r.WakeAt) continue;
            if (!r.Owner.IsLive) { r.Running = false; continue; }
            Advance(r, runtime);
        }
        _routines.RemoveAll(static r => !r.Running);
    }
}
