using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>Bus stops, their signs and markers, the passengers and the money they pay.</summary>
internal static class StopPainters
{
    private const float Ink = 0.06f;

    /// <summary>
    /// "bus_stop": a shelter with a roof, glass back wall, a lit poster and a bench, standing on the
    /// picture's bottom edge. Settings: roof, frame (colours).
    /// </summary>
    public static void Shelter(Canvas c, Vector2 size, PainterSettings s)
    {
        var roof = s.Colour("roof", "#2f8fa8");
        var frame = s.Colour("frame", "#4a5668");
        float w = size.X, h = size.Y;
        float roofY = h * 0.06f, roofH = h * 0.1f;
        float floor = h - 0.12f;
        // Glass back wall.
        var glass = new RoundRect(0.35f, roofY + roofH, w - 0.7f, floor - roofY - roofH - 0.2f, 0.04f);
        c.Fill(glass, Brush.Vertical(roofY, floor, Colours.Hex("#cdeefc"), Colours.Hex("#8fc9e8")), 0.55f);
        for (float x = 1.8f; x < w - 0.6f; x += 1.1f)
            c.Poly(Colours.Hex("#ffffff").WithAlpha(0.45f), new(x, floor - 0.4f), new(x + 0.5f, roofY + roofH + 0.2f), new(x + 0.72f, roofY + roofH + 0.2f), new(x + 0.22f, floor - 0.4f));
        c.Fill(new Stroke<RoundRect>(glass, 0.06f), frame);
        c.Rect(0.35f, roofY + roofH + (floor - roofY - roofH) * 0.55f, w - 0.7f, 0.06f, frame);
        // Lit poster at the left end.
        float px = 0.5f, py = roofY + roofH + 0.25f, pw = 1.1f, ph = h * 0.48f;
        c.RectOutlined(px, py, pw, ph, Brush.Vertical(py, py + ph, Colours.Hex("#ffe08a"), Colours.Hex("#ff8a5c")), Colours.Ink, 0.05f, 0.04f);
        c.Circle(px + pw * 0.62f, py + ph * 0.35f, pw * 0.2f, Colours.Hex("#fff6d6"));
        c.Poly(Colours.Hex("#5dbb5a"), new(px, py + ph * 0.78f), new(px + pw * 0.4f, py + ph * 0.55f), new(px + pw, py + ph * 0.8f), new(px + pw, py + ph), new(px, py + ph));
        c.Rect(px + 0.12f, py + 0.12f, pw * 0.5f, 0.1f, Colours.Hex("#e63946"), 0.03f);
        // Bench: seat, back and legs.
        float bx = 1.9f, bw = w - 2.6f, by = floor - 0.75f;
        c.RectOutlined(bx, by - 0.55f, bw, 0.14f, Colours.Hex("#c9834a"), Colours.Ink, 0.04f, 0.04f);
        c.RectOutlined(bx - 0.1f, by, bw + 0.2f, 0.16f, Colours.Hex("#d9955a"), Colours.Ink, 0.04f, 0.04f);
        foreach (float lx in new[] { bx + 0.2f, bx + bw - 0.3f })
        {
            c.RectOutlined(lx, by + 0.16f, 0.1f, floor - by - 0.16f, frame, Colours.Ink, 0.035f);
            c.RectOutlined(lx, by - 0.42f, 0.1f, 0.42f, frame, Colours.Ink, 0.035f);
        }
        // Posts and the roof with its lit edge and the stop's emblem.
        foreach (float x in new[] { 0.18f, w - 0.34f })
            c.RectOutlined(x, roofY, 0.16f, floor - roofY, Brush.Horizontal(x, x + 0.16f, frame.Lighter(0.3f), frame.Darker(0.2f)), Colours.Ink, Ink, 0.04f);
        c.RectOutlined(0.02f, roofY, w - 0.04f, roofH, Brush.Vertical(roofY, roofY + roofH, roof.Lighter(0.2f), roof.Darker(0.15f)), Colours.Ink, Ink, 0.12f);
        c.Rect(0.15f, roofY + 0.05f, w - 0.3f, 0.06f, roof.Lighter(0.5f), 0.03f);
        c.CircleOutlined(w / 2, roofY + roofH / 2, roofH * 0.42f, Colours.Paint, Colours.Ink, 0.03f);
        BusIcon(c, w / 2, roofY + roofH / 2, roofH * 0.55f, roof.Darker(0.2f));
        // Kerb line under it.
        c.Rect(0, floor, w, 0.12f, Colours.Hex("#9aa0ab"), 0.03f);
    }

