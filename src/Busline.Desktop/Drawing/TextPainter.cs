using System.Numerics;
using System.Text;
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

    public TextPainter(string fontsDir)
    {
        var glyphs = Codepoints();
        Regular = Load(Path.Combine(fontsDir, "DejaVuSans.ttf"), glyphs);
        Bold = Load(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf"), glyphs);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private static Font Load(string path, int[] glyphs)
    {
        if (!File.Exists(path)) throw new Host.UsageException($"{path}: font not found");
        var font = LoadFontEx(path, AtlasSize, glyphs, glyphs.Length);
        if (font.GlyphCount == 0) throw new Host.UsageException($"{path}: not a font that can be read");
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Latin with accents, Cyrillic and the few symbols that game text uses.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC });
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

    /// <summary>Draws one line with its top-left corner at the position (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color, bool bold = false)
    {
        Encode(text);
        fixed (byte* p = _buffer) DrawTextEx(bold ? Bold : Regular, (sbyte*)p, topLeft, size, 0f, color);
    }

    /// <summary>Draws one line with a dark outline around the letters, readable over any background.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color, bool bold = false)
    {
        float t = MathF.Max(1f, size * 0.06f);
        var dark = new RlColor((byte)20, (byte)20, (byte)30, (byte)(color.A * 0.9f));
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) Draw(text, topLeft + new Vector2(dx * t, dy * t), size, dark, bold);
        Draw(text, topLeft, size, color, bold);
    }

    /// <summary>Line height for a font size.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
        UnloadFont(Regular);
        UnloadFont(Bold);
    }
}
