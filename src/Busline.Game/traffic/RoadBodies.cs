using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The bodies on the road in one frame: each vehicle's picture box and the box of the bus body in use,
/// kept sorted along the road, with how far each moved since the last frame. Lanes are not named: two
/// bodies share a lane when their boxes overlap in height, so the kerb band's cars queue with the lower
/// lane's and the far band's vans with the upper lane's.
/// </summary>
public sealed class RoadBodies
{
    /// <summary>One body: its box, its vehicle (none for the bus), its step along the road this frame, and whether it jumped back along the road instead.</summary>
    public struct Body
    {
        public VehicleBody? Vehicle;
        public float MinX, MinY, MaxX, MaxY, LastX, Step;
        public bool Jumped;

        /// <summary>Takes the body's move since the last frame as a step, or as a jump when it is too long for driving.</summary>
        public void Moved(float dx)
        {
            Jumped = !(MathF.Abs(dx) <= Jump);
            Step = Jumped ? 0f : dx;
        }

        public readonly float CentreX => (MinX + MaxX) / 2f;

        public readonly bool SharesLane(in Body o) => MinY < o.MaxY && o.MinY < MaxY;

        /// <summary>The room along <paramref name="way"/> from this body's front to <paramref name="o"/>'s back (negative when they overlap).</summary>
        public readonly float RoomTo(in Body o, int way) => way > 0 ? o.MinX - MaxX : MinX - o.MaxX;
    }

    // Further than this in one frame is a jump back along the road, not driving.
    private const float Jump = 3f;

    private readonly List<Body> _bodies = new();
    private readonly List<int> _order = new();
    private readonly Dictionary<VehicleBody, float> _kept = new();
    private readonly List<Sprite> _busPictures;
    private readonly Scene _scene;
    private bool _stale = true;
    private long _readFrame = -1;

    public RoadBodies(Scene scene, List<Sprite> busPictures) => (_scene, _busPictures) = (scene, busPictures);

    /// <summary>Index of the bus body in <see cref="this[int]"/>, or -1 while no bus body is in use.</summary>
    public int Bus { get; private set; } = -1;

    /// <summary>How many bodies there are.</summary>
    public int Count => _bodies.Count;

    /// <summary>The body at an index.</summary>
    public Body this[int i] => _bodies[i];

    /// <summary>The index of the body that is <paramref name="rank"/>th from the left.</summary>
    public int AtRank(int rank) => _order[rank];

    /// <summary>Reads every body's place for this frame (after all the traffic has moved), once a frame.</summary>
    public void Read(long frame)
    {
        if (frame == _readFrame) return;
        _readFrame = frame;
        if (_stale) Gather();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var picture = b.Vehicle?.look ?? BusPicture();
            if (b.Vehicle is { IsLive: false } || picture == null)
            {
                // Out of play for now (a bus body not in use): far below the road.
                (b.MinX, b.MinY, b.MaxX, b.MaxY, b.Step) = (0f, -1000f, 0f, -1000f, 0f);
                _bodies[i] = b;
                continue;
            }
            Place(ref b, picture);
            b.Moved(b.MinX - b.LastX);
            _bodies[i] = b;
        }
        SortAlongTheRoad();
    }

    /// <summary>Moves a vehicle's body along the road by <paramref name="dx"/> (the vehicle with it).</summary>
    public void Shift(int i, float dx)
    {
        var b = _bodies[i];
        b.Vehicle!.Owner.MoveBy(new System.Numerics.Vector3(dx, 0f, 0f));
        (b.MinX, b.MaxX) = (b.MinX + dx, b.MaxX + dx);
        // Measured again from where it stood last frame: a vehicle its loop pulled back and the bus
        // shoved on again has only moved the difference.
        b.Moved(b.MinX - b.LastX);
        _bodies[i] = b;
    }

    /// <summary>Reads the bus body's box again after the bus was moved, as the place its next step is measured from.</summary>
    public void ReadBus()
    {
        if (Bus < 0 || BusPicture() is not { } picture) return;
        var b = _bodies[Bus];
        Place(ref b, picture);
        b.LastX = b.MinX;
        _bodies[Bus] = b;
    }

    /// <summary>The first vehicle body that overlaps the box, or -1.</summary>
    public int FirstOver(float minX, float minY, float maxX, float maxY)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Vehicle is { IsLive: true } && b.MinX < maxX && minX < b.MaxX && b.MinY < maxY && minY < b.MaxY) return i;
        }
        return -1;
    }

    /// <summary>Keeps each body's place as the one its next step is measured from.</summary>
    public void Keep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.LastX = b.MinX;
            _bodies[i] = b;
            if (b.Vehicle is { Owner.IsRemoved: true }) _stale = true;
        }
    }

    private Sprite? BusPicture()
    {
        foreach (var p in _busPictures)
            if (p.Owner.IsLive) return p;
        return null;
    }

    private static void Place(ref Body b, Sprite picture)
    {
        var p = picture.Owner.Position;
        var half = picture.DrawnSize / 2f;
        (b.MinX, b.MinY, b.MaxX, b.MaxY) = (p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
    }

    // A renewed vehicle is a new copy: the bodies are gathered again once its original is gone. The others
    // keep the place their step is measured from; a new copy has none, and counts as landed where it is.
    private void Gather()
    {
        _stale = false;
        var bus = Bus >= 0 ? _bodies[Bus] : new Body { LastX = float.NaN };
        _kept.Clear();
        foreach (var b in _bodies)
            if (b.Vehicle is { Owner.IsRemoved: false }) _kept[b.Vehicle] = b.LastX;
        _bodies.Clear();
        _order.Clear();
        _bodies.Add(bus);
        Bus = 0;
        foreach (var v in _scene.FindScripts<VehicleBody>())
            if (!v.Owner.IsRemoved) _bodies.Add(new Body { Vehicle = v, LastX = _kept.TryGetValue(v, out float x) ? x : float.NaN });
        for (int i = 0; i < _bodies.Count; i++) _order.Add(i);
    }

    // Insertion sort: from one frame to the next the order hardly changes.
    private void SortAlongTheRoad()
    {
        for (int i = 1; i < _order.Count; i++)
        {
            int item = _order[i];
            float x = _bodies[item].CentreX;
            int j = i - 1;
            while (j >= 0 && _bodies[_order[j]].CentreX > x)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }
}
