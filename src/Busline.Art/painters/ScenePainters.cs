using System.Numerics;

namespace Busline.Art;

/// <summary>
/// Whole scenes for the menu, put together from the other painters' pictures so the menu shows the
/// same world the levels do.
/// </summary>
internal static class ScenePainters
{
    // A fresh one each time: settings remember what was read, and pictures may be painted in parallel.
    private static PainterSettings Defaults => new(null);

    private static PainterSettings With(params (string Key, object Value)[] values) => PainterSettings.Of(values);

    /// <summary>Paints a road vehicle with its wheels, its top left corner at (x, y), at scale k.</summary>
    private static void BusWithWheels(Canvas c, float x, float y, float k, int sections, PainterSettings? colours = null)
    {
        var size = new Vector2(sections == 1 ? 8 : 12, 3);
        using (c.Frame(new(x, y), k, size)) VehiclePainters.Bus(c, size, colours ?? With(("sections", sections)));
        foreach (var wx in VehiclePainters.BusWheels(size.X, sections))
            using (c.Frame(new(x + (wx - 0.6f) * k, y + (size.Y - 1.2f) * k), k, new(1.2f, 1.2f)))
                VehiclePainters.Wheel(c, new(1.2f, 1.2f), Defaults);
    }

    /// <summary>
    /// "title_art": the title's backdrop: a bus on an evening road in front of a sunset city.
    /// Settings: top, horizon (sky colours), sun (colour), corner (the card's corner radius in units; 0
    /// for square corners and no frame).
    /// </summary>
    public static void Title(Canvas c, Vector2 size, PainterSettings s)
    {
        var top = s.Colour("top", "#4b3b8f");
        var horizon = s.Colour("horizon", "#ffb25c");
        var sun = s.Colour("sun", "#ffe08a");
        float corner = s.Number("corner", 0.4f, 0f, 100f);
        float w = size.X, h = size.Y;
        float ground = h * 0.72f;
        var middle = Colours.Mix(top, horizon, 0.55f).Lighter(0.05f);
        c.VerticalGradient(0, 0, w, ground * 0.55f, top, middle);
        c.VerticalGradient(0, ground * 0.55f - 0.01f, w, ground * 0.45f + 0.02f, middle, horizon);
        // The sun, low, with a glow and stripes cut by the haze.
        var sc = new Vector2(w * 0.72f, ground - h * 0.3f);
        float sr = h * 0.24f;
        c.Fill(new Circle(sc, sr * 1.4f), sun, 0.35f, sr * 0.6f);
        var disc = new Circle(sc, sr);
        c.Fill(disc, Brush.Vertical(sc.Y - sr, sc.Y + sr, sun.Lighter(0.4f), Colours.Hex("#ff7b54")));
        for (int i = 0; i < 4; i++)
        {
            float y = sc.Y + sr * (0.15f + i * 0.22f);
            c.Fill(new Intersection<Circle, RoundRect>(disc, new RoundRect(0, y, w, sr * (0.04f + i * 0.03f))), Colours.Mix(middle, horizon, 0.7f));
        }
        var cloudLight = Colours.Hex("#ffd9e0");
        var cloudShade = Colours.Hex("#e8a0b8");
        WorldPainters.Cloud(c, w * 0.18f, h * 0.2f, h * 0.08f, 0, cloudLight, cloudShade);
        WorldPainters.Cloud(c, w * 0.9f, h * 0.14f, h * 0.055f, 1, cloudLight, cloudShade);
        // City silhouettes against the sunset: a hazy far row, then a darker near one with lit windows.
        var rng = new ArtRandom(14);
        var far = Colours.Mix(top, horizon, 0.35f);
        for (float x = -0.2f; x < w;)
        {
            float bw = rng.Range(0.8f, 1.8f), bh = rng.Range(0.9f, 1.9f);
            c.Rect(x, ground - bh, bw + 0.02f, bh + 0.1f, far);
            x += bw;
        }
        var city = Colours.Mix(top, Colours.Hex("#2a1f4a"), 0.35f);
        for (float x = -0.2f; x < w;)
        {
            float bw = rng.Range(0.7f, 1.5f), bh = rng.Range(0.4f, 1.3f);
            c.Rect(x, ground - bh, bw + 0.02f, bh + 0.1f, city);
            for (float wy = ground - bh + 0.2f; wy < ground - 0.2f; wy += 0.32f)
                for (float wx = x + 0.15f; wx < x + bw - 0.2f; wx += 0.28f)
                    if (rng.Next() < 0.35f) c.Rect(wx, wy, 0.11f, 0.14f, Colours.Hex("#ffd27a"), 0.02f);
            x += bw;
        }
        // The road.
        c.Rect(0, ground, w, h - ground, Brush.Vertical(ground, h, Colours.Hex("#4a4560"), Colours.Hex("#2f2b40")));
        c.Rect(0, ground, w, 0.12f, Colours.Hex("#c9b8d8"));
        for (float x = 0.3f; x < w; x += 1.6f) c.Rect(x, ground + (h - ground) * 0.55f, 0.8f, 0.09f, Colours.Hex("#ffe8b0"), 0.04f);
        // The bus, its wheels on the road's near half.
        float k = h * 0.12f;
        BusWithWheels(c, w * 0.05f, h - 3 * k - (h - ground) * 0.1f, k, 1);
        if (corner <= 0f) return;
        // A rounded card with a dark frame, the way the menu's panels and buttons are drawn.
        float ink = MathF.Min(w, h) * 0.02f;
        var card = new RoundRect(ink / 2, ink / 2, w - ink, h - ink, corner);
        c.Keep(card);
        c.Fill(new Stroke<RoundRect>(new RoundRect(ink, ink, w - 2 * ink, h - 2 * ink, corner - ink / 2), ink * 1.4f), Colours.Ink);
        c.Fill(new Stroke<RoundRect>(new RoundRect(ink * 2.2f, ink * 2.2f, w - 4.4f * ink, h - 4.4f * ink, corner - ink * 1.6f), ink * 0.5f), Colours.Hex("#ffffff"), 0.35f);
    }

