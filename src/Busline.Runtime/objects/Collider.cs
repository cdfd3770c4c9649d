using System.Numerics;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// An axis-aligned trigger box on an object: size and offset in the object's own units, scaled by the
/// object's world scale. Rotation does not turn it. A 3D collider also has a depth.
/// </summary>
public sealed class Collider : Part
{
    internal Collider(SceneObject owner) : base(owner) { }

    /// <summary>Width and height of the box in the object's own units.</summary>
    public Vector2 Size { get => _size; set { _size = value; Changed(); } }
    /// <summary>The box's centre from the object's position, in the object's own units.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Changed(); } }

    /// <summary>Switched off, the collider touches nothing and its contacts end in the next physics step.</summary>
    public bool Enabled { get => _enabled; set { _enabled = value; Changed(); } }

    private Vector2 _size = Vector2.One, _offset;
    private bool _enabled = true;
    private float _depth = 1f, _depthOffset;

    /// <summary>3D colliders take part in the 3D contacts instead of the 2D ones.</summary>
    public bool Is3D { get; set; }
    /// <summary>The box's extent along z (3D colliders only).</summary>
    public float Depth { get => _depth; set { _depth = value; Changed(); } }

    /// <summary>
    /// Two solid 3D colliders meet in a collision instead of a trigger contact: the scripts hear its
    /// begin only. A 3D pair with any side not solid is a trigger contact. Ignored in 2D.
    /// </summary>
    public bool Solid { get; set; }

    /// <summary>
    /// False for a sensor on a body (a warning area riding on the bus): its contacts go to its own
    /// object's scripts only, not also to the body's, so the body's scripts do not hear every zone twice.
    /// </summary>
    public bool ReportsToBody { get; set; } = true;
    /// <summary>The box's centre from the object's position along z (3D colliders only).</summary>
    public float DepthOffset { get => _depthOffset; set { _depthOffset = value; Changed(); } }

    /// <summary>The contact system's number for this collider, or -1 while it is not registered.</summary>
    internal int ContactId { get; set; } = -1;

    /// <summary>Where the 2D and the 3D contacts keep this collider.</summary>
    internal ContactPlace FlatPlace, DeepPlace;

    // The box is kept between physics steps: a change to it has to be measured again.
    private void Changed() => Owner.Scene.Contacts.Changed(this);

    /// <summary>The box in world units: (min x, min y, max x, max y).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) WorldBox()
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        float w = MathF.Abs(Size.X * s.X) * 0.5f, h = MathF.Abs(Size.Y * s.Y) * 0.5f;
        float cx = p.X + Offset.X * s.X, cy = p.Y + Offset.Y * s.Y;
        return (cx - w, cy - h, cx + w, cy + h);
    }

    /// <summary>
    /// Where a ray first meets the 3D box (x and y from the size and offset, z from the depth and its
    /// offset, all scaled by the object): the distance along the ray in units of its direction, or
    /// false when it misses. A ray that starts inside the box meets it at 0.
    /// </summary>
    public bool TryRayHit(Vector3 origin, Vector3 direction, out float distance)
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        var centre = new Vector3(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y, p.Z + DepthOffset * s.Z);
        var half = new Vector3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Depth * s.Z)) * 0.5f;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = centre[axis] - half[axis], max = centre[axis] + half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max) { distance = 0f; return false; }
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) { distance = 0f; return false; }
        }
        distance = near;
        return true;
    }

    /// <summary>The collider takes part in its scene's contacts from the next physics step.</summary>
    protected internal override void Attach() => Owner.Scene.Contacts.Register(this);

    /// <inheritdoc/>
    protected internal override void Detach() => Owner.Scene.Contacts.Forget(this);

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var c = (Collider)source;
        Size = c.Size; Offset = c.Offset; Enabled = c.Enabled; Is3D = c.Is3D; Depth = c.Depth; DepthOffset = c.DepthOffset;
        Solid = c.Solid;
        ReportsToBody = c.ReportsToBody;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Pair("size") is { } size)
        {
            if (size.X <= 0 || size.Y <= 0) s.Error("size", "collider size must be above 0");
            Size = size;
        }
        if (s.Pair("offset") is { } offset) Offset = offset;
        if (s.Flag("enabled") is { } enabled) Enabled = enabled;
        if (s.Flag("is3D") is { } is3D) Is3D = is3D;
        if (s.Number("depth") is { } depth) Depth = depth;
        if (s.Number("depthOffset") is { } depthOffset) DepthOffset = depthOffset;
        if (s.Flag("reportsToBody") is { } toBody) ReportsToBody = toBody;
        if (s.Flag("solid") is { } solid)
        {
            if (solid && !Is3D) s.Error("solid", "only a 3D collider can be solid");
            Solid = solid;
        }
    }
}

/// <summary>The collider of an object, as a member of the object.</summary>
public static class ColliderOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's collider, if it has one.</summary>
        public Collider? Collider => o.ColliderPart;

        /// <summary>Gives the object a collider (or returns the one it has).</summary>
        public Collider AddCollider() => o.AddPart<Collider>();
    }
}
