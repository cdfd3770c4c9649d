using Busline.Art;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// One texture per catalogued picture, looked up by name while drawing. The pictures are painted on
/// the processor in parallel (<see cref="PaintAll"/>, which can run while the window opens), or found
/// whole in the store where the last start kept them. A picture goes onto the graphics card the first
/// time it is drawn, and a new scene sends every picture off the card again, so the card holds only
/// what the scene on screen draws (and the first frame waits only for what it shows). Pictures are
/// drawn smaller and larger than painted, so they are filtered, with mipmaps for the small sizes.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// A catalogued picture as the start found it: painted now, with its pixels in memory until the
    /// store holds them, or kept whole in the store by the last start.
    /// </summary>
    public sealed class Picture
    {
        // Painted at this start and not (yet) in the store. The store's writer drops them once they are
        // on disk, on another thread, so they are read once into a local wherever they are used.
        private volatile Mipmaps.Chain? _pixels;

        internal Picture(PictureInfo info, string? warning, Mipmaps.Chain? pixels)
        {
            Info = info;
            Warning = warning;
            _pixels = pixels;
            Stored = pixels == null;
        }

        public PictureInfo Info { get; }
        public string Name => Info.Name;
        public string? Warning { get; }
        /// <summary>Taken from the store at this start instead of painted.</summary>
        public bool Stored { get; }
        /// <summary>The river's picture repeats along x so that its waves can drift.</summary>
        public bool Tiles => Info.Painter == "river";

        /// <summary>The pixels with their smaller versions: from memory while they are there, else from the
        /// store (into <paramref name="buffer"/>, grown as needed), else painted again.</summary>
        public Mipmaps.Chain Read(PaintedPictureStore? store, ref byte[] buffer)
        {
            if (_pixels is { } painted) return painted;
            if (store?.Load(Info, ref buffer) is { } kept) return kept.Chain;
            // The file went missing or was damaged since the start: painted again and kept in memory.
            var again = PaintChain(Info).Chain;
            _pixels = again;
            return again;
        }

        /// <summary>Whether the pixels are held in memory (painted at this start and not yet stored).</summary>
        public bool InMemory => _pixels != null;

        /// <summary>The pixels painted at this start, for the store's writer; null once they are stored.</summary>
        internal Mipmaps.Chain? Painted => _pixels;

        /// <summary>The store holds the pixels now: memory lets them go.</summary>
        internal void Dropped() => _pixels = null;
    }

    private sealed class Entry(Picture picture)
    {
        public Picture Picture { get; } = picture;
        public Texture2D Texture;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly PaintedPictureStore? _store;
    // Pixels read from the store for an upload; one buffer, as large as the largest picture read so far.
    private byte[] _buffer = [];
    private int _limit;
    private object? _scene;

    public TextureCache(IReadOnlyList<Picture> pictures, PaintedPictureStore? store, GameLog log)
    {
        _store = store;
        int stored = pictures.Count(p => p.Stored);
        if (stored > 0) log.Write($"Pictures: {NumberText.Of(stored)} kept from the last start, {NumberText.Of(pictures.Count - stored)} painted");
        foreach (var p in pictures)
        {
            if (p.Warning != null) log.Warn($"picture \"{p.Name}\": {p.Warning}");
            _entries[p.Name] = new Entry(p);
        }
    }

    /// <summary>Pictures that can be drawn (on the card or not).</summary>
    public int Count => _entries.Count;

    /// <summary>The texture of a catalogued picture, put on the card now if it is not there yet.</summary>
    public bool TryGet(string picture, out Texture2D texture)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            texture = default;
            return false;
        }
        if (entry.Texture.Id == 0) entry.Texture = Upload(entry.Picture);
        texture = entry.Texture;
        return true;
    }

    /// <summary>Tells which scene the next frame draws: on a new one every picture leaves the card, and
    /// the frames bring back what they draw.</summary>
    public void Showing(object? scene)
    {
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        UnloadAll();
    }

    /// <summary>Pictures are uploaded halved <paramref name="limit"/> times from now on (0 is full size); the
    /// halves are already in each picture's chain, so nothing is painted again.</summary>
    public void SetLimit(int limit)
    {
        _limit = limit;
        UnloadAll();
    }

    private Texture2D Upload(Picture p)
    {
        var texture = Mipmaps.Upload(p.Read(_store, ref _buffer), _limit);
        if (p.Tiles) SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private void UnloadAll()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Texture.Id == 0) continue;
            UnloadTexture(entry.Texture);
            entry.Texture = default;
        }
    }

    /// <summary>
    /// Paints every picture of the catalogue, or finds it whole in the store where the last start kept
    /// it; needs no window. The newly painted ones are stored afterwards in the background (the start
    /// never waits for the disk), and their pixels leave memory once the store has them.
    /// </summary>
    public static Picture[] PaintAll(PictureCatalogue pictures, PaintedPictureStore? store = null)
    {
        var all = pictures.All.OrderBy(p => p.Name, StringComparer.Ordinal).ToArray();
        var result = new Picture[all.Length];
        Parallel.For(0, all.Length, i =>
        {
            var info = all[i];
            result[i] = store != null && store.Has(info, out var warning) ? new Picture(info, warning, null) : Paint(info);
        });
        if (store != null)
            Task.Run(() =>
            {
                foreach (var p in result)
                {
                    if (p.Painted is not { } pixels) continue;
                    if (!store.Save(p.Info, pixels, p.Warning)) return;
                    p.Dropped();
                }
                store.RemoveAllBut(all);
            });
        return result;
    }

    private static Picture Paint(PictureInfo info)
    {
        var (chain, warning) = PaintChain(info);
        return new Picture(info, warning, chain);
    }

    private static (Mipmaps.Chain Chain, string? Warning) PaintChain(PictureInfo info)
    {
        var painted = PictureArt.Paint(info);
        return (Mipmaps.Build(painted.Width, painted.Height, painted.Rgba), painted.Warning);
    }

    public void Dispose()
    {
        UnloadAll();
        _entries.Clear();
    }
}
