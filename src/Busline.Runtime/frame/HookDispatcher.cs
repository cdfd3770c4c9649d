using System.Reflection;

namespace Busline.Runtime;

/// <summary>
/// Runs scripts' hooks, every one by the same rule: only a live script gets a hook; a script that has
/// not had its before-first-frame hook gets it first, except in the each-frame and GUI phases, which
/// come after the frame's start phase (a script that came alive later in the frame starts in the next
/// one); an exception is counted, logged with its stack trace once per script and hook, and the game
/// goes on.
/// </summary>
internal sealed class HookDispatcher
{
    private readonly GameLog _log;
    private readonly HashSet<(Script, string)> _reported = new();

    public HookDispatcher(GameLog log) => _log = log;

    /// <summary>Exceptions thrown by scripts so far.</summary>
    public int Faults { get; private set; }

    /// <summary>Runs a hook; false if the script is not live (or stopped being live in its first hook).</summary>
    public bool Run(Script s, string hook, Action<Script> call, bool startFirst = true)
    {
        if (!Ready(s, startFirst)) return false;
        try { call(s); }
        catch (Exception e) { Fault(s, hook, e); }
        return true;
    }

    /// <summary>Runs a hook that takes an argument (the other object of a contact, the binding of a button).</summary>
    public bool Run<T>(Script s, string hook, Action<Script, T> call, T argument, bool startFirst = true)
    {
        if (!Ready(s, startFirst)) return false;
        try { call(s, argument); }
        catch (Exception e) { Fault(s, hook, e); }
        return true;
    }

    private bool Ready(Script s, bool startFirst)
    {
        if (!s.IsLive) return false;
        if (s.Started) return true;
        return startFirst && Start(s);
    }

    /// <summary>The before-first-frame hook of a script that has not had it (its on-creation hook first, if that is missing too).</summary>
    public bool Start(Script s)
    {
        if (s.Started) return s.IsLive;
        Create(s);
        s.Started = true;
        try { s.BeforeFirstFrame(); }
        catch (Exception e) { Fault(s, "before first frame", e); }
        return s.IsLive;
    }

    /// <summary>The on-creation hook, once per script.</summary>
    public void Create(Script s)
    {
        if (s.Created) return;
        s.Created = true;
        try { s.OnCreate(); }
        catch (Exception e) { Fault(s, "on creation", e); }
    }

    /// <summary>Counts and logs a script's exception (a routine's too), once per script and hook.</summary>
    public void Fault(Script s, string hook, Exception e)
    {
        // Button operations are called by reflection; the script's own exception is inside.
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Faults++;
        if (_reported.Add((s, hook)))
            _log.Error($"{s.GetType().Name} on {s.Owner.Path} failed in {hook}: {e}");
    }
}
