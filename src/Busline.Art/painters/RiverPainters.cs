using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// The riverside: the far bank with its warehouses and cranes, the riverside warehouses by the road,
/// the ripples that drift over the water, the embankment's railing and quay edge, willows, quay lamps
/// and reeds. Pictures laid end to end along the road tile seamlessly along x.
/// </summary>
internal static class RiverPainters
{
    private const float Ink = 0.06f;

    /// <summary>
    /// "far_bank": the far side of the river, hazed by distance: a stone quay wall along the bottom,
    /// warehouses, silos and harbour cranes on it, a line of trees behind.
    /// Settings: haze (the colour distance mixes in), amount (how much, 0..1), seed.
    /// </summary>
    public static void FarBank(Canvas c, Vector2 size, PainterSettings s)
    {
        var haze = s.Colour("haze", "#c4def2");
        float amount = s.Number("amount", 0.4f, 0f, 1f);
        var rng = new ArtRandom(s.Whole("seed", 21, 0, 1_000_000));
        float w = size.X, h = size.Y;
        Colour Far(string hex, float extra = 0f) => Colours.Mix(Colours.Hex(hex), haze, Math.Clamp(amount + extra, 0f, 1f));
        float ground = h - 0.9f;

        // Trees and hills furthest back.
        var hill = Far("#6fa36a", 0.25f);
        for (int i = 0; i < (int)(w / 1.1f); i++)
        {
            float x = i * w / (int)(w / 1.1f) + rng.Range(-0.2f, 0.2f), r = rng.Range(0.55f, 1.0f);
            float y = ground - 1.0f - rng.Range(0f, 0.6f);
            WorldPainters.Wrapped(w, dx => c.Circle(x + dx, y, r, hill));
        }
        c.Rect(0, ground - 1.1f, w, 1.2f, hill);

        // Warehouses and silos along the far quay, cranes between them.
        var walls = new[] { "#b5654a", "#c98b4e", "#6f8fa6", "#8a7a6a", "#a34f43", "#7f9a84" };
        float x0 = 0f;
        int k = 0;
        while (x0 < w - 1.5f)
        {
            float bw = MathF.Min(rng.Range(2.2f, 4.4f), w - x0);
            float bh = rng.Range(1.1f, 2.3f);
            int kind = rng.Whole(0, 4);
            var wall = Far(walls[rng.Whole(0, walls.Length)]);
            float bx = x0;
            WorldPainters.Wrapped(w, dx => FarShed(c, bx + dx, ground, bw, bh, kind, wall, Far("#3b4150")));
            x0 += bw + rng.Range(0.1f, 1.4f);
            if (k++ % 2 == 1 && x0 < w - 2f)
            {
                float cx = x0 - 0.3f;
                bool gantry = rng.Next() < 0.5f;
                var paint = Far(rng.Next() < 0.5f ? "#f2a93b" : "#e2553b");
                WorldPainters.Wrapped(w, dx => Crane(c, cx + dx, ground, gantry, paint));
            }
        }

        // The quay wall, its coping and a few bollards.
        var stone = Far("#a59a8a");
        c.Rect(0, ground, w, h - ground, Brush.Vertical(ground, h, stone.Lighter(0.1f), stone.Darker(0.15f)));
        c.Rect(0, ground, w, 0.12f, stone.Lighter(0.25f));
        int blocks = Math.Max(1, (int)MathF.Round(w / 0.8f));
        for (int i = 0; i < blocks; i++)
        {
            float bx = i * w / blocks;
            c.Rect(bx, ground + 0.12f, 0.03f, h - ground, stone.Darker(0.2f));
            c.Rect(bx + w / blocks / 2, ground + 0.45f, 0.03f, h - ground, stone.Darker(0.2f));
        }
        c.Rect(0, ground + 0.42f, w, 0.03f, stone.Darker(0.2f));
        c.Rect(0, h - 0.18f, w, 0.18f, Far("#4f7f86", 0.1f), 0, 0.8f);
    }

