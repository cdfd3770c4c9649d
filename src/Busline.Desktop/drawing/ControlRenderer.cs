using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Paints the settings controls in the menu's look: deep blue fields with a light rim and white text,
/// the game's yellow for what is chosen. A dropdown shows its choice and an arrow, and its open list
/// is painted over everything else; a slider is a track with a filled part and a round handle; a
/// toggle is a rounded switch. The control the keyboard or pad acts on wears a yellow ring.
/// </summary>
public sealed class ControlRenderer
{
    private const float Round = 0.35f;
    private const int Segments = 8;

    private static readonly RlColor Field = new(28, 44, 96, 235);
    private static readonly RlColor FieldHover = new(44, 66, 136, 240);
    private static readonly RlColor Rim = new(170, 200, 255, 255);
    private static readonly RlColor Yellow = new(255, 210, 63, 255);
    private static readonly RlColor Track = new(14, 22, 52, 255);
    private static readonly RlColor Text = RlColor.White;

    private readonly TextPainter _text;

    public ControlRenderer(TextPainter text) => _text = text;

    /// <summary>Paints one object's dropdown, slider or toggle inside its rectangle.</summary>
    public void Draw(SceneObject o, Rectangle box, float uiScale, bool hovered)
    {
        if (o.Dropdown is { } d) DrawDropdown(d, box, uiScale, hovered);
        else if (o.Slider is { } s) DrawSlider(s, box, uiScale);
        else if (o.Toggle is { } t) DrawToggle(t, box, uiScale);
    }

