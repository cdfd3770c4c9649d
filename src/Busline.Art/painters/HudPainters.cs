using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>Hazard signs and the bus's gauges.</summary>
internal static class HudPainters
{
    /// <summary>Angles on screen, counter-clockwise from +x in degrees, to a direction in picture units (y down).</summary>
    private static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }

    /// <summary>"warning": a yellow triangle sign with an exclamation mark. Settings: colour, mark (colours).</summary>
    public static void Warning(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffd23f");
        var mark = s.Colour("mark", "#263046");
        float w = size.X, h = size.Y;
        float k = MathF.Min(w, h);
        float round = k * 0.09f, ink = k * 0.06f;
        var tri = new Polygon(new(w / 2, h * 0.1f + round), new(w - k * 0.06f - round, h * 0.9f - round), new(k * 0.06f + round, h * 0.9f - round));
        c.Fill(new Grown<Polygon>(tri, round + ink), Colours.Ink);
        c.Fill(new Grown<Polygon>(tri, round), Brush.Vertical(h * 0.1f, h * 0.9f, colour.Lighter(0.2f), colour.Darker(0.08f)));
        c.Fill(new Stroke<Grown<Polygon>>(new Grown<Polygon>(tri, round - k * 0.09f), k * 0.025f), colour.Darker(0.25f));
        c.Line(new(w / 2, h * 0.38f), new(w / 2, h * 0.6f), k * 0.12f, mark);
        c.Circle(w / 2, h * 0.73f, k * 0.065f, mark);
    }

    /// <summary>
    /// "crash": a comic crash burst: a jagged red star, a yellow star inside, a white flash and flying bits.
    /// Settings: outer, inner (colours), points (spikes, 6..24), seed.
    /// </summary>
    public static void Crash(Canvas c, Vector2 size, PainterSettings s)
    {
        var outer = s.Colour("outer", "#ff4d2e");
        var inner = s.Colour("inner", "#ffd23f");
        int points = s.Whole("points", 13, 6, 24);
        var rng = new ArtRandom(s.Whole("seed", 6, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var centre = new Vector2(w / 2, h / 2);
        var star = new Vector2[points * 2];
        var half = new Vector2(w * 0.44f, h * 0.44f);
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points + rng.Range(-0.08f, 0.08f);
            float r = i % 2 == 0 ? rng.Range(0.82f, 1f) : rng.Range(0.5f, 0.6f);
            star[i] = centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y) * r;
        }
        var big = new Polygon(star);
        var small = new Polygon(star.Select(p => centre + (p - centre) * 0.62f).ToArray());
        var core = new Polygon(star.Select(p => centre + (p - centre) * 0.3f).ToArray());
        float ink = MathF.Min(w, h) * 0.03f;
        c.Fill(new Grown<Polygon>(big, ink), Colours.Ink);
        c.Fill(big, Brush.Radial(centre, half.X, outer.Lighter(0.1f), outer.Darker(0.15f)));
        c.Fill(new Grown<Polygon>(small, ink * 0.6f), outer.Darker(0.3f));
        c.Fill(small, inner);
        c.Fill(core, Colours.Hex("#fffdf0"));
        // Bits flying off.
        for (int i = 0; i < 6; i++)
        {
            float a = rng.Range(0, MathF.Tau);
            var p = centre + new Vector2(MathF.Cos(a) * w * 0.47f, MathF.Sin(a) * h * 0.45f);
            float r = MathF.Min(w, h) * rng.Range(0.03f, 0.05f);
            c.PolyOutlined(i % 2 == 0 ? inner : Colours.Metal, Colours.Ink, ink * 0.6f, p + new Vector2(-r, -r * 0.4f), p + new Vector2(r * 0.9f, -r), p + new Vector2(r * 0.3f, r));
        }
    }

    /// <summary>
    /// "dashboard": the bus's instrument panel: a speedometer dial on the left and a round socket for
    /// the clock on the right. Settings: panel, face (colours). For the 5 x 2.5 panel the dial's centre
    /// (where the needle's centre goes) is (-1, -0.05) and the clock's centre (1.2, -0.05) from the
    /// panel's centre in world units. The scale runs clockwise from 225 degrees (zero, down left) to
    /// -45 degrees (down right), the needle picture pointing along +x at rotation 0.
    /// </summary>
    public static void Dashboard(Canvas c, Vector2 size, PainterSettings s)
    {
        var panel = s.Colour("panel", "#343c50");
        var face = s.Colour("face", "#f7f4ea");
        float w = size.X, h = size.Y;
        float ink = 0.06f;
        c.RectOutlined(ink, ink, w - 2 * ink, h - 2 * ink, Brush.Vertical(0, h, panel.Lighter(0.12f), panel.Darker(0.25f)), Colours.Ink, ink, 0.45f);
        c.Rect(0.35f, ink + 0.07f, w - 0.7f, 0.08f, panel.Lighter(0.35f), 0.04f);
        // Speedometer centred at (1.5, h/2 + 0.05).
        var dial = new Vector2(w * 0.3f, h / 2 + 0.05f);
        float R = MathF.Min(h * 0.42f, w * 0.25f);
        c.Circle(dial.X, dial.Y, R + 0.05f, Colours.Ink);
        c.Circle(dial.X, dial.Y, R, Brush.Linear(dial - new Vector2(R), dial + new Vector2(R), Colours.Metal.Lighter(0.4f), Colours.MetalDark));
        c.Circle(dial.X, dial.Y, R * 0.88f, Brush.Radial(dial - new Vector2(0, R * 0.3f), R, face, face.Darker(0.1f)));
        // Coloured band: green for cruising, yellow, then red near the top of the scale.
        Arc(c, dial, R * 0.76f, R * 0.08f, 225f, 45f, Colours.Hex("#45b36b"));
        Arc(c, dial, R * 0.76f, R * 0.08f, 45f, 0f, Colours.Hex("#ffc531"));
        Arc(c, dial, R * 0.76f, R * 0.08f, 0f, -45f, Colours.Hex("#e63946"));
        for (int i = 0; i <= 24; i++)
        {
            float a = 225f - i * 270f / 24f;
            bool major = i % 3 == 0;
            var d = Dir(a);
            c.Line(dial + d * R * (major ? 0.56f : 0.64f), dial + d * R * 0.7f, R * (major ? 0.07f : 0.035f), Colours.Ink);
        }
        // Tiny number marks: dots of growing size stand in for the numbers.
        for (int i = 0; i <= 8; i++)
        {
            var d = Dir(225f - i * 270f / 8f);
            c.Circle(dial.X + d.X * R * 0.43f, dial.Y + d.Y * R * 0.43f, R * (0.025f + i * 0.004f), Colours.Ink.Lighter(0.2f));
        }
        c.RectOutlined(dial.X - R * 0.28f, dial.Y + R * 0.35f, R * 0.56f, R * 0.22f, Colours.Hex("#1c1f27"), Colours.Ink, 0.02f, 0.03f);
        c.Rect(dial.X - R * 0.2f, dial.Y + R * 0.4f, R * 0.4f, R * 0.12f, Colours.Hex("#7ee0a0"), 0.02f, 0.6f);
        // Clock socket.
        var clock = new Vector2(w * 0.74f, h / 2 + 0.05f);
        float cr = MathF.Min(h * 0.31f, w * 0.16f);
        c.Circle(clock.X, clock.Y, cr, Colours.Ink);
        c.Circle(clock.X, clock.Y, cr - 0.05f, Brush.Linear(clock - new Vector2(cr), clock + new Vector2(cr), Colours.MetalDark, Colours.Metal.Lighter(0.3f)));
        // Warning lamps between the gauges.
        float lx = (dial.X + R + clock.X - cr) / 2;
        var lampColours = new[] { "#45b36b", "#ffb020", "#e63946" };
        for (int i = 0; i < 3; i++)
        {
            float ly = h * 0.3f + i * h * 0.2f;
            c.CircleOutlined(lx, ly, 0.09f, Colours.Hex(lampColours[i]).Darker(0.45f), Colours.Ink, 0.03f);
        }
    }

    /// <summary>A band along a circle from one angle to another (degrees, counter-clockwise from +x).</summary>
    private static void Arc(Canvas c, Vector2 centre, float r, float width, float from, float to, Colour colour)
    {
        int n = Math.Max(2, (int)(MathF.Abs(to - from) / 4f));
        for (int i = 0; i < n; i++)
        {
            float a0 = from + (to - from) * i / n, a1 = from + (to - from) * (i + 1) / n;
            c.Line(centre + Dir(a0) * r, centre + Dir(a1) * r, width, colour);
        }
    }

    /// <summary>
    /// "needle": a gauge needle pointing right from the picture's centre (the point it turns about), so turning the
    /// picture about its centre swings the needle. Settings: colour.
    /// </summary>
    public static void Needle(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#e63946");
        float w = size.X, h = size.Y;
        float cx = w / 2, cy = h / 2;
        float t = h * 0.42f;
        var body = new Polygon(new(cx - w * 0.1f, cy - t * 0.4f), new(cx, cy - t * 0.6f), new(w - h * 0.25f, cy - t * 0.12f),
            new(w - h * 0.1f, cy), new(w - h * 0.25f, cy + t * 0.12f), new(cx, cy + t * 0.6f), new(cx - w * 0.1f, cy + t * 0.4f));
        c.Fill(new Grown<Polygon>(body, h * 0.08f), Colours.Ink);
        c.Fill(body, colour);
        c.Line(new(cx, cy - t * 0.15f), new(w - h * 0.4f, cy - t * 0.05f), t * 0.2f, colour.Lighter(0.4f));
        c.Circle(cx, cy, h * 0.45f, Colours.Ink);
        c.Circle(cx, cy, h * 0.3f, Colours.Metal);
    }

    /// <summary>"clock_face": a round clock face with twelve marks. Settings: face, rim (colours).</summary>
    public static void ClockFace(Canvas c, Vector2 size, PainterSettings s)
    {
        var face = s.Colour("face", "#fffdf5");
        var rim = s.Colour("rim", "#2f6f8f");
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy) - c.PixelSize;
        c.Circle(cx, cy, R, Colours.Ink);
        c.Circle(cx, cy, R * 0.94f, rim);
        c.Circle(cx, cy, R * 0.8f, Brush.Radial(new(cx, cy - R * 0.3f), R, face, face.Darker(0.08f)));
        for (int i = 0; i < 12; i++)
        {
            var d = Dir(90f - i * 30f);
            bool quarter = i % 3 == 0;
            c.Line(new Vector2(cx, cy) + d * R * (quarter ? 0.56f : 0.64f), new Vector2(cx, cy) + d * R * 0.72f, R * (quarter ? 0.1f : 0.05f), Colours.Ink);
        }
        c.Circle(cx, cy, R * 0.08f, Colours.Ink);
    }

    /// <summary>"clock_hand": a clock hand from the picture's centre (the point it turns about) to the right. Settings: colour.</summary>
    public static void ClockHand(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#263046");
        float w = size.X, h = size.Y;
        c.Line(new(w * 0.42f, h / 2), new(w - h * 0.5f, h / 2), h * 0.8f, colour);
        c.Circle(w / 2, h / 2, h * 0.5f, colour);
    }

    /// <summary>"indicator": an amber indicator lamp, lit with a glow or dark. Settings: colour; lit (true/false).</summary>
    public static void Indicator(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffb020");
        bool lit = s.Flag("lit", true);
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy);
        float r = R * 0.68f;
        if (lit) c.Fill(new Circle(new(cx, cy), R * 0.85f), colour.Lighter(0.3f), 0.6f, R * 0.3f);
        c.Circle(cx, cy, r + R * 0.1f, Colours.Ink);
        var body = lit ? colour : colour.Darker(0.6f);
        c.Circle(cx, cy, r, Brush.Radial(new(cx - r * 0.2f, cy - r * 0.2f), r, lit ? body.Lighter(0.7f) : body.Lighter(0.15f), body));
        c.Ellipse(cx - r * 0.3f, cy - r * 0.35f, r * 0.3f, r * 0.18f, Colours.Hex("#ffffff"), lit ? 0.85f : 0.25f);
    }
}