    private static void FarShed(Canvas c, float x, float ground, float w, float h, int kind, Colour wall, Colour dark)
    {
        float top = ground - h;
        switch (kind)
        {
            case 0: // gabled warehouse
                c.Poly(wall.Darker(0.12f), new(x - 0.05f, top + 0.05f), new(x + w / 2, top - 0.55f), new(x + w + 0.05f, top + 0.05f));
                c.Rect(x, top, w, h, wall);
                break;
            case 1: // saw-tooth roofed shed
                c.Rect(x, top, w, h, wall);
                for (float sx = x; sx < x + w - 0.3f; sx += 0.7f)
                    c.Poly(wall.Darker(0.15f), new(sx, top + 0.02f), new(sx + 0.6f, top - 0.4f), new(sx + 0.7f, top + 0.02f));
                break;
            case 2: // a row of silos
                for (float sx = x; sx < x + w - 0.5f; sx += 0.8f)
                {
                    c.Rect(sx, top - 0.5f, 0.72f, h + 0.5f, Brush.Horizontal(sx, sx + 0.72f, wall.Lighter(0.2f), wall.Darker(0.1f)));
                    c.Ellipse(sx + 0.36f, top - 0.5f, 0.36f, 0.12f, wall.Lighter(0.3f));
                }
                return;
            default: // flat-roofed block
                c.Rect(x, top, w, h, wall);
                c.Rect(x - 0.05f, top - 0.1f, w + 0.1f, 0.14f, wall.Darker(0.15f));
                break;
        }
        // Big doors and a row of small windows.
        for (float dx = x + 0.3f; dx < x + w - 0.6f; dx += 1.1f)
            c.Rect(dx, ground - MathF.Min(0.85f, h * 0.55f), 0.55f, MathF.Min(0.85f, h * 0.55f), dark, 0.05f);
        for (float wx = x + 0.2f; wx < x + w - 0.25f; wx += 0.45f)
            c.Rect(wx, top + 0.25f, 0.22f, 0.18f, dark.Lighter(0.25f), 0.03f);
    }

    /// <summary>A harbour crane standing on the ground line: a gantry crane or a lattice tower with a jib.</summary>
    private static void Crane(Canvas c, float x, float ground, bool gantry, Colour paint)
    {
        float lw = 0.07f;
        if (gantry)
        {
            float top = MathF.Max(0.4f, ground - 3.4f);
            c.Line(new(x - 0.6f, ground), new(x - 0.3f, top), lw * 1.4f, paint);
            c.Line(new(x + 0.6f, ground), new(x + 0.3f, top), lw * 1.4f, paint);
            c.Line(new(x - 0.5f, ground - 1.2f), new(x + 0.5f, ground - 1.2f), lw, paint);
            c.Rect(x - 1.8f, top - 0.15f, 3.8f, 0.2f, paint, 0.04f);
            for (float bx = x - 1.7f; bx < x + 1.9f; bx += 0.35f)
                c.Line(new(bx, top - 0.12f), new(bx + 0.17f, top + 0.02f), lw * 0.6f, paint.Darker(0.2f));
            c.Rect(x - 0.35f, top + 0.05f, 0.5f, 0.4f, paint.Darker(0.15f), 0.04f);
            c.Line(new(x + 1.4f, top + 0.05f), new(x + 1.4f, top + 1.3f), lw * 0.4f, paint.Darker(0.4f));
            c.Rect(x + 1.25f, top + 1.3f, 0.3f, 0.15f, paint.Darker(0.3f));
        }
        else
        {
            float top = MathF.Max(0.5f, ground - 3.8f);
            c.Line(new(x - 0.15f, ground), new(x - 0.15f, top), lw, paint);
            c.Line(new(x + 0.15f, ground), new(x + 0.15f, top), lw, paint);
            for (float y = ground; y > top + 0.2f; y -= 0.3f)
                c.Line(new(x - 0.15f, y), new(x + 0.15f, y - 0.3f), lw * 0.6f, paint);
            c.Rect(x - 0.8f, top - 0.12f, 2.9f, 0.16f, paint, 0.03f);
            c.Line(new(x, top - 0.6f), new(x + 2.0f, top - 0.08f), lw * 0.5f, paint.Darker(0.2f));
            c.Line(new(x, top - 0.6f), new(x - 0.7f, top - 0.08f), lw * 0.5f, paint.Darker(0.2f));
            c.Rect(x - 0.25f, top + 0.02f, 0.5f, 0.35f, paint.Darker(0.15f), 0.04f);
            c.Line(new(x + 1.6f, top), new(x + 1.6f, top + 1.5f), lw * 0.4f, paint.Darker(0.4f));
        }
    }

