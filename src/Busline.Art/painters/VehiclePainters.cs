using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// Buses, cars, vans, trucks, ships and wheels, all side views facing right (the road runs along +x;
/// the host mirrors a picture for traffic the other way). Road vehicles are drawn without wheels,
/// with dark wheel arches where the wheel pictures go, so the wheels can turn.
/// </summary>
internal static class VehiclePainters
{
    private const float Ink = 0.07f;

    /// <summary>
    /// "bus": a city bus with a window band, doors, a destination sign and a roof pod.
    /// Settings: body, skirt, stripe, sign (colours); sections (1, or 2 for the articulated bus).
    /// Wheel centres (1.2 units wide wheels), from the picture's centre in world units (y up):
    /// 8 x 3 single bus (-2.3, -0.9) and (1.7, -0.9); 12 x 3 articulated bus (-4.3, -0.9), (0.9, -0.9), (3.7, -0.9).
    /// In general the wheels sit 0.6 above the bottom edge at x = 1.7 and width - 2.3 (and, articulated,
    /// width - 5.1) from the left edge.
    /// </summary>
    public static void Bus(Canvas c, Vector2 size, PainterSettings s)
    {
        var body = s.Colour("body", "#ffc531");
        var skirt = s.Colour("skirt", "#f2852b");
        var stripe = s.Colour("stripe", "#ffffff");
        var sign = s.Colour("sign", "#ffb020");
        int sections = s.Whole("sections", 1, 1, 2);
        float w = size.X, h = size.Y;
        var wheels = BusWheels(w, sections);
        if (sections == 1)
        {
            BusSection(c, 0.06f, w - 0.06f, h, body, skirt, stripe, front: true, rear: true,
                doors: new[] { w - 5.1f, w - 1.45f }, wheels);
            Sign(c, w - 2.35f, 0.36f, 1.65f, sign);
        }
        else
        {
            float joint = w - 6.4f;
            BusSection(c, 0.06f, joint - 0.12f, h, body, skirt, stripe, front: false, rear: true,
                doors: new[] { 2.75f }, wheels);
            BusSection(c, joint + 0.38f, w - 0.06f, h, body, skirt, stripe, front: true, rear: false,
                doors: new[] { w - 4.3f, w - 1.45f }, wheels);
            // The bellows between the two sections.
            float bx = joint - 0.14f, bw = 0.54f;
            c.RectOutlined(bx, 0.55f, bw, h - 1.0f, Colours.Hex("#2b2f3a"), Colours.Ink, Ink * 0.7f, 0.05f);
            c.Stripes(bx, 0.55f, bw, h - 1.0f, 0.135f, 0.05f, Colours.Hex("#4a5060"), vertical: true, offset: 0.04f);
            Sign(c, w - 2.35f, 0.36f, 1.65f, sign);
        }
    }

    /// <summary>Where the wheel centres of a bus of this length go, from the left edge.</summary>
    internal static float[] BusWheels(float w, int sections) =>
        sections == 1 ? new[] { 1.7f, w - 2.3f } : new[] { 1.7f, w - 5.1f, w - 2.3f };

