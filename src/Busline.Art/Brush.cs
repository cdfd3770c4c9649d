using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// What fills a shape: one colour, or a gradient between two colours along a line (linear) or out
/// from a centre (radial). Points are in the picture units of the canvas transform the brush is used in.
/// </summary>
public readonly struct Brush
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Colour _from, _to;
    private readonly Vector2 _origin, _axis;
    private readonly float _reach;

    private Brush(Kind kind, Colour from, Colour to, Vector2 origin, Vector2 axis, float reach)
    {
        _kind = kind; _from = from; _to = to; _origin = origin; _axis = axis; _reach = reach;
    }

    public static implicit operator Brush(Colour c) => Solid(c);

    /// <summary>One colour everywhere.</summary>
    public bool IsSolid => _kind == Kind.Solid;

    public static Brush Solid(Colour c) => new(Kind.Solid, c, c, default, default, 1f);

    /// <summary>From <paramref name="from"/> at point a to <paramref name="to"/> at point b, held beyond both.</summary>
    public static Brush Linear(Vector2 a, Vector2 b, Colour from, Colour to)
    {
        var axis = b - a;
        float len2 = MathF.Max(axis.LengthSquared(), 1e-9f);
        return new Brush(Kind.Linear, from, to, a, axis / len2, 1f);
    }

    /// <summary>Top to bottom over the rows y0..y1.</summary>
    public static Brush Vertical(float y0, float y1, Colour top, Colour bottom) => Linear(new(0, y0), new(0, y1), top, bottom);

    /// <summary>Left to right over the columns x0..x1.</summary>
    public static Brush Horizontal(float x0, float x1, Colour left, Colour right) => Linear(new(x0, 0), new(x1, 0), left, right);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Brush Radial(Vector2 centre, float radius, Colour inner, Colour outer) =>
        new(Kind.Radial, inner, outer, centre, default, MathF.Max(radius, 1e-6f));

    public Colour At(Vector2 p)
    {
        float t = _kind switch
        {
            Kind.Linear => Vector2.Dot(p - _origin, _axis),
            Kind.Radial => Vector2.Distance(p, _origin) / _reach,
            _ => 0f,
        };
        return _kind == Kind.Solid ? _from : Colours.Mix(_from, _to, Math.Clamp(t, 0f, 1f));
    }
}