    /// <summary>A tiny bus pictogram about <paramref name="k"/> units wide, centred on (x, y).</summary>
    internal static void BusIcon(Canvas c, float x, float y, float k, Colour colour)
    {
        c.Rect(x - k * 0.5f, y - k * 0.32f, k, k * 0.52f, colour, k * 0.12f);
        c.Rect(x - k * 0.4f, y - k * 0.22f, k * 0.5f, k * 0.18f, Colours.Paint, k * 0.04f);
        c.Rect(x + k * 0.18f, y - k * 0.22f, k * 0.24f, k * 0.18f, Colours.Paint, k * 0.04f);
        c.Circle(x - k * 0.25f, y + k * 0.22f, k * 0.12f, colour);
        c.Circle(x + k * 0.25f, y + k * 0.22f, k * 0.12f, colour);
    }

    /// <summary>"bus_stop_sign": a pole with a round bus sign and a timetable. Settings: colour (the sign's ring), pole.</summary>
    public static void StopSign(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#2e9e5b");
        var pole = s.Colour("pole", "#8a94a3");
        float w = size.X, h = size.Y;
        float r = w * 0.44f;
        c.RectOutlined(w / 2 - 0.06f, r, 0.12f, h - r - 0.05f, Brush.Horizontal(w / 2 - 0.06f, w / 2 + 0.06f, pole.Lighter(0.3f), pole.Darker(0.2f)), Colours.Ink, 0.04f, 0.03f);
        c.RectOutlined(w / 2 - 0.18f, h - 0.16f, 0.36f, 0.12f, pole.Darker(0.2f), Colours.Ink, 0.04f, 0.04f);
        c.CircleOutlined(w / 2, r + 0.04f, r - 0.04f, colour, Colours.Ink, 0.05f);
        c.Circle(w / 2, r + 0.04f, r * 0.72f, Colours.Paint);
        BusIcon(c, w / 2, r + 0.06f, r * 1.0f, colour);
        float ty = r * 2 + 0.3f;
        c.RectOutlined(w / 2 - 0.3f, ty, 0.6f, 0.75f, Colours.Hex("#fff6d6"), Colours.Ink, 0.04f, 0.04f);
        c.Rect(w / 2 - 0.3f, ty, 0.6f, 0.14f, colour, 0.04f);
        for (int i = 0; i < 4; i++) c.Rect(w / 2 - 0.22f, ty + 0.24f + i * 0.12f, i % 2 == 0 ? 0.44f : 0.3f, 0.04f, Colours.Ink.Lighter(0.4f));
    }

    /// <summary>
    /// "stop_marker": a bright square board with a "P"-like stop mark and a pointer underneath, to show
    /// where the bus should stop. Settings: colour (the board), mark (the letter), glow (0..1).
    /// </summary>
    public static void StopMarker(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#1f6fd1");
        var mark = s.Colour("mark", "#ffffff");
        float glow = s.Number("glow", 0.4f, 0f, 1f);
        float w = size.X, h = size.Y;
        float k = MathF.Min(w, h);
        float ink = k * 0.04f;
        float bw = k * 0.78f, bx = (w - bw) / 2, by = h * 0.04f;
        c.Fill(new RoundRect(bx - k * 0.06f, by - k * 0.03f, bw + k * 0.12f, bw + k * 0.12f, k * 0.2f), colour.Lighter(0.5f), glow, k * 0.08f);
        // Pointer below the board.
        c.PolyOutlined(colour.Darker(0.15f), Colours.Ink, ink, new(w / 2 - k * 0.16f, by + bw - k * 0.02f), new(w / 2 + k * 0.16f, by + bw - k * 0.02f), new(w / 2, h - ink * 1.5f));
        c.RectOutlined(bx, by, bw, bw, Brush.Vertical(by, by + bw, colour.Lighter(0.15f), colour.Darker(0.1f)), Colours.Ink, ink, k * 0.14f);
        c.Fill(new Stroke<RoundRect>(new RoundRect(bx + k * 0.06f, by + k * 0.06f, bw - k * 0.12f, bw - k * 0.12f, k * 0.09f), k * 0.035f), mark);
        // The letter: a stem and a bowl with a hole.
        float lx = bx + bw * 0.3f, ly = by + bw * 0.2f, lh = bw * 0.6f, stem = bw * 0.14f;
        c.Rect(lx, ly, bw * 0.36f, lh * 0.56f, mark, 0f);
        c.Fill(new RoundRect(lx, ly, bw * 0.44f, lh * 0.56f, 0, lh * 0.28f, lh * 0.28f, 0), mark);
        c.Fill(new RoundRect(lx + stem, ly + lh * 0.14f, bw * 0.44f - stem * 2, lh * 0.28f, 0, lh * 0.14f, lh * 0.14f, 0), colour.Lighter(0.05f));
        c.Rect(lx, ly, stem, lh, mark);
    }

