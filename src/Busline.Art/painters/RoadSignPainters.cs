using System.Numerics;

namespace Busline.Art;

/// <summary>Signs and barriers that stand on the road and its pavements.</summary>
internal static class RoadSignPainters
{
    /// <summary>
    /// "crossing_clear": a round green sign with a white tick on a short pole, shown at a crossing that the
    /// bus reached while no vehicle was on it. Settings: colour (the disc), mark (the tick), pole.
    /// </summary>
    public static void CrossingClear(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#2fa84f");
        var mark = s.Colour("mark", "#ffffff");
        var pole = s.Colour("pole", "#55606f");
        float w = size.X, h = size.Y;
        float r = MathF.Min(w * 0.46f, h * 0.25f);
        float ink = r * 0.1f;
        float cx = w / 2, cy = r + ink;
        float pw = MathF.Max(w * 0.1f, ink * 2);
        c.RectOutlined(cx - pw / 2, cy, pw, h - cy - ink, Brush.Horizontal(cx - pw / 2, cx + pw / 2, pole.Lighter(0.3f), pole.Darker(0.25f)), Colours.Ink, ink * 0.7f, pw / 2);
        c.CircleOutlined(cx, cy, r, Brush.Radial(new(cx - r * 0.3f, cy - r * 0.3f), r * 1.2f, colour.Lighter(0.3f), colour.Darker(0.1f)), Colours.Ink, ink);
        c.Ring(cx, cy, r * 0.82f, r * 0.06f, mark, 0.9f);
        c.Line(new(cx - r * 0.4f, cy + r * 0.02f), new(cx - r * 0.1f, cy + r * 0.32f), r * 0.18f, mark);
        c.Line(new(cx - r * 0.1f, cy + r * 0.32f), new(cx + r * 0.42f, cy - r * 0.3f), r * 0.18f, mark);
    }

    /// <summary>
    /// "roadworks": a red and white striped barrier on two feet with an orange cone beside it and a lamp on
    /// top, closing a lane. Settings: colour (the stripes), cone.
    /// </summary>
    public static void Roadworks(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#e63946");
        var cone = s.Colour("cone", "#f2852b");
        float w = size.X, h = size.Y;
        float ink = MathF.Min(w, h) * 0.04f;
        // Feet and legs of the barrier, which takes the left three quarters.
        float bw = w * 0.72f, bx = ink * 2, by = h * 0.3f, bh = h * 0.26f;
        foreach (float lx in new[] { bx + bw * 0.12f, bx + bw * 0.82f })
        {
            c.RectOutlined(lx, by + bh, bw * 0.06f, h - by - bh - ink * 3, Colours.Hex("#c9ced6"), Colours.Ink, ink, ink);
            c.RectOutlined(lx - bw * 0.06f, h - ink * 4, bw * 0.18f, ink * 3, Colours.Hex("#3a4250"), Colours.Ink, ink * 0.7f, ink);
        }
        c.RectOutlined(bx, by, bw, bh, Colours.Hex("#ffffff"), Colours.Ink, ink, ink * 2);
        c.Stripes(bx + ink, by + ink, bw - 2 * ink, bh - 2 * ink, bh * 1.2f, bh * 0.6f, colour, vertical: true);
        // A warning lamp on the barrier.
        c.CircleOutlined(bx + bw / 2, by - h * 0.09f, h * 0.08f, Colours.Hex("#ffc21a"), Colours.Ink, ink);
        // The cone.
        float cx = w * 0.87f, top = h * 0.35f, bottom = h - ink * 4;
        c.PolyOutlined(cone, Colours.Ink, ink, new(cx - w * 0.015f, top), new(cx + w * 0.015f, top), new(cx + w * 0.09f, bottom), new(cx - w * 0.09f, bottom));
        c.Rect(cx - w * 0.055f, top + (bottom - top) * 0.45f, w * 0.11f, (bottom - top) * 0.16f, Colours.Hex("#ffffff"));
        c.RectOutlined(cx - w * 0.12f, bottom, w * 0.24f, ink * 3, cone.Darker(0.2f), Colours.Ink, ink * 0.7f, ink);
    }
}
