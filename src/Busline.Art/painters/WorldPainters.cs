using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// The world behind and under the traffic: sky, skyline, buildings, road, pavement, grass, trees,
/// lamps, finish and start lines, slippery patches. Pictures that are laid end to end along the road
/// (sky, skyline, buildings, road, pavement, grass) tile seamlessly along x.
/// </summary>
internal static class WorldPainters
{
    /// <summary>
    /// Draws <paramref name="draw"/> at its place and again one picture width to the left and right,
    /// so shapes that cross an edge come in again from the other side and the picture tiles along x.
    /// </summary>
    internal static void Wrapped(float width, Action<float> draw)
    {
        draw(0f);
        draw(-width);
        draw(width);
    }

    /// <summary>
    /// "sky": a gradient with soft clouds.
    /// Settings: top, bottom (colours of the gradient), clouds (how many, 0..40), band (the lowest
    /// cloud's height as a fraction from the top, 0.1..1), seed (their layout).
    /// </summary>
    public static void Sky(Canvas c, Vector2 size, PainterSettings s)
    {
        var top = s.Colour("top", "#4ba9ee");
        var bottom = s.Colour("bottom", "#c9ecfb");
        int clouds = s.Whole("clouds", 7, 0, 40);
        float band = s.Number("band", 0.55f, 0.1f, 1f);
        var rng = new ArtRandom(s.Whole("seed", 3, 0, 1_000_000));
        c.VerticalGradient(0, 0, size.X, size.Y, top, bottom);
        float step = size.X / Math.Max(clouds, 1);
        for (int i = 0; i < clouds; i++)
        {
            float cx = (i + rng.Range(0.1f, 0.9f)) * step;
            float cy = size.Y * rng.Range(0.12f, band);
            float k = size.Y / 24f * rng.Range(0.8f, 1.5f);
            int variant = rng.Whole(0, 3);
            Wrapped(size.X, dx => Cloud(c, cx + dx, cy, k, variant, White, CloudShade));
        }
    }

    private static readonly Colour White = Colours.Hex("#ffffff");
    private static readonly Colour CloudShade = Colours.Hex("#dcecf7");

    /// <summary>A flat-bottomed cartoon cloud of overlapping puffs, about 5 * k units wide.</summary>
    internal static void Cloud(Canvas c, float cx, float cy, float k, int variant, Colour light, Colour shade)
    {
        var puffs = variant switch
        {
            0 => new[] { (-1.6f, 0.1f, 0.75f), (-0.6f, -0.45f, 1.05f), (0.6f, -0.3f, 0.9f), (1.5f, 0.1f, 0.65f) },
            1 => new[] { (-1.1f, 0f, 0.8f), (0f, -0.55f, 1.0f), (1.1f, 0f, 0.75f) },
            _ => new[] { (-2.0f, 0.15f, 0.6f), (-1.1f, -0.3f, 0.85f), (0f, -0.6f, 1.0f), (1.1f, -0.25f, 0.85f), (2.0f, 0.15f, 0.6f) },
        };
        var circles = puffs.Select(p => new Circle(new Vector2(cx + p.Item1 * k, cy + p.Item2 * k), p.Item3 * k)).ToArray();
        var cloud = new Intersection<Blob<Circle>, RoundRect>(new Blob<Circle>(circles), new RoundRect(cx - 4 * k, cy - 3 * k, 8 * k, 3.5f * k));
        c.Fill(cloud, light, 0.35f, 0.5f * k);
        c.Fill(cloud, Brush.Vertical(cy - 1.4f * k, cy + 0.5f * k, light, shade), 0.95f);
    }

    /// <summary>
    /// "skyline": two layers of city blocks, the far one hazy, the near one with lit windows.
    /// Settings: far, near (building colours), windows (lit window colour), seed.
    /// </summary>
    public static void Skyline(Canvas c, Vector2 size, PainterSettings s)
    {
        var far = s.Colour("far", "#a8c6e6");
        var near = s.Colour("near", "#7d9cc4");
        var lit = s.Colour("windows", "#ffeaa8");
        var rng = new ArtRandom(s.Whole("seed", 11, 0, 1_000_000));
        float h = size.Y;
        foreach (var (x, w) in Blocks(size.X, 1.6f, 3.6f, ref rng))
        {
            float top = h * rng.Range(0.05f, 0.45f);
            int roof = rng.Whole(0, 4);
            Wrapped(size.X, dx =>
            {
                c.Rect(x + dx, top, w + 0.02f, h - top, far);
                Roof(c, x + dx, top, w, roof, far, h);
            });
        }
        foreach (var (x, w) in Blocks(size.X, 1.8f, 3.4f, ref rng))
        {
            float top = h * rng.Range(0.3f, 0.7f);
            int roof = rng.Whole(0, 4);
            int seed = rng.Whole(0, 1 << 20);
            var shade = near.Darker(rng.Range(0f, 0.12f));
            Wrapped(size.X, dx =>
            {
                c.Rect(x + dx, top, w + 0.02f, h - top, shade);
                Roof(c, x + dx, top, w, roof, shade, h);
                c.Rect(x + dx, top, 0.12f, h - top, shade.Lighter(0.12f));
                var wr = new ArtRandom(seed);
                for (float wy = top + 0.45f; wy < h - 0.5f; wy += 0.62f)
                    for (float wx = x + 0.35f; wx < x + w - 0.45f; wx += 0.5f)
                    {
                        bool on = wr.Next() < 0.45f;
                        c.Rect(wx + dx, wy, 0.26f, 0.34f, on ? lit : shade.Darker(0.18f), 0.04f);
                    }
            });
        }
    }

