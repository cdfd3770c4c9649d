namespace Busline.Desktop.Drawing;

/// <summary>
/// Which pictures have no see-through pixel at all (a sky, a road), found the first time each is asked
/// about. A picture painted opaque stays opaque at every smaller size, since its halves average only
/// opaque pixels.
/// </summary>
public sealed class OpaquePictures
{
    private readonly Dictionary<string, TextureCache.Pixels> _pixels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _known = new(StringComparer.Ordinal);

    public OpaquePictures(IEnumerable<TextureCache.Pixels> pictures)
    {
        foreach (var p in pictures) _pixels[p.Name] = p;
    }

    public bool IsOpaque(string picture)
    {
        if (_known.TryGetValue(picture, out bool opaque)) return opaque;
        opaque = _pixels.TryGetValue(picture, out var p) && AllOpaque(p.Chain);
        _known[picture] = opaque;
        return opaque;
    }

    private static bool AllOpaque(Mipmaps.Chain chain)
    {
        var rgba = chain.Rgba;
        int end = chain.Width * chain.Height * 4;
        for (int i = 3; i < end; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
