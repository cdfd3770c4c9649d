using System.Numerics;

namespace Busline.Art;

/// <summary>
/// The ford: the vehicles that cross it (a tractor and an off-road car; the truck is a road truck in
/// other colours), its warning sign and the splash that wheels throw up in it. Vehicles face right and
/// are drawn without wheels, with dark arches where the wheel pictures go.
/// </summary>
internal static class FordPainters
{
    private const float Ink = 0.07f;

    private static void Arch(Canvas c, float x, float y, float r) =>
        c.Fill(new Intersection<Circle, RoundRect>(new Circle(new(x, y), r), new RoundRect(x - r, y - r, 2 * r, r + 0.05f)), Colours.Hex("#1d2029"));

    /// <summary>
    /// "tractor": a farm tractor with a long bonnet, an open-framed cab, an exhaust stack and mud on
    /// its flanks. Settings: body, cab (colours).
    /// For 5.5 x 3.2 the big rear wheel (1.9 wide) goes at (-1.35, -0.65) and the front one (1.1 wide)
    /// at (1.75, -1.05) from the centre in world units.
    /// </summary>
    public static void Tractor(Canvas c, Vector2 size, PainterSettings s)
    {
        var body = s.Colour("body", "#3f9d4a");
        var cab = s.Colour("cab", "#e9e4d6");
        float w = size.X, h = size.Y;
        float rear = w / 2 - 1.35f;
        // Bonnet and engine block.
        var bonnet = new RoundRect(w * 0.42f, h * 0.45f, w * 0.55f, h * 0.28f, 0.12f, 0.3f, 0.08f, 0.05f);
        c.Fill(new Grown<RoundRect>(bonnet, Ink), Colours.Ink);
        c.Fill(bonnet, Brush.Vertical(h * 0.45f, h * 0.73f, body.Lighter(0.2f), body.Darker(0.15f)));
        c.Stripes(w * 0.85f, h * 0.5f, w * 0.1f, h * 0.18f, 0.12f, 0.05f, body.Darker(0.4f), vertical: true);
        c.RectOutlined(w - 0.25f, h * 0.5f, 0.16f, 0.2f, Colours.Headlight, Colours.Ink, 0.035f, 0.05f);
        c.RectOutlined(w * 0.5f, h * 0.73f, w * 0.4f, 0.18f, Colours.Hex("#3b4150"), Colours.Ink, 0.04f, 0.04f);
        // Exhaust stack with a cap.
        c.RectOutlined(w * 0.7f, h * 0.12f, 0.12f, h * 0.34f, Colours.Metal, Colours.Ink, 0.035f, 0.04f);
        c.RectOutlined(w * 0.69f, h * 0.1f, 0.15f, 0.07f, Colours.MetalDark, Colours.Ink, 0.03f);
        // The cab: a roof on posts over a glazed frame, the seat and the wheel inside.
        float cx0 = w * 0.12f, cx1 = w * 0.46f;
        c.RectOutlined(cx0 - 0.1f, h * 0.04f, cx1 - cx0 + 0.25f, 0.16f, body, Colours.Ink, 0.05f, 0.06f);
        VehiclePainters.Glass(c, cx0 + 0.12f, h * 0.12f, cx1 - cx0 - 0.2f, h * 0.38f, 0.06f);
        c.Rect(cx0, h * 0.1f, 0.1f, h * 0.5f, cab.Darker(0.3f));
        c.Rect(cx1 - 0.08f, h * 0.1f, 0.1f, h * 0.5f, cab.Darker(0.3f));
        c.Line(new(cx1 - 0.3f, h * 0.42f), new(cx1 - 0.1f, h * 0.3f), 0.06f, Colours.Ink);
        // The body round the rear axle: a big mudguard.
        var guard = new Intersection<Circle, RoundRect>(new Circle(new(rear, h - 0.95f), 1.15f), new RoundRect(rear - 1.2f, h - 2.15f, 2.4f, 1.2f));
        var chassis = new RoundRect(w * 0.08f, h * 0.5f, w * 0.4f, h * 0.28f, 0.1f);
        c.Fill(new Grown<RoundRect>(chassis, Ink), Colours.Ink);
        c.Fill(chassis, body.Darker(0.1f));
        c.Fill(new Grown<Intersection<Circle, RoundRect>>(guard, Ink), Colours.Ink);
        c.Fill(guard, Brush.Vertical(h - 2.1f, h - 0.95f, body.Lighter(0.1f), body.Darker(0.2f)));
        Arch(c, rear, h - 0.95f, 1.0f);
        // Mud splashed up the flanks, on the bodywork only.
        var rng = new ArtRandom(s.Whole("seed", 12, 0, 1_000_000));
        var flanks = new Union<RoundRect, RoundRect>(bonnet, chassis);
        for (int i = 0; i < 14; i++)
        {
            var spot = new Ellipse(new(rng.Range(rear + 1.1f, w - 0.4f), h * rng.Range(0.58f, 0.76f)), rng.Range(0.06f, 0.16f), rng.Range(0.04f, 0.09f));
            c.Fill(new Intersection<Ellipse, Union<RoundRect, RoundRect>>(spot, flanks), Colours.Hex("#6b4f32"), 0.75f);
        }
    }

