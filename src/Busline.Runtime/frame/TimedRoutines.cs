namespace Busline.Runtime;

/// <summary>
/// A timed routine as its starter sees it: it can be asked whether it still runs. The routine's own
/// record is reused for later routines once it has ended, so the handle remembers which run of the
/// record it belongs to and answers for that one only.
/// </summary>
public readonly struct TimedRoutine : IEquatable<TimedRoutine>
{
    private readonly RoutineRecord? _record;
    private readonly int _run;

    internal TimedRoutine(RoutineRecord record)
    {
        _record = record;
        _run = record.Run;
        Owner = record.Owner;
    }

    /// <summary>The script that started the routine.</summary>
    public Script Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool Running => _record != null && _record.Run == _run && _record.Running;

    /// <inheritdoc/>
    public bool Equals(TimedRoutine other) => _record == other._record && _run == other._run;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TimedRoutine other && Equals(other);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_record, _run);
    /// <summary>True when both handles stand for the same run of a routine.</summary>
    public static bool operator ==(TimedRoutine a, TimedRoutine b) => a.Equals(b);
    /// <summary>True when the handles stand for different runs.</summary>
    public static bool operator !=(TimedRoutine a, TimedRoutine b) => !a.Equals(b);
}

/// <summary>One run of a timed routine: its script, its body, when it wakes.</summary>
internal sealed class RoutineRecord
{
    public Script Owner = null!;
    public IEnumerator<float> Body = null!;
    public double WakeAt;
    public long StartedFrame;
    public bool Running;
    // Counts the routines this record has carried, so that old handles know theirs has ended.
    public int Run;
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

    private readonly List<RoutineRecord> _routines = new();
    // Records of ended routines, kept for the next ones: lights that chain a routine after each wait
    // would otherwise leave one behind every few seconds each.
    private readonly Stack<RoutineRecord> _spare = new();

    internal TimedRoutines() { }

    /// <summary>Routines that are running or ended this frame.</summary>
    public int Count => _routines.Count;

    internal TimedRoutine Start(Script owner, IEnumerator<float> body, GameRuntime runtime)
    {
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineRecord();
        r.Run++;
        r.Owner = owner;
        r.Body = body;
        r.WakeAt = 0;
        r.StartedFrame = runtime.Time.FrameCount;
        r.Running = true;
        _routines.Add(r);
        var handle = new TimedRoutine(r);
        Advance(r, runtime);
        return handle;
    }

    private static void Advance(RoutineRecord r, GameRuntime runtime)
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

    internal void StopAllBelow(SceneObject root)
    {
        foreach (var r in _routines)
        {
            if (!r.Running) continue;
            for (var o = r.Owner.Owner; o != null; o = o.Parent)
                if (o == root) { r.Running = false; break; }
        }
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Running = false;
        Recycle();
    }

    // Drops ended routines, keeping the order of the rest, and keeps their records for reuse.
    private void Recycle()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Running) { _routines[kept++] = r; continue; }
            r.Owner = null!;
            r.Body = null!;
            _spare.Push(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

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
        Recycle();
    }
}