    /// <summary>
    /// The game's icon: the bus on a short stretch of road under a blue sky, on a rounded tile with
    /// the dark frame of the game's buttons. Drawn in a 10 x 10 unit square.
    /// </summary>
    public static void Icon(Canvas c, Vector2 size, PainterSettings _)
    {
        float w = size.X, h = size.Y;
        float ink = w * 0.04f;
        c.VerticalGradient(0, 0, w, h * 0.62f, Colours.Hex("#3f8fe8"), Colours.Hex("#bfe6ff"));
        c.Circle(w * 0.76f, h * 0.24f, w * 0.12f, Colours.Hex("#ffe066"));
        c.Rect(0, h * 0.62f, w, h * 0.38f, Brush.Vertical(h * 0.62f, h, Colours.Asphalt, Colours.Asphalt.Darker(0.25f)));
        c.Rect(0, h * 0.62f, w, h * 0.04f, Colours.Kerb);
        for (float x = 0.5f; x < w; x += 2.4f) c.Rect(x, h * 0.87f, 1.2f, h * 0.025f, Colours.Paint, 0.05f);
        // The bus, nose to the right, as large as fits so that it still reads at 16 pixels.
        float k = w / 9.2f;
        BusWithWheels(c, w * 0.5f - 4f * k, h * 0.82f - 3f * k, k, 1);
        // Cut to a rounded tile with the dark frame of the game's buttons.
        var tile = new RoundRect(0, 0, w, h, w * 0.2f);
        c.Keep(tile);
        c.Fill(new Stroke<RoundRect>(new RoundRect(ink / 2, ink / 2, w - ink, h - ink, w * 0.2f - ink / 2), ink), Colours.Ink);
    }

    /// <summary>
    /// "menu_background": a cheerful street: sky, city, houses, trees and an empty road. The menu puts
    /// the moving traffic, the bus and the stop with its passengers on it, so they are not painted in.
    /// No settings.
    /// </summary>
    public static void Menu(Canvas c, Vector2 size, PainterSettings _)
    {
        float w = size.X, h = size.Y;
        WorldPainters.Sky(c, size, With(("clouds", 5), ("seed", 12), ("band", 0.22f)));
        // The street is drawn in game units at scale k, its top (the far pavement) at y0.
        float k = h * 0.7f / 18f;
        float streetH = 12f * k;
        float y0 = h - streetH;
        float lw = w / k;
        using (c.Frame(new(0, y0 - 10f * k), k, new(lw, 10f))) WorldPainters.Skyline(c, new(lw, 10f), With(("seed", 4)));
        using (c.Frame(new(0, y0 - 7f * k), k, new(lw, 7f))) WorldPainters.Buildings(c, new(lw, 7f), With(("seed", 9)));
        using (c.Frame(new(0, y0), k, new(lw, 12f)))
        {
            using (c.Frame(new(0, 0), 1f, new(lw, 2))) WorldPainters.Pavement(c, new(lw, 2), Defaults);
            using (c.Frame(new(0, 2), 1f, new(lw, 8))) WorldPainters.Road(c, new(lw, 8), With(("line_at", 0.4375f)));
            using (c.Frame(new(0, 10), 1f, new(lw, 2))) WorldPainters.Pavement(c, new(lw, 2), Defaults);
        }
        // Trees on the far pavement, over the paving and clear of the traffic.
        foreach (float tx in new[] { 3f, lw * 0.45f, lw - 5f })
            using (c.Frame(new(tx * k, y0 - 3.9f * k), k, new(3, 5))) WorldPainters.Tree(c, new(3, 5), Defaults);
    }
}
