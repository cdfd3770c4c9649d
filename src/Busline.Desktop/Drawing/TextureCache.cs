using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// One texture per catalogued picture, painted once at start-up and looked up by name while drawing.
/// Pictures are drawn smaller and larger than painted, so they are filtered (with mipmaps when scaled down).
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>No picture is painted larger than this many pixels a side.</summary>
    public const int MaxSide = 2048;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(PictureCatalogue pictures)
    {
        foreach (var info in pictures.All) _textures[info.Name] = Paint(info);
    }

    public int Count => _textures.Count;

    public bool TryGet(string picture, out Texture2D texture) => _textures.TryGetValue(picture, out texture);

    private static Texture2D Paint(PictureInfo info)
    {
        int w = Math.Clamp((int)MathF.Round(info.Size.X * info.PixelsPerUnit), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Round(info.Size.Y * info.PixelsPerUnit), 1, MaxSide);
        var image = Placeholder(info.Name, w, h);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A plain framed rectangle in a colour of the picture's own, until the picture is painted properly.</summary>
    private static Image Placeholder(string name, int w, int h)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        var fill = ColorFromHSV(hash % 360, 0.45f, 0.85f);
        var image = GenImageColor(w, h, fill);
        int frame = Math.Max(1, Math.Min(w, h) / 16);
        ImageDrawRectangleLines(ref image, new Rectangle(0, 0, w, h), frame, fill.Shade(-0.4f));
        return image;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
    }
}
