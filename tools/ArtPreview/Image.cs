using System.Numerics;
using Busline.Art;

namespace Busline.ArtPreview;

/// <summary>
/// An opaque sheet to lay painted pictures on: scaled, tinted and turned the way the game's host
/// draws sprites (tint multiplies the colour; rotation is about the picture's centre).
/// </summary>
public sealed class Image(int width, int height)
{
    private readonly float[] _px = new float[width * height * 3];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void FillRect(int x, int y, int w, int h, byte r, byte g, byte b)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                int i = (yy * Width + xx) * 3;
                _px[i] = r / 255f; _px[i + 1] = g / 255f; _px[i + 2] = b / 255f;
            }
    }

    /// <summary>A light grey checker that shows which parts of a picture are transparent.</summary>
    public void Checker(int x, int y, int w, int h, int cell)
    {
        for (int yy = 0; yy < h; yy += cell)
            for (int xx = 0; xx < w; xx += cell)
            {
                byte v = ((xx / cell + yy / cell) % 2 == 0) ? (byte)200 : (byte)230;
                FillRect(x + xx, y + yy, Math.Min(cell, w - xx), Math.Min(cell, h - yy), v, v, v);
            }
    }

    /// <summary>
    /// Draws a picture centred at <paramref name="centre"/> (pixels), <paramref name="size"/> pixels big,
    /// turned by <paramref name="degrees"/> counter-clockwise, tinted by <paramref name="tint"/> (r, g, b, a).
    /// </summary>
    public void Draw(PaintedPicture pic, Vector2 centre, Vector2 size, Vector4 tint, float degrees = 0f, bool mirror = false)
    {
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float reach = (MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin)) / 2 + 1;
        float reachY = (MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2 + 1;
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(Width, (int)(centre.X + reach) + 1);
        int y0 = Math.Max(0, (int)(centre.Y - reachY)), y1 = Math.Min(Height, (int)(centre.Y + reachY) + 1);
        // Sample several points per sheet pixel when shrinking, so big pictures do not shimmer.
        int n = Math.Clamp((int)MathF.Ceiling(pic.Width / MathF.Max(size.X, 1)), 1, 6);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        float dx = x + (sx + 0.5f) / n - centre.X, dy = y + (sy + 0.5f) / n - centre.Y;
                        // Screen y grows downwards, so a counter-clockwise turn uses -sin here.
                        float lx = dx * cos - dy * sin, ly = dx * sin + dy * cos;
                        float u = (lx / size.X + 0.5f) * pic.Width, v = (ly / size.Y + 0.5f) * pic.Height;
                        if (mirror) u = pic.Width - u;
                        var s = Sample(pic, u, v);
                        r += s.X; g += s.Y; b += s.Z; a += s.W;
                    }
                float k = 1f / (n * n);
                r *= k; g *= k; b *= k; a *= k * tint.W;
                if (a <= 0) continue;
                int i = (y * Width + x) * 3;
                // Premultiplied over: colour already holds its alpha.
                _px[i] = r * tint.X * tint.W + _px[i] * (1 - a);
                _px[i + 1] = g * tint.Y * tint.W + _px[i + 1] * (1 - a);
                _px[i + 2] = b * tint.Z * tint.W + _px[i + 2] * (1 - a);
            }
    }

    /// <summary>Bilinear sample, premultiplied, edge texels repeated (as a texture clamped to its edge), transparent outside.</summary>
    private static Vector4 Sample(PaintedPicture pic, float u, float v)
    {
        if (u < 0 || v < 0 || u > pic.Width || v > pic.Height) return Vector4.Zero;
        u = Math.Clamp(u - 0.5f, 0f, pic.Width - 1f); v = Math.Clamp(v - 0.5f, 0f, pic.Height - 1f);
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        return Texel(pic, x0, y0) * (1 - fx) * (1 - fy) + Texel(pic, x0 + 1, y0) * fx * (1 - fy)
             + Texel(pic, x0, y0 + 1) * (1 - fx) * fy + Texel(pic, x0 + 1, y0 + 1) * fx * fy;
    }

    private static Vector4 Texel(PaintedPicture pic, int x, int y)
    {
        if (x < 0 || y < 0 || x >= pic.Width || y >= pic.Height) return Vector4.Zero;
        int i = (y * pic.Width + x) * 4;
        float a = pic.Rgba[i + 3] / 255f;
        return new Vector4(pic.Rgba[i] / 255f * a, pic.Rgba[i + 1] / 255f * a, pic.Rgba[i + 2] / 255f * a, a);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0, i = 0; p < Width * Height; p++, i += 3)
        {
            bytes[p * 4] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255), 0, 255);
            bytes[p * 4 + 1] = (byte)Math.Clamp((int)MathF.Round(_px[i + 1] * 255), 0, 255);
            bytes[p * 4 + 2] = (byte)Math.Clamp((int)MathF.Round(_px[i + 2] * 255), 0, 255);
            bytes[p * 4 + 3] = 255;
        }
        return bytes;
    }
}