    /// <summary>Widths of blocks laid side by side that fill exactly <paramref name="width"/>, so they tile.</summary>
    private static List<(float X, float W)> Blocks(float width, float min, float max, ref ArtRandom rng)
    {
        var widths = new List<float>();
        float sum = 0;
        while (sum < width - min / 2) { float w = rng.Range(min, max); widths.Add(w); sum += w; }
        float k = width / sum, x = 0;
        var blocks = new List<(float, float)>();
        foreach (var w in widths) { blocks.Add((x, w * k)); x += w * k; }
        return blocks;
    }

    private static void Roof(Canvas c, float x, float top, float w, int kind, Colour colour, float h)
    {
        switch (kind)
        {
            case 0: // antenna
                c.Rect(x + w * 0.6f, top - h * 0.12f, 0.08f, h * 0.12f + 0.05f, colour);
                c.Circle(x + w * 0.6f + 0.04f, top - h * 0.12f, 0.1f, colour);
                break;
            case 1: // stepped top
                c.Rect(x + w * 0.2f, top - 0.5f, w * 0.6f, 0.55f, colour);
                break;
            case 2: // water tank
                c.Rect(x + w * 0.2f, top - 0.55f, 0.6f, 0.6f, colour, 0.12f);
                break;
            default: // flat top with a parapet
                c.Rect(x - 0.05f, top - 0.1f, w + 0.1f, 0.15f, colour);
                break;
        }
    }

    /// <summary>
    /// "buildings": a row of colourful houses and shops close to the street, with windows, doors and
    /// striped awnings. Settings: seed, outline (the darkening of each facade's edge, 0..1); lit (true:
    /// only the windows of the same row, lit as at night, on nothing, to lay over the row after dark).
    /// </summary>
    public static void Buildings(Canvas c, Vector2 size, PainterSettings s)
    {
        var rng = new ArtRandom(s.Whole("seed", 5, 0, 1_000_000));
        float edge = s.Number("outline", 0.35f, 0f, 1f);
        bool lit = s.Flag("lit", false);
        var facades = new[] { "#e98a6b", "#f4cf8a", "#8cc5a6", "#a99be0", "#f5a9bb", "#7fb6e0", "#f0e2c4" }.Select(Colours.Hex).ToArray();
        var awnings = new[] { "#e63946", "#2a9d8f", "#f4a261", "#457b9d" }.Select(Colours.Hex).ToArray();
        float h = size.Y;
        int last = -1;
        foreach (var (x, w) in Blocks(size.X, 3.2f, 5f, ref rng))
        {
            int fi;
            do fi = rng.Whole(0, facades.Length); while (fi == last);
            last = fi;
            var facade = facades[fi];
            var awning = awnings[rng.Whole(0, awnings.Length)];
            float top = h * rng.Range(0.02f, 0.3f);
            bool shop = rng.Next() < 0.65f;
            bool pitched = rng.Next() < 0.35f;
            if (lit) Wrapped(size.X, dx => LitHouse(c, x + dx, top, w, h, shop));
            else Wrapped(size.X, dx => House(c, x + dx, top, w, h, facade, facade.Darker(edge), awning, shop, pitched));
        }
    }

    /// <summary>The windows of a house as <see cref="House"/> places them, lit warm: most upper windows
    /// (which ones from where they are, so the row stays as painted) and every shop window.</summary>
    private static void LitHouse(Canvas c, float x, float top, float w, float h, bool shop)
    {
        var warm = Colours.Hex("#ffd98a");
        float groundTop = h - 2.3f;
        int cols = Math.Max(1, (int)((w - 0.4f) / 1.05f));
        float pitch = (w - 0.4f) / cols;
        for (float wy = top + 0.7f; wy + 1.1f < groundTop; wy += 1.55f)
            for (int i = 0; i < cols; i++)
                if (((int)MathF.Abs(x * 7f + wy * 13f) + i * 5) % 7 < 4)
                    c.Rect(x + 0.2f + i * pitch + (pitch - 0.62f) / 2 + 0.07f, wy + 0.07f, 0.48f, 0.86f, Brush.Vertical(wy, wy + 1f, warm, Colours.Hex("#ffb347")), 0.03f);
        if (shop) c.Rect(x + 0.42f, groundTop + 0.82f, w - 1.84f, 1.11f, Brush.Vertical(groundTop + 0.8f, groundTop + 2f, Colours.Hex("#fff0c0"), warm), 0.05f);
        else c.Rect(x + 0.42f, groundTop + 0.62f, 0.48f, 0.86f, warm, 0.03f);
    }

