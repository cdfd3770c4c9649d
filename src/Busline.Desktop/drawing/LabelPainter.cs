using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Sets UI labels in their rectangles: each line aligned left, centred or right, the lines centred
/// together top to bottom, headings in bold, outlined where the label asks. A label that looks the
/// same two frames running is kept as a picture of its own and drawn from then on as one sprite, so
/// an outlined label (nine passes of every letter) costs no more than a picture while it stays the
/// same; a label that changes every frame (a speed readout) is set letter by letter as before.
/// </summary>
public sealed class LabelPainter : IDisposable
{
    /// <summary>Labels this large (in reference pixels) are headings and button captions, set in bold.</summary>
    private const float BoldFrom = 34f;

    /// <summary>A kept picture not drawn for this many frames is let go (its label left the screen).</summary>
    private const int KeptFrames = 120;

    // The blending that leaves plain (not premultiplied) colour in a kept picture: colour goes over as
    // usual, coverage adds up. GL's numbers, as rlgl takes them.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    private readonly TextPainter _text;
    private readonly Dictionary<Label, Kept> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<Line> _lines = new();
    private readonly List<Label> _gone = new();
    private int _frame;

    public LabelPainter(TextPainter text) => _text = text;

    /// <summary>While set, what each label puts on the screen is also added here: its kept picture, or its
    /// lines of text while it has none (the window benchmark draws them again).</summary>
    public FrameRecord? Record { get; set; }

    /// <summary>How a label comes out; two equal looks draw the same pixels (where the box lies on the
    /// same fraction of a pixel).</summary>
    private readonly record struct Look(string Text, float Size, bool Bold, uint Rgba, bool Outline, TextAlign Align,
        float Width, float Height, float Pad, float FractionX, float FractionY)
    {
        public RlColor Colour => new((byte)(Rgba >> 24), (byte)(Rgba >> 16), (byte)(Rgba >> 8), (byte)Rgba);
    }

    /// <summary>One line of a label: its stretch of the text and its top-left corner from the box's.</summary>
    private readonly record struct Line(int Start, int Length, float X, float Y, float Width);

    private sealed class Kept
    {
        public Look Look;
        public int Same;
        public int Used;
        public RenderTexture2D Picture;
        public bool Ready;
        /// <summary>The picture's top-left corner from the box's, in whole pixels.</summary>
        public int Left, Top;
    }

    /// <summary>Draws a label in its box (screen pixels, y down).</summary>
    public void Draw(Label label, Rectangle box, float uiScale)
    {
        float size = MathF.Max(1f, label.FontSize * uiScale);
        var c = label.Colour.ToRaylib();
        var look = new Look(label.Text, size, label.FontSize >= BoldFrom, (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A), label.Outline, label.Align,
            box.Width, box.Height, MathF.Min(4f * uiScale, box.Width * 0.05f), Fraction(box.X), Fraction(box.Y));
        if (!_kept.TryGetValue(label, out var kept)) _kept[label] = kept = new Kept { Look = look };
        else if (kept.Look == look) kept.Same++;
        else
        {
            kept.Look = look;
            kept.Same = 0;
            kept.Ready = false;
        }
        kept.Used = _frame;
        // Kept on the second frame of a look; one that cannot be kept (too large) is not tried again.
        if (!kept.Ready && kept.Same == 1) Keep(kept);
        if (kept.Ready)
        {
            var t = kept.Picture.Texture;
            float x = MathF.Floor(box.X) + kept.Left, y = MathF.Floor(box.Y) + kept.Top;
            // A render texture is stored upside down.
            var picture = new SpriteDraw(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(x, y, t.Width, t.Height), Vector2.Zero, 0f, RlColor.White);
            picture.Draw();
            Record?.Add(picture);
            return;
        }
        Lay(look);
        if (Record != null) RecordLines(look, box);
        Set(look, box.X, box.Y);
    }

    private void RecordLines(in Look look, Rectangle box)
    {
        foreach (var line in _lines)
            Record!.AddText(look.Bold ? _text.Bold : _text.Regular, look.Text.AsSpan(line.Start, line.Length),
                new Vector2(box.X + line.X, box.Y + line.Y), look.Size, look.Colour);
    }

