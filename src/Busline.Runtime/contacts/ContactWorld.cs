using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Busline.Runtime;

/// <summary>
/// One world of the contact system (2D or 3D): its colliders, sorted and swept along x each physics
/// step, and the pairs that touch. Bodies are measured every step; every other collider keeps its box
/// in a sorted list of its own until something about it changes.
/// </summary>
internal sealed class ContactWorld
{
    // The body id of an entry that belongs to no body: an id compares without touching the object.
    private const int NoBody = -1;

    private readonly bool _is3D;
    // Colliders of this kind as of the last look at the registrations.
    private readonly List<Collider> _members = new();
    private int _seenVersion = -1;
    // Members to measure again: new, changed or under something that moved.
    private readonly List<Collider> _dirty = new();

    // The colliders of bodies, put back in sweep order (min x, then id) every step.
    private ContactEntry[] _bodies = new ContactEntry[16];
    private int _bodyCount;
    private readonly List<ContactEntry> _newBodies = new();

    // Every other live collider in sweep order, with its box again in a compact array for the sweep:
    // (min x, -max x, min y, -max y), so that one comparison with a body's tells whether they overlap.
    private ContactEntry[] _statics = new ContactEntry[16];
    private Vector128<float>[] _boxes = new Vector128<float>[16];
    // The bodies' boxes laid out the same way, in sweep order, each step.
    private Vector128<float>[] _bodyBoxes = new Vector128<float>[16];
    // The bodies or zones that one body's sweep finds overlapping, by their place in their list.
    private int[] _hits = new int[16];
    private bool[] _gone = new bool[16];
    private int _staticCount, _goneCount;
    private ContactEntry[] _spareStatics = new ContactEntry[16];
    private readonly List<ContactEntry> _newStatics = new();
    private float _widestStatic;
    // A collider that stopped being a body's carries the pairs it found as one into the next step only.
    private bool _staticsCarryPairs;

    // This step's pairs and the step before's, each as the two colliders' places, its key and whether
    // it is new: the boxes are not needed once the step has found them.
    private Pair[] _pairs = new Pair[64], _previousPairs = new Pair[64];
    private int _pairCount, _previousCount;
    // The colliders by their place in this world. A place given up is handed out again only after
    // the step, since the pairs of the step before may still name it when their contacts end.
    private Collider?[] _byPlace = new Collider?[16];
    private int _placesUsed;
    private readonly List<int> _freePlaces = new(), _givenUp = new();
    // For each pair of the step before, the last step that found it again.
    private int[] _foundIn = new int[64];
    private int _round;
    // How many pairs of the step before were found again, and where this step's new ones are.
    private int _marked;
    private readonly List<int> _fresh = new();
    // A scanning body's pairs with bodies after it, held until the zones around them are merged in.
    private readonly List<(Pair Pair, float MinX, int Id)> _ahead = new();

    public ContactWorld(bool is3D) => _is3D = is3D;

    public int PairCount => _pairCount;

    private ref ContactPlace Place(Collider c) => ref _is3D ? ref c.DeepPlace : ref c.FlatPlace;

    public void MarkDirty(Collider c)
    {
        ref var place = ref Place(c);
        if (!place.Member || place.Dirty) return;
        place.Dirty = true;
        _dirty.Add(c);
    }

    public void Detect(ContactSystem system, GameRuntime rt)
    {
        if (_seenVersion != system.Version) Reconcile(system);
        Measure();
        SortBodies();

        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        _previousCount = _pairCount;
        _pairCount = 0;
        _fresh.Clear();
        _marked = 0;
        _round++;
        if (_foundIn.Length < _previousCount) _foundIn = new int[Math.Max(_previousCount, _foundIn.Length * 2)];

        Sweep();

        // A pair of the step before that this step did not mark again has ended.
        if (_marked < _previousCount)
        {
            var previous = _previousPairs.AsSpan(0, _previousCount);
            var marks = _foundIn.AsSpan(0, previous.Length);
            for (int k = 0; k < previous.Length; k++)
            {
                if (marks[k] == _round) continue;
                Dispatch(rt, previous[k], begin: false);
            }
        }
        foreach (int k in _fresh) Dispatch(rt, _pairs[k], begin: true);

        foreach (int place in _givenUp)
        {
            _byPlace[place] = null;
            _freePlaces.Add(place);
        }
        _givenUp.Clear();
    }

