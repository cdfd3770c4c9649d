using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>Pictures of the character module: item icons, the inventory and skills panels, the sheet's buttons and the health bar.</summary>
internal static class CharacterPainters
{
    /// <summary>
    /// "item_icon": an item as the inventory shows it, drawn in the middle of its picture.
    /// Settings: kind (sword, armour, amulet, food, potion); colour (the item's main colour).
    /// </summary>
    public static void ItemIcon(Canvas c, Vector2 size, PainterSettings s)
    {
        string kind = s.Choice("kind", "sword", "armour", "amulet", "food", "potion");
        var colour = s.Colour("colour", kind switch { "armour" => "#8d6e4f", "amulet" => "#41c7c7", "food" => "#e8453c", "potion" => "#d14b8f", _ => "#cfd6e0" });
        float u = MathF.Min(size.X, size.Y);
        float cx = size.X / 2, cy = size.Y / 2;
        float ink = u * 0.035f;
        switch (kind)
        {
            case "sword":
                {
                    var tip = new Vector2(cx + u * 0.34f, cy - u * 0.36f);
                    var hilt = new Vector2(cx - u * 0.18f, cy + u * 0.16f);
                    c.Fill(new Capsule(tip, hilt, u * 0.16f), Colours.Ink);
                    c.Fill(new Capsule(tip, hilt, u * 0.16f - 2 * ink), Brush.Linear(tip, hilt, colour.Lighter(0.4f), colour));
                    c.Line(tip, hilt, u * 0.02f, Colours.Hex("#ffffff"), 0.6f);
                    var guardA = new Vector2(cx - u * 0.30f, cy + u * 0.02f);
                    var guardB = new Vector2(cx - u * 0.04f, cy + u * 0.30f);
                    c.Fill(new Capsule(guardA, guardB, u * 0.09f), Colours.Ink);
                    c.Fill(new Capsule(guardA, guardB, u * 0.09f - 2 * ink), Colours.Hex("#e0b13a"));
                    var grip = new Vector2(cx - u * 0.34f, cy + u * 0.32f);
                    c.Fill(new Capsule(hilt, grip, u * 0.08f), Colours.Hex("#5b3a29"));
                    c.Circle(grip.X, grip.Y, u * 0.06f, Colours.Hex("#e0b13a"));
                    break;
                }
            case "armour":
                {
                    float w = u * 0.7f, h = u * 0.72f, x = cx - w / 2, y = cy - h / 2;
                    var body = new[]
                    {
                    new Vector2(x, y + h * 0.12f), new Vector2(x + w * 0.3f, y), new Vector2(x + w * 0.7f, y), new Vector2(x + w, y + h * 0.12f),
                    new Vector2(x + w * 0.88f, y + h * 0.42f), new Vector2(x + w * 0.82f, y + h), new Vector2(x + w * 0.18f, y + h), new Vector2(x + w * 0.12f, y + h * 0.42f),
                };
                    c.PolyOutlined(Brush.Vertical(y, y + h, colour.Lighter(0.3f), colour.Darker(0.15f)), Colours.Ink, ink * 2, body);
                    c.Ellipse(cx, y + h * 0.05f, w * 0.16f, h * 0.08f, Colours.Ink);
                    c.Line(new Vector2(cx, y + h * 0.18f), new Vector2(cx, y + h * 0.92f), ink * 1.4f, colour.Darker(0.35f));
                    for (int i = 0; i < 3; i++) c.Circle(cx + w * 0.12f, y + h * (0.35f + i * 0.2f), u * 0.025f, Colours.Hex("#e0b13a"));
                    break;
                }
            case "amulet":
                {
                    c.Fill(new Stroke<Ellipse>(new Ellipse(new(cx, cy - u * 0.12f), u * 0.24f, u * 0.26f), u * 0.03f), Colours.Hex("#e0b13a"));
                    var gem = new[] { new Vector2(cx, cy - u * 0.02f), new Vector2(cx + u * 0.17f, cy + u * 0.16f), new Vector2(cx, cy + u * 0.38f), new Vector2(cx - u * 0.17f, cy + u * 0.16f) };
                    c.PolyOutlined(Brush.Linear(gem[0], gem[2], colour.Lighter(0.45f), colour.Darker(0.2f)), Colours.Ink, ink * 1.6f, gem);
                    c.Poly(Colours.Hex("#ffffff"), new Vector2(cx, cy + u * 0.04f), new Vector2(cx + u * 0.07f, cy + u * 0.13f), new Vector2(cx, cy + u * 0.16f));
                    break;
                }
            case "potion":
                {
                    c.RectOutlined(cx - u * 0.07f, cy - u * 0.38f, u * 0.14f, u * 0.16f, Colours.Hex("#a97b50"), Colours.Ink, ink, u * 0.02f);
                    c.CircleOutlined(cx, cy + u * 0.08f, u * 0.27f, Brush.Vertical(cy - u * 0.2f, cy + u * 0.35f, colour.Lighter(0.35f), colour.Darker(0.2f)), Colours.Ink, ink * 1.6f);
                    c.Ellipse(cx - u * 0.1f, cy - u * 0.02f, u * 0.06f, u * 0.09f, Colours.Hex("#ffffff"), 0.55f);
                    break;
                }
            default:
                {
                    c.CircleOutlined(cx, cy + u * 0.05f, u * 0.3f, Brush.Radial(new(cx - u * 0.1f, cy - u * 0.06f), u * 0.45f, colour.Lighter(0.35f), colour.Darker(0.2f)), Colours.Ink, ink * 1.6f);
                    c.Line(new Vector2(cx, cy - u * 0.22f), new Vector2(cx + u * 0.04f, cy - u * 0.38f), u * 0.05f, Colours.Hex("#5b3a29"));
                    c.Ellipse(cx + u * 0.14f, cy - u * 0.3f, u * 0.12f, u * 0.05f, Colours.Hex("#5fb84a"));
                    c.Ellipse(cx - u * 0.12f, cy - u * 0.06f, u * 0.07f, u * 0.05f, Colours.Hex("#ffffff"), 0.5f);
                    break;
                }
        }
    }