    private static void BusSection(Canvas c, float x0, float x1, float h, Colour body, Colour skirt, Colour stripe,
        bool front, bool rear, float[] doors, float[] wheels)
    {
        float top = 0.3f, bottom = h - 0.32f;
        var shape = new RoundRect(x0, top, x1 - x0, bottom - top, rear ? 0.35f : 0.08f, front ? 0.55f : 0.08f, front ? 0.2f : 0.05f, rear ? 0.15f : 0.05f);
        c.Fill(new Grown<RoundRect>(shape, Ink), Colours.Ink);
        // Roof pod, behind the body's outline.
        float podX = x0 + (x1 - x0) * 0.3f;
        c.RectOutlined(podX, top - 0.2f, MathF.Min(2.2f, (x1 - x0) * 0.35f), 0.3f, body.Darker(0.12f), Colours.Ink, Ink, 0.1f);
        c.Fill(shape, Brush.Vertical(top, bottom, body.Lighter(0.15f), body.Darker(0.05f)));
        // Skirt and the light stripe above it.
        var lower = new Intersection<RoundRect, RoundRect>(shape, new RoundRect(x0 - 1, h * 0.64f, x1 - x0 + 2, h));
        c.Fill(lower, skirt);
        c.Fill(new Intersection<RoundRect, RoundRect>(shape, new RoundRect(x0 - 1, h * 0.6f, x1 - x0 + 2, 0.1f)), stripe);
        // Roof highlight.
        c.Fill(new Intersection<RoundRect, RoundRect>(shape, new RoundRect(x0 + 0.2f, top + 0.06f, x1 - x0 - 0.5f, 0.08f, 0.04f)), body.Lighter(0.45f));
        // Window band: panes between the doors, pillars between panes.
        float wy0 = 0.66f, wy1 = 1.5f;
        float end = front ? x1 - 0.62f : x1 - 0.15f;
        float start = rear ? x0 + 0.3f : x0 + 0.15f;
        var gaps = doors.Select(d => (d - 0.08f, d + 0.83f)).Where(g => g.Item1 < end && g.Item2 > start).OrderBy(g => g.Item1).ToList();
        float cursor = start;
        foreach (var (g0, g1) in gaps.Append((end, end)))
        {
            if (g0 - cursor > 0.3f) Panes(c, cursor, g0, wy0, wy1);
            cursor = g1;
        }
        foreach (var d in doors) if (d > x0 && d + 0.75f < x1) Door(c, d, wy0 - 0.06f, bottom - 0.04f, body);
        if (front) Windscreen(c, x1, wy0, h, body);
        if (rear)
        {
            c.RectOutlined(x0 + 0.05f, h * 0.6f, 0.14f, 0.42f, Colours.TailLight, Colours.Ink, 0.04f, 0.05f);
            c.Stripes(x0 + 0.35f, h * 0.67f, 0.9f, 0.32f, 0.12f, 0.05f, skirt.Darker(0.25f), vertical: true);
        }
        // Wheel arches inside this section.
        foreach (var wx in wheels)
            if (wx > x0 && wx < x1)
            {
                float wc = h - 0.6f;
                c.Fill(new Intersection<Circle, Grown<RoundRect>>(new Circle(new(wx, wc), 0.8f), new Grown<RoundRect>(shape, Ink)), Colours.Ink);
                c.Fill(new Intersection<Circle, RoundRect>(new Circle(new(wx, wc), 0.72f), shape), Colours.Hex("#1d2029"));
            }
    }

    private static void Panes(Canvas c, float x0, float x1, float y0, float y1)
    {
        int n = Math.Max(1, (int)MathF.Round((x1 - x0) / 1.15f));
        float pw = (x1 - x0) / n;
        for (int i = 0; i < n; i++)
        {
            float px = x0 + i * pw + 0.05f, ww = pw - 0.1f;
            Glass(c, px, y0, ww, y1 - y0, 0.1f);
        }
    }

    /// <summary>A window pane: dark glass, lighter at the top, with a diagonal glare.</summary>
    internal static void Glass(Canvas c, float x, float y, float w, float h, float radius)
    {
        var pane = new RoundRect(x, y, w, h, radius);
        c.Fill(new Grown<RoundRect>(pane, 0.045f), Colours.Ink);
        c.Fill(pane, Brush.Vertical(y, y + h, Colours.Hex("#5a86b6"), Colours.Glass));
        var glare = new Polygon(new(x + w * 0.15f, y + h), new(x + w * 0.55f, y), new(x + w * 0.75f, y), new(x + w * 0.35f, y + h));
        c.Fill(new Intersection<Polygon, RoundRect>(glare, pane), Colours.GlassLight, 0.35f);
    }

    private static void Door(Canvas c, float x, float y0, float y1, Colour body)
    {
        float w = 0.75f;
        c.RectOutlined(x, y0, w, y1 - y0, body.Darker(0.1f), Colours.Ink, 0.05f, 0.06f);
        for (int leaf = 0; leaf < 2; leaf++)
        {
            float lx = x + 0.06f + leaf * (w / 2 - 0.03f);
            Glass(c, lx, y0 + 0.08f, w / 2 - 0.09f, (y1 - y0) * 0.62f, 0.05f);
            Glass(c, lx, y0 + (y1 - y0) * 0.72f, w / 2 - 0.09f, (y1 - y0) * 0.2f, 0.04f);
        }
    }

