using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Art;

/// <summary>An axis-aligned box in picture units (x right, y down), used to limit the pixels a shape touches.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static Box Of(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    public Box Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    public Box Shift(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
}

/// <summary>
/// A shape given by its signed distance: negative inside, positive outside, in picture units. The
/// canvas turns the distance into pixel coverage, which is what makes every edge anti-aliased.
/// </summary>
public interface IShape
{
    float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    Box Bounds { get; }
}

/// <summary>A rectangle with rounded corners; radii are clamped to half the shorter side.</summary>
public readonly struct RoundRect : IShape
{
    private readonly Vector2 _centre, _half;
    private readonly float _tl, _tr, _br, _bl;

    public RoundRect(float x, float y, float w, float h, float radius = 0f) : this(x, y, w, h, radius, radius, radius, radius) { }

    /// <summary>Each corner its own radius: top left, top right, bottom right, bottom left.</summary>
    public RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        _half = new Vector2(MathF.Abs(w) / 2f, MathF.Abs(h) / 2f);
        _centre = new Vector2(x + w / 2f, y + h / 2f);
        float max = MathF.Min(_half.X, _half.Y);
        _tl = Math.Clamp(tl, 0f, max); _tr = Math.Clamp(tr, 0f, max); _br = Math.Clamp(br, 0f, max); _bl = Math.Clamp(bl, 0f, max);
    }

    public Box Bounds => new(_centre.X - _half.X, _centre.Y - _half.Y, _centre.X + _half.X, _centre.Y + _half.Y);

    public float Distance(Vector2 p)
    {
        var d = p - _centre;
        float r = d.X > 0 ? (d.Y > 0 ? _br : _tr) : (d.Y > 0 ? _bl : _tl);
        var q = Vector2.Abs(d) - _half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}

public readonly struct Circle(Vector2 centre, float radius) : IShape
{
    public Box Bounds => new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}

/// <summary>An ellipse; the distance is the usual scaled approximation, exact enough for edge coverage.</summary>
public readonly struct Ellipse(Vector2 centre, float rx, float ry) : IShape
{
    public Box Bounds => new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);

    public float Distance(Vector2 p)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        float k = q.Length();
        if (k < 1e-6f) return -MathF.Min(rx, ry);
        // Dividing by the gradient's length keeps the distance close to true near the edge.
        var g = q / new Vector2(rx, ry);
        return (k - 1f) * k / MathF.Max(g.Length(), 1e-6f);
    }
}

/// <summary>A line segment with round ends and a thickness (a capsule).</summary>
public readonly struct Capsule(Vector2 a, Vector2 b, float width) : IShape
{
    public Box Bounds => new(MathF.Min(a.X, b.X) - width / 2f, MathF.Min(a.Y, b.Y) - width / 2f,
        MathF.Max(a.X, b.X) + width / 2f, MathF.Max(a.Y, b.Y) + width / 2f);

    public float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        float len = ba.LengthSquared();
        float h = len > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - width / 2f;
    }
}

/// <summary>A closed polygon (any winding, may be concave) given by its corners.</summary>
public readonly struct Polygon : IShape
{
    private readonly Vector2[] _points;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three corners", nameof(points));
        _points = points;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        Bounds = new Box(x0, y0, x1, y1);
    }

    public Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 p)
    {
        var v = _points;
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Even-odd crossing test along +x.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}

/// <summary>A shape grown by a distance (negative shrinks); corners of the grown shape come out rounded.</summary>
public readonly struct Grown<T>(T shape, float by) : IShape where T : struct, IShape
{
    public Box Bounds => shape.Bounds.Grow(MathF.Max(by, 0f));

    public float Distance(Vector2 p) => shape.Distance(p) - by;
}

/// <summary>The outline of a shape: a band of the given width centred on its edge.</summary>
public readonly struct Stroke<T>(T shape, float width) : IShape where T : struct, IShape
{
    public Box Bounds => shape.Bounds.Grow(width / 2f);

    public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - width / 2f;
}

public readonly struct Union<A, B>(A a, B b) : IShape where A : struct, IShape where B : struct, IShape
{
    public Box Bounds => a.Bounds.Union(b.Bounds);

    public float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
}

public readonly struct Intersection<A, B>(A a, B b) : IShape where A : struct, IShape where B : struct, IShape
{
    public Box Bounds => a.Bounds.Intersect(b.Bounds);

    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
}

/// <summary>Shape <c>a</c> with shape <c>b</c> cut out of it.</summary>
public readonly struct Difference<A, B>(A a, B b) : IShape where A : struct, IShape where B : struct, IShape
{
    public Box Bounds => a.Bounds;

    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), -b.Distance(p));
}

/// <summary>Any number of shapes of one kind as one shape (clouds of circles, tree crowns).</summary>
public readonly struct Blob<T> : IShape where T : struct, IShape
{
    private readonly T[] _parts;

    public Blob(params T[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("a blob needs at least one part", nameof(parts));
        _parts = parts;
        var b = parts[0].Bounds;
        foreach (var s in parts) b = b.Union(s.Bounds);
        Bounds = b;
    }

    public Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var s in _parts) d = MathF.Min(d, s.Distance(p));
        return d;
    }
}