    /// <summary>The ring round the focused control, and an open list on top of the whole UI.</summary>
    public void DrawOverlays(GameRuntime runtime, Screen screen)
    {
        if (runtime.FocusedControl is { Ui: { } ui, IsLive: true })
        {
            var r = ui.RectOn(screen);
            float grow = 4f * screen.UiScale;
            var box = new Rectangle(r.X - grow, screen.Height - r.Y - r.Height - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            DrawRectangleRoundedLinesEx(box, Round, Segments, MathF.Max(2f, 3f * screen.UiScale), Yellow);
        }
        if (runtime.Scene is not { } scene) return;
        var dropdowns = scene.PartsOf(typeof(Dropdown));
        for (int i = 0; i < dropdowns.Count; i++)
            if (dropdowns[i] is Dropdown { IsOpen: true } d && d.Owner.IsLive) DrawOpenList(d, screen);
    }

    private void DrawDropdown(Dropdown d, Rectangle box, float uiScale, bool hovered)
    {
        DrawRectangleRounded(box, Round, Segments, hovered ? FieldHover : Field);
        DrawRectangleRoundedLinesEx(box, Round, Segments, MathF.Max(1f, 2f * uiScale), Rim);
        float size = box.Height * 0.52f;
        float pad = box.Height * 0.35f;
        DrawCaption(d.ShownText, box.X + pad, box, size, box.Width - 2.6f * pad - size);
        // The arrow: a small yellow triangle pointing down (up while the list is open).
        float ax = box.X + box.Width - pad - size * 0.5f, ay = box.Y + box.Height * 0.5f, a = size * 0.32f;
        if (d.IsOpen) DrawTriangle(new Vector2(ax, ay - a), new Vector2(ax - a, ay + a * 0.6f), new Vector2(ax + a, ay + a * 0.6f), Yellow);
        else DrawTriangle(new Vector2(ax - a, ay - a * 0.6f), new Vector2(ax, ay + a), new Vector2(ax + a, ay - a * 0.6f), Yellow);
    }

    private void DrawOpenList(Dropdown d, Screen screen)
    {
        if (d.Options.Count == 0) return;
        int from = d.FirstShown, rows = d.RowsShown(screen), to = Math.Min(d.Options.Count, from + rows) - 1;
        var first = d.OptionRect(from, screen).OnScreen(screen);
        var last = d.OptionRect(to, screen).OnScreen(screen);
        float top = MathF.Min(first.Y, last.Y), bottom = MathF.Max(first.Y + first.Height, last.Y + last.Height);
        var all = new Rectangle(first.X, top, first.Width, bottom - top);
        // Opaque: the fields under an open list must not show through it.
        DrawRectangleRounded(all, Round * first.Height / all.Height, Segments, new RlColor(16, 26, 62, 255));
        DrawRectangleRoundedLinesEx(all, Round * first.Height / all.Height, Segments, MathF.Max(1f, 2f * screen.UiScale), Rim);
        // A list that scrolls shows where it is: a thin yellow bar along its right edge.
        bool scrolls = rows < d.Options.Count;
        float bar = scrolls ? MathF.Max(4f, 6f * screen.UiScale) : 0f;
        for (int i = from; i <= to; i++)
        {
            var r = d.OptionRect(i, screen).OnScreen(screen);
            var inner = new Rectangle(r.X + 3, r.Y + 2, r.Width - 6 - bar, r.Height - 4);
            if (i == d.Highlighted) DrawRectangleRounded(inner, Round, Segments, FieldHover);
            float size = r.Height * 0.5f;
            if (i == d.Value) DrawCircleV(new Vector2(r.X + r.Height * 0.35f, r.Y + r.Height * 0.5f), size * 0.16f, Yellow);
            DrawCaption(d.Options[i], r.X + r.Height * 0.6f, r, size, r.Width - r.Height * 0.9f - bar, i == d.Value ? Yellow : Text);
        }
        if (!scrolls) return;
        float track = all.Height - 8f, thumb = MathF.Max(bar * 2f, track * rows / d.Options.Count);
        float at = all.Y + 4f + (track - thumb) * d.FirstShown / Math.Max(1, d.Options.Count - rows);
        DrawRectangleRounded(new Rectangle(all.X + all.Width - bar - 4f, at, bar, thumb), 1f, Segments, Yellow);
    }

    private static void DrawSlider(Slider s, Rectangle box, float uiScale)
    {
        float cy = box.Y + box.Height * 0.5f, h = MathF.Max(4f, box.Height * 0.22f), knob = box.Height * 0.34f;
        float x0 = box.X + knob, x1 = box.X + box.Width - knob;
        var track = new Rectangle(x0, cy - h * 0.5f, x1 - x0, h);
        DrawRectangleRounded(track, 1f, Segments, Track);
        float at = x0 + (x1 - x0) * Math.Clamp(s.Fraction, 0f, 1f);
        DrawRectangleRounded(new Rectangle(x0, cy - h * 0.5f, at - x0, h), 1f, Segments, Yellow);
        DrawRectangleRoundedLinesEx(track, 1f, Segments, MathF.Max(1f, 1.5f * uiScale), Rim);
        DrawCircleV(new Vector2(at, cy), knob, Rim);
        DrawCircleV(new Vector2(at, cy), knob * 0.78f, RlColor.White);
    }

    private static void DrawToggle(Toggle t, Rectangle box, float uiScale)
    {
        float h = box.Height * 0.8f, w = h * 1.9f;
        var sw = new Rectangle(box.X, box.Y + (box.Height - h) * 0.5f, w, h);
        DrawRectangleRounded(sw, 1f, Segments, t.Checked ? Yellow : Track);
        DrawRectangleRoundedLinesEx(sw, 1f, Segments, MathF.Max(1f, 2f * uiScale), Rim);
        float r = h * 0.38f;
        float cx = t.Checked ? sw.X + w - h * 0.5f : sw.X + h * 0.5f;
        DrawCircleV(new Vector2(cx, sw.Y + h * 0.5f), r, RlColor.White);
    }

    private void DrawCaption(string text, float x, Rectangle row, float size, float room, RlColor? colour = null)
    {
        // A caption too long for its field is cut with an ellipsis rather than run over the arrow.
        string shown = _text.Fit(text, size, room);
        float y = row.Y + (row.Height - TextPainter.LineHeight(size)) * 0.5f + (TextPainter.LineHeight(size) - size) * 0.5f;
        _text.Draw(shown, new Vector2(x, y), size, colour ?? Text);
    }

}