    private void Dispatch(GameRuntime rt, Pair p, bool begin)
    {
        Collider a = _byPlace[p.A]!, b = _byPlace[p.B]!;
        rt.DispatchContact(a, b, Kind(a, b, begin));
    }

    private void Add(in Pair p)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        if (p.Fresh) _fresh.Add(_pairCount);
        _pairs[_pairCount++] = p;
    }

    private int TakePlace(Collider c)
    {
        int place;
        if (_freePlaces.Count > 0)
        {
            place = _freePlaces[^1];
            _freePlaces.RemoveAt(_freePlaces.Count - 1);
        }
        else
        {
            if (_placesUsed == _byPlace.Length) Array.Resize(ref _byPlace, _byPlace.Length * 2);
            place = _placesUsed++;
        }
        _byPlace[place] = c;
        return place;
    }

    /// <summary>Drops colliders forgotten or of the other kind, and takes in the new ones of this kind.</summary>
    private void Reconcile(ContactSystem system)
    {
        int kept = 0;
        for (int i = 0; i < _members.Count; i++)
        {
            var c = _members[i];
            ref var place = ref Place(c);
            if (c.ContactId < 0 || c.Is3D != _is3D || c.ContactId != place.Id)
            {
                Leave(c, ref place);
                place.Member = false;
                place.Dirty = false;
                continue;
            }
            _members[kept++] = c;
        }
        _members.RemoveRange(kept, _members.Count - kept);
        // A collider dropped above may still be waiting in the list of ones to measure.
        kept = 0;
        for (int i = 0; i < _dirty.Count; i++)
            if (Place(_dirty[i]).Member) _dirty[kept++] = _dirty[i];
        _dirty.RemoveRange(kept, _dirty.Count - kept);
        foreach (var c in system.Colliders)
        {
            if (c.Is3D != _is3D) continue;
            ref var place = ref Place(c);
            if (place.Member) continue;
            place = new ContactPlace { Member = true, Id = c.ContactId, Serial = place.Serial + 1, Slot = TakePlace(c) };
            _members.Add(c);
            MarkDirty(c);
        }
        _seenVersion = system.Version;
    }

    /// <summary>Takes the collider out of the body or zone list it is in.</summary>
    private void Leave(Collider c, ref ContactPlace place)
    {
        _givenUp.Add(place.Slot);
        if (place.Group == ContactGroup.Static) DropStatic(c, place.StaticMinX);
        place.Group = ContactGroup.None;
        // A body entry left behind no longer matches and goes at the next measuring.
        place.Serial++;
    }

    private void DropStatic(Collider c, float minX)
    {
        // The entry sits where its min x sorts; among equal ones it is found by its collider.
        int lo = 0, hi = _staticCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_statics[mid].MinX < minX) lo = mid + 1; else hi = mid;
        }
        for (int i = lo; i < _staticCount && _statics[i].MinX == minX; i++)
            if (ReferenceEquals(_statics[i].Collider, c) && !_gone[i])
            {
                _gone[i] = true;
                _goneCount++;
                return;
            }
        throw new InvalidOperationException("a zone's collider was not where its box sorts");
    }

    /// <summary>
    /// Brings every box up to date: the marked colliders that are not bodies', then the marked bodies',
    /// then the zone list with what left and joined it.
    /// </summary>
    private void Measure()
    {
        if (_staticsCarryPairs)
        {
            for (int i = 0; i < _staticCount; i++) _statics[i].PreviousCount = 0;
            _staticsCarryPairs = false;
        }

        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            ref var place = ref Place(c);
            // A body's collider is measured below with the other bodies, keeping its mark till then.
            if (place.Group == ContactGroup.Body) continue;
            place.Dirty = false;
            if (place.Group == ContactGroup.Static) DropStatic(c, place.StaticMinX);
            ContactEntry e = default;
            Settle(ref place, ref e, Box(c, ref e));
        }
        _dirty.Clear();

        int kept = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            ref ContactEntry e = ref _bodies[i];
            var c = e.Collider;
            ref var place = ref Place(c);
            if (place.Group != ContactGroup.Body || place.Serial != e.Serial) continue;
            e.PreviousStart = e.Start;
            e.PreviousCount = e.Count;
            e.Count = 0;
            // A body that nothing moved since it was last measured is where it was.
            if (!place.Dirty)
            {
                if (kept != i) _bodies[kept] = e;
                kept++;
                continue;
            }
            place.Dirty = false;
            bool active = Box(c, ref e);
            if (!active || e.Body == NoBody)
            {
                place.Serial++;
                Settle(ref place, ref e, active);
                continue;
            }
            if (kept != i) _bodies[kept] = e;
            kept++;
        }
        _bodyCount = kept;
        if (_newBodies.Count > 0)
        {
            if (_bodies.Length < _bodyCount + _newBodies.Count) Array.Resize(ref _bodies, Math.Max(_bodyCount + _newBodies.Count, _bodies.Length * 2));
            foreach (var e in _newBodies) _bodies[_bodyCount++] = e;
            _newBodies.Clear();
        }

        if (_goneCount > 0 || _newStatics.Count > 0) RebuildStatics();
    }

    /// <summary>Files a freshly measured collider as a body's, a zone or neither.</summary>
    private void Settle(ref ContactPlace place, ref ContactEntry e, bool active)
    {
        e.Slot = place.Slot;
        if (!active) place.Group = ContactGroup.None;
        else if (e.Body != NoBody)
        {
            place.Group = ContactGroup.Body;
            e.Serial = place.Serial;
            e.Start = e.Count = e.PreviousStart = e.PreviousCount = 0;
            _newBodies.Add(e);
        }
        else
        {
            place.Group = ContactGroup.Static;
            place.StaticMinX = e.MinX;
            // A body's collider that stops being one keeps the pairs it found last step for this one.
            e.Start = e.Count = 0;
            if (e.PreviousCount > 0) _staticsCarryPairs = true;
            _newStatics.Add(e);
        }
    }

    /// <summary>
    /// One walk up the tree: the collider's box and its body, or false (and no box) when it touches
    /// nothing: switched off, not live, or of no area.
    /// </summary>
    private bool Box(Collider c, ref ContactEntry e)
    {
        e.Collider = c;
        e.Id = c.ContactId;
        Vector3 p = default, s = default;
        SceneObject? body = null;
        bool active = c.Enabled && c.Owner.TryPlacement(out p, out s, out body);
        e.Body = body?.Id ?? NoBody;
        if (active)
        {
            float w = MathF.Abs(c.Size.X * s.X) * 0.5f, h = MathF.Abs(c.Size.Y * s.Y) * 0.5f;
            float cx = p.X + c.Offset.X * s.X, cy = p.Y + c.Offset.Y * s.Y;
            e.MinX = cx - w; e.MaxX = cx + w; e.MinY = cy - h; e.MaxY = cy + h;
            active = e.MaxX > e.MinX && e.MaxY > e.MinY;
            if (_is3D)
            {
                float d = MathF.Abs(c.Depth * s.Z) * 0.5f, cz = p.Z + c.DepthOffset * s.Z;
                e.MinZ = cz - d; e.MaxZ = cz + d;
            }
        }
        if (!active)
        {
            e.MinX = e.MaxX = float.PositiveInfinity;
            e.Body = NoBody;
        }
        return active;
    }

    /// <summary>The zone list without the ones that left, with the ones that joined merged in at their place.</summary>
    private void RebuildStatics()
    {
        var added = CollectionsMarshal.AsSpan(_newStatics);
        added.Sort(new SweepOrder());
        int total = _staticCount - _goneCount + added.Length;
        if (_spareStatics.Length < total) _spareStatics = new ContactEntry[Math.Max(total, _spareStatics.Length * 2)];
        var into = _spareStatics;
        int n = 0, j = 0;
        for (int i = 0; i < _staticCount; i++)
        {
            if (_gone[i]) continue;
            while (j < added.Length && Before(ref added[j], ref _statics[i])) into[n++] = added[j++];
            into[n++] = _statics[i];
        }
        while (j < added.Length) into[n++] = added[j++];
        (_statics, _spareStatics) = (into, _statics);
        _staticCount = n;
        _newStatics.Clear();
        _goneCount = 0;

        if (_boxes.Length < n) _boxes = new Vector128<float>[Math.Max(n, _boxes.Length * 2)];
        if (_gone.Length < _statics.Length) _gone = new bool[_statics.Length];
        else Array.Clear(_gone);
        _widestStatic = 0f;
        for (int i = 0; i < n; i++)
        {
            ref ContactEntry e = ref _statics[i];
            _boxes[i] = Vector128.Create(e.MinX, -e.MaxX, e.MinY, -e.MaxY);
            if (e.MaxX - e.MinX > _widestStatic) _widestStatic = e.MaxX - e.MinX;
        }
    }

    // Insertion sort: from one step to the next the order along the road barely changes.
    private void SortBodies()
    {
        var entries = _bodies;
        for (int i = 1; i < _bodyCount; i++)
        {
            // Most entries are already in place: test before copying anything.
            if (!Before(ref entries[i], ref entries[i - 1])) continue;
            ContactEntry e = entries[i];
            int j = i - 1;
            while (j >= 0 && Before(ref e, ref entries[j]))
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private static bool Before(ref ContactEntry a, ref ContactEntry b) => a.MinX < b.MinX || a.MinX == b.MinX && a.Id < b.Id;

    private struct SweepOrder : IComparer<ContactEntry>
    {
        public int Compare(ContactEntry a, ContactEntry b) => Before(ref a, ref b) ? -1 : Before(ref b, ref a) ? 1 : 0;
    }

    /// <summary>
    /// Every body in sweep order finds its pairs: forward to any collider that starts before it ends
    /// (bodies and zones merged in sweep order), then back through the zones that start before it,
    /// as far as the widest box reaches.
    /// </summary>
    private void Sweep()
    {
        var bodies = _bodies.AsSpan(0, _bodyCount);
        var boxes = _boxes.AsSpan(0, _staticCount);
        if (_bodyBoxes.Length < bodies.Length) _bodyBoxes = new Vector128<float>[_bodies.Length];
        var bodyBoxes = _bodyBoxes.AsSpan(0, bodies.Length);
        int most = Math.Max(bodies.Length, boxes.Length);
        if (_hits.Length < most) _hits = new int[Math.Max(most, _hits.Length * 2)];
        float widest = _widestStatic;
        for (int i = 0; i < bodies.Length; i++)
        {
            ref ContactEntry e = ref bodies[i];
            if (e.MaxX - e.MinX > widest) widest = e.MaxX - e.MinX;
            bodyBoxes[i] = Vector128.Create(e.MinX, -e.MaxX, e.MinY, -e.MaxY);
        }

        int from = 0;
        for (int i = 0; i < bodies.Length; i++)
        {
            ref ContactEntry a = ref bodies[i];
            a.Start = _pairCount;
            _cursor = 0;

            // A zone or body overlaps when it starts before the body ends, ends after it starts, and
            // the same in y: all four lanes below the body's (max x, -min x, max y, -min y). Those
            // that do are noted without a branch on the outcome, which the road's jumble makes a coin toss.
            var limits = Vector128.Create(a.MaxX, -a.MinX, a.MaxY, -a.MinY);
            var hits = _hits;
            int found = 0;
            for (int j = i + 1; j < bodies.Length; j++)
            {
                uint lanes = Vector128.LessThan(bodyBoxes[j], limits).ExtractMostSignificantBits();
                if ((lanes & 1) == 0) break;
                hits[found] = j;
                found += (int)((lanes + 1) >> 4);
            }
            _ahead.Clear();
            for (int h = 0; h < found; h++)
            {
                ref ContactEntry b = ref bodies[hits[h]];
                if (b.Body != a.Body && (!_is3D || !(a.MinZ >= b.MaxZ || b.MinZ >= a.MaxZ)))
                    _ahead.Add((Found(ref a, ref b), b.MinX, b.Id));
            }

            from = FirstZoneAfter(ref a, from);

            found = ZonesAhead(boxes, from, limits, hits);
            int next = 0;
            for (int h = 0; h < found; h++)
            {
                ref ContactEntry z = ref _statics[hits[h]];
                if (_is3D && (a.MinZ >= z.MaxZ || z.MinZ >= a.MaxZ)) continue;
                while (next < _ahead.Count && (_ahead[next].MinX < z.MinX || _ahead[next].MinX == z.MinX && _ahead[next].Id < z.Id))
                    Add(_ahead[next++].Pair);
                Add(Found(ref a, ref z));
            }
            while (next < _ahead.Count) Add(_ahead[next++].Pair);

            found = ZonesBehind(boxes, from, limits, a.MinX, widest, hits);
            for (int h = 0; h < found; h++)
            {
                ref ContactEntry z = ref _statics[hits[h]];
                if (_is3D && (a.MinZ >= z.MaxZ || z.MinZ >= a.MaxZ)) continue;
                Add(Found(ref a, ref z));
            }
            a.Count = _pairCount - a.Start;
        }
    }

    /// <summary>
    /// The first zone after the body in sweep order, looked for from the last body's: bodies come in
    /// that order, so it only moves on, and most often not far.
    /// </summary>
    private int FirstZoneAfter(ref ContactEntry a, int from)
    {
        int lo = from, hi = from, step = 1;
        while (hi < _staticCount && ZoneBefore(hi, ref a))
        {
            lo = hi + 1;
            hi += step;
            step <<= 1;
        }
        if (hi > _staticCount) hi = _staticCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (ZoneBefore(mid, ref a)) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    // Read from the compact boxes (min x is their first lane); the id only settles a tie.
    private bool ZoneBefore(int k, ref ContactEntry a)
    {
        float minX = _boxes[k].ToScalar();
        return minX < a.MinX || minX == a.MinX && _statics[k].Id < a.Id;
    }

    /// <summary>
    /// The zones from <paramref name="from"/> on that start before the body ends, noting in
    /// <paramref name="hits"/> those that overlap it; two at a time where the machine compares eight lanes at once.
    /// </summary>
    private static int ZonesAhead(ReadOnlySpan<Vector128<float>> boxes, int from, Vector128<float> limits, int[] hits)
    {
        int found = 0, k = from;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float at = ref Unsafe.As<Vector128<float>, float>(ref MemoryMarshal.GetReference(boxes));
            var both = Vector256.Create(limits, limits);
            for (; k + 1 < boxes.Length; k += 2)
            {
                // Box k in the low four lanes, box k + 1 in the high four.
                uint lanes = Vector256.LessThan(Vector256.LoadUnsafe(ref at, (nuint)k * 4), both).ExtractMostSignificantBits();
                if ((lanes & 1) == 0) return found;
                hits[found] = k;
                found += (int)(((lanes & 0xF) + 1) >> 4);
                if ((lanes & 0x10) == 0) return found;
                hits[found] = k + 1;
                found += (int)(((lanes >> 4) + 1) >> 4);
            }
        }
        for (; k < boxes.Length; k++)
        {
            uint lanes = Vector128.LessThan(boxes[k], limits).ExtractMostSignificantBits();
            if ((lanes & 1) == 0) break;
            hits[found] = k;
            found += (int)((lanes + 1) >> 4);
        }
        return found;
    }

    /// <summary>
    /// The zones before <paramref name="from"/>, nearest first, as far back as the widest box can reach
    /// the body's min x from, noting those that overlap it.
    /// </summary>
    private static int ZonesBehind(ReadOnlySpan<Vector128<float>> boxes, int from, Vector128<float> limits, float minX, float widest, int[] hits)
    {
        int found = 0, k = from - 1;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float at = ref Unsafe.As<Vector128<float>, float>(ref MemoryMarshal.GetReference(boxes));
            var both = Vector256.Create(limits, limits);
            for (; k >= 1; k -= 2)
            {
                // Box k - 1 in the low four lanes, box k in the high four.
                var two = Vector256.LoadUnsafe(ref at, (nuint)(k - 1) * 4);
                uint lanes = Vector256.LessThan(two, both).ExtractMostSignificantBits();
                if (two.GetElement(4) + widest <= minX) return found;
                hits[found] = k;
                found += (int)((lanes + 0x10) >> 8);
                if (two.GetElement(0) + widest <= minX) return found;
                hits[found] = k - 1;
                found += (int)(((lanes & 0xF) + 1) >> 4);
            }
        }
        for (; k >= 0; k--)
        {
            var b = boxes[k];
            if (b.ToScalar() + widest <= minX) break;
            hits[found] = k;
            found += (int)((Vector128.LessThan(b, limits).ExtractMostSignificantBits() + 1) >> 4);
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Pair Found(ref ContactEntry a, ref ContactEntry b)
    {
        long key = Key(a.Id, b.Id);
        // The step before found the pair while scanning from one of its two colliders, if at all:
        // most likely from the same one, and right after the pair it found before this one.
        bool fresh;
        int at = a.PreviousStart + _cursor;
        if (_cursor < a.PreviousCount && _previousPairs[at].Key == key)
        {
            _foundIn[at] = _round;
            _marked++;
            _cursor++;
            fresh = false;
        }
        else
        {
            int elsewhere = 0;
            fresh = !FoundBefore(a.PreviousStart, a.PreviousCount, key, ref _cursor) && !FoundBefore(b.PreviousStart, b.PreviousCount, key, ref elsewhere);
        }
        return a.Id < b.Id ? new Pair(a.Slot, b.Slot, key, fresh) : new Pair(b.Slot, a.Slot, key, fresh);
    }

    // Where in the scanning body's stretch of the step before its next pair is looked for first.
    private int _cursor;

    private bool FoundBefore(int start, int count, long key, ref int cursor)
    {
        // A collider that did not scan in the step before has no stretch, and its start is stale.
        if (count == 0) return false;
        var previous = _previousPairs.AsSpan(start, count);
        // A pair is in a stretch at most once, so where the search starts changes nothing but its length.
        for (int n = 0, k = cursor < count ? cursor : 0; n < count; n++, k = k + 1 < count ? k + 1 : 0)
            if (previous[k].Key == key)
            {
                _foundIn[start + k] = _round;
                _marked++;
                cursor = k + 1;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}

/// <summary>A collider as a world sorts and sweeps it: its box, its ids and its stretch of the step's pairs.</summary>
internal struct ContactEntry
{
    public Collider Collider;
    public float MinX, MaxX, MinY, MaxY, MinZ, MaxZ;
    public int Id, Slot;
    // The id of the body the collider belongs to, or NoBody: an id compares without touching the object.
    public int Body;
    // Which stay of the collider among the bodies this entry is (see ContactPlace.Serial).
    public int Serial;
    // The stretch of the step's pair list that this collider found as the scanning body, this step
    // and the step before: a pair that touched before is looked for only among its two colliders' own.
    public int Start, Count, PreviousStart, PreviousCount;
}

