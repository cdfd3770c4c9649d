using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// One texture per catalogued picture, looked up by name while drawing. The pictures are painted on
/// the processor in parallel (<see cref="PaintAll"/>, which can run while the window opens) and then
/// uploaded. Pictures are drawn smaller and larger than painted, so they are filtered, with mipmaps
/// for the small sizes.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>One painted picture with its smaller versions, ready to upload.</summary>
    public sealed record Pixels(string Name, Mipmaps.Chain Chain, string? Warning);

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(IReadOnlyList<Pixels> painted, GameLog log)
    {
        foreach (var p in painted)
        {
            if (p.Warning != null) log.Warn($"picture \"{p.Name}\": {p.Warning}");
            _textures[p.Name] = Mipmaps.Upload(p.Chain);
        }
    }

    public int Count => _textures.Count;

    public bool TryGet(string picture, out Texture2D texture) => _textures.TryGetValue(picture, out texture);

    /// <summary>Paints every picture of the catalogue; needs no window.</summary>
    public static Pixels[] PaintAll(PictureCatalogue pictures)
    {
        var all = pictures.All.OrderBy(p => p.Name, StringComparer.Ordinal).ToArray();
        var result = new Pixels[all.Length];
        Parallel.For(0, all.Length, i => result[i] = Paint(all[i]));
        return result;
    }

    private static Pixels Paint(PictureInfo info)
    {
        const int maxSide = 2048;
        int w = Math.Clamp((int)MathF.Round(info.Size.X * info.PixelsPerUnit), 1, maxSide);
        int h = Math.Clamp((int)MathF.Round(info.Size.Y * info.PixelsPerUnit), 1, maxSide);
        return new Pixels(info.Name, Mipmaps.Build(w, h, Placeholder(info.Name, w, h)), null);
    }

    /// <summary>A framed rectangle in a colour of the picture's own, until the picture is painted properly.</summary>
    private static byte[] Placeholder(string name, int w, int h)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        byte r = (byte)(120 + hash % 120), g = (byte)(120 + (hash >> 8) % 120), b = (byte)(120 + (hash >> 16) % 120);
        int frame = Math.Max(1, Math.Min(w, h) / 16);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool edge = x < frame || y < frame || x >= w - frame || y >= h - frame;
                int i = (y * w + x) * 4;
                rgba[i] = edge ? (byte)(r / 2) : r;
                rgba[i + 1] = edge ? (byte)(g / 2) : g;
                rgba[i + 2] = edge ? (byte)(b / 2) : b;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
    }
}