    /// <summary>
    /// "warehouses": a row of old brick warehouses on the riverside, with loading doors and hoist
    /// beams up in their gables, painted signs and big ground-floor doors.
    /// Settings: seed, outline (the darkening of each facade's edge, 0..1).
    /// </summary>
    public static void Warehouses(Canvas c, Vector2 size, PainterSettings s)
    {
        var rng = new ArtRandom(s.Whole("seed", 31, 0, 1_000_000));
        float edge = s.Number("outline", 0.4f, 0f, 1f);
        var bricks = new[] { "#b9573f", "#c97b4a", "#8f4a3a", "#a8694f", "#7e8c96", "#c9a06a" }.Select(Colours.Hex).ToArray();
        var signs = new[] { "#2a6f8f", "#2f7d4f", "#7a3b6b", "#263046" }.Select(Colours.Hex).ToArray();
        float w = size.X, h = size.Y;
        float x = 0f;
        int last = -1;
        while (x < w - 0.01f)
        {
            float bw = MathF.Min(rng.Range(4.2f, 6.2f), w - x);
            if (w - x - bw < 3f) bw = w - x;
            int bi;
            do bi = rng.Whole(0, bricks.Length); while (bi == last);
            last = bi;
            var brick = bricks[bi];
            float top = h * rng.Range(0.12f, 0.3f);
            bool gable = rng.Next() < 0.6f;
            var sign = signs[rng.Whole(0, signs.Length)];
            int seed = rng.Whole(0, 1 << 20);
            float bx = x;
            WorldPainters.Wrapped(w, dx => Warehouse(c, bx + dx, top, bw, h, brick, brick.Darker(edge), sign, gable, seed));
            x += bw;
        }
    }

