using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// An axis-aligned trigger box on an object: size and offset in the object's own units, scaled by the
/// object's world scale. Rotation does not turn it. A 3D collider also has a depth.
/// </summary>
public sealed class Collider
{
    internal Collider(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>Switched off, the collider touches nothing and its contacts end in the next physics step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>3D colliders take part in the 3D contacts instead of the 2D ones.</summary>
    public bool Is3D { get; set; }
    public float Depth { get; set; } = 1f;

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
    public float DepthOffset { get; set; }

    /// <summary>The contact system's number for this collider, or -1 while it is not registered.</summary>
    internal int ContactId { get; set; } = -1;

    /// <summary>The box in world units: (min x, min y, max x, max y).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) WorldBox()
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        float w = MathF.Abs(Size.X * s.X) * 0.5f, h = MathF.Abs(Size.Y * s.Y) * 0.5f;
        float cx = p.X + Offset.X * s.X, cy = p.Y + Offset.Y * s.Y;
        return (cx - w, cy - h, cx + w, cy + h);
    }

    internal void CopyFrom(Collider c)
    {
        Size = c.Size; Offset = c.Offset; Enabled = c.Enabled; Is3D = c.Is3D; Depth = c.Depth; DepthOffset = c.DepthOffset;
        Solid = c.Solid;
        ReportsToBody = c.ReportsToBody;
    }
}
