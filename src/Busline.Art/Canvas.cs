using System.Numerics;
using System.Runtime.CompilerServices;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// A small anti-aliased rasteriser. Painters draw in picture units (the picture's size in world
/// units, x to the right, y down from the top edge); each pixel takes the share of a shape given by
/// the shape's signed distance at the pixel centre, which smooths every edge over about one pixel.
/// Colours are kept premultiplied while painting and handed out with straight alpha.
/// </summary>
public sealed class Canvas
{
    private readonly Vector4[] _px;
    private readonly float _sx, _sy, _ppu;
    private readonly Stack<(Vector2 Origin, float Scale, int X0, int Y0, int X1, int Y1)> _saved = new();
    private Vector2 _origin;
    private float _scale = 1f;
    private int _cx0, _cy0, _cx1, _cy1;

    /// <param name="pixelWidth">Width in pixels.</param>
    /// <param name="pixelHeight">Height in pixels.</param>
    /// <param name="size">The picture's size in units; it is stretched over the pixels.</param>
    public Canvas(int pixelWidth, int pixelHeight, Vector2 size)
    {
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Size = size;
        _px = new Vector4[pixelWidth * pixelHeight];
        _sx = pixelWidth / size.X;
        _sy = pixelHeight / size.Y;
        _ppu = (_sx + _sy) / 2f;
        _cx1 = pixelWidth;
        _cy1 = pixelHeight;
    }

    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>The whole picture's size in units.</summary>
    public Vector2 Size { get; }

    /// <summary>Pixels per unit of the current transform (how wide one pixel is, for hairlines).</summary>
    public float PixelSize => 1f / (_ppu * _scale);

    /// <summary>
    /// Draws what follows in a frame of its own: local point (0, 0) at <paramref name="origin"/>, one
    /// local unit = <paramref name="scale"/> units, clipped to the local box 0..size. Dispose to return.
    /// Lets one painter place another's picture inside its own (the title art's bus).
    /// </summary>
    public IDisposable Frame(Vector2 origin, float scale, Vector2 size)
    {
        _saved.Push((_origin, _scale, _cx0, _cy0, _cx1, _cy1));
        var o = _origin + origin * _scale;
        _origin = o;
        _scale *= scale;
        int x0 = (int)MathF.Floor(o.X * _sx), y0 = (int)MathF.Floor(o.Y * _sy);
        int x1 = (int)MathF.Ceiling((o.X + size.X * _scale) * _sx), y1 = (int)MathF.Ceiling((o.Y + size.Y * _scale) * _sy);
        _cx0 = Math.Max(_cx0, x0); _cy0 = Math.Max(_cy0, y0);
        _cx1 = Math.Min(_cx1, x1); _cy1 = Math.Min(_cy1, y1);
        return new Restore(this);
    }