    private static void Warehouse(Canvas c, float x, float top, float w, float h, Colour brick, Colour line, Colour sign, bool gable, int seed)
    {
        float lw = 0.07f;
        var rng = new ArtRandom(seed);
        if (gable)
            c.PolyOutlined(brick.Darker(0.05f), line, lw, new(x + 0.1f, top + 0.05f), new(x + w / 2, top - 1.3f), new(x + w - 0.1f, top + 0.05f));
        c.RectOutlined(x + lw, top, w - 2 * lw, h - top + 1, brick, line, lw);
        // Brick courses: thin mortar lines with staggered joints.
        for (float y = top + 0.3f, row = 0; y < h; y += 0.3f, row++)
        {
            c.Rect(x + lw, y, w - 2 * lw, 0.03f, brick.Lighter(0.18f), 0, 0.6f);
            for (float jx = x + (row % 2 == 0 ? 0.25f : 0.55f); jx < x + w - 0.1f; jx += 0.6f)
                c.Rect(jx, y, 0.03f, 0.3f, brick.Lighter(0.18f), 0, 0.5f);
        }
        // Corner piers and a stone band under the roof line.
        c.Rect(x + lw, top, 0.3f, h - top, brick.Darker(0.12f));
        c.Rect(x + w - lw - 0.3f, top, 0.3f, h - top, brick.Darker(0.12f));
        c.Rect(x, top, w, 0.22f, Colours.Hex("#e6dccb"));
        // A painted sign board across the front.
        float sy = top + 0.55f, sw = w * 0.62f, sx = x + (w - sw) / 2;
        c.RectOutlined(sx, sy, sw, 0.6f, sign, line, 0.05f, 0.05f);
        for (float tx = sx + 0.3f; tx < sx + sw - 0.45f; tx += 0.42f)
            c.Rect(tx, sy + 0.2f, 0.3f, 0.2f, Colours.Hex("#f4ead2"), 0.05f);
        // Loading doors stacked up the middle, a hoist beam with its hook over the top one.
        float ground = h - 2.4f;
        float mid = x + w / 2;
        for (float dy = sy + 0.95f; dy + 1.1f < ground; dy += 1.45f)
        {
            c.RectOutlined(mid - 0.45f, dy, 0.9f, 1.1f, Colours.Hex("#5b3a2a"), line, 0.05f, 0.04f);
            c.Line(new(mid, dy + 0.05f), new(mid, dy + 1.05f), 0.04f, Colours.Hex("#3d271c"));
            c.Line(new(mid - 0.4f, dy + 0.1f), new(mid + 0.4f, dy + 1.0f), 0.04f, Colours.Hex("#3d271c"));
            // Windows either side, arched tops.
            for (int side = -1; side <= 1; side += 2)
                for (float wx = mid + side * 0.9f; side < 0 ? wx > x + 0.55f : wx < x + w - 0.95f; wx += side * 0.8f)
                {
                    float ox = side < 0 ? wx - 0.45f : wx;
                    bool lit = rng.Next() < 0.25f;
                    c.Fill(new RoundRect(ox - 0.04f, dy + 0.06f, 0.53f, 0.9f, 0.24f, 0.24f, 0.02f, 0.02f), line);
                    c.Fill(new RoundRect(ox, dy + 0.1f, 0.45f, 0.82f, 0.2f, 0.2f, 0.02f, 0.02f),
                        lit ? Colours.WindowLit : Brush.Vertical(dy, dy + 0.9f, Colours.Hex("#5b88b8"), Colours.Hex("#3f6591")));
                    c.Rect(ox, dy + 0.5f, 0.45f, 0.04f, Colours.Paint, 0, 0.7f);
                }
        }
        if (gable)
        {
            c.RectOutlined(mid - 0.08f, top - 0.9f, 1.1f, 0.16f, Colours.Hex("#4a3326"), line, 0.04f);
            c.Line(new(mid + 0.85f, top - 0.75f), new(mid + 0.85f, top - 0.1f), 0.03f, Colours.Ink);
            c.Ring(mid + 0.85f, top - 0.02f, 0.1f, 0.04f, Colours.Ink);
        }
        // The ground floor: a wide arched cart door, a small door, a loading step with crates.
        c.Rect(x, ground - 0.05f, w, 0.14f, Colours.Hex("#e6dccb"));
        float dw = MathF.Min(1.9f, w * 0.38f);
        c.Fill(new RoundRect(mid - dw / 2 - 0.06f, ground + 0.44f, dw + 0.12f, 2.0f, dw / 2, dw / 2, 0, 0), line);
        c.Fill(new RoundRect(mid - dw / 2, ground + 0.5f, dw, 2.0f, dw / 2 - 0.06f, dw / 2 - 0.06f, 0, 0), Colours.Hex("#6b4a35"));
        c.Stripes(mid - dw / 2, ground + 0.5f, dw, 2.0f, 0.32f, 0.04f, Colours.Hex("#4f3526"), vertical: true, offset: 0.14f);
        c.RectOutlined(x + 0.55f, ground + 0.8f, 0.6f, 1.35f, Colours.Hex("#2f5a4a"), line, 0.05f, 0.05f);
        c.Circle(x + 1.05f, ground + 1.5f, 0.04f, Colours.Gold);
        float cx = x + w - 1.2f;
        c.RectOutlined(cx, h - 0.75f, 0.65f, 0.6f, Colours.Hex("#c89b5a"), line, 0.05f, 0.03f);
        c.Line(new(cx + 0.05f, h - 0.7f), new(cx + 0.6f, h - 0.2f), 0.04f, Colours.Hex("#9a7442"));
        c.Line(new(cx + 0.6f, h - 0.7f), new(cx + 0.05f, h - 0.2f), 0.04f, Colours.Hex("#9a7442"));
        c.RectOutlined(cx + 0.15f, h - 1.25f, 0.45f, 0.45f, Colours.Hex("#d8ae6a"), line, 0.05f, 0.03f);
    }

