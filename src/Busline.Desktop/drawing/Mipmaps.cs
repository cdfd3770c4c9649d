using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Builds a picture's smaller versions on the processor (each half the size of the one before, as the
/// graphics card expects them), so that start-up can make them in parallel instead of one by one on
/// the card. Colours are averaged by their alpha, so transparent edges do not darken. Pictures are red,
/// green, blue and alpha; the font's letters are only grey and alpha, half the memory for the same look.
/// </summary>
public static class Mipmaps
{
    /// <summary>A texture's pixels with every level after the first, back to back, <paramref name="Channels"/>
    /// bytes a pixel: 4 (red, green, blue, alpha) or 2 (grey, alpha); alpha is always the last.</summary>
    public sealed record Chain(int Width, int Height, int Levels, byte[] Pixels, int Channels = 4);

    /// <summary>How many levels a picture of this size halves into, and their bytes together.</summary>
    public static (int Levels, int Bytes) Size(int width, int height, int channels = 4)
    {
        int levels = 1, total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        return (levels, total);
    }

    /// <summary>The chain of a picture's pixels (4 bytes each, or 2 for grey and alpha).</summary>
    public static Chain Build(int width, int height, byte[] pixels, int channels = 4)
    {
        var (levels, total) = Size(width, height, channels);
        var data = new byte[total];
        Buffer.BlockCopy(pixels, 0, data, 0, width * height * channels);
        int at = 0, sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int next = at + sw * sh * channels;
            Halve(data, channels, at, sw, sh, next, dw, dh);
            at = next;
            sw = dw;
            sh = dh;
        }
        return new Chain(width, height, levels, data, channels);
    }

    private static void Halve(byte[] d, int n, int src, int sw, int sh, int dst, int dw, int dh)
    {
        int a = n - 1;
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int p00 = src + (y0 * sw + x0) * n, p01 = src + (y0 * sw + x1) * n;
                int p10 = src + (y1 * sw + x0) * n, p11 = src + (y1 * sw + x1) * n;
                int a00 = d[p00 + a], a01 = d[p01 + a], a10 = d[p10 + a], a11 = d[p11 + a];
                int alpha = a00 + a01 + a10 + a11;
                int o = dst + (y * dw + x) * n;
                for (int c = 0; c < a; c++)
                {
                    d[o + c] = alpha == 0
                        ? (byte)((d[p00 + c] + d[p01 + c] + d[p10 + c] + d[p11 + c] + 2) / 4)
                        : (byte)((d[p00 + c] * a00 + d[p01 + c] * a01 + d[p10 + c] * a10 + d[p11 + c] * a11 + alpha / 2) / alpha);
                }
                d[o + a] = (byte)((alpha + 2) / 4);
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
            offset += width * height * chain.Channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        int levels = chain.Levels - skip;
        Texture2D texture;
        fixed (byte* data = chain.Pixels)
        {
            var image = new Image { Data = data + offset, Width = width, Height = height, Mipmaps = levels, Format = chain.Channels == 2 ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