    /// <summary>
    /// "offroad": a boxy off-road car made for fords: high on its wheels, a snorkel up the windscreen
    /// pillar, a spare wheel on the back, jerrycans on the roof rack. Settings: body (colour).
    /// For 5.2 x 2.6 the wheels (1.1 wide) go at (-1.55, -0.75) and (1.55, -0.75) from the centre.
    /// </summary>
    public static void OffRoad(Canvas c, Vector2 size, PainterSettings s)
    {
        var body = s.Colour("body", "#d9a441");
        float w = size.X, h = size.Y;
        float wc = h - 0.55f;
        float[] wheels = { w / 2 - 1.55f, w / 2 + 1.55f };
        var lower = new RoundRect(0.12f, h * 0.42f, w - 0.24f, h * 0.38f, 0.12f, 0.22f, 0.1f, 0.1f);
        var upper = new Polygon(new(0.25f, h * 0.44f), new(0.3f, h * 0.14f), new(w * 0.66f, h * 0.14f), new(w * 0.8f, h * 0.44f));
        var shell = new Union<RoundRect, Polygon>(lower, upper);
        c.Fill(new Grown<Union<RoundRect, Polygon>>(shell, Ink), Colours.Ink);
        c.Fill(shell, Brush.Vertical(h * 0.14f, h * 0.8f, body.Lighter(0.15f), body.Darker(0.12f)));
        c.Fill(new Intersection<RoundRect, RoundRect>(lower, new RoundRect(0, h * 0.68f, w, h)), Colours.Hex("#4a4f5c"));
        // Windows: two side panes and the upright windscreen's edge.
        foreach (var (x0, x1) in new[] { (0.45f, w * 0.33f), (w * 0.36f, w * 0.63f) })
            VehiclePainters.Glass(c, x0, h * 0.2f, x1 - x0, h * 0.2f, 0.05f);
        c.Poly(Colours.Glass, new(w * 0.66f, h * 0.2f), new(w * 0.7f, h * 0.2f), new(w * 0.76f, h * 0.4f), new(w * 0.66f, h * 0.4f));
        // Roof rack with two jerrycans.
        c.RectOutlined(0.35f, h * 0.06f, w * 0.55f, 0.06f, Colours.Hex("#30343f"), Colours.Ink, 0.03f);
        foreach (float jx in new[] { 0.6f, 1.3f })
            c.RectOutlined(jx, h * 0.06f - 0.32f, 0.5f, 0.3f, Colours.Hex("#3f6f3a"), Colours.Ink, 0.04f, 0.04f);
        // Snorkel up the front pillar.
        c.Line(new(w * 0.8f, h * 0.5f), new(w * 0.74f, h * 0.04f), 0.12f, Colours.Ink);
        c.Line(new(w * 0.8f, h * 0.5f), new(w * 0.74f, h * 0.04f), 0.07f, Colours.Hex("#30343f"));
        c.RectOutlined(w * 0.72f, h * 0.0f + 0.02f, 0.2f, 0.1f, Colours.Hex("#30343f"), Colours.Ink, 0.03f, 0.03f);
        // Spare wheel on the back door, bull bar at the front, lights.
        c.CircleOutlined(0.1f, h * 0.5f, 0.32f, Colours.Tyre, Colours.Ink, 0.04f);
        c.Circle(0.1f, h * 0.5f, 0.16f, Colours.Metal);
        c.RectOutlined(w - 0.14f, h * 0.45f, 0.12f, h * 0.3f, Colours.MetalDark, Colours.Ink, 0.03f, 0.03f);
        c.RectOutlined(w - 0.32f, h * 0.47f, 0.16f, 0.14f, Colours.Headlight, Colours.Ink, 0.03f, 0.04f);
        c.Line(new(w * 0.36f, h * 0.42f), new(w * 0.36f, h * 0.7f), 0.035f, body.Darker(0.35f));
        c.Rect(w * 0.42f, h * 0.5f, 0.22f, 0.06f, body.Darker(0.4f), 0.03f);
        foreach (var x in wheels)
        {
            c.Fill(new Intersection<Circle, Grown<RoundRect>>(new Circle(new(x, wc), 0.68f), new Grown<RoundRect>(lower, Ink)), Colours.Ink);
            c.Fill(new Intersection<Circle, RoundRect>(new Circle(new(x, wc), 0.62f), lower), Colours.Hex("#1d2029"));
        }
    }