    /// <summary>
    /// "ripples": the river's moving surface, to lay over the water: rows of wave crests and sun glints
    /// on a clear ground. Settings: foam (colour), rows (1..12), seed.
    /// </summary>
    public static void Ripples(Canvas c, Vector2 size, PainterSettings s)
    {
        var foam = s.Colour("foam", "#eaf8ff");
        int rows = s.Whole("rows", 4, 1, 12);
        var rng = new ArtRandom(s.Whole("seed", 13, 0, 1_000_000));
        float w = size.X, h = size.Y;
        for (int r = 0; r < rows; r++)
        {
            float y = (r + 0.6f) * h / rows;
            int count = Math.Max(1, (int)MathF.Round(w / rng.Range(1.6f, 2.4f)));
            float period = w / count;
            float opacity = 0.45f + 0.4f * r / Math.Max(rows - 1, 1);
            for (int i = 0; i < count; i++)
            {
                float x = i * period + rng.Range(0f, period * 0.5f);
                float len = period * rng.Range(0.25f, 0.5f);
                WorldPainters.Wrapped(w, dx => WorldPainters.Wave(c, x + dx, y, len, foam, opacity, 0.07f, 0.3f));
                if (rng.Next() < 0.3f)
                {
                    float gx = x + len + period * 0.2f, gy = y - h / rows * 0.4f;
                    WorldPainters.Wrapped(w, dx => c.Ellipse(gx + dx, gy, 0.22f, 0.035f, Colours.Hex("#ffffff"), 0.6f));
                }
            }
        }
    }

    /// <summary>
    /// "railing": the embankment's edge: a row of coping stones with an iron railing on it, posts with
    /// ball tops every unit. Settings: iron, stone (colours). Tiles along x.
    /// </summary>
    public static void Railing(Canvas c, Vector2 size, PainterSettings s)
    {
        var iron = s.Colour("iron", "#2f5a66");
        var stone = s.Colour("stone", "#d9cfbd");
        float w = size.X, h = size.Y;
        float coping = h - 0.3f;
        Coping(c, w, coping, h, stone);
        int posts = Math.Max(1, (int)MathF.Round(w));
        float pitch = w / posts;
        float rail = h * 0.12f;
        c.Rect(0, rail, w, 0.09f, Colours.Ink);
        c.Rect(0, rail + 0.015f, w, 0.06f, iron.Lighter(0.2f));
        c.Rect(0, (rail + coping) / 2, w, 0.06f, Colours.Ink);
        c.Rect(0, (rail + coping) / 2 + 0.01f, w, 0.04f, iron);
        for (int i = 0; i <= posts; i++)
        {
            float px = i * pitch;
            c.Rect(px - 0.06f, rail - 0.02f, 0.12f, coping - rail + 0.02f, Colours.Ink);
            c.Rect(px - 0.035f, rail, 0.07f, coping - rail, iron);
            c.Circle(px, rail - 0.05f, 0.08f, Colours.Ink);
            c.Circle(px, rail - 0.05f, 0.055f, iron.Lighter(0.3f));
            // Thin bars between the posts.
            for (int b = 1; b < 4; b++)
                c.Rect(px + pitch * b / 4 - 0.015f, rail, 0.03f, coping - rail, iron.Darker(0.1f));
        }
    }

    private static void Coping(Canvas c, float w, float y, float h, Colour stone)
    {
        c.Rect(0, y, w, h - y, Brush.Vertical(y, h, stone.Lighter(0.1f), stone.Darker(0.15f)));
        c.Rect(0, y, w, 0.05f, stone.Lighter(0.3f));
        int blocks = Math.Max(1, (int)MathF.Round(w / 1.6f));
        for (int i = 0; i < blocks; i++) c.Rect(i * w / blocks + 0.4f, y, 0.03f, h - y, stone.Darker(0.25f));
        c.Rect(0, h - 0.04f, w, 0.04f, stone.Darker(0.3f));
    }