    private sealed class Restore(Canvas c) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            (c._origin, c._scale, c._cx0, c._cy0, c._cx1, c._cy1) = c._saved.Pop();
        }
    }

    /// <summary>
    /// Paints a shape with a brush at the given opacity. A <paramref name="feather"/> (in units) widens
    /// the soft edge beyond one pixel, for glows, shadows and clouds.
    /// </summary>
    // Optimised from the first call: pictures are painted once at start-up, before the runtime would
    // get round to optimising this loop by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill<T>(in T shape, Brush brush, float opacity = 1f, float feather = 0f) where T : struct, IShape
    {
        var b = shape.Bounds;
        float pad = MathF.Max(1.5f / (_ppu * _scale), feather);
        int x0 = Math.Max(_cx0, (int)MathF.Floor((_origin.X + (b.X0 - pad) * _scale) * _sx));
        int y0 = Math.Max(_cy0, (int)MathF.Floor((_origin.Y + (b.Y0 - pad) * _scale) * _sy));
        int x1 = Math.Min(_cx1, (int)MathF.Ceiling((_origin.X + (b.X1 + pad) * _scale) * _sx));
        int y1 = Math.Min(_cy1, (int)MathF.Ceiling((_origin.Y + (b.Y1 + pad) * _scale) * _sy));
        float toPixels = MathF.Min(_ppu * _scale, feather > 0f ? 1f / feather : float.MaxValue);
        float inv = 1f / _scale;
        // Work in tiles: a shape's distance changes no faster than the distance moved, so one look at
        // a tile's centre tells whether the whole tile is inside or outside, and only tiles on an edge
        // need the distance at every pixel.
        const int tile = 8;
        float reach = tile * 0.7072f / (_ppu * _scale) + 0.5f / toPixels;
        for (int ty = y0; ty < y1; ty += tile)
            for (int tx = x0; tx < x1; tx += tile)
            {
                int ex = Math.Min(tx + tile, x1), ey = Math.Min(ty + tile, y1);
                var mid = new Vector2((tx + tile / 2f) / _sx - _origin.X, (ty + tile / 2f) / _sy - _origin.Y) * inv;
                float dm = shape.Distance(mid);
                if (dm > reach) continue;
                bool inside = dm < -reach;
                if (inside && brush.IsSolid)
                {
                    // The common case, whole tiles of one colour: no distances, one premultiplied colour.
                    var c = brush.At(default);
                    float a = Math.Clamp(c.Alpha, 0f, 1f) * opacity;
                    var src = new Vector4(c.Red * a, c.Green * a, c.Blue * a, a);
                    float keep = 1f - a;
                    for (int y = ty; y < ey; y++)
                    {
                        var row = _px.AsSpan(y * PixelWidth + tx, ex - tx);
                        if (keep <= 0f) row.Fill(src);
                        else for (int i = 0; i < row.Length; i++) row[i] = src + row[i] * keep;
                    }
                    continue;
                }
                for (int y = ty; y < ey; y++)
                {
                    float ly = ((y + 0.5f) / _sy - _origin.Y) * inv;
                    int row = y * PixelWidth;
                    for (int x = tx; x < ex; x++)
                    {
                        var p = new Vector2(((x + 0.5f) / _sx - _origin.X) * inv, ly);
                        float cover = inside ? 1f : 0.5f - shape.Distance(p) * toPixels;
                        if (cover <= 0f) continue;
                        if (cover > 1f) cover = 1f;
                        Blend(row + x, brush.At(p), cover * opacity);
                    }
                }
            }
    }

    /// <summary>Keeps only what lies inside the shape (edges anti-aliased) within the current frame, clearing the rest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Keep<T>(in T shape) where T : struct, IShape
    {
        float toPixels = _ppu * _scale, inv = 1f / _scale;
        const int tile = 8;
        float reach = tile * 0.7072f / toPixels + 0.5f / toPixels;
        for (int ty = _cy0; ty < _cy1; ty += tile)
            for (int tx = _cx0; tx < _cx1; tx += tile)
            {
                int ex = Math.Min(tx + tile, _cx1), ey = Math.Min(ty + tile, _cy1);
                float dm = shape.Distance(new Vector2((tx + tile / 2f) / _sx - _origin.X, (ty + tile / 2f) / _sy - _origin.Y) * inv);
                if (dm < -reach) continue;
                bool outside = dm > reach;
                for (int y = ty; y < ey; y++)
                {
                    float ly = ((y + 0.5f) / _sy - _origin.Y) * inv;
                    for (int x = tx; x < ex; x++)
                    {
                        float cover = outside ? 0f : Math.Clamp(0.5f - shape.Distance(new Vector2(((x + 0.5f) / _sx - _origin.X) * inv, ly)) * toPixels, 0f, 1f);
                        if (cover < 1f) _px[y * PixelWidth + x] *= cover;
                    }
                }
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int i, Colour c, float cover)
    {
        float a = Math.Clamp(c.Alpha, 0f, 1f) * cover;
        if (a <= 0f) return;
        _px[i] = new Vector4(c.Red * a, c.Green * a, c.Blue * a, a) + _px[i] * (1f - a);
    }

    // Shorthands for the shapes painters use most.

    public void Rect(float x, float y, float w, float h, Brush brush, float radius = 0f, float opacity = 1f) =>
        Fill(new RoundRect(x, y, w, h, radius), brush, opacity);

    /// <summary>A rounded rectangle with an outline drawn outside its edge, the cartoon way.</summary>
    public void RectOutlined(float x, float y, float w, float h, Brush fill, Colour outline, float outlineWidth, float radius = 0f)
    {
        var r = new RoundRect(x, y, w, h, radius);
        Fill(new Grown<RoundRect>(r, outlineWidth), outline);
        Fill(r, fill);
    }

    public void Circle(float cx, float cy, float r, Brush brush, float opacity = 1f) =>
        Fill(new Circle(new Vector2(cx, cy), r), brush, opacity);

    public void CircleOutlined(float cx, float cy, float r, Brush fill, Colour outline, float outlineWidth)
    {
        Fill(new Circle(new Vector2(cx, cy), r + outlineWidth), outline);
        Fill(new Circle(new Vector2(cx, cy), r), fill);
    }

    /// <summary>A ring of the given width centred on radius <paramref name="r"/>.</summary>
    public void Ring(float cx, float cy, float r, float width, Brush brush, float opacity = 1f) =>
        Fill(new Stroke<Circle>(new Circle(new Vector2(cx, cy), r), width), brush, opacity);

    public void Ellipse(float cx, float cy, float rx, float ry, Brush brush, float opacity = 1f) =>
        Fill(new Ellipse(new Vector2(cx, cy), rx, ry), brush, opacity);

    public void Line(Vector2 a, Vector2 b, float width, Brush brush, float opacity = 1f) =>
        Fill(new Capsule(a, b, width), brush, opacity);

    public void Poly(Brush brush, params Vector2[] corners) => Fill(new Polygon(corners), brush);

    public void PolyOutlined(Brush fill, Colour outline, float outlineWidth, params Vector2[] corners)
    {
        var p = new Polygon(corners);
        Fill(new Grown<Polygon>(p, outlineWidth), outline);
        Fill(p, fill);
    }

    public void VerticalGradient(float x, float y, float w, float h, Colour top, Colour bottom, float radius = 0f) =>
        Fill(new RoundRect(x, y, w, h, radius), Brush.Vertical(y, y + h, top, bottom));

    /// <summary>
    /// Bars across a box: vertical bars (<paramref name="vertical"/>) repeat along x every
    /// <paramref name="period"/>, starting at x + <paramref name="offset"/>; horizontal bars repeat along y.
    /// </summary>
    public void Stripes(float x, float y, float w, float h, float period, float bar, Brush brush, bool vertical, float offset = 0f, float radius = 0f)
    {
        if (period <= 0f) return;
        var clip = new RoundRect(x, y, w, h);
        float length = vertical ? w : h;
        for (float s = offset - MathF.Ceiling(offset / period) * period; s < length; s += period)
        {
            var bar1 = vertical ? new RoundRect(x + s, y, bar, h, radius) : new RoundRect(x, y + s, w, bar, radius);
            Fill(new Intersection<RoundRect, RoundRect>(bar1, clip), brush);
        }
    }

    /// <summary>The picture as bytes, four per pixel (red, green, blue, straight alpha), top row first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            if (p.W <= 1e-6f) continue;
            float inv = 1f / p.W;
            bytes[i * 4] = ToByte(p.X * inv);
            bytes[i * 4 + 1] = ToByte(p.Y * inv);
            bytes[i * 4 + 2] = ToByte(p.Z * inv);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