    private static void Windscreen(Canvas c, float x1, float wy0, float h, Colour body)
    {
        var screen = new Polygon(new(x1 - 0.5f, wy0 - 0.1f), new(x1 - 0.16f, wy0 - 0.1f), new(x1 - 0.06f, h * 0.56f), new(x1 - 0.5f, h * 0.56f));
        c.Fill(new Grown<Polygon>(screen, 0.045f), Colours.Ink);
        c.Fill(screen, Brush.Vertical(wy0, h * 0.56f, Colours.Hex("#6a96c4"), Colours.Glass));
        c.Poly(Colours.GlassLight.WithAlpha(0.4f), new(x1 - 0.45f, h * 0.5f), new(x1 - 0.3f, wy0), new(x1 - 0.22f, wy0), new(x1 - 0.37f, h * 0.5f));
        // Headlight, indicator and bumper.
        c.RectOutlined(x1 - 0.2f, h * 0.7f, 0.16f, 0.22f, Colours.Headlight, Colours.Ink, 0.04f, 0.06f);
        c.RectOutlined(x1 - 0.2f, h * 0.63f, 0.12f, 0.08f, Colours.Hex("#ffa62b"), Colours.Ink, 0.03f, 0.03f);
        c.RectOutlined(x1 - 0.3f, h - 0.5f, 0.3f, 0.16f, Colours.Hex("#3b4150"), Colours.Ink, 0.04f, 0.05f);
        // Mirror on its arm.
        c.Line(new(x1 - 0.12f, wy0 + 0.02f), new(x1 - 0.06f, wy0 + 0.1f), 0.05f, Colours.Ink);
        c.RectOutlined(x1 - 0.1f, wy0 + 0.08f, 0.06f, 0.28f, body.Darker(0.3f), Colours.Ink, 0.03f, 0.03f);
    }

    /// <summary>The destination sign: a dark strip with lit dots as lettering.</summary>
    private static void Sign(Canvas c, float x, float y, float w, Colour lit)
    {
        c.RectOutlined(x, y, w, 0.24f, Colours.Hex("#1c1f27"), Colours.Ink, 0.04f, 0.04f);
        var rng = new ArtRandom(21);
        for (float dx = x + 0.12f; dx < x + w - 0.1f; dx += 0.09f)
        {
            if ((int)((dx - x) / 0.09f) % 5 == 3) continue;
            int n = rng.Whole(1, 4);
            for (int k = 0; k < n; k++) c.Circle(dx, y + 0.07f + k * 0.05f, 0.022f, lit);
        }
        c.Rect(x + 0.05f, y + 0.04f, 0.22f, 0.16f, lit, 0.03f);
    }