    private static void House(Canvas c, float x, float top, float w, float h, Colour facade, Colour line, Colour awning, bool shop, bool pitched)
    {
        float lw = 0.07f;
        if (pitched)
        {
            var roof = Colours.Hex("#b5543c");
            c.PolyOutlined(roof, line, lw, new(x + 0.1f, top + 0.05f), new(x + w / 2, top - 1.1f), new(x + w - 0.1f, top + 0.05f));
        }
        c.RectOutlined(x + lw, top, w - 2 * lw, h - top + 1, facade, line, lw);
        // Cornice under the roof line.
        c.Rect(x, top, w, 0.28f, line.Lighter(0.15f));
        c.Rect(x + lw, top + 0.28f, w - 2 * lw, 0.08f, facade.Darker(0.08f));
        // Upper floors: windows with light frames.
        float groundTop = h - 2.3f;
        int cols = Math.Max(1, (int)((w - 0.4f) / 1.05f));
        float pitch = (w - 0.4f) / cols;
        for (float wy = top + 0.7f; wy + 1.1f < groundTop; wy += 1.55f)
            for (int i = 0; i < cols; i++)
                Window(c, x + 0.2f + i * pitch + (pitch - 0.62f) / 2, wy, 0.62f, 1.0f, line);
        // Ground floor.
        c.Rect(x, groundTop - 0.05f, w, 0.14f, line.Lighter(0.1f));
        if (shop)
        {
            c.RectOutlined(x + 0.35f, groundTop + 0.75f, w - 1.7f, 1.25f, Colours.Glass, line, lw, 0.05f);
            c.Poly(Colours.GlassLight.WithAlpha(0.5f), new(x + 0.5f, groundTop + 1.9f), new(x + 0.95f, groundTop + 0.85f), new(x + 1.25f, groundTop + 0.85f), new(x + 0.8f, groundTop + 1.9f));
            c.RectOutlined(x + w - 1.15f, groundTop + 0.6f, 0.75f, 1.5f, facade.Darker(0.45f), line, lw, 0.05f);
            // Striped awning over the shop window.
            float ax = x + 0.2f, aw = w - 1.4f, ay = groundTop + 0.15f;
            c.Rect(ax - lw, ay - lw, aw + 2 * lw, 0.55f + 2 * lw, line, 0.06f);
            c.Rect(ax, ay, aw, 0.55f, Colours.Paint);
            c.Stripes(ax, ay, aw, 0.55f, 0.5f, 0.25f, awning, vertical: true);
            for (float sx = ax; sx < ax + aw - 0.01f; sx += 0.25f)
                c.Circle(sx + 0.125f, ay + 0.55f, 0.125f, (int)MathF.Round((sx - ax) / 0.25f) % 2 == 0 ? awning : Colours.Paint);
        }
        else
        {
            Window(c, x + 0.35f, groundTop + 0.55f, 0.62f, 1.0f, line);
            c.RectOutlined(x + w / 2 - 0.4f, groundTop + 0.5f, 0.8f, 1.6f, facade.Darker(0.4f), line, lw, 0.35f);
            c.Circle(x + w / 2 + 0.22f, groundTop + 1.35f, 0.05f, Colours.Gold);
            if (w > 3.4f) Window(c, x + w - 0.97f, groundTop + 0.55f, 0.62f, 1.0f, line);
        }
    }

    private static void Window(Canvas c, float x, float y, float w, float h, Colour line)
    {
        c.RectOutlined(x, y, w, h, Colours.Paint, line, 0.05f, 0.06f);
        c.Rect(x + 0.07f, y + 0.07f, w - 0.14f, h - 0.14f, Brush.Vertical(y, y + h, Colours.Hex("#5b88b8"), Colours.Hex("#3f6591")), 0.03f);
        c.Poly(Colours.GlassLight.WithAlpha(0.45f), new(x + 0.1f, y + h * 0.55f), new(x + w * 0.45f, y + 0.1f), new(x + w * 0.62f, y + 0.1f), new(x + 0.1f, y + h * 0.8f));
        c.Rect(x - 0.06f, y + h - 0.02f, w + 0.12f, 0.1f, Colours.Paint, 0.03f);
    }

