using System.Numerics;
using System.Runtime.InteropServices;

namespace Busline.Runtime;

/// <summary>
/// Trigger contacts between axis-aligned collider boxes, found by sort and sweep along x (the road
/// runs along x). A pair touches while its boxes overlap with positive area and at least one side
/// belongs to a body; colliders of one body never touch each other. A contact begins in the first
/// physics step in which the pair overlaps and ends in the first in which it does not, or in which a
/// collider is switched off or its object deactivated or removed. 2D and 3D colliders are separate worlds;
/// in 3D, two solid colliders collide instead of touching as triggers.
/// </summary>
public sealed class ContactSystem
{
    private struct Entry
    {
        public Collider Collider;
        public float MinX, MinY, MaxX, MaxY, MinZ, MaxZ;
        public int Id;
        // The id of the body the collider belongs to, or NoBody: an id compares without touching the object.
        public int Body;
        public bool Active;
        // The stretch of the step's pair list that this collider found as the scanning body, this step
        // and the step before: a pair that touched before is looked for only among its two colliders' own.
        public int Start, Count, PreviousStart, PreviousCount;
    }

    private const int NoBody = -1;

    private readonly World _flat = new(false);
    private readonly World _deep = new(true);
    private readonly List<Collider> _colliders = new();
    private int _nextId;
    private int _version;

    internal ContactSystem() { }

    /// <summary>Colliders registered (every collider of the scene's objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs touching after the last physics step (2D), for the debug overlay and tests.</summary>
    public int ContactCount => _flat.Current.Count;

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

    /// <summary>One physics step's contact detection; the begins and ends go to the runtime's hooks.</summary>
    internal void Step(GameRuntime runtime)
    {
        _flat.Detect(this, runtime);
        _deep.Detect(this, runtime);
    }

    private sealed class World
    {
        private readonly bool _is3D;
        private Entry[] _entries = new Entry[64];
        private int _count;
        private readonly List<Collider> _order = new();
        private readonly HashSet<Collider> _inOrder = new(ReferenceEqualityComparer.Instance);
        private int _seenVersion = -1;
        // Pairs as the two colliders, their key and whether they are new this step: the boxes are not
        // needed once the step has found them.
        public List<Pair> Current = new();
        private List<Pair> _previous = new();
        // For each pair of the step before, the last step that found it again.
        private int[] _foundIn = new int[64];
        private int _round;

        public World(bool is3D) => _is3D = is3D;

        private float _widest;

        private void Test(ref Entry a, ref Entry b)
        {
            if (b.MaxX <= a.MinX || a.MinY >= b.MaxY || b.MinY >= a.MaxY) return;
            if (_is3D && (a.MinZ >= b.MaxZ || b.MinZ >= a.MaxZ)) return;
            long key = Key(a.Id, b.Id);
            // The step before found the pair while scanning from one of its two colliders, if at all.
            bool fresh = !FoundBefore(a.PreviousStart, a.PreviousCount, key) && !FoundBefore(b.PreviousStart, b.PreviousCount, key);
            Current.Add(a.Id < b.Id ? new Pair(a.Collider, b.Collider, key, fresh) : new Pair(b.Collider, a.Collider, key, fresh));
        }

        private bool FoundBefore(int start, int count, long key)
        {
            // A collider that did not scan in the step before has no stretch, and its start is stale.
            if (count == 0) return false;
            var previous = CollectionsMarshal.AsSpan(_previous).Slice(start, count);
            for (int k = 0; k < previous.Length; k++)
                if (previous[k].Key == key)
                {
                    _foundIn[start + k] = _round;
                    return true;
                }
            return false;
        }

        // Two solid 3D colliders collide; a collision's end has no hook, so it is still tracked as a
        // pair (it begins once) but ends in silence.
        private ContactEvent Kind(Collider a, Collider b, bool begin)
        {
            if (!_is3D) return begin ? ContactEvent.Begin2D : ContactEvent.End2D;
            if (a.Solid && b.Solid) return begin ? ContactEvent.CollisionBegin3D : ContactEvent.None;
            return begin ? ContactEvent.Begin3D : ContactEvent.End3D;
        }

        private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