    /// <summary>
    /// "wheel": a tyre with a rim, spokes and a hub; the valve dot and odd spokes make its turning visible.
    /// Settings: tyre, rim, hub (colours); spokes (3..12).
    /// </summary>
    public static void Wheel(Canvas c, Vector2 size, PainterSettings s)
    {
        var tyre = s.Colour("tyre", "#2a2c33");
        var rim = s.Colour("rim", "#c5ccd6");
        var hub = s.Colour("hub", "#6f7a8a");
        int spokes = s.Whole("spokes", 5, 3, 12);
        float cx = size.X / 2, cy = size.Y / 2;
        float r = MathF.Min(cx, cy) - c.PixelSize;
        float ink = r * 0.07f;
        c.Circle(cx, cy, r, Colours.Ink);
        c.Circle(cx, cy, r - ink, tyre);
        // Tread blocks around the edge.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(cx, cy) + dir * (r - ink * 2.2f), new Vector2(cx, cy) + dir * (r - ink * 0.6f), r * 0.08f, tyre.Lighter(0.12f));
        }
        Hub(c, cx, cy, r, ink, rim, hub, spokes);
    }

    /// <summary>
    /// "wheel_hub": the rim, spokes, hub and valve of a "wheel" alone, to lie over a wheel that stands
    /// still and turn as the vehicle rolls. Settings: rim, hub (colours); spokes (3..12), as its wheel's.
    /// </summary>
    public static void WheelHub(Canvas c, Vector2 size, PainterSettings s)
    {
        var rim = s.Colour("rim", "#c5ccd6");
        var hub = s.Colour("hub", "#6f7a8a");
        int spokes = s.Whole("spokes", 5, 3, 12);
        float cx = size.X / 2, cy = size.Y / 2;
        float r = MathF.Min(cx, cy) - c.PixelSize;
        Hub(c, cx, cy, r, r * 0.07f, rim, hub, spokes);
    }

    private static void Hub(Canvas c, float cx, float cy, float r, float ink, Colour rim, Colour hub, int spokes)
    {
        float rr = r * 0.62f;
        c.Circle(cx, cy, rr + ink * 0.8f, Colours.Ink);
        c.Circle(cx, cy, rr, Brush.Linear(new(cx - rr, cy - rr), new(cx + rr, cy + rr), rim.Lighter(0.3f), rim.Darker(0.25f)));
        c.Circle(cx, cy, rr * 0.82f, rim.Darker(0.35f));
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new(cx, cy), new Vector2(cx, cy) + dir * rr * 0.86f, rr * 0.28f, rim.Lighter(0.15f));
        }
        c.Circle(cx, cy, rr * 0.36f, Colours.Ink);
        c.Circle(cx, cy, rr * 0.3f, hub);
        c.Circle(cx - rr * 0.08f, cy - rr * 0.08f, rr * 0.1f, hub.Lighter(0.5f));
        // The valve, off-centre on the rim.
        c.Circle(cx + rr * 0.72f, cy + rr * 0.4f, rr * 0.09f, Colours.Hex("#e63946"));
    }

    /// <summary>
    /// "car": a small car. Settings: body (colour); kind (sedan, hatch, taxi).
    /// For a 5 x 2 car the wheels (0.9 wide) go 0.45 above the bottom edge at x = 1.1 and width - 1.1
    /// from the left edge: (-1.4, -0.55) and (1.4, -0.55) from the centre in world units.
    /// </summary>
    public static void Car(Canvas c, Vector2 size, PainterSettings s)
    {
        var body = s.Colour("body", "#e84a4a");
        string kind = s.Choice("kind", "sedan", "hatch", "taxi");
        float w = size.X, h = size.Y;
        float wr = 0.45f, wc = h - wr;
        float[] wheels = { 1.1f, w - 1.1f };
        float sill = h * 0.44f;
        var lower = new RoundRect(0.08f, sill, w - 0.16f, h - 0.26f - sill, 0.32f, 0.38f, 0.18f, 0.18f);
        Vector2[] cabinPts = kind == "hatch"
            ? new Vector2[] { new(0.35f, sill + 0.05f), new(0.75f, 0.3f), new(w * 0.62f, 0.3f), new(w * 0.79f, sill + 0.05f) }
            : new Vector2[] { new(w * 0.2f, sill + 0.05f), new(w * 0.33f, 0.3f), new(w * 0.64f, 0.3f), new(w * 0.8f, sill + 0.05f) };
        var cabin = new Grown<Polygon>(new Polygon(cabinPts), 0.12f);
        var shell = new Union<RoundRect, Grown<Polygon>>(lower, cabin);
        c.Fill(new Grown<Union<RoundRect, Grown<Polygon>>>(shell, Ink), Colours.Ink);
        c.Fill(shell, Brush.Vertical(0.2f, h, body.Lighter(0.18f), body.Darker(0.12f)));
        // Lower shade and shoulder highlight.
        c.Fill(new Intersection<RoundRect, RoundRect>(lower, new RoundRect(0, h * 0.76f, w, h)), body.Darker(0.18f));
        c.Fill(new Intersection<RoundRect, RoundRect>(lower, new RoundRect(0.3f, sill + 0.1f, w - 0.7f, 0.07f, 0.03f)), body.Lighter(0.45f), 0.8f);
        // Side windows.
        float wy0 = 0.4f, wy1 = sill + 0.02f;
        float rearX = kind == "hatch" ? 0.72f : w * 0.27f;
        float frontX = w * 0.74f;
        float mid = (rearX + frontX) / 2 + 0.05f;
        CarWindow(c, new Vector2[] { new(rearX, wy1), new(rearX + (kind == "hatch" ? 0.2f : 0.32f), wy0), new(mid - 0.07f, wy0), new(mid - 0.07f, wy1) });
        CarWindow(c, new Vector2[] { new(mid + 0.07f, wy0), new(w * 0.62f, wy0), new(frontX, wy1), new(mid + 0.07f, wy1) });
        // Door seams, handles, mirror.
        c.Line(new(mid, sill), new(mid, h * 0.78f), 0.035f, body.Darker(0.35f));
        c.Line(new(frontX + 0.05f, sill + 0.05f), new(frontX - 0.05f, h * 0.78f), 0.035f, body.Darker(0.35f));
        c.Rect(mid - 0.4f, sill + 0.2f, 0.22f, 0.06f, body.Darker(0.4f), 0.03f);
        c.Rect(frontX - 0.45f, sill + 0.2f, 0.22f, 0.06f, body.Darker(0.4f), 0.03f);
        c.RectOutlined(frontX + 0.02f, wy1 - 0.2f, 0.12f, 0.16f, body.Darker(0.1f), Colours.Ink, 0.03f, 0.04f);
        // Lights and bumpers.
        c.RectOutlined(w - 0.28f, sill + 0.12f, 0.2f, 0.16f, Colours.Headlight, Colours.Ink, 0.035f, 0.06f);
        c.RectOutlined(0.1f, sill + 0.1f, 0.15f, 0.2f, Colours.TailLight, Colours.Ink, 0.035f, 0.05f);
        c.RectOutlined(w - 0.42f, h - 0.52f, 0.38f, 0.16f, Colours.Hex("#3b4150"), Colours.Ink, 0.035f, 0.06f);
        c.RectOutlined(0.06f, h - 0.52f, 0.34f, 0.16f, Colours.Hex("#3b4150"), Colours.Ink, 0.035f, 0.06f);
        if (kind == "taxi")
        {
            c.RectOutlined(w * 0.43f, 0.06f, 0.6f, 0.2f, Colours.Hex("#fff6d6"), Colours.Ink, 0.04f, 0.05f);
            var band = new Intersection<RoundRect, RoundRect>(lower, new RoundRect(0, h * 0.6f, w, 0.14f));
            c.Fill(band, Colours.Hex("#20242e"));
            for (float x = 0.2f; x < w; x += 0.28f)
                c.Fill(new Intersection<RoundRect, RoundRect>(lower, new RoundRect(x, h * 0.6f, 0.14f, 0.07f)), Colours.Paint);
            for (float x = 0.34f; x < w; x += 0.28f)
                c.Fill(new Intersection<RoundRect, RoundRect>(lower, new RoundRect(x, h * 0.6f + 0.07f, 0.14f, 0.07f)), Colours.Paint);
        }
        Arches(c, lower, wheels, wc, wr);
    }

    private static void CarWindow(Canvas c, Vector2[] corners)
    {
        var pane = new Grown<Polygon>(new Polygon(corners), 0.02f);
        c.Fill(new Grown<Grown<Polygon>>(pane, 0.04f), Colours.Ink);
        var b = pane.Bounds;
        c.Fill(pane, Brush.Vertical(b.Y0, b.Y1, Colours.Hex("#6a96c4"), Colours.Glass));
        var glare = new Polygon(new(b.X0 + (b.X1 - b.X0) * 0.25f, b.Y1), new(b.X0 + (b.X1 - b.X0) * 0.5f, b.Y0), new(b.X0 + (b.X1 - b.X0) * 0.68f, b.Y0), new(b.X0 + (b.X1 - b.X0) * 0.43f, b.Y1));
        c.Fill(new Intersection<Polygon, Grown<Polygon>>(glare, pane), Colours.GlassLight, 0.35f);
    }

    /// <summary>Dark wheel arches cut into a body, with the outline following the arch.</summary>
    private static void Arches<T>(Canvas c, T body, float[] wheels, float wc, float wr) where T : struct, IShape
    {
        foreach (var wx in wheels)
        {
            c.Fill(new Intersection<Circle, Grown<T>>(new Circle(new(wx, wc), wr * 1.22f), new Grown<T>(body, Ink)), Colours.Ink);
            c.Fill(new Intersection<Circle, T>(new Circle(new(wx, wc), wr * 1.1f), body), Colours.Hex("#1d2029"));
        }
    }

    /// <summary>
    /// "van": a tall delivery van. Settings: body, stripe (colours).
    /// Wheels (0.9 wide) 0.45 above the bottom edge at x = 1.2 and width - 1.25 from the left edge:
    /// for 6 x 2.6, (-1.8, -0.85) and (1.75, -0.85) from the centre in world units.
    /// </summary>
    public static void Van(Canvas c, Vector2 size, PainterSettings s)
    {
        var body = s.Colour("body", "#f2f2f2");
        var stripe = s.Colour("stripe", "#2a9d8f");
        float w = size.X, h = size.Y;
        float wr = 0.45f, wc = h - wr;
        var shell = new Grown<Polygon>(new Polygon(
            new(0.2f, 0.25f), new(w * 0.74f, 0.25f), new(w - 0.45f, h * 0.45f), new(w - 0.2f, h * 0.52f),
            new(w - 0.2f, h - 0.45f), new(0.2f, h - 0.45f)), 0.12f);
        c.Fill(new Grown<Grown<Polygon>>(shell, Ink), Colours.Ink);
        c.Fill(shell, Brush.Vertical(0.1f, h, body.Lighter(0.15f), body.Darker(0.1f)));
        c.Fill(new Intersection<Grown<Polygon>, RoundRect>(shell, new RoundRect(0, h * 0.58f, w, 0.22f)), stripe);
        c.Fill(new Intersection<Grown<Polygon>, RoundRect>(shell, new RoundRect(0, h * 0.8f, w, h)), body.Darker(0.15f));
        // Cab window and the side window, sliding door and back door seams.
        CarWindow(c, new Vector2[] { new(w * 0.66f, 0.45f), new(w * 0.74f, 0.45f), new(w - 0.55f, h * 0.47f), new(w * 0.66f, h * 0.47f) });
        VehicleGlass(c, w * 0.44f, 0.45f, w * 0.18f, h * 0.47f - 0.45f);
        c.Line(new(w * 0.42f, 0.4f), new(w * 0.42f, h - 0.5f), 0.035f, body.Darker(0.35f));
        c.Line(new(w * 0.64f, 0.4f), new(w * 0.64f, h - 0.5f), 0.035f, body.Darker(0.35f));
        c.Rect(w * 0.585f, h * 0.52f, 0.22f, 0.06f, body.Darker(0.45f), 0.03f);
        c.RectOutlined(w - 0.3f, h * 0.58f, 0.18f, 0.18f, Colours.Headlight, Colours.Ink, 0.035f, 0.05f);
        c.RectOutlined(0.12f, h * 0.3f, 0.14f, 0.3f, Colours.TailLight, Colours.Ink, 0.035f, 0.05f);
        c.RectOutlined(w - 0.45f, h - 0.6f, 0.42f, 0.16f, Colours.Hex("#3b4150"), Colours.Ink, 0.035f, 0.06f);
        c.RectOutlined(0.06f, h - 0.6f, 0.34f, 0.16f, Colours.Hex("#3b4150"), Colours.Ink, 0.035f, 0.06f);
        Arches(c, shell, new[] { 1.2f, w - 1.25f }, wc, wr);
    }

    private static void VehicleGlass(Canvas c, float x, float y, float w, float h) => Glass(c, x, y, w, h, 0.08f);

    /// <summary>
    /// "truck": a box truck (kind rigid) or a tractor with a long trailer (kind semi), cab at the front.
    /// Settings: cab, box, stripe (colours); kind (rigid, semi).
    /// Wheels (1.1 wide) 0.55 above the bottom edge; from the left edge, rigid: 1.25, 2.45 and
    /// width - 1.25; semi: 1.25, 2.45, 3.65, width - 2.95 and width - 1.25. So a 9 x 3.4 truck has them at
    /// (-3.25, -1.15), (-2.05, -1.15), (3.25, -1.15) from its centre, a 13 x 3.4 one at (-5.25, -1.15),
    /// (-4.05, -1.15), (-2.85, -1.15), (3.55, -1.15), (5.25, -1.15).
    /// </summary>
    public static void Truck(Canvas c, Vector2 size, PainterSettings s)
    {
        var cab = s.Colour("cab", "#e23b3b");
        var box = s.Colour("box", "#f4f4f0");
        var stripe = s.Colour("stripe", "#2f6fd1");
        string kind = s.Choice("kind", "rigid", "semi");
        float w = size.X, h = size.Y;
        float wr = 0.55f, wc = h - wr;
        var wheels = TruckWheels(w, kind);
        float cabX = w - 2.35f;
        // Chassis rail under everything.
        c.RectOutlined(0.4f, h - 1.0f, w - 0.8f, 0.3f, Colours.Hex("#30343f"), Colours.Ink, Ink, 0.05f);
        // Cargo box with ribs and a band.
        float boxX1 = cabX - (kind == "semi" ? 0.15f : 0.12f);
        var cargo = new RoundRect(0.08f, 0.1f, boxX1 - 0.08f, h - 1.1f, 0.12f);
        c.Fill(new Grown<RoundRect>(cargo, Ink), Colours.Ink);
        c.Fill(cargo, Brush.Vertical(0.1f, h - 1.0f, box.Lighter(0.2f), box.Darker(0.08f)));
        c.Stripes(0.08f, 0.1f, boxX1 - 0.08f, h - 1.1f, 0.9f, 0.04f, box.Darker(0.12f), vertical: true, offset: 0.5f);
        c.Rect(0.08f, (h - 1.0f) * 0.45f, boxX1 - 0.08f, 0.42f, stripe);
        c.Rect(0.08f, (h - 1.0f) * 0.45f + 0.42f, boxX1 - 0.08f, 0.08f, stripe.Darker(0.3f));
        c.Rect(0.2f, 0.2f, boxX1 - 0.4f, 0.08f, box.Lighter(0.6f), 0.04f);
        c.RectOutlined(0.1f, h - 1.2f, 0.16f, 0.22f, Colours.TailLight, Colours.Ink, 0.035f, 0.04f);
        // Cab: a rounded nose, a big side window, a door and a step.
        var cabShape = new RoundRect(cabX, 0.5f, w - cabX - 0.06f, h - 1.0f - 0.5f + 0.3f, 0.25f, 0.55f, 0.12f, 0.05f);
        c.Fill(new Grown<RoundRect>(cabShape, Ink), Colours.Ink);
        c.Fill(cabShape, Brush.Vertical(0.5f, h - 0.7f, cab.Lighter(0.15f), cab.Darker(0.12f)));
        c.Fill(new Intersection<RoundRect, RoundRect>(cabShape, new RoundRect(cabX, 0.52f, w, 0.1f)), cab.Lighter(0.45f));
        c.RectOutlined(cabX + 0.1f, 0.3f, 1.2f, 0.22f, cab.Darker(0.2f), Colours.Ink, 0.04f, 0.08f);
        CarWindow(c, new Vector2[] { new(cabX + 0.85f, 0.78f), new(w - 0.55f, 0.78f), new(w - 0.2f, 1.55f), new(cabX + 0.85f, 1.55f) });
        c.Line(new(cabX + 0.7f, 0.75f), new(cabX + 0.7f, h - 0.9f), 0.04f, cab.Darker(0.35f));
        c.Rect(cabX + 0.95f, 1.7f, 0.25f, 0.07f, cab.Darker(0.45f), 0.03f);
        c.RectOutlined(w - 0.26f, h - 1.35f, 0.18f, 0.22f, Colours.Headlight, Colours.Ink, 0.035f, 0.05f);
        c.RectOutlined(w - 0.5f, h - 0.95f, 0.47f, 0.22f, Colours.Hex("#3b4150"), Colours.Ink, 0.04f, 0.06f);
        c.Stripes(w - 0.16f, 1.75f, 0.1f, h - 2.85f, 0.1f, 0.04f, cab.Darker(0.4f), vertical: false);
        c.RectOutlined(cabX + 0.25f, h - 0.95f, 0.5f, 0.12f, Colours.Hex("#3b4150"), Colours.Ink, 0.035f, 0.03f);
        // Exhaust stack behind the cab.
        c.RectOutlined(cabX - 0.12f, 0.15f, 0.12f, h - 1.3f, Colours.Metal, Colours.Ink, 0.035f, 0.05f);
        // The cab's wheel sits in an arch; the wheels under the load tuck under the box.
        Arches(c, cabShape, wheels.Where(x => x > cabX).ToArray(), wc, wr);
    }

    internal static float[] TruckWheels(float w, string kind) =>
        kind == "semi" ? new[] { 1.25f, 2.45f, 3.65f, w - 2.95f, w - 1.25f } : new[] { 1.25f, 2.45f, w - 1.25f };

    /// <summary>
    /// "ship": a river ship seen from the side, bow to the right, waterline at the bottom edge.
    /// Settings: hull, bottom, cabin (colours); kind (cargo: containers and a bridge at the stern;
    /// tug: a small tug with fenders); seed (container colours).
    /// </summary>
    public static void Ship(Canvas c, Vector2 size, PainterSettings s)
    {
        var hull = s.Colour("hull", "#2d3f66");
        var bottom = s.Colour("bottom", "#d64545");
        var cabin = s.Colour("cabin", "#f4f4f0");
        string kind = s.Choice("kind", "cargo", "tug");
        var rng = new ArtRandom(s.Whole("seed", 8, 0, 1_000_000));
        float w = size.X, h = size.Y;
        float deck = h * 0.58f;
        var hullShape = new Polygon(new(0.15f, deck), new(w - 0.7f, deck), new(w - 0.05f, deck - h * 0.1f),
            new(w - 0.75f, h - 0.05f), new(0.6f, h - 0.05f), new(0.1f, deck + h * 0.15f));
        if (kind == "cargo")
        {
            var palette = new[] { "#e63946", "#f4a261", "#2a9d8f", "#457b9d", "#e9c46a", "#8d6cc4" }.Select(Colours.Hex).ToArray();
            float cw = (w - 4.2f) / 6f;
            for (int tier = 0; tier < 2; tier++)
                for (int i = 0; i < 6; i++)
                {
                    if (tier == 1 && (i == 0 || i == 5 || rng.Next() < 0.2f)) continue;
                    var col = palette[rng.Whole(0, palette.Length)];
                    float x = 2.9f + i * cw, y = deck - (tier + 1) * h * 0.2f;
                    c.RectOutlined(x, y, cw - 0.04f, h * 0.2f - 0.04f, col, Colours.Ink, 0.05f, 0.03f);
                    c.Stripes(x + 0.08f, y + 0.08f, cw - 0.2f, h * 0.2f - 0.2f, 0.16f, 0.05f, col.Darker(0.2f), vertical: true);
                }
            // Bridge house at the stern, with its funnel and mast.
            c.RectOutlined(1.45f, h * 0.05f, 0.5f, h * 0.22f, Colours.Hex("#e23b3b"), Colours.Ink, 0.06f, 0.06f);
            c.Rect(1.45f, h * 0.05f, 0.5f, 0.18f, Colours.Hex("#20242e"), 0.06f);
            c.RectOutlined(0.7f, h * 0.22f, 1.95f, deck - h * 0.22f, cabin, Colours.Ink, 0.06f, 0.08f);
            c.RectOutlined(0.55f, h * 0.2f, 2.25f, 0.16f, cabin.Darker(0.1f), Colours.Ink, 0.05f, 0.05f);
            for (float x = 0.9f; x < 2.5f; x += 0.38f) Glass(c, x, h * 0.28f, 0.26f, 0.26f, 0.05f);
            for (float x = 0.9f; x < 2.5f; x += 0.38f) c.Circle(x + 0.13f, deck - 0.35f, 0.08f, Colours.Glass);
            c.Line(new(w - 0.9f, deck), new(w - 0.9f, h * 0.12f), 0.07f, Colours.Ink);
            c.Poly(Colours.Hex("#ffd23f"), new(w - 0.88f, h * 0.12f), new(w - 0.4f, h * 0.17f), new(w - 0.88f, h * 0.23f));
        }
        else
        {
            c.RectOutlined(w * 0.3f, h * 0.28f, w * 0.4f, deck - h * 0.28f, cabin, Colours.Ink, 0.06f, 0.1f);
            c.RectOutlined(w * 0.38f, h * 0.1f, w * 0.26f, h * 0.2f, cabin, Colours.Ink, 0.06f, 0.08f);
            Glass(c, w * 0.42f, h * 0.15f, w * 0.18f, h * 0.1f, 0.04f);
            for (float x = w * 0.34f; x < w * 0.66f; x += 0.5f) Glass(c, x, h * 0.36f, 0.3f, h * 0.13f, 0.05f);
            c.RectOutlined(w * 0.66f, h * 0.06f, 0.34f, h * 0.25f, Colours.Hex("#ffd23f"), Colours.Ink, 0.05f, 0.05f);
            c.Rect(w * 0.66f, h * 0.06f, 0.34f, 0.12f, Colours.Hex("#20242e"), 0.05f);
            c.Line(new(w * 0.78f, deck), new(w * 0.78f, h * 0.15f), 0.06f, Colours.Ink);
        }
        c.Fill(new Grown<Polygon>(hullShape, 0.07f), Colours.Ink);
        c.Fill(hullShape, hull);
        c.Fill(new Intersection<Polygon, RoundRect>(hullShape, new RoundRect(0, h * 0.82f, w, h)), bottom);
        c.Fill(new Intersection<Polygon, RoundRect>(hullShape, new RoundRect(0, h * 0.8f, w, 0.07f)), Colours.Paint);
        c.Fill(new Intersection<Polygon, RoundRect>(hullShape, new RoundRect(0, deck, w, 0.08f)), hull.Lighter(0.35f));
        if (kind == "cargo")
            for (float x = 1.0f; x < w - 1.5f; x += 0.7f) c.Circle(x, deck + h * 0.1f, 0.07f, hull.Lighter(0.25f));
        else
            for (float x = 0.7f; x < w - 1.0f; x += 0.75f)
            {
                c.Circle(x, deck + h * 0.14f, 0.16f, Colours.Ink);
                c.Circle(x, deck + h * 0.14f, 0.1f, Colours.Tyre.Lighter(0.1f));
            }
        // A bit of foam where the bow meets the water.
        c.Ellipse(w - 0.8f, h - 0.08f, 0.6f, 0.1f, Colours.Hex("#ffffff"), 0.8f);
    }

    /// <summary>"shadow": a soft dark ellipse to put under vehicles. Settings: opacity (0..1).</summary>
    public static void Shadow(Canvas c, Vector2 size, PainterSettings s)
    {
        float opacity = s.Number("opacity", 0.35f, 0f, 1f);
        c.Fill(new Ellipse(size / 2, size.X * 0.42f, size.Y * 0.3f), Colours.Hex("#10131a"), opacity, size.Y * 0.35f);
    }
}