    /// <summary>
    /// "inventory_panel": the inventory window, 600 x 600 in its layout: a figure with the weapon, armour
    /// and amulet frames above, and three rows of five backpack frames. Settings: colour, rim.
    /// </summary>
    public static void InventoryPanel(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#2a2f45");
        var rim = s.Colour("rim", "#e0b13a");
        float k = size.X / 600f;
        Box(c, 6, 6, 588, 588, k, Brush.Vertical(0, size.Y, colour.Lighter(0.1f), colour.Darker(0.2f)), rim, 8, 24);
        // The three equipment frames in one row, top and bottom level (the armour's is the widest), each
        // round its slot's box.
        var slot = colour.Darker(0.45f);
        Box(c, 131, 89, 78, 94, k, slot, rim.Darker(0.2f), 4, 12);
        Box(c, 251, 89, 104, 94, k, slot, rim.Darker(0.2f), 4, 12);
        Box(c, 398, 89, 78, 94, k, slot, rim.Darker(0.2f), 4, 12);
        c.Rect(37 * k, 222 * k, 526 * k, 4 * k, rim, 2 * k, 0.5f);
        int[] xs = { 37, 144, 250, 356, 463 }, ys = { 307, 387, 467 };
        foreach (int y in ys)
            foreach (int x in xs)
                Box(c, x, y, 102, 76, k, slot, colour.Lighter(0.35f), 3, 10);
    }

    private static void Box(Canvas c, float x, float y, float w, float h, float k, Brush fill, Colour rim, float rimWidth, float radius) =>
        c.RectOutlined(x * k, y * k, w * k, h * k, fill, rim, rimWidth * k, radius * k);

    /// <summary>"sheet_panel": the skills sheet, a parchment card with a title band. Settings: colour.</summary>
    public static void SheetPanel(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#f1e2bf");
        float k = size.X / 600f;
        c.RectOutlined(4 * k, 4 * k, size.X - 8 * k, size.Y - 8 * k, Brush.Vertical(0, size.Y, colour.Lighter(0.1f), colour.Darker(0.12f)), Colours.Ink, 6 * k, 26 * k);
        c.Rect(40 * k, 48 * k, size.X - 80 * k, 3 * k, colour.Darker(0.3f));
        c.Rect(40 * k, 232 * k, size.X - 80 * k, 3 * k, colour.Darker(0.3f));
        c.Rect(40 * k, 488 * k, size.X - 80 * k, 3 * k, colour.Darker(0.3f));
    }