    /// <summary>
    /// "stop_bay": the bay painted on the road where the bus stands at a stop, as big as the stop's zone:
    /// a wash of kerb-yellow inside a line solid along the kerb and at both ends and dashed towards the
    /// lane line, with a bus pictogram in the middle. Settings: colour.
    /// </summary>
    public static void StopBay(Canvas c, Vector2 size, PainterSettings s)
    {
        var paint = s.Colour("colour", "#ffd23f");
        float w = size.X, h = size.Y;
        float inset = 0.1f, line = 0.16f;
        float x0 = inset, y0 = inset, iw = w - 2 * inset, ih = h - 2 * inset;
        c.Rect(x0, y0, iw, ih, paint, 0.12f, 0.16f);
        c.Rect(x0, y0 + ih - line, iw, line, paint, 0.04f);
        c.Rect(x0, y0, line, ih, paint, 0.04f);
        c.Rect(x0 + iw - line, y0, line, ih, paint, 0.04f);
        c.Stripes(x0 + line, y0, iw - 2 * line, line, 0.9f, 0.5f, paint, vertical: true, offset: 0.2f);
        // The pictogram faces the way the buses drive, with a chevron either side of it.
        float k = MathF.Min(h * 0.5f, w * 0.2f);
        BusIcon(c, w / 2, h / 2, k, paint);
        foreach (float cx in new[] { w / 2 - k * 1.5f, w / 2 + k * 1.5f })
            c.Poly(paint, new(cx - k * 0.18f, h / 2 - k * 0.32f), new(cx + k * 0.12f, h / 2), new(cx - k * 0.18f, h / 2 + k * 0.32f), new(cx - k * 0.04f, h / 2));
    }

    /// <summary>
    /// "coin_pop": the coin of a pop-up, with a few sparkles round it. Settings: colour.
    /// </summary>
    public static void CoinPop(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffc93c");
        float w = size.X, h = size.Y;
        float k = MathF.Min(w, h);
        var inner = size * 0.72f;
        using (c.Frame(size * 0.14f, 1f, inner)) Coin(c, inner, s);
        foreach (var (x, y, r) in new[] { (0.12f, 0.2f, 0.1f), (0.88f, 0.14f, 0.08f), (0.9f, 0.82f, 0.1f) })
            Star(c, w * x, h * y, k * r, colour.Lighter(0.5f), Colours.Paint);
    }

    /// <summary>
    /// "passenger": a waiting person, front view. Settings: shirt, trousers, skin, hair (colours); bag (true/false).
    /// </summary>
    public static void Passenger(Canvas c, Vector2 size, PainterSettings s)
    {
        var shirt = s.Colour("shirt", "#e76f51");
        var trousers = s.Colour("trousers", "#3d4a6b");
        var skin = s.Colour("skin", "#f2c7a0");
        var hair = s.Colour("hair", "#4a3428");
        bool bag = s.Flag("bag", false);
        float w = size.X, h = size.Y;
        float k = w / 0.8f;
        float ink = 0.045f * k;
        float cx = w / 2;
        // Legs and shoes.
        foreach (float dx in new[] { -0.1f * k, 0.1f * k })
        {
            c.RectOutlined(cx + dx - 0.07f * k, h * 0.6f, 0.14f * k, h * 0.33f, trousers, Colours.Ink, ink, 0.04f * k);
            c.RectOutlined(cx + dx - 0.09f * k, h * 0.93f - 0.04f * k, 0.18f * k, 0.08f * k, Colours.Ink.Lighter(0.15f), Colours.Ink, ink * 0.5f, 0.04f * k);
        }
        // Arms behind the body, then the body.
        foreach (float dx in new[] { -0.25f * k, 0.25f * k })
        {
            c.Line(new(cx + dx * 0.8f, h * 0.35f), new(cx + dx, h * 0.6f), 0.11f * k + 2 * ink, Colours.Ink);
            c.Line(new(cx + dx * 0.8f, h * 0.35f), new(cx + dx, h * 0.6f), 0.11f * k, shirt.Darker(0.1f));
            c.Circle(cx + dx, h * 0.62f, 0.06f * k, skin);
        }
        c.RectOutlined(cx - 0.2f * k, h * 0.3f, 0.4f * k, h * 0.33f, Brush.Vertical(h * 0.3f, h * 0.63f, shirt.Lighter(0.1f), shirt.Darker(0.1f)), Colours.Ink, ink, 0.12f * k);
        c.Rect(cx - 0.06f * k, h * 0.3f, 0.12f * k, 0.07f * k, skin, 0.03f * k);
        if (bag)
        {
            c.Line(new(cx - 0.18f * k, h * 0.31f), new(cx + 0.2f * k, h * 0.52f), 0.04f * k, Colours.Ink);
            c.RectOutlined(cx + 0.14f * k, h * 0.5f, 0.2f * k, 0.16f * k, Colours.Hex("#8a5a3c"), Colours.Ink, ink * 0.8f, 0.04f * k);
        }
        // Head with hair and a smile.
        float hy = h * 0.18f, hr = 0.17f * k;
        c.CircleOutlined(cx, hy, hr, skin, Colours.Ink, ink);
        c.Fill(new Intersection<Circle, RoundRect>(new Circle(new(cx, hy), hr + 0.01f), new RoundRect(cx - hr - 0.1f, hy - hr - 0.1f, 2 * hr + 0.2f, hr * 0.75f + 0.1f)), hair);
        c.Circle(cx - hr * 0.38f, hy + hr * 0.12f, hr * 0.1f, Colours.Ink);
        c.Circle(cx + hr * 0.38f, hy + hr * 0.12f, hr * 0.1f, Colours.Ink);
        c.Fill(new Intersection<Stroke<Circle>, RoundRect>(new Stroke<Circle>(new Circle(new(cx, hy + hr * 0.2f), hr * 0.42f), hr * 0.1f), new RoundRect(cx - hr, hy + hr * 0.4f, 2 * hr, hr)), Colours.Ink);
    }

