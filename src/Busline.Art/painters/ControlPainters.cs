using System.Numerics;

namespace Busline.Art;

/// <summary>The on-screen pad (pedals, lane buttons, bus choice arrows), the overlay and the menu's panels and buttons.</summary>
internal static class ControlPainters
{
    /// <summary>
    /// "pedal": a pedal with a metal frame and a ribbed rubber pad. Settings: colour (the pad); ribs (2..20).
    /// </summary>
    public static void Pedal(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#3cb54a");
        int ribs = s.Whole("ribs", 6, 2, 20);
        float w = size.X, h = size.Y;
        float k = MathF.Min(w, h);
        float ink = k * 0.035f;
        // Shadow, frame, pad.
        c.Fill(new RoundRect(w * 0.1f, h * 0.08f, w * 0.84f, h * 0.88f, k * 0.18f), Colours.Hex("#000000"), 0.3f, k * 0.06f);
        var frame = new RoundRect(w * 0.06f, k * 0.05f, w * 0.84f, h * 0.9f - k * 0.02f, k * 0.18f);
        c.Fill(new Grown<RoundRect>(frame, ink), Colours.Ink);
        c.Fill(frame, Brush.Linear(new(0, 0), new(w, h), Colours.Metal.Lighter(0.3f), Colours.MetalDark));
        float px = w * 0.14f, py = k * 0.05f + h * 0.04f, pw = w * 0.68f, ph = h * 0.82f - k * 0.02f;
        var pad = new RoundRect(px, py, pw, ph, k * 0.12f);
        c.Fill(new Grown<RoundRect>(pad, ink * 0.7f), colour.Darker(0.5f));
        c.Fill(pad, Brush.Vertical(py, py + ph, colour.Lighter(0.2f), colour.Darker(0.15f)));
        float gap = ph / (ribs + 1);
        for (int i = 1; i <= ribs; i++)
        {
            float y = py + i * gap;
            c.Rect(px + pw * 0.12f, y - gap * 0.14f, pw * 0.76f, gap * 0.28f, colour.Darker(0.35f), gap * 0.14f);
            c.Rect(px + pw * 0.12f, y + gap * 0.14f, pw * 0.76f, gap * 0.08f, colour.Lighter(0.3f), gap * 0.04f, 0.7f);
        }
        c.Rect(px + pw * 0.08f, py + ph * 0.03f, pw * 0.3f, ph * 0.025f, Colours.Hex("#ffffff"), ph * 0.012f, 0.5f);
    }