        public void Detect(ContactSystem system, GameRuntime rt)
        {
            Gather(system);
            Sort();

            (Current, _previous) = (_previous, Current);
            Current.Clear();
            _round++;
            if (_foundIn.Length < _previous.Count) _foundIn = new int[Math.Max(_previous.Count, _foundIn.Length * 2)];

            // Only a body can touch, so the sweep starts from bodies: forward to any collider, and back
            // (as far as the widest box reaches) to colliders that are not bodies, which never start a scan.
            var entries = _entries.AsSpan(0, _count);
            float widest = _widest;
            for (int i = 0; i < entries.Length; i++)
            {
                ref Entry a = ref entries[i];
                if (!a.Active || a.Body == NoBody) continue;
                a.Start = Current.Count;
                for (int j = i + 1; j < entries.Length; j++)
                {
                    ref Entry b = ref entries[j];
                    if (b.MinX >= a.MaxX) break;
                    if (b.Active && b.Body != a.Body) Test(ref a, ref b);
                }
                for (int j = i - 1; j >= 0; j--)
                {
                    ref Entry b = ref entries[j];
                    if (b.MinX + widest <= a.MinX) break;
                    if (b.Active && b.Body == NoBody && b.MaxX > a.MinX) Test(ref a, ref b);
                }
                a.Count = Current.Count - a.Start;
            }

            // A pair of the step before that this step did not mark again has ended.
            for (int k = 0; k < _previous.Count; k++)
            {
                if (_foundIn[k] == _round) continue;
                var p = _previous[k];
                rt.DispatchContact(p.A.Owner, p.B.Owner, Kind(p.A, p.B, begin: false));
            }
            foreach (var p in Current)
                if (p.Fresh)
                    rt.DispatchContact(p.A.Owner, p.B.Owner, Kind(p.A, p.B, begin: true));
        }

        private void Gather(ContactSystem system)
        {
            if (_seenVersion != system._version) Reconcile(system);
            _count = _order.Count;
            _widest = 0f;
            if (_entries.Length < _count) Array.Resize(ref _entries, Math.Max(_count, _entries.Length * 2));
            for (int i = 0; i < _count; i++)
            {
                var c = _order[i];
                ref Entry e = ref _entries[i];
                e.Collider = c;
                e.Id = c.ContactId;
                e.PreviousStart = e.Start;
                e.PreviousCount = e.Count;
                e.Count = 0;
                Vector3 p = default, s = default;
                SceneObject? body = null;
                e.Active = c.Enabled && c.Owner.TryPlacement(out p, out s, out body);
                e.Body = body?.Id ?? NoBody;
                if (e.Active)
                {
                    float w = MathF.Abs(c.Size.X * s.X) * 0.5f, h = MathF.Abs(c.Size.Y * s.Y) * 0.5f;
                    float cx = p.X + c.Offset.X * s.X, cy = p.Y + c.Offset.Y * s.Y;
                    e.MinX = cx - w; e.MaxX = cx + w; e.MinY = cy - h; e.MaxY = cy + h;
                    e.Active = e.MaxX > e.MinX && e.MaxY > e.MinY;
                    if (e.Active && e.MaxX - e.MinX > _widest) _widest = e.MaxX - e.MinX;
                    if (_is3D)
                    {
                        float d = MathF.Abs(c.Depth * s.Z) * 0.5f, cz = p.Z + c.DepthOffset * s.Z;
                        e.MinZ = cz - d; e.MaxZ = cz + d;
                    }
                }
                if (!e.Active)
                {
                    // Parked at the far end so that the sweep never looks at them.
                    e.MinX = e.MaxX = float.PositiveInfinity;
                    e.Body = NoBody;
                }
            }
        }

        /// <summary>Keeps the last step's order for colliders still registered and appends new ones.</summary>
        private void Reconcile(ContactSystem system)
        {
            // Each world holds only its own kind: a 2D step never looks at 3D colliders and back. The
            // entries move along with the order, keeping the pairs each collider found in the last step.
            int kept = 0;
            for (int i = 0; i < _order.Count; i++)
            {
                var c = _order[i];
                if (c.ContactId < 0 || c.Is3D != _is3D) continue;
                _order[kept] = c;
                if (i < _count) _entries[kept] = _entries[i];
                else _entries[kept] = default;
                kept++;
            }
            _order.RemoveRange(kept, _order.Count - kept);
            _inOrder.Clear();
            foreach (var c in _order) _inOrder.Add(c);
            foreach (var c in system._colliders)
                if (c.Is3D == _is3D && _inOrder.Add(c)) _order.Add(c);
            if (_entries.Length < _order.Count) Array.Resize(ref _entries, Math.Max(_order.Count, _entries.Length * 2));
            for (int i = kept; i < _order.Count; i++) _entries[i] = default;
            _seenVersion = system._version;
        }

        // Insertion sort: from one step to the next the order along the road barely changes.
        private void Sort()
        {
            // Only the stretch between the first and the last entry that moved needs its order rewritten.
            int from = _count, to = -1;
            for (int i = 1; i < _count; i++)
            {
                // Most entries are already in place: test before copying anything.
                if (!Before(ref _entries[i], ref _entries[i - 1])) continue;
                Entry e = _entries[i];
                int j = i - 1;
                while (j >= 0 && Before(ref e, ref _entries[j]))
                {
                    _entries[j + 1] = _entries[j];
                    j--;
                }
                _entries[j + 1] = e;
                if (j + 1 < from) from = j + 1;
                to = i;
            }
            for (int i = from; i <= to; i++) _order[i] = _entries[i].Collider;
        }

        private static bool Before(ref Entry a, ref Entry b) => a.MinX < b.MinX || a.MinX == b.MinX && a.Id < b.Id;
    }
}

/// <summary>A touching pair of one step: the colliders in id order, its key, and whether it is new.</summary>
internal readonly record struct Pair(Collider A, Collider B, long Key, bool Fresh);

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