    /// <summary>
    /// "quay_edge": a working quay's edge: coping stones with iron bollards and mooring rings, a chain
    /// hanging between the bollards. Settings: iron, stone (colours). Tiles along x.
    /// </summary>
    public static void QuayEdge(Canvas c, Vector2 size, PainterSettings s)
    {
        var iron = s.Colour("iron", "#30343f");
        var stone = s.Colour("stone", "#c9bfae");
        float w = size.X, h = size.Y;
        float coping = h - 0.32f;
        Coping(c, w, coping, h, stone);
        int count = Math.Max(1, (int)MathF.Round(w / 4f));
        float pitch = w / count;
        for (int i = 0; i < count; i++)
        {
            float bx = i * pitch + pitch / 2;
            // The chain sags to the next bollard (and in again from the left at the seam).
            for (int k = 0; k < 24; k++)
            {
                float t = k / 23f;
                float cx = bx + t * pitch, cy = coping - 0.45f + MathF.Sin(t * MathF.PI) * 0.25f;
                WorldPainters.Wrapped(w, dx => c.Ring(cx + dx, cy, 0.05f, 0.025f, iron));
            }
        }
        for (int i = 0; i < count; i++)
        {
            float bx = i * pitch + pitch / 2;
            var post = new Union<RoundRect, RoundRect>(new RoundRect(bx - 0.16f, coping - 0.55f, 0.32f, 0.58f, 0.06f), new RoundRect(bx - 0.24f, coping - 0.62f, 0.48f, 0.14f, 0.07f));
            c.Fill(new Grown<Union<RoundRect, RoundRect>>(post, Ink), Colours.Ink);
            c.Fill(post, Brush.Horizontal(bx - 0.24f, bx + 0.24f, iron.Lighter(0.35f), iron.Darker(0.1f)));
            c.Ring(bx + pitch / 4, coping + 0.12f, 0.09f, 0.035f, iron);
        }
    }

    /// <summary>
    /// "willow": a weeping willow standing on the picture's bottom edge, its fronds hanging down.
    /// Settings: leaves, trunk (colours), seed.
    /// </summary>
    public static void Willow(Canvas c, Vector2 size, PainterSettings s)
    {
        var leaves = s.Colour("leaves", "#7cbf4f");
        var trunk = s.Colour("trunk", "#7a5a3e");
        var rng = new ArtRandom(s.Whole("seed", 6, 0, 1_000_000));
        float w = size.X, h = size.Y;
        float ink = 0.06f;
        var stem = new Polygon(new(w * 0.44f, h), new(w * 0.47f, h * 0.35f), new(w * 0.53f, h * 0.35f), new(w * 0.57f, h));
        c.Fill(new Grown<Polygon>(stem, ink), Colours.Ink);
        c.Fill(stem, Brush.Horizontal(w * 0.44f, w * 0.57f, trunk.Lighter(0.15f), trunk.Darker(0.15f)));
        c.Line(new(w * 0.5f, h * 0.5f), new(w * 0.3f, h * 0.3f), w * 0.035f, trunk);
        c.Line(new(w * 0.5f, h * 0.45f), new(w * 0.72f, h * 0.28f), w * 0.035f, trunk);
        // The crown: a low dome of puffs.
        var puffs = new List<Circle> { new(new(w / 2, h * 0.28f), w * 0.3f) };
        for (int i = 0; i < 6; i++)
            puffs.Add(new Circle(new(w * (0.18f + i * 0.128f), h * (0.3f + rng.Range(-0.05f, 0.04f))), w * rng.Range(0.14f, 0.19f)));
        var crown = new Blob<Circle>(puffs.ToArray());
        c.Fill(new Grown<Blob<Circle>>(crown, ink), Colours.Ink);
        c.Fill(crown, Brush.Vertical(h * 0.05f, h * 0.5f, leaves.Lighter(0.15f), leaves.Darker(0.15f)));
        // Hanging fronds: long soft strokes from the crown's rim nearly to the ground.
        for (int i = 0; i < 26; i++)
        {
            float fx = w * rng.Range(0.06f, 0.94f);
            float y0 = h * rng.Range(0.25f, 0.4f);
            float len = h * rng.Range(0.3f, 0.55f) * (1f - MathF.Abs(fx / w - 0.5f));
            float sway = rng.Range(-0.12f, 0.12f);
            var tone = rng.Next() < 0.5f ? leaves.Lighter(0.25f) : leaves.Darker(0.12f);
            c.Line(new(fx, y0), new(fx + sway, y0 + len), w * 0.028f, tone);
            c.Line(new(fx + sway, y0 + len), new(fx + sway * 1.6f, y0 + len + h * 0.05f), w * 0.018f, tone, 0.8f);
        }
        c.Circle(w * 0.4f, h * 0.2f, w * 0.1f, leaves.Lighter(0.35f), 0.7f);
    }