    /// <summary>
    /// "ford_sign": a red-edged warning triangle on a post, showing a car in waves, with a white plate
    /// under it. Settings: post (colour).
    /// </summary>
    public static void FordSign(Canvas c, Vector2 size, PainterSettings s)
    {
        var post = s.Colour("post", "#8a949f");
        float w = size.X, h = size.Y;
        float cx = w / 2;
        float tw = w * 0.92f, top = 0.05f, th = tw * 0.87f;
        c.RectOutlined(cx - 0.06f, th * 0.5f, 0.12f, h - th * 0.5f - 0.02f, Brush.Horizontal(cx - 0.06f, cx + 0.06f, post.Lighter(0.3f), post.Darker(0.2f)), Colours.Ink, 0.04f);
        var outer = new Polygon(new(cx, top), new(cx + tw / 2, top + th), new(cx - tw / 2, top + th));
        c.Fill(new Grown<Polygon>(outer, 0.08f), Colours.Ink);
        c.Fill(new Grown<Polygon>(outer, 0.04f), Colours.Hex("#e23b3b"));
        var inner = new Grown<Polygon>(outer, -0.16f);
        c.Fill(inner, Colours.Paint);
        // The symbol: a little car over two wavy lines.
        float sy = top + th * 0.62f;
        c.Rect(cx - 0.22f, sy - 0.2f, 0.44f, 0.14f, Colours.Ink, 0.05f);
        c.Rect(cx - 0.13f, sy - 0.3f, 0.26f, 0.12f, Colours.Ink, 0.04f);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                float x = cx - 0.3f + i * 0.15f, y = sy + 0.02f + row * 0.1f;
                c.Fill(new Intersection<Stroke<Circle>, RoundRect>(new Stroke<Circle>(new Circle(new(x + 0.075f, y + 0.06f), 0.08f), 0.03f), new RoundRect(x - 0.01f, y - 0.04f, 0.17f, 0.07f)), Colours.Hex("#2f6fd1"));
            }
        // The plate with a depth mark.
        float py = top + th + 0.15f;
        c.RectOutlined(cx - w * 0.36f, py, w * 0.72f, 0.36f, Colours.Paint, Colours.Ink, 0.05f, 0.05f);
        c.Rect(cx - w * 0.25f, py + 0.13f, w * 0.5f, 0.1f, Colours.Ink, 0.03f);
    }

    /// <summary>
    /// "splash": spray thrown up where wheels cut through shallow water: fans of droplets and foam,
    /// denser at the bottom. Settings: water, foam (colours), seed.
    /// </summary>
    public static void Splash(Canvas c, Vector2 size, PainterSettings s)
    {
        var water = s.Colour("water", "#8fd3f4");
        var foam = s.Colour("foam", "#ffffff");
        var rng = new ArtRandom(s.Whole("seed", 19, 0, 1_000_000));
        float w = size.X, h = size.Y;
        // A foamy bow wave along the bottom.
        c.Fill(new Ellipse(new(w / 2, h - 0.12f), w * 0.48f, 0.2f), foam, 0.85f, 0.05f);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 22; i++)
            {
                // Droplets fly out and up to both sides, thinning with height.
                float t = rng.Range(0.1f, 1f);
                float x = w / 2 + side * (w * 0.08f + t * w * 0.4f) + rng.Range(-0.1f, 0.1f);
                float y = h - 0.15f - MathF.Sin(t * MathF.PI * 0.9f) * h * rng.Range(0.45f, 0.85f);
                float r = rng.Range(0.05f, 0.14f) * (1.2f - t * 0.6f);
                c.Circle(x, y, r, rng.Next() < 0.5f ? foam : water, 0.9f);
            }
        for (int i = 0; i < 6; i++)
        {
            float x = w * rng.Range(0.25f, 0.75f);
            c.Fill(new Capsule(new(x, h - 0.15f), new(x + rng.Range(-0.25f, 0.25f), h * rng.Range(0.25f, 0.55f)), 0.09f), foam, 0.7f);
        }
    }
}
