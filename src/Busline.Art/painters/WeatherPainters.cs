using System.Numerics;

namespace Busline.Art;

/// <summary>
/// What the time of day and the weather lay over the world: the slippery patches as the road shows them
/// (a puddle, oil, ice) and the soft shapes that lights are drawn with (a round glow, a headlight's beam).
/// The shapes are white on nothing, tinted and added by the host.
/// </summary>
internal static class WeatherPainters
{
    /// <summary>
    /// "puddle": rain water lying on the asphalt, the sky's light on it and a few rings.
    /// Settings: water, sky (colours), seed.
    /// </summary>
    public static void Puddle(Canvas c, Vector2 size, PainterSettings s)
    {
        var water = s.Colour("water", "#3d5f80");
        var sky = s.Colour("sky", "#b9dcf2");
        var rng = new ArtRandom(s.Whole("seed", 8, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var puddle = Outline(w, h, ref rng);
        c.Fill(puddle, Brush.Vertical(0, h, water.Lighter(0.15f), water.Darker(0.15f)), 0.85f, h * 0.05f);
        c.Fill(new Stroke<Blob<Ellipse>>(puddle, h * 0.05f), Colours.Hex("#1f2a38"), 0.6f, h * 0.02f);
        c.Ellipse(w * 0.42f, h * 0.38f, w * 0.26f, h * 0.1f, sky, 0.55f);
        c.Ellipse(w * 0.6f, h * 0.6f, w * 0.12f, h * 0.05f, sky, 0.35f);
        for (int i = 0; i < 3; i++)
            c.Ring(w * rng.Range(0.25f, 0.75f), h * rng.Range(0.4f, 0.6f), h * rng.Range(0.1f, 0.2f), h * 0.025f, Colours.Hex("#e8f4ff"), 0.5f);
    }

    /// <summary>
    /// "oil": a dark spill with a rainbow sheen.
    /// Settings: colour (the oil), seed.
    /// </summary>
    public static void Oil(Canvas c, Vector2 size, PainterSettings s)
    {
        var oil = s.Colour("colour", "#15181f");
        var rng = new ArtRandom(s.Whole("seed", 9, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var spill = Outline(w, h, ref rng);
        c.Fill(spill, oil, 0.92f, h * 0.04f);
        string[] sheen = ["#c15ad6", "#4fd1c5", "#f6e05e", "#5a8dee"];
        for (int i = 0; i < sheen.Length; i++)
            c.Ellipse(w * (0.3f + 0.13f * i), h * (0.42f + 0.05f * (i % 2)), w * 0.11f, h * 0.09f, Colours.Hex(sheen[i]), 0.4f);
        c.Ellipse(w * 0.48f, h * 0.32f, w * 0.22f, h * 0.05f, Colours.Hex("#ffffff"), 0.22f);
    }

    /// <summary>
    /// "ice": a frozen puddle, pale and glassy, with cracks and a glint.
    /// Settings: ice (colour), seed.
    /// </summary>
    public static void Ice(Canvas c, Vector2 size, PainterSettings s)
    {
        var ice = s.Colour("ice", "#cfeaf7");
        var rng = new ArtRandom(s.Whole("seed", 10, 0, 1_000_000));
        float w = size.X, h = size.Y;
        var sheet = Outline(w, h, ref rng);
        c.Fill(sheet, Brush.Vertical(0, h, Colours.Hex("#ffffff"), ice), 0.88f, h * 0.04f);
        c.Fill(new Stroke<Blob<Ellipse>>(sheet, h * 0.05f), Colours.Hex("#8fb8d0"), 0.8f, h * 0.02f);
        for (int i = 0; i < 5; i++)
        {
            var a = new Vector2(w * rng.Range(0.25f, 0.75f), h * rng.Range(0.35f, 0.65f));
            var b = a + new Vector2(w * rng.Range(-0.12f, 0.12f), h * rng.Range(-0.2f, 0.2f));
            c.Line(a, b, h * 0.02f, Colours.Hex("#7fa7c0"), 0.8f);
        }
        c.Ellipse(w * 0.4f, h * 0.35f, w * 0.18f, h * 0.06f, Colours.Hex("#ffffff"), 0.7f);
    }

    /// <summary>"glow": a round light fading out from its middle, white on nothing.</summary>
    public static void Glow(Canvas c, Vector2 size, PainterSettings _)
    {
        float w = size.X, h = size.Y, r = MathF.Min(w, h) * 0.5f;
        var white = Colours.Hex("#ffffff");
        c.Rect(0, 0, w, h, Brush.Radial(new(w / 2, h / 2), r, white.WithAlpha(0.9f), white.WithAlpha(0f)));
    }

    /// <summary>"beam": a headlight's beam from the lamp at the left middle, widening and fading to the right.</summary>
    public static void Beam(Canvas c, Vector2 size, PainterSettings _)
    {
        float w = size.X, h = size.Y;
        var white = Colours.Hex("#ffffff");
        c.Fill(new Polygon([new(0, h * 0.42f), new(w, 0), new(w, h), new(0, h * 0.58f)]), Brush.Horizontal(0, w, white.WithAlpha(0.8f), white.WithAlpha(0f)), 1f, h * 0.12f);
    }

    // A soft-edged patch: one wide ellipse with smaller ones along it.
    private static Blob<Ellipse> Outline(float w, float h, ref ArtRandom rng)
    {
        var parts = new List<Ellipse> { new(new(w / 2, h / 2), w * 0.42f, h * 0.36f) };
        for (int i = 0; i < 5; i++)
            parts.Add(new Ellipse(new(w * rng.Range(0.15f, 0.85f), h * rng.Range(0.38f, 0.62f)), w * rng.Range(0.08f, 0.15f), h * rng.Range(0.2f, 0.36f)));
        return new Blob<Ellipse>(parts.ToArray());
    }
}