    /// <summary>
    /// "road": asphalt with a kerb at the top and the bottom edge, pale edge lines and the dashed lane
    /// line. Settings: asphalt, kerb, line (colours); line_at (the lane line's height as a fraction from
    /// the top, 0.4375 puts it at y = 0 for a road over y -4.5..3.5); dash, gap (dash and gap length,
    /// fitted so a whole number of dashes fills the width: the road tiles along x).
    /// </summary>
    public static void Road(Canvas c, Vector2 size, PainterSettings s)
    {
        var asphalt = s.Colour("asphalt", "#575c69");
        var kerb = s.Colour("kerb", "#d3d6dd");
        var line = s.Colour("line", "#f7f7f2");
        float at = s.Number("line_at", 0.5f, 0.05f, 0.95f);
        float dash = s.Number("dash", 2f, 0.1f, 100f);
        float gap = s.Number("gap", 2f, 0.1f, 100f);
        float w = size.X, h = size.Y;
        float kerbH = MathF.Min(0.32f, h * 0.08f);
        // The far half is a touch lighter, as if hazed: it reads as further away.
        c.VerticalGradient(0, 0, w, h, asphalt.Lighter(0.08f), asphalt.Darker(0.06f));
        float mid = h * at;
        // Worn tyre tracks in each lane: constant along x, so they tile.
        foreach (var (y0, y1) in new[] { (kerbH, mid), (mid, h - kerbH) })
        {
            float lane = y1 - y0;
            c.Fill(new RoundRect(-1, y0 + lane * 0.2f, w + 2, lane * 0.14f), asphalt.Darker(0.1f), 0.45f, lane * 0.08f);
            c.Fill(new RoundRect(-1, y0 + lane * 0.66f, w + 2, lane * 0.14f), asphalt.Darker(0.1f), 0.45f, lane * 0.08f);
        }
        // Edge lines.
        c.Rect(0, kerbH + 0.14f, w, 0.08f, line.WithAlpha(0.55f));
        c.Rect(0, h - kerbH - 0.22f, w, 0.08f, line.WithAlpha(0.55f));
        // Kerbs: stone blocks with joints between whole units, away from the tile's seam.
        Kerb(c, 0, kerbH, w, kerb, top: true);
        Kerb(c, h - kerbH, kerbH, w, kerb, top: false);
        // Lane line dashes centred on multiples of the period, so the seam falls inside a dash.
        int count = Math.Max(1, (int)MathF.Round(w / (dash + gap)));
        float period = w / count;
        float d = period * dash / (dash + gap);
        float th = MathF.Min(0.2f, h * 0.03f);
        for (int i = 0; i <= count; i++)
            c.Rect(i * period - d / 2, mid - th / 2, d, th, line, th / 3);
    }

    private static void Kerb(Canvas c, float y, float kh, float w, Colour kerb, bool top)
    {
        c.Rect(0, y, w, kh, kerb);
        // Light top face, shaded lower face.
        if (top) c.Rect(0, y + kh * 0.7f, w, kh * 0.3f, kerb.Darker(0.25f));
        else { c.Rect(0, y, w, kh * 0.35f, kerb.Lighter(0.35f)); c.Rect(0, y + kh * 0.75f, w, kh * 0.25f, kerb.Darker(0.3f)); }
        int blocks = Math.Max(1, (int)MathF.Round(w));
        float bw = w / blocks;
        for (int i = 0; i < blocks; i++)
            c.Rect(i * bw + bw / 2 - 0.02f, y, 0.04f, kh, kerb.Darker(0.2f));
    }

    /// <summary>
    /// "lane_line": just the dashed lane line, for placing it on its own.
    /// Settings: line (colour), dash, gap (lengths, fitted to tile along x).
    /// </summary>
    public static void LaneLine(Canvas c, Vector2 size, PainterSettings s)
    {
        var line = s.Colour("line", "#f7f7f2");
        float dash = s.Number("dash", 2f, 0.1f, 100f);
        float gap = s.Number("gap", 2f, 0.1f, 100f);
        int count = Math.Max(1, (int)MathF.Round(size.X / (dash + gap)));
        float period = size.X / count;
        float d = period * dash / (dash + gap);
        for (int i = 0; i <= count; i++)
            c.Rect(i * period - d / 2, 0, d, size.Y, line, size.Y / 3);
    }

    /// <summary>
    /// "pavement": paving slabs in staggered rows with a lit top edge.
    /// Settings: colour, joint (colours), slab (slab length, fitted to tile along x).
    /// </summary>
    public static void Pavement(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#ddd4c4");
        var joint = s.Colour("joint", "#b8ad9b");
        float slab = s.Number("slab", 1f, 0.2f, 20f);
        float w = size.X, h = size.Y;
        c.Rect(0, 0, w, h, Brush.Vertical(0, h, colour.Lighter(0.08f), colour.Darker(0.04f)));
        int count = Math.Max(1, (int)MathF.Round(w / slab));
        float sw = w / count;
        int rows = Math.Max(1, (int)MathF.Round(h / slab));
        float rh = h / rows;
        for (int r = 0; r < rows; r++)
        {
            float y = r * rh;
            c.Rect(0, y, w, 0.05f, joint);
            float shift = r % 2 == 0 ? 0.25f : 0.75f;
            for (int i = 0; i <= count; i++)
            {
                float x = (i + shift) * sw;
                c.Rect(x - 0.025f, y, 0.05f, rh, joint);
                // A light chip on some slabs gives the paving a little life.
                if ((i * 7 + r * 3) % 5 == 0) c.Rect(x + sw * 0.2f, y + rh * 0.3f, sw * 0.18f, rh * 0.12f, colour.Lighter(0.25f), 0.03f);
            }
        }
        c.Rect(0, h - 0.06f, w, 0.06f, joint);
    }

