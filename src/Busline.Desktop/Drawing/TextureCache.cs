using Busline.Art;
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
    public sealed record Pixels(string Name, Mipmaps.Chain Chain, string? Warning, bool Tiles = false, bool Stored = false);

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<Pixels> _painted;

    public TextureCache(IReadOnlyList<Pixels> painted, GameLog log)
    {
        _painted = painted;
        int stored = painted.Count(p => p.Stored);
        if (stored > 0) log.Write($"Pictures: {NumberText.Of(stored)} kept from the last start, {NumberText.Of(painted.Count - stored)} painted");
        foreach (var p in painted)
        {
            if (p.Warning != null) log.Warn($"picture \"{p.Name}\": {p.Warning}");
            _textures[p.Name] = Upload(p, 0);
        }
    }

    // The river's picture repeats along x so that its waves can drift.
    private static Texture2D Upload(Pixels p, int limit)
    {
        var texture = Mipmaps.Upload(p.Chain, limit);
        if (p.Tiles) SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Uploads every picture again halved <paramref name="limit"/> times (0 is full size); the
    /// halves are already in each picture's chain, so nothing is painted again.</summary>
    public void SetLimit(int limit)
    {
        foreach (var p in _painted)
        {
            if (_textures.TryGetValue(p.Name, out var old)) UnloadTexture(old);
            _textures[p.Name] = Upload(p, limit);
        }
    }

    public int Count => _textures.Count;

    public bool TryGet(string picture, out Texture2D texture) => _textures.TryGetValue(picture, out texture);

    /// <summary>
    /// Paints every picture of the catalogue, or takes it from the store where the last start kept it;
    /// needs no window. The newly painted ones are stored afterwards in the background, so the start
    /// never waits for the disk.
    /// </summary>
    public static Pixels[] PaintAll(PictureCatalogue pictures, PaintedPictureStore? store = null)
    {
        var all = pictures.All.OrderBy(p => p.Name, StringComparer.Ordinal).ToArray();
        var result = new Pixels[all.Length];
        Parallel.For(0, all.Length, i =>
        {
            var info = all[i];
            result[i] = store?.Load(info) is { } kept
                ? new Pixels(info.Name, kept.Chain, kept.Warning, Tiles: Tiles(info), Stored: true)
                : Paint(info);
        });
        if (store != null)
            Task.Run(() =>
            {
                for (int i = 0; i < all.Length; i++)
                    if (!result[i].Stored && !store.Save(all[i], result[i].Chain, result[i].Warning)) return;
                store.RemoveAllBut(all);
            });
        return result;
    }

    private static Pixels Paint(PictureInfo info)
    {
        var painted = PictureArt.Paint(info);
        return new Pixels(info.Name, Mipmaps.Build(painted.Width, painted.Height, painted.Rgba), painted.Warning, Tiles: Tiles(info));
    }

    private static bool Tiles(PictureInfo info) => info.Painter == "river";

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
    }
}
