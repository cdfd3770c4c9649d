using System.Numerics;

namespace Busline.Art;

/// <summary>Traffic lights and the road markings at crossings.</summary>
internal static class TrafficPainters
{
    /// <summary>
    /// "light_housing": the dark box of a traffic light with three empty lamp sockets under visors.
    /// Settings: colour (the box). The socket centres are at a third of the height apart: for the
    /// 1.1 x 3.2 housing at (0, 1.05), (0, 0) and (0, -1.05) from its centre in world units (red on top).
    /// </summary>
    public static void Housing(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#2b313c");
        float w = size.X, h = size.Y;
        float ink = 0.06f;
        c.RectOutlined(ink, ink, w - 2 * ink, h - 2 * ink, Brush.Horizontal(0, w, colour.Lighter(0.12f), colour.Darker(0.2f)), Colours.Ink, ink, w * 0.22f);
        c.Rect(ink + 0.08f, ink + 0.08f, 0.08f, h - 2 * ink - 0.16f, colour.Lighter(0.25f), 0.04f);
        float r = MathF.Min(w * 0.34f, h / 9f);
        for (int i = 0; i < 3; i++)
        {
            float cy = h / 2 + (i - 1) * h * 0.328f;
            c.Circle(w / 2, cy, r + 0.05f, colour.Darker(0.45f));
            c.Circle(w / 2, cy, r, Brush.Radial(new(w / 2 - r * 0.2f, cy - r * 0.2f), r, Colours.Hex("#2a2f38"), Colours.Hex("#101318")));
            // Visor: a hood over the top of each socket.
            var visor = new Intersection<Stroke<Circle>, RoundRect>(new Stroke<Circle>(new Circle(new(w / 2, cy), r + 0.09f), 0.08f), new RoundRect(0, cy - r - 0.3f, w, r * 0.75f + 0.3f));
            c.Fill(new Grown<Intersection<Stroke<Circle>, RoundRect>>(visor, 0.025f), Colours.Ink);
            c.Fill(visor, colour.Darker(0.1f));
        }
    }

    /// <summary>
    /// "lamp": a round lit lamp with a soft glow. The traffic light tints it white (lit) or grey (dark),
    /// so the signal lamps carry their own colour ("lamp_red" and friends); the plain white lamp can be
    /// tinted to any colour. Settings: colour, glow (0..1, the halo's strength).
    /// </summary>
    public static void Lamp(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffffff");
        float glow = s.Number("glow", 0.55f, 0f, 1f);
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy);
        float r = R * 0.72f;
        c.Fill(new Circle(new(cx, cy), R * 0.82f), colour.Lighter(0.2f), glow, R * 0.35f);
        c.Circle(cx, cy, r, Brush.Radial(new(cx - r * 0.15f, cy - r * 0.15f), r, colour.Lighter(0.75f), colour));
        c.Ring(cx, cy, r - R * 0.04f, R * 0.06f, colour.Darker(0.15f), 0.8f);
        c.Ellipse(cx - r * 0.32f, cy - r * 0.38f, r * 0.32f, r * 0.2f, Colours.Hex("#ffffff"), 0.85f);
    }

    /// <summary>"light_pole": a metal pole with a foot and a cap. Settings: colour.</summary>
    public static void Pole(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#55606f");
        float w = size.X, h = size.Y;
        float ink = MathF.Min(0.04f, w * 0.12f);
        float pw = w * 0.55f;
        c.RectOutlined((w - pw) / 2, ink, pw, h - 2 * ink, Brush.Horizontal((w - pw) / 2, (w + pw) / 2, colour.Lighter(0.35f), colour.Darker(0.25f)), Colours.Ink, ink, pw / 2);
        c.RectOutlined(ink, h - 0.28f, w - 2 * ink, 0.25f, colour.Darker(0.1f), Colours.Ink, ink, 0.05f);
        for (float y = h * 0.35f; y < h - 0.5f; y += h * 0.22f)
            c.RectOutlined(w * 0.12f, y, w * 0.76f, 0.08f, colour.Darker(0.05f), Colours.Ink, ink * 0.7f, 0.03f);
    }

    /// <summary>
    /// "zebra": the white bars of a pedestrian crossing, one bar per step across the road, clear between.
    /// Settings: colour; bar, gap (heights of a bar and a gap); margin (left clear at the kerbs).
    /// </summary>
    public static void Zebra(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#f7f7f2");
        float bar = s.Number("bar", 0.45f, 0.05f, 10f);
        float gap = s.Number("gap", 0.4f, 0.05f, 10f);
        float margin = s.Number("margin", 0.45f, 0f, size.Y / 2);
        float w = size.X, h = size.Y;
        float span = h - 2 * margin;
        int n = Math.Max(1, (int)MathF.Floor((span + gap) / (bar + gap)));
        float used = n * bar + (n - 1) * gap;
        float y = margin + (span - used) / 2;
        for (int i = 0; i < n; i++, y += bar + gap)
        {
            c.Rect(0.05f, y, w - 0.1f, bar, colour, 0.05f, 0.95f);
            c.Rect(0.05f, y + bar * 0.7f, w - 0.1f, bar * 0.3f, colour.Darker(0.1f), 0.05f, 0.4f);
        }
    }

    /// <summary>"solid": one colour, optionally with rounded corners. Settings: colour, radius (units).</summary>
    public static void Solid(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffffff");
        float radius = s.Number("radius", 0f, 0f, 1000f);
        if (radius <= 0f) c.Rect(-1, -1, size.X + 2, size.Y + 2, colour);
        else c.Rect(0, 0, size.X, size.Y, colour, radius);
    }
}
