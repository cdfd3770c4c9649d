using System.Diagnostics;

namespace Busline.Runtime;

/// <summary>
/// Trigger contacts between axis-aligned collider boxes, found by sort and sweep along x (the road
/// runs along x). A pair touches while its boxes overlap with positive area and at least one side
/// belongs to a body; colliders of one body never touch each other. A contact begins in the first
/// physics step in which the pair overlaps and ends in the first in which it does not, or in which a
/// collider is switched off or its object deactivated or removed. 2D and 3D colliders are separate worlds;
/// in 3D, two solid colliders collide instead of touching as triggers.
/// </summary>
/// <remarks>
/// Every collider keeps its box until something about it changes: its object or an ancestor is moved,
/// turned, scaled, reparented, switched or made a body, or the collider itself is changed; those tell
/// the system, which measures just them again. The colliders of bodies are swept every step; every
/// other collider (the zones along the road, most of a level) sits in a sorted list of its own.
/// </remarks>
public sealed class ContactSystem
{
    private readonly ContactWorld _flat = new(false);
    private readonly ContactWorld _deep = new(true);
    private readonly List<Collider> _colliders = new();
    internal List<Collider> Colliders => _colliders;
    // Objects whose placement changed since the last look, each once (the object keeps a mark).
    private readonly List<SceneObject> _moved = new();
    private int _nextId;
    private int _version;
    // Rises with every registration or removal: a world compares it with what it saw last.
    internal int Version => _version;

    internal ContactSystem() { }

    /// <summary>Colliders registered (every collider of the scene's objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs touching after the last physics step (2D), for the debug overlay and tests.</summary>
    public int ContactCount => _flat.PairCount;

    internal void Register(Collider c)
    {
        if (c.ContactId >= 0) return;
        c.ContactId = _nextId++;
        _colliders.Add(c);
        _version++;
    }

    internal void Forget(Collider c)
    {
        if (c.ContactId < 0) return;
        c.ContactId = -1;
        _colliders.Remove(c);
        _version++;
    }

    /// <summary>The object (and so everything below it) was moved, turned, scaled, reparented or switched.</summary>
    internal void Moved(SceneObject o) => _moved.Add(o);

    /// <summary>A collider's own settings changed.</summary>
    internal void Changed(Collider c)
    {
        _flat.MarkDirty(c);
        _deep.MarkDirty(c);
    }

    /// <summary>Wall time spent in the scene's contact steps so far, the hooks they call included (for the benchmark).</summary>
    public TimeSpan TimeSpent => Stopwatch.GetElapsedTime(0, _ticks);

    private long _ticks;

    /// <summary>One physics step's contact detection; the begins and ends go to the runtime's hooks.</summary>
    internal void Step(GameRuntime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        // The 3D world looks after the 2D world's hooks have run, so it sees what they moved.
        TakeMoved();
        _flat.Detect(this, runtime);
        TakeMoved();
        _deep.Detect(this, runtime);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    private void TakeMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var o = _moved[i];
            o.PlacementMarked = false;
            if (o.HasCollidersBelow) MarkTree(o);
        }
        _moved.Clear();
    }

    private void MarkTree(SceneObject o)
    {
        if (o.ColliderPart is { } c) Changed(c);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].HasCollidersBelow) MarkTree(children[i]);
    }

}

/// <summary>Which list of its world the contact system keeps a collider in.</summary>
internal enum ContactGroup : byte
{
    /// <summary>Touches nothing: switched off, not live, or of no area.</summary>
    None,
    /// <summary>A body's collider, measured every step.</summary>
    Body,
    /// <summary>Any other collider, kept with its box until something about it changes.</summary>
    Static,
}

/// <summary>What one contact world knows of a collider (a collider has one for 2D and one for 3D).</summary>
internal struct ContactPlace
{
    public bool Member;
    public bool Dirty;
    public ContactGroup Group;
    // The collider's id when it joined: a collider registered again is a new member.
    public int Id;
    // Counts the collider's comings and goings among the bodies: a body entry of an earlier stay is stale.
    public int Serial;
    // The min x that a zone's entry sorts by, to find it again.
    public float StaticMinX;
    // The collider's number among its world's members, which the pairs name it by.
    public int Slot;
}

/// <summary>A touching pair of one step: the two colliders' places in their world in id order, its key, and whether it is new.</summary>
internal readonly record struct Pair(int A, int B, long Key, bool Fresh);

/// <summary>Which contact hook a pair's change in a physics step calls.</summary>
internal enum ContactEvent
{
    None,
    Begin2D,
    End2D,
    Begin3D,
    End3D,
    CollisionBegin3D,
}
