using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Builds a picture's smaller versions on the processor (each half the size of the one before, as the
/// graphics card expects them), so that start-up can make them in parallel instead of one by one on
/// the card. Colours are averaged by their alpha, so transparent edges do not darken.
/// </summary>
public static class Mipmaps
{
    /// <summary>A texture's pixels with every level after the first, back to back.</summary>
    public sealed record Chain(int Width, int Height, int Levels, byte[] Rgba);

    /// <summary>How many levels a picture of this size halves into, and their bytes together.</summary>
    public static (int Levels, int Bytes) Size(int width, int height)
    {
        int levels = 1, total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        return (levels, total);
    }

    public static Chain Build(int width, int height, byte[] rgba)
    {
        var (levels, total) = Size(width, height);
        var data = new byte[total];
        Buffer.BlockCopy(rgba, 0, data, 0, width * height * 4);
        int at = 0, sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int next = at + sw * sh * 4;
            Halve(data, at, sw, sh, next, dw, dh);
            at = next;
            sw = dw;
            sh = dh;
        }
        return new Chain(width, height, levels, data);
    }

    private static void Halve(byte[] d, int src, int sw, int sh, int dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int p00 = src + (y0 * sw + x0) * 4, p01 = src + (y0 * sw + x1) * 4;
                int p10 = src + (y1 * sw + x0) * 4, p11 = src + (y1 * sw + x1) * 4;
                int a00 = d[p00 + 3], a01 = d[p01 + 3], a10 = d[p10 + 3], a11 = d[p11 + 3];
                int alpha = a00 + a01 + a10 + a11;
                int o = dst + (y * dw + x) * 4;
                for (int c = 0; c < 3; c++)
                {
                    d[o + c] = alpha == 0
                        ? (byte)((d[p00 + c] + d[p01 + c] + d[p10 + c] + d[p11 + c] + 2) / 4)
                        : (byte)((d[p00 + c] * a00 + d[p01 + c] * a01 + d[p10 + c] * a10 + d[p11 + c] * a11 + alpha / 2) / alpha);
                }
                d[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }

    /// <summary>Uploads a chain as a texture filtered between its levels, leaving out its first
    /// <paramref name="skip"/> levels (each one halves the picture; the smallest level always stays).</summary>
    public static unsafe Texture2D Upload(Chain chain, int skip = 0)
    {
        skip = Math.Clamp(skip, 0, chain.Levels - 1);
        int offset = 0, width = chain.Width, height = chain.Height;
        for (int level = 0; level < skip; level++)
        {
            offset += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        int levels = chain.Levels - skip;
        Texture2D texture;
        fixed (byte* data = chain.Rgba)
        {
            var image = new Image { Data = data + offset, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