    /// <summary>Lets go of the pictures of labels no longer drawn; call once a frame after the UI.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeptFrames != 0) return;
        foreach (var (label, kept) in _kept)
            if (_frame - kept.Used > KeptFrames) _gone.Add(label);
        foreach (var label in _gone)
        {
            Release(_kept[label]);
            _kept.Remove(label);
        }
        _gone.Clear();
    }

    /// <summary>Lays the lines out from the box's corner.</summary>
    private void Lay(in Look look)
    {
        _lines.Clear();
        var text = look.Text.AsSpan();
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float lineHeight = TextPainter.LineHeight(look.Size);
        float y = (look.Height - lines * lineHeight) * 0.5f + (lineHeight - look.Size) * 0.5f;
        for (int start = 0; ;)
        {
            int end = text[start..].IndexOf('\n');
            int length = end < 0 ? text.Length - start : end;
            float width = _text.Measure(text.Slice(start, length), look.Size, look.Bold).X;
            float x = look.Align switch
            {
                TextAlign.Center => (look.Width - width) * 0.5f,
                TextAlign.Right => look.Width - width - look.Pad,
                _ => look.Pad,
            };
            _lines.Add(new Line(start, length, x, y, width));
            if (end < 0) break;
            start += length + 1;
            y += lineHeight;
        }
    }

    /// <summary>Sets the laid-out lines letter by letter with the box's corner at (x, y).</summary>
    private void Set(in Look look, float x, float y)
    {
        foreach (var line in _lines)
        {
            var at = new Vector2(x + line.X, y + line.Y);
            var text = look.Text.AsSpan(line.Start, line.Length);
            if (look.Outline) _text.DrawOutlined(text, at, look.Size, look.Colour, look.Bold);
            else _text.Draw(text, at, look.Size, look.Colour, look.Bold);
        }
    }

    /// <summary>Sets the label once into a picture of its own, with room round the letters for the
    /// outline and for what reaches past a letter's advance.</summary>
    private void Keep(Kept kept)
    {
        var look = kept.Look;
        Lay(look);
        float room = TextPainter.OutlineWidth(look.Size) + look.Size * 0.25f + 2f;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var line in _lines)
        {
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
            top = MathF.Min(top, line.Y);
            bottom = MathF.Max(bottom, line.Y + look.Size);
        }
        // Whole pixels from the box's corner, so that the letters fall on the same fractions of a pixel.
        kept.Left = (int)MathF.Floor(look.FractionX + left - room);
        kept.Top = (int)MathF.Floor(look.FractionY + top - room);
        int width = (int)MathF.Ceiling(look.FractionX + right + room) - kept.Left;
        int height = (int)MathF.Ceiling(look.FractionY + bottom + room) - kept.Top;
        if (width < 1 || height < 1 || width > 4096 || height > 4096) return;
        if (kept.Picture.Id != 0 && (kept.Picture.Texture.Width != width || kept.Picture.Texture.Height != height)) Release(kept);
        if (kept.Picture.Id == 0) kept.Picture = LoadRenderTexture(width, height);
        if (kept.Picture.Id == 0) return;

        BeginTextureMode(kept.Picture);
        // Cleared to the colour that goes on first, without coverage, so that blending keeps the colour plain.
        var first = look.Outline ? TextPainter.OutlineColour(look.Colour) : look.Colour;
        ClearBackground(new RlColor(first.R, first.G, first.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        BeginBlendMode(BlendMode.CustomSeparate);
        Set(look, look.FractionX - kept.Left, look.FractionY - kept.Top);
        EndBlendMode();
        EndTextureMode();
        kept.Ready = true;
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private static void Release(Kept kept)
    {
        if (kept.Picture.Id != 0) UnloadRenderTexture(kept.Picture);
        kept.Picture = default;
        kept.Ready = false;
    }

    public void Dispose()
    {
        foreach (var kept in _kept.Values) Release(kept);
        _kept.Clear();
    }
}