    /// <summary>
    /// "grass": a grass verge with blades along its top, tufts and a few flowers.
    /// Settings: colour, dark (colours), flowers (true/false), seed.
    /// </summary>
    public static void Grass(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#7ccb5b");
        var dark = s.Colour("dark", "#58a844");
        bool flowers = s.Flag("flowers", true);
        var rng = new ArtRandom(s.Whole("seed", 7, 0, 1_000_000));
        float w = size.X, h = size.Y;
        c.Rect(0, 0.25f, w, h - 0.25f, Brush.Vertical(0.25f, h, colour, dark));
        int blades = Math.Max(1, (int)MathF.Round(w / 0.25f));
        float bw = w / blades;
        for (int i = 0; i < blades; i++)
        {
            float x = i * bw;
            float tip = rng.Range(0f, 0.22f);
            var blade = new Vector2[] { new(x - bw * 0.1f, 0.3f), new(x + bw * 0.5f, tip), new(x + bw * 1.1f, 0.3f) };
            if (i == 0) c.Poly(colour, blade.Select(p => p + new Vector2(w, 0)).ToArray());
            c.Poly(colour, blade);
        }
        for (int i = 0; i < (int)(w * 1.5f); i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0.6f, h - 0.2f);
            Wrapped(w, dx => c.Poly(dark.Darker(0.1f), new(x + dx - 0.12f, y + 0.1f), new(x + dx - 0.04f, y - 0.16f), new(x + dx, y + 0.02f), new(x + dx + 0.06f, y - 0.2f), new(x + dx + 0.13f, y + 0.1f)));
        }
        if (!flowers) return;
        for (int i = 0; i < (int)(w * 0.6f); i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0.5f, h - 0.3f);
            var petal = rng.Next() < 0.5f ? Colours.Hex("#ffffff") : Colours.Hex("#ffd84d");
            Wrapped(w, dx =>
            {
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5;
                    c.Circle(x + dx + MathF.Cos(a) * 0.07f, y + MathF.Sin(a) * 0.07f, 0.05f, petal);
                }
                c.Circle(x + dx, y, 0.04f, Colours.Hex("#f08a24"));
            });
        }
    }

    /// <summary>
    /// "tree": a round leafy crown on a trunk, standing on the picture's bottom edge.
    /// Settings: leaves, trunk (colours), seed (the crown's puffs).
    /// </summary>
    public static void Tree(Canvas c, Vector2 size, PainterSettings s)
    {
        var leaves = s.Colour("leaves", "#5dbb5a");
        var trunk = s.Colour("trunk", "#8a5a3c");
        var rng = new ArtRandom(s.Whole("seed", 2, 0, 1_000_000));
        float w = size.X, h = size.Y;
        float ink = 0.07f * w / 3f;
        var stem = new Polygon(new(w * 0.44f, h), new(w * 0.46f, h * 0.45f), new(w * 0.54f, h * 0.45f), new(w * 0.56f, h));
        c.Fill(new Grown<Polygon>(stem, ink), Colours.Ink);
        c.Fill(stem, trunk);
        c.Line(new(w * 0.5f, h * 0.62f), new(w * 0.64f, h * 0.5f), w * 0.05f, trunk);
        var puffs = new List<Circle>();
        float cx = w / 2, cy = h * 0.36f;
        puffs.Add(new Circle(new(cx, cy), w * 0.3f));
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau + rng.Range(-0.2f, 0.2f);
            puffs.Add(new Circle(new(cx + MathF.Cos(a) * w * 0.22f, cy + MathF.Sin(a) * h * 0.13f), w * rng.Range(0.17f, 0.22f)));
        }
        var crown = new Blob<Circle>(puffs.ToArray());
        c.Fill(new Grown<Blob<Circle>>(crown, ink), Colours.Ink);
        c.Fill(crown, Brush.Vertical(cy - h * 0.25f, cy + h * 0.2f, leaves.Lighter(0.1f), leaves.Darker(0.2f)));
        // Highlights and a few darker leaf clusters.
        c.Circle(cx - w * 0.13f, cy - h * 0.1f, w * 0.12f, leaves.Lighter(0.3f), 0.8f);
        c.Circle(cx + w * 0.05f, cy - h * 0.15f, w * 0.07f, leaves.Lighter(0.4f), 0.7f);
        c.Circle(cx + w * 0.16f, cy + h * 0.08f, w * 0.08f, leaves.Darker(0.2f), 0.7f);
        c.Circle(cx - w * 0.2f, cy + h * 0.1f, w * 0.06f, leaves.Darker(0.2f), 0.7f);
    }

    /// <summary>
    /// "street_lamp": a lamp post with a lit lantern on top.
    /// Settings: pole, light (colours).
    /// </summary>
    public static void StreetLamp(Canvas c, Vector2 size, PainterSettings s)
    {
        var pole = s.Colour("pole", "#3f4b5f");
        var light = s.Colour("light", "#fff1a8");
        float w = size.X, h = size.Y;
        float cx = w / 2;
        float ink = 0.05f;
        c.Fill(new Circle(new(cx, h * 0.08f), w * 0.45f), light, 0.35f, w * 0.25f);
        c.RectOutlined(cx - 0.07f, h * 0.12f, 0.14f, h * 0.84f, Brush.Horizontal(cx - 0.07f, cx + 0.07f, pole.Lighter(0.25f), pole.Darker(0.2f)), Colours.Ink, ink);
        c.RectOutlined(cx - 0.2f, h - 0.45f, 0.4f, 0.43f, pole, Colours.Ink, ink, 0.06f);
        c.RectOutlined(cx - 0.13f, h * 0.55f, 0.26f, 0.12f, pole, Colours.Ink, ink, 0.04f);
        // Lantern: a cap, the lit glass and a finial.
        c.PolyOutlined(light, Colours.Ink, ink, new(cx - 0.22f, h * 0.05f), new(cx + 0.22f, h * 0.05f), new(cx + 0.15f, h * 0.13f), new(cx - 0.15f, h * 0.13f));
        c.Circle(cx, h * 0.08f, 0.08f, Colours.Hex("#ffffff"), 0.8f);
        c.PolyOutlined(pole, Colours.Ink, ink, new(cx - 0.3f, h * 0.05f), new(cx, h * 0.02f), new(cx + 0.3f, h * 0.05f));
    }

    /// <summary>
    /// "checker": a checkered board, for finish and start lines.
    /// Settings: a, b (the two colours), cols, rows (cells across and down).
    /// </summary>
    public static void Checker(Canvas c, Vector2 size, PainterSettings s)
    {
        var a = s.Colour("a", "#20242e");
        var b = s.Colour("b", "#f7f7f2");
        int cols = s.Whole("cols", 3, 1, 200);
        int rows = s.Whole("rows", 16, 1, 200);
        float cw = size.X / cols, rh = size.Y / rows;
        c.Rect(0, 0, size.X, size.Y, b);
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < cols; k++)
                if ((r + k) % 2 == 0) c.Rect(k * cw, r * rh, cw, rh, a);
    }

    /// <summary>
    /// "banner": a cloth banner with checkered ends and a light band for a label.
    /// Settings: colour (the cloth), band (the label band's colour).
    /// </summary>
    public static void Banner(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#e63946");
        var band = s.Colour("band", "#fff6e0");
        float w = size.X, h = size.Y;
        float ink = 0.07f;
        c.RectOutlined(ink, ink, w - 2 * ink, h - 2 * ink, Brush.Vertical(0, h, colour.Lighter(0.1f), colour.Darker(0.12f)), Colours.Ink, ink, 0.2f);
        float cell = (h - 2 * ink) / 4;
        foreach (float x0 in new[] { ink + 0.15f, w - ink - 0.15f - 2 * cell })
        {
            c.Rect(x0, ink + cell * 0.5f, 2 * cell, 3 * cell, Colours.Paint);
            for (int r = 0; r < 3; r++)
                for (int k = 0; k < 2; k++)
                    if ((r + k) % 2 == 0) c.Rect(x0 + k * cell, ink + cell * (0.5f + r), cell, cell, Colours.Hex("#20242e"));
        }
        c.Rect(ink + 0.3f + 2 * cell, h * 0.22f, w - 2 * ink - 0.6f - 4 * cell, h * 0.56f, band, 0.15f);
        c.Rect(ink + 0.15f, ink + 0.05f, w - 2 * ink - 0.3f, 0.08f, colour.Lighter(0.35f), 0.04f);
    }

    /// <summary>
    /// "slick": a semi-transparent puddle of oil (or ice) with a sheen.
    /// Settings: colour, sheen (colours), opacity (0..1), seed.
    /// </summary>
    public static void Slick(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#1b2230");
        var sheen = s.Colour("sheen", "#8a6fd6");
        float opacity = s.Number("opacity", 0.7f, 0f, 1f);
        var rng = new ArtRandom(s.Whole("seed", 4, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var parts = new List<Ellipse> { new(new(w / 2, h / 2), w * 0.42f, h * 0.38f) };
        for (int i = 0; i < 5; i++)
            parts.Add(new Ellipse(new(w * rng.Range(0.15f, 0.85f), h * rng.Range(0.35f, 0.65f)), w * rng.Range(0.08f, 0.16f), h * rng.Range(0.2f, 0.4f)));
        var puddle = new Blob<Ellipse>(parts.ToArray());
        c.Fill(puddle, colour, opacity, h * 0.06f);
        c.Fill(new Stroke<Grown<Blob<Ellipse>>>(new Grown<Blob<Ellipse>>(puddle, -h * 0.12f), h * 0.05f), sheen, 0.5f * opacity, h * 0.05f);
        c.Ellipse(w * 0.35f, h * 0.4f, w * 0.12f, h * 0.08f, Colours.Hex("#4fd1c5"), 0.45f * opacity);
        c.Ellipse(w * 0.62f, h * 0.55f, w * 0.09f, h * 0.06f, Colours.Hex("#f6e05e"), 0.35f * opacity);
        c.Ellipse(w * 0.5f, h * 0.33f, w * 0.2f, h * 0.05f, Colours.Hex("#ffffff"), 0.25f * opacity);
    }

    /// <summary>
    /// "river": open water with rows of wave crests and a lighter shallow band along the top.
    /// Settings: water, deep, foam (colours). Tiles along x.
    /// </summary>
    public static void River(Canvas c, Vector2 size, PainterSettings s)
    {
        var water = s.Colour("water", "#4aa8e0");
        var deep = s.Colour("deep", "#2a6fb5");
        var foam = s.Colour("foam", "#e8f7ff");
        float w = size.X, h = size.Y;
        c.Rect(0, 0, w, h, Brush.Vertical(0, h, water.Lighter(0.15f), deep));
        c.Rect(0, 0, w, 0.18f, foam, 0, 0.8f);
        c.Rect(0, 0.18f, w, 0.25f, water.Lighter(0.35f), 0, 0.6f);
        Waves(c, w, h, foam, 0.5f);
    }

    /// <summary>Rows of little wave crests, each row shifted; periods fit the width so the water tiles.</summary>
    private static void Waves(Canvas c, float w, float h, Colour foam, float start)
    {
        int row = 0;
        for (float y = start + 0.5f; y < h - 0.3f; y += 0.85f, row++)
        {
            int count = Math.Max(1, (int)MathF.Round(w / 2.6f));
            float period = w / count;
            for (int i = 0; i <= count; i++)
            {
                float x = i * period + (row % 2) * period / 2;
                float len = period * (0.3f + 0.15f * ((i + row) % 3));
                Wave(c, x, y, len, foam, 0.75f - y / h * 0.35f);
                if (x + len > w) Wave(c, x - w, y, len, foam, 0.75f - y / h * 0.35f);
            }
        }
    }

    /// <summary>A foam crest: a shallow arc <paramref name="len"/> long rising to <paramref name="y"/>, its stroke
    /// <paramref name="thickness"/> wide, cut off <paramref name="depth"/> below its top.</summary>
    internal static void Wave(Canvas c, float x, float y, float len, Colour foam, float opacity, float thickness = 0.09f, float depth = 0.35f)
    {
        var arc = new Intersection<Stroke<Circle>, RoundRect>(
            new Stroke<Circle>(new Circle(new(x + len / 2, y + len * 0.9f), len * 0.95f), thickness),
            new RoundRect(x - 0.1f, y - 0.2f, len + 0.2f, depth));
        c.Fill(arc, foam, opacity);
    }

    /// <summary>
    /// "ford": a shallow crossing: a sandy bed seen through clear water, with flat stones and ripples;
    /// the water's left and right edges are wavy, with foam where it laps onto the road.
    /// Settings: water, bed, stone (colours), seed.
    /// </summary>
    public static void Ford(Canvas c, Vector2 size, PainterSettings s)
    {
        var water = s.Colour("water", "#38b6e8");
        var bed = s.Colour("bed", "#dcc796");
        var stone = s.Colour("stone", "#9aa3ad");
        var rng = new ArtRandom(s.Whole("seed", 9, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var pool = new Polygon(FordOutline(w, h));
        c.Fill(pool, bed);
        // Pebbles on the bed.
        for (int i = 0; i < (int)(w * h * 0.5f); i++)
        {
            float px = rng.Range(0.8f, w - 0.8f), py = rng.Range(0.3f, h - 0.3f);
            var tone = rng.Next() < 0.5f ? bed.Darker(rng.Range(0.12f, 0.3f)) : stone.Lighter(rng.Range(0f, 0.3f));
            c.Ellipse(px, py, rng.Range(0.06f, 0.14f), rng.Range(0.04f, 0.08f), tone, 0.9f);
        }
        // Clear water over it: light in the shallows at the edges, deeper blue in the middle.
        c.Fill(new Intersection<Polygon, RoundRect>(pool, new RoundRect(-1, -1, w / 2 + 1, h + 2)), Brush.Horizontal(0, w / 2, water.Lighter(0.3f).WithAlpha(0.5f), water.WithAlpha(0.66f)));
        c.Fill(new Intersection<Polygon, RoundRect>(pool, new RoundRect(w / 2, -1, w / 2 + 1, h + 2)), Brush.Horizontal(w / 2, w, water.WithAlpha(0.66f), water.Lighter(0.3f).WithAlpha(0.5f)));
        // Sun glints: wavy light lines across the water.
        for (float y = 0.6f; y < h - 0.3f; y += 0.9f)
            for (float x = 1.2f + (y * 1.7f % 1.3f); x < w - 1.6f; x += 2.2f)
                Wave(c, x, y, rng.Range(0.6f, 1.1f), Colours.Hex("#ffffff"), 0.45f);
        // Flat stones in a row along each lane's middle, each with a wet ring.
        foreach (float ly in new[] { h * 0.28f, h * 0.72f })
            for (float sx = 1.7f; sx < w - 1.4f; sx += 1.75f)
            {
                float jx = sx + rng.Range(-0.25f, 0.25f), jy = ly + rng.Range(-0.35f, 0.35f);
                float rx = rng.Range(0.32f, 0.46f), ry = rx * 0.55f;
                c.Fill(new Stroke<Ellipse>(new Ellipse(new(jx, jy + ry * 0.2f), rx * 1.35f, ry * 1.45f), 0.07f), Colours.Hex("#ffffff"), 0.6f);
                c.Fill(new Grown<Ellipse>(new Ellipse(new(jx, jy), rx, ry), 0.05f), Colours.Ink.WithAlpha(0.8f));
                c.Ellipse(jx, jy, rx, ry, Brush.Vertical(jy - ry, jy + ry, stone.Lighter(0.3f), stone.Darker(0.15f)));
                c.Ellipse(jx - rx * 0.3f, jy - ry * 0.35f, rx * 0.35f, ry * 0.25f, stone.Lighter(0.6f), 0.8f);
            }
        // Foam where the water meets the road.
        c.Fill(new Stroke<Polygon>(pool, 0.16f), Colours.Hex("#ffffff"), 0.75f, 0.1f);
    }

    private static Vector2[] FordOutline(float w, float h)
    {
        var pts = new List<Vector2>();
        int n = 32;
        for (int i = 0; i <= n; i++)
            pts.Add(new(w * 0.06f + MathF.Sin(i * 0.9f) * 0.16f + MathF.Sin(i * 0.37f) * 0.1f, h * i / n));
        for (int i = n; i >= 0; i--)
            pts.Add(new(w * 0.94f + MathF.Sin(i * 0.8f + 1) * 0.16f + MathF.Sin(i * 0.41f) * 0.1f, h * i / n));
        return pts.ToArray();
    }

    /// <summary>
    /// "bridge": a low bridge deck seen from the side, railing on top and arches below.
    /// Settings: stone, rail (colours), arches (how many).
    /// </summary>
    public static void Bridge(Canvas c, Vector2 size, PainterSettings s)
    {
        var stone = s.Colour("stone", "#c9b79c");
        var rail = s.Colour("rail", "#4a5668");
        int arches = s.Whole("arches", 3, 1, 20);
        float w = size.X, h = size.Y;
        float ink = 0.07f;
        float deck = h * 0.42f;
        var body = new Polygon(new(0, h * 0.3f), new(w, h * 0.3f), new(w, h), new(0, h));
        float aw = w / arches;
        var holes = new List<Ellipse>();
        for (int i = 0; i < arches; i++) holes.Add(new Ellipse(new(aw * (i + 0.5f), h), aw * 0.38f, h * 0.45f));
        var shape = new Difference<Polygon, Blob<Ellipse>>(body, new Blob<Ellipse>(holes.ToArray()));
        c.Fill(new Grown<Difference<Polygon, Blob<Ellipse>>>(shape, ink), Colours.Ink);
        c.Fill(shape, Brush.Vertical(h * 0.3f, h, stone.Lighter(0.1f), stone.Darker(0.15f)));
        c.Rect(0, h * 0.3f, w, deck - h * 0.3f, stone.Darker(0.2f));
        for (int i = 0; i < arches; i++)
            c.Fill(new Stroke<Ellipse>(new Ellipse(new(aw * (i + 0.5f), h), aw * 0.38f + 0.12f, h * 0.45f + 0.12f), 0.16f), stone.Darker(0.25f));
        // Railing.
        c.Rect(0, h * 0.05f, w, 0.12f, rail, 0.04f);
        for (float x = 0.2f; x < w; x += 0.6f) c.Rect(x, h * 0.05f, 0.08f, h * 0.25f, rail);
    }
}