    /// <summary>
    /// "quay_lamp": an embankment lamp post: a fluted iron column with two lanterns on a scrolled arm.
    /// Settings: iron, light (colours).
    /// </summary>
    public static void QuayLamp(Canvas c, Vector2 size, PainterSettings s)
    {
        var iron = s.Colour("iron", "#2f5a66");
        var light = s.Colour("light", "#fff1a8");
        float w = size.X, h = size.Y;
        float cx = w / 2, ink = 0.05f;
        float arm = h * 0.14f;
        foreach (float lx in new[] { w * 0.18f, w * 0.82f })
            c.Fill(new Circle(new(lx, arm + 0.32f), w * 0.26f), light, 0.35f, w * 0.15f);
        c.RectOutlined(cx - 0.08f, arm, 0.16f, h - arm - 0.5f, Brush.Horizontal(cx - 0.08f, cx + 0.08f, iron.Lighter(0.3f), iron.Darker(0.2f)), Colours.Ink, ink);
        c.RectOutlined(cx - 0.22f, h - 0.55f, 0.44f, 0.53f, iron, Colours.Ink, ink, 0.08f);
        c.RectOutlined(cx - 0.16f, h * 0.5f, 0.32f, 0.14f, iron, Colours.Ink, ink, 0.05f);
        // The arm with its scrolls.
        c.RectOutlined(w * 0.14f, arm - 0.04f, w * 0.72f, 0.09f, iron, Colours.Ink, ink, 0.04f);
        c.Ring(cx - 0.25f, arm + 0.22f, 0.14f, 0.05f, Colours.Ink);
        c.Ring(cx + 0.25f, arm + 0.22f, 0.14f, 0.05f, Colours.Ink);
        foreach (float lx in new[] { w * 0.18f, w * 0.82f })
        {
            c.Line(new(lx, arm), new(lx, arm + 0.1f), 0.04f, Colours.Ink);
            c.PolyOutlined(light, Colours.Ink, ink, new(lx - 0.15f, arm + 0.12f), new(lx + 0.15f, arm + 0.12f), new(lx + 0.11f, arm + 0.5f), new(lx - 0.11f, arm + 0.5f));
            c.Circle(lx, arm + 0.3f, 0.06f, Colours.Hex("#ffffff"), 0.8f);
            c.PolyOutlined(iron, Colours.Ink, ink, new(lx - 0.2f, arm + 0.12f), new(lx, arm + 0.02f), new(lx + 0.2f, arm + 0.12f));
            c.RectOutlined(lx - 0.1f, arm + 0.5f, 0.2f, 0.07f, iron, Colours.Ink, 0.03f, 0.03f);
        }
        c.Circle(cx, arm - 0.12f, 0.08f, Colours.Ink);
        c.Circle(cx, arm - 0.12f, 0.05f, iron.Lighter(0.3f));
    }

    /// <summary>
    /// "reeds": a strip of reeds and bulrushes for a natural bank, standing on the bottom edge.
    /// Settings: green, head (colours), seed. Tiles along x.
    /// </summary>
    public static void Reeds(Canvas c, Vector2 size, PainterSettings s)
    {
        var green = s.Colour("green", "#5e9e45");
        var head = s.Colour("head", "#7a4f2e");
        var rng = new ArtRandom(s.Whole("seed", 17, 0, 1_000_000));
        float w = size.X, h = size.Y;
        int count = (int)(w * 6);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, w), top = h * rng.Range(0.05f, 0.6f), lean = rng.Range(-0.25f, 0.25f);
            var tone = green.Darker(rng.Range(0f, 0.25f));
            bool rush = rng.Next() < 0.18f;
            WorldPainters.Wrapped(w, dx =>
            {
                c.Line(new(x + dx, h), new(x + dx + lean, top), 0.05f, tone);
                if (rush) c.Fill(new Capsule(new(x + dx + lean, top + 0.05f), new(x + dx + lean * 0.95f, top + 0.35f), 0.11f), head);
            });
        }
        c.Rect(0, h - 0.12f, w, 0.12f, green.Darker(0.3f));
    }
}