    /// <summary>An arrow head pointing along <paramref name="dir"/>, as a polygon centred on (cx, cy) and r across.</summary>
    private static Vector2[] Chevron(float cx, float cy, float r, Vector2 dir)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(cx, cy);
        return new[]
        {
            c + dir * r * 0.62f,
            c - dir * r * 0.05f + side * r * 0.62f,
            c - dir * r * 0.05f + side * r * 0.26f,
            c - dir * r * 0.55f + side * r * 0.26f,
            c - dir * r * 0.55f - side * r * 0.26f,
            c - dir * r * 0.05f - side * r * 0.26f,
            c - dir * r * 0.05f - side * r * 0.62f,
        };
    }

    private static Vector2 Direction(string name) => name switch
    {
        "up" => new(0, -1),
        "down" => new(0, 1),
        "left" => new(-1, 0),
        _ => new(1, 0),
    };

    /// <summary>"round_button": a round glossy button with a white arrow. Settings: colour; arrow (up, down, left, right).</summary>
    public static void RoundButton(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#3b82f6");
        var dir = Direction(s.Choice("arrow", "up", "down", "left", "right"));
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy);
        float ink = R * 0.06f;
        c.Fill(new Circle(new(cx, cy + R * 0.06f), R * 0.94f), Colours.Hex("#000000"), 0.3f, R * 0.08f);
        c.Circle(cx, cy, R * 0.92f, Colours.Ink);
        c.Circle(cx, cy, R * 0.92f - ink, Colours.Paint);
        c.Circle(cx, cy, R * 0.78f, Brush.Vertical(cy - R, cy + R, colour.Lighter(0.3f), colour.Darker(0.25f)));
        c.Fill(new Intersection<Ellipse, Circle>(new Ellipse(new(cx, cy - R * 0.35f), R * 0.62f, R * 0.38f), new Circle(new(cx, cy), R * 0.74f)), Colours.Hex("#ffffff"), 0.25f);
        var arrow = new Polygon(Chevron(cx, cy + dir.Y * R * 0.02f, R * 0.95f, dir));
        c.Fill(new Grown<Polygon>(arrow, ink * 0.9f), Colours.Ink, 0.8f);
        c.Fill(arrow, Colours.Paint);
    }

    /// <summary>"arrow": a bold outlined arrow for choosing the bus. Settings: colour; direction (right, left, up, down).</summary>
    public static void Arrow(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ff9f1c");
        var dir = Direction(s.Choice("direction", "right", "left", "up", "down"));
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy);
        float ink = R * 0.08f;
        var arrow = new Grown<Polygon>(new Polygon(Chevron(cx, cy, R * 1.35f, dir)), R * 0.04f);
        c.Fill(new Grown<Grown<Polygon>>(arrow, ink), Colours.Ink);
        c.Fill(arrow, Brush.Vertical(cy - R, cy + R, colour.Lighter(0.3f), colour.Darker(0.2f)));
        c.Fill(new Intersection<Grown<Polygon>, RoundRect>(new Grown<Polygon>(new Polygon(Chevron(cx, cy, R * 1.35f, dir)), -R * 0.12f), new RoundRect(0, 0, size.X, cy - R * 0.05f)), Colours.Hex("#ffffff"), 0.3f);
    }

    /// <summary>
    /// "panel": a rounded translucent panel with a light rim, for the hint overlay and the menu's
    /// boxes. Settings: colour, rim (colours); opacity (0..1); border (pixels at the painted size kept
    /// unstretched by a nine-slice draw: the corner radius and rim fit inside it).
    /// </summary>
    public static void Panel(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#141b2d");
        var rim = s.Colour("rim", "#8fb8ff");
        float opacity = s.Number("opacity", 0.8f, 0f, 1f);
        float border = s.Number("border", 24f, 2f, 512f) * c.PixelSize;
        float w = size.X, h = size.Y;
        float radius = border * 0.8f, line = MathF.Max(border * 0.12f, c.PixelSize * 2);
        var box = new RoundRect(line, line, w - 2 * line, h - 2 * line, radius);
        c.Fill(box, Brush.Vertical(0, h, colour.Lighter(0.08f), colour), opacity);
        c.Fill(new Stroke<RoundRect>(box, line), rim, 0.55f);
        c.Fill(new Stroke<Grown<RoundRect>>(new Grown<RoundRect>(box, -line * 1.5f), line * 0.6f), Colours.Hex("#ffffff"), 0.08f);
    }

    /// <summary>
    /// "button": a rounded bright button with a bevel: lighter on top, a darker lip below.
    /// Settings: colour; border (pixels kept unstretched by a nine-slice draw).
    /// </summary>
    public static void Button(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffb703");
        float border = s.Number("border", 28f, 2f, 512f) * c.PixelSize;
        float w = size.X, h = size.Y;
        float ink = MathF.Max(border * 0.12f, c.PixelSize * 2);
        float radius = border * 0.75f;
        float lip = border * 0.22f;
        var outer = new RoundRect(ink, ink, w - 2 * ink, h - 2 * ink, radius);
        c.Fill(new Grown<RoundRect>(outer, ink * 0.9f), Colours.Ink);
        c.Fill(outer, colour.Darker(0.3f));
        var face = new RoundRect(ink, ink, w - 2 * ink, h - 2 * ink - lip, radius);
        c.Fill(face, Brush.Vertical(ink, h - lip, colour.Lighter(0.25f), colour));
        var gloss = new RoundRect(ink + border * 0.25f, ink + border * 0.12f, w - 2 * ink - border * 0.5f, (h - lip) * 0.38f, radius * 0.7f);
        c.Fill(gloss, Colours.Hex("#ffffff"), 0.25f);
    }
}
