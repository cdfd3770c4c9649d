using System.Numerics;
using System.Text;
using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// The game's font (the shipped DejaVu Sans, regular and bold), loaded large and mipmapped so that it
/// stays crisp from small HUD text to titles, and drawing helpers that measure, align and outline text.
/// Text is encoded into one reused buffer, so drawing labels every frame makes no garbage.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled down (or slightly up) to the size asked.</summary>
    public const int AtlasSize = 96;

    private byte[] _buffer = new byte[1024];

    /// <summary>Glyphs rasterised from a font file, with their atlas as RGBA mipmaps, before upload.</summary>
    public sealed class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal Mipmaps.Chain Atlas = null!;
    }

    /// <summary>Rasterises the regular and bold font (no window needed, so it can run while the window opens).</summary>
    public static (Prepared Regular, Prepared Bold) Prepare(string fontsDir)
    {
        var glyphs = Codepoints();
        var regular = Task.Run(() => Rasterise(Path.Combine(fontsDir, "DejaVuSans.ttf"), glyphs));
        var bold = Rasterise(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"), glyphs);
        return (regular.GetAwaiter().GetResult(), bold);
    }

    public TextPainter((Prepared Regular, Prepared Bold) fonts)
    {
        Regular = Upload(fonts.Regular);
        Bold = Upload(fonts.Bold);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private const int GlyphPadding = 4;

    private static Prepared Rasterise(string path, int[] codepoints)
    {
        byte[] file;
        // A pipe or a device in the font's place would never finish reading.
        if (Runtime.FileKinds.Of(path) is not (Runtime.FileKind.Regular or Runtime.FileKind.Missing)) throw new UsageException($"{path}: the font is not a regular file");
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot read the font ({e.Message})");
        }
        var prepared = new Prepared { Count = codepoints.Length };
        Image atlas;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            prepared.Glyphs = LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
            if (prepared.Glyphs == null) throw new UsageException($"{path}: not a font that can be read");
            Rectangle* recs;
            atlas = GenImageFontAtlas(prepared.Glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            prepared.Recs = recs;
        }
        // The atlas is grey and alpha; kept so (white, with the letters' alpha), it holds half the bytes
        // of full colour and draws the same, since the text's colour tints white letters.
        int n = atlas.Width * atlas.Height;
        var letters = new byte[n * 2];
        byte* src = (byte*)atlas.Data;
        for (int i = 0; i < n; i++)
        {
            letters[i * 2] = 255;
            letters[i * 2 + 1] = src[i * 2 + 1];
        }
        prepared.Atlas = Mipmaps.Build(atlas.Width, atlas.Height, letters, channels: 2);
        UnloadImage(atlas);
        return prepared;
    }

    private static Font Upload(Prepared p)
    {
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Mipmaps.Upload(p.Atlas),
        };
        // The card has the letters now; the processor's copy is many megabytes no one reads again.
        p.Atlas = null!;
        return font;
    }

    // Latin with accents, Cyrillic and the few symbols that game text uses (the pop-ups' minus sign too).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B2, 0x25BC });
        return list.ToArray();
    }

    private int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        Encode(text);
        fixed (byte* p = _buffer) return MeasureTextEx(bold ? Bold : Regular, (sbyte*)p, size, 0f);
    }

    /// <summary>The text as it fits a width: cut with an ellipsis when it is too long.</summary>
    public string Fit(string text, float size, float room, bool bold = false)
    {
        string shown = text;
        while (shown.Length > 1 && Measure(shown, size, bold).X > room) shown = shown[..^2] + "…";
        return shown;
    }

    /// <summary>Draws one line with its top-left corner at the position (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color, bool bold = false)
    {
        Encode(text);
        fixed (byte* p = _buffer) DrawTextEx(bold ? Bold : Regular, (sbyte*)p, topLeft, size, 0f, color);
    }

    /// <summary>Draws one line with a dark outline around the letters, readable over any background.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color, bool bold = false)
    {
        float t = OutlineWidth(size);
        var dark = OutlineColour(color);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) Draw(text, topLeft + new Vector2(dx * t, dy * t), size, dark, bold);
        Draw(text, topLeft, size, color, bold);
    }

    /// <summary>How far the outline reaches past the letters, in pixels.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, size * 0.06f);

    /// <summary>The outline's dark colour, as see-through as the letters.</summary>
    public static RlColor OutlineColour(RlColor letters) => new((byte)20, (byte)20, (byte)30, (byte)(letters.A * 0.9f));

    /// <summary>Line height for a font size.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
        UnloadFont(Regular);
        UnloadFont(Bold);
    }
}
