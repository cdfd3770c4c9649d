namespace Busline.Desktop.Drawing;

/// <summary>
/// Which pictures have no see-through pixel at all (a sky, a road), found the first time each is asked
/// about (only pictures drawn over the whole screen are asked about, so few are ever read). A picture
/// painted opaque stays opaque at every smaller size, since its halves average only opaque pixels.
/// </summary>
public sealed class OpaquePictures
{
    private readonly Dictionary<string, TextureCache.Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _known = new(StringComparer.Ordinal);
    private readonly PaintedPictureStore? _store;
    private byte[] _buffer = [];

    public OpaquePictures(IEnumerable<TextureCache.Picture> pictures, PaintedPictureStore? store)
    {
        foreach (var p in pictures) _pictures[p.Name] = p;
        _store = store;
    }

    public bool IsOpaque(string picture)
    {
        if (_known.TryGetValue(picture, out bool opaque)) return opaque;
        opaque = _pictures.TryGetValue(picture, out var p) && AllOpaque(p.Read(_store, ref _buffer));
        _known[picture] = opaque;
        // The pixels read from the store are not needed again.
        _buffer = [];
        return opaque;
    }

    private static bool AllOpaque(Mipmaps.Chain chain)
    {
        var rgba = chain.Pixels;
        int end = chain.Width * chain.Height * 4;
        for (int i = 3; i < end; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