    /// <summary>"gui_sign": a round sheet button with a sign on it. Settings: sign (plus, minus, ok, no); colour;
    /// inset (a clear margin round the button, as a share of its shorter side, so it keeps off its neighbours).</summary>
    public static void Sign(Canvas c, Vector2 size, PainterSettings s)
    {
        string sign = s.Choice("sign", "plus", "minus", "ok", "no");
        var colour = s.Colour("colour", sign switch { "minus" => "#e8793c", "no" => "#d9483b", "ok" => "#4caf50", _ => "#4a90d9" });
        float margin = s.Number("inset", 0f, 0f, 0.4f) * MathF.Min(size.X, size.Y);
        float w = size.X - 2 * margin, h = size.Y - 2 * margin, u = MathF.Min(w, h);
        float ink = u * 0.07f;
        c.RectOutlined(margin + ink, margin + ink, w - 2 * ink, h - 2 * ink, Brush.Vertical(margin, margin + h, colour.Lighter(0.3f), colour.Darker(0.15f)), Colours.Ink, ink, u * 0.3f);
        float cx = size.X / 2, cy = size.Y / 2, arm = u * 0.26f, bar = u * 0.13f;
        var white = Colours.Hex("#ffffff");
        switch (sign)
        {
            case "plus":
                c.Line(new Vector2(cx - arm, cy), new Vector2(cx + arm, cy), bar, white);
                c.Line(new Vector2(cx, cy - arm), new Vector2(cx, cy + arm), bar, white);
                break;
            case "minus":
                c.Line(new Vector2(cx - arm, cy), new Vector2(cx + arm, cy), bar, white);
                break;
            case "ok":
                c.Line(new Vector2(cx - arm * 0.9f, cy), new Vector2(cx - arm * 0.2f, cy + arm * 0.6f), bar * 0.8f, white);
                c.Line(new Vector2(cx - arm * 0.2f, cy + arm * 0.6f), new Vector2(cx + arm, cy - arm * 0.7f), bar * 0.8f, white);
                break;
            default:
                c.Line(new Vector2(cx - arm * 0.7f, cy - arm * 0.7f), new Vector2(cx + arm * 0.7f, cy + arm * 0.7f), bar * 0.8f, white);
                c.Line(new Vector2(cx - arm * 0.7f, cy + arm * 0.7f), new Vector2(cx + arm * 0.7f, cy - arm * 0.7f), bar * 0.8f, white);
                break;
        }
    }

    /// <summary>"health_frame": the health bar's frame with a heart at its left. Settings: colour.</summary>
    public static void HealthFrame(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#1f2433");
        float w = size.X, h = size.Y, ink = h * 0.06f;
        c.RectOutlined(ink, ink, w - 2 * ink, h - 2 * ink, Brush.Vertical(0, h, colour.Lighter(0.15f), colour), Colours.Ink, ink, h * 0.3f);
        // The trough the health runs in: 22 to 41 of 64 down, from 16 of 254 across.
        float k = w / 254f;
        c.Rect(16 * k, h * 22f / 64f, w - 24 * k, h * 19f / 64f, Colours.Hex("#000000"), h * 0.08f, 0.45f);
        // The heart sits in the frame's top rim over the trough's start, ending above the trough so the
        // health never runs under it.
        float hx = 26 * k, hy = h * 0.095f, r = h * 0.064f;
        var red = Colours.Hex("#ff4b5c");
        c.Circle(hx + r, hy + r, r, red);
        c.Circle(hx + 3 * r, hy + r, r, red);
        c.Poly(red, new Vector2(hx, hy + r * 1.3f), new Vector2(hx + 4 * r, hy + r * 1.3f), new Vector2(hx + 2 * r, hy + r * 3.6f));
    }

    /// <summary>"health_fill": the glossy fill of the health bar. Settings: colour.</summary>
    public static void HealthFill(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#e53946");
        // The bar's box starts 16 pixels into its 254-pixel frame but is as wide as the frame; the fill
        // leaves the last 16 of 254 clear, so a full bar ends at the frame's edge and every share keeps its length.
        float w = size.X * 238f / 254f;
        c.Rect(0, 0, w, size.Y, Brush.Vertical(0, size.Y, colour.Lighter(0.35f), colour.Darker(0.2f)), size.Y * 0.3f);
        c.Rect(size.Y * 0.2f, size.Y * 0.12f, w - size.Y * 0.4f, size.Y * 0.22f, Colours.Hex("#ffffff"), size.Y * 0.1f, 0.35f);
    }

    /// <summary>"health_pickup": a first-aid token lying on the road: a white disc with a red cross. Settings: colour (the cross).</summary>
    public static void HealthPickup(Canvas c, Vector2 size, PainterSettings s)
    {
        var colour = s.Colour("colour", "#e53946");
        float cx = size.X / 2, cy = size.Y / 2, r = MathF.Min(cx, cy) - c.PixelSize;
        float ink = r * 0.1f;
        c.Circle(cx, cy, r, Colours.Ink);
        c.Circle(cx, cy, r - ink, Brush.Radial(new(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, Colours.Hex("#ffffff"), Colours.Hex("#d9dee8")));
        float arm = r * 0.55f, bar = r * 0.36f;
        c.Rect(cx - arm, cy - bar / 2, 2 * arm, bar, Brush.Vertical(cy - bar, cy + bar, colour.Lighter(0.2f), colour.Darker(0.1f)), bar * 0.2f);
        c.Rect(cx - bar / 2, cy - arm, bar, 2 * arm, Brush.Vertical(cy - arm, cy + arm, colour.Lighter(0.2f), colour.Darker(0.1f)), bar * 0.2f);
        c.Ellipse(cx - r * 0.35f, cy - r * 0.5f, r * 0.25f, r * 0.12f, Colours.Hex("#ffffff"), 0.7f);
    }
}