    /// <summary>"coin": a gold coin with a rim, a star and a shine. Settings: colour.</summary>
    public static void Coin(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ffc93c");
        float cx = size.X / 2, cy = size.Y / 2;
        float R = MathF.Min(cx, cy) - c.PixelSize;
        float ink = R * 0.09f;
        c.Circle(cx, cy, R, Colours.Ink);
        c.Circle(cx, cy, R - ink, Brush.Linear(new(cx - R, cy - R), new(cx + R, cy + R), colour.Lighter(0.35f), colour.Darker(0.25f)));
        c.Ring(cx, cy, R * 0.7f, R * 0.07f, colour.Darker(0.3f));
        Star(c, cx, cy, R * 0.45f, colour.Darker(0.2f), colour.Lighter(0.3f));
        c.Fill(new Intersection<Stroke<Circle>, RoundRect>(new Stroke<Circle>(new Circle(new(cx, cy), R * 0.8f), R * 0.1f), new RoundRect(cx - R, cy - R, R * 0.9f, R * 0.9f)), Colours.Hex("#ffffff"), 0.7f);
    }

    private static void Star(Canvas c, float cx, float cy, float r, Colour fill, Colour light)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        c.Fill(new Polygon(pts), fill);
        c.Fill(new Polygon(pts.Select(p => new Vector2(cx, cy) + (p - new Vector2(cx, cy)) * 0.55f - new Vector2(r * 0.06f)).ToArray()), light, 0.6f);
    }

    /// <summary>"money_bag": a tied sack of money with a coin mark. Settings: colour (the sack), coin.</summary>
    public static void MoneyBag(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#d9b46c");
        var coin = s.Colour("coin", "#ffc93c");
        float w = size.X, h = size.Y;
        float k = MathF.Min(w, h);
        float ink = k * 0.045f;
        var sack = new Union<Ellipse, Polygon>(new Ellipse(new(w / 2, h * 0.64f), k * 0.42f, k * 0.33f),
            new Polygon(new(w / 2 - k * 0.13f, h * 0.32f), new(w / 2 + k * 0.13f, h * 0.32f), new(w / 2 + k * 0.3f, h * 0.5f), new(w / 2 - k * 0.3f, h * 0.5f)));
        var top = new Polygon(new(w / 2 - k * 0.12f, h * 0.3f), new(w / 2 - k * 0.24f, h * 0.1f), new(w / 2 - k * 0.05f, h * 0.16f), new(w / 2, h * 0.08f), new(w / 2 + k * 0.06f, h * 0.16f), new(w / 2 + k * 0.24f, h * 0.1f), new(w / 2 + k * 0.12f, h * 0.3f));
        c.Fill(new Grown<Polygon>(top, ink), Colours.Ink);
        c.Fill(new Grown<Union<Ellipse, Polygon>>(sack, ink), Colours.Ink);
        c.Fill(top, colour.Darker(0.08f));
        c.Fill(sack, Brush.Radial(new(w * 0.4f, h * 0.5f), k * 0.5f, colour.Lighter(0.25f), colour.Darker(0.15f)));
        c.Fill(new RoundRect(w / 2 - k * 0.17f, h * 0.28f, k * 0.34f, k * 0.07f, k * 0.03f), Colours.Hex("#a0522d"));
        c.CircleOutlined(w / 2, h * 0.66f, k * 0.17f, coin, Colours.Ink, ink * 0.7f);
        Star(c, w / 2, h * 0.66f, k * 0.1f, coin.Darker(0.25f), coin.Lighter(0.4f));
    }
}
