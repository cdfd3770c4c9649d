using System.Numerics;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>The solid a shape is drawn as.</summary>
public enum ShapeKind
{
    /// <summary>A box.</summary>
    Box,
    /// <summary>A sphere, stretched where its size differs along the axes.</summary>
    Sphere,
    /// <summary>A cylinder standing along the object's y axis.</summary>
    Cylinder,
    /// <summary>A cone standing along the object's y axis, its point at the top.</summary>
    Cone
}

/// <summary>
/// How an object looks under a perspective camera: a simple coloured solid (box, sphere, cylinder or
/// cone) of a size in the object's own units, centred on the object plus an offset, turned and scaled
/// with it. The host draws it; the runtime only keeps it.
/// </summary>
public sealed class Shape : Part
{
    internal Shape(SceneObject owner) : base(owner) { }

    /// <summary>Which solid the shape is drawn as.</summary>
    public ShapeKind Solid { get; set; } = ShapeKind.Box;

    /// <summary>Width, height and depth (for a sphere, its diameter along each axis; for a cylinder or cone, its width and height).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>How far the solid's centre lies from the object, in the object's own units.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>The solid's colour.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>A darker outline drawn round a box's edges, for the game's cartoon look.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Drawn only while true.</summary>
    public bool Visible { get; set; } = true;

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var s = (Shape)source;
        Solid = s.Solid; Size = s.Size; Offset = s.Offset; Colour = s.Colour; Outline = s.Outline; Visible = s.Visible;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Choice<ShapeKind>("kind", "\"kind\" is \"box\", \"sphere\", \"cylinder\" or \"cone\"") is { } kind) Solid = kind;
        if (s.Value("size") is { } size)
        {
            if (JsonValues.TryVector(size, 3, 3, out var v) && v.X > 0 && v.Y > 0 && v.Z > 0) Size = v;
            else s.Error("size", "\"size\" is [width, height, depth], all above 0");
        }
        if (s.Value("offset") is { } offset)
        {
            if (JsonValues.TryVector(offset, 3, 3, out var v)) Offset = v;
            else s.Error("offset", JsonValues.VectorMessage("offset", 3, 3));
        }
        if (s.Colour("colour") is { } colour) Colour = colour;
        if (s.Flag("outline") is { } outline) Outline = outline;
        if (s.Flag("visible") is { } visible) Visible = visible;
    }
}

/// <summary>The shape of an object, as a member of the object.</summary>
public static class ShapeOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's shape, if it has one.</summary>
        public Shape? Shape => o.Part<Shape>();
    }
}
