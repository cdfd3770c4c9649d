using System.Numerics;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>
/// The river's boats, side views with the bow to the right and the waterline on the bottom edge (the
/// host mirrors a picture for boats sailing left): a barge, a passenger ferry, a sailing boat, and
/// the small boats moored at the quays.
/// </summary>
internal static class BoatPainters
{
    private const float Ink = 0.07f;

    /// <summary>The outline of a hull from its deck line down to the waterline: a raked bow, a rounded stern.</summary>
    private static Polygon Hull(float w, float h, float deck, float bow, float stern) => new(
        new(0.1f, deck), new(w - bow, deck), new(w - 0.02f, deck - 0.12f),
        new(w - bow * 0.9f, h - 0.02f), new(stern, h - 0.02f), new(0.05f, deck + (h - deck) * 0.45f));

    private static void PaintHull(Canvas c, Polygon hull, float w, float h, float deck, Colour colour, Colour boot)
    {
        c.Fill(new Grown<Polygon>(hull, Ink), Colours.Ink);
        c.Fill(hull, Brush.Vertical(deck, h, colour.Lighter(0.12f), colour.Darker(0.15f)));
        c.Fill(new Intersection<Polygon, RoundRect>(hull, new RoundRect(0, h - (h - deck) * 0.3f, w, h)), boot);
        c.Fill(new Intersection<Polygon, RoundRect>(hull, new RoundRect(0, deck, w, 0.08f)), colour.Lighter(0.4f));
        c.Ellipse(w - 0.5f, h - 0.06f, 0.5f, 0.08f, Colours.Hex("#ffffff"), 0.8f);
    }

    /// <summary>
    /// "barge": a long, low river barge loaded with heaps of sand or coal, a small wheelhouse at the
    /// stern. Settings: hull, boot, load (colours).
    /// </summary>
    public static void Barge(Canvas c, Vector2 size, PainterSettings s)
    {
        var hull = s.Colour("hull", "#3a3f4f");
        var boot = s.Colour("boot", "#b8362f");
        var load = s.Colour("load", "#d9b36a");
        float w = size.X, h = size.Y;
        float deck = h * 0.62f;
        // The load: heaps along the hold, each a soft mound.
        float hold0 = 2.6f, hold1 = w - 1.2f;
        int heaps = Math.Max(1, (int)((hold1 - hold0) / 2.4f));
        float hw = (hold1 - hold0) / heaps;
        for (int i = 0; i < heaps; i++)
        {
            float hx = hold0 + i * hw;
            var heap = new Intersection<Ellipse, RoundRect>(new Ellipse(new(hx + hw / 2, deck), hw * 0.55f, h * 0.3f), new RoundRect(hx - 0.3f, 0, hw + 0.6f, deck));
            c.Fill(new Grown<Intersection<Ellipse, RoundRect>>(heap, Ink), Colours.Ink);
            c.Fill(heap, Brush.Vertical(deck - h * 0.3f, deck, load.Lighter(0.2f), load.Darker(0.15f)));
            c.Ellipse(hx + hw * 0.4f, deck - h * 0.2f, hw * 0.15f, h * 0.03f, load.Lighter(0.4f), 0.8f);
        }
        // The hold's coaming, a rail of posts round it.
        c.RectOutlined(hold0 - 0.2f, deck - 0.22f, hold1 - hold0 + 0.4f, 0.24f, hull.Lighter(0.25f), Colours.Ink, 0.05f, 0.04f);
        // Wheelhouse, mast lamp and flag at the stern.
        c.RectOutlined(0.55f, deck - h * 0.42f, 1.5f, h * 0.42f, Colours.Hex("#f4f4f0"), Colours.Ink, 0.06f, 0.08f);
        c.RectOutlined(0.45f, deck - h * 0.46f, 1.7f, 0.14f, Colours.Hex("#2a6f8f"), Colours.Ink, 0.05f, 0.05f);
        for (float x = 0.75f; x < 1.9f; x += 0.42f) VehiclePainters.Glass(c, x, deck - h * 0.34f, 0.3f, h * 0.14f, 0.04f);
        c.Line(new(0.3f, deck - 0.05f), new(0.3f, deck - h * 0.7f), 0.05f, Colours.Ink);
        c.Poly(Colours.Hex("#e63946"), new(0.32f, deck - h * 0.7f), new(0.95f, deck - h * 0.64f), new(0.32f, deck - h * 0.56f));
        var shape = Hull(w, h, deck, 0.9f, 0.5f);
        PaintHull(c, shape, w, h, deck, hull, boot);
        // Tyres hung along the side as fenders.
        for (float x = 1.4f; x < w - 1.5f; x += 1.6f)
        {
            c.Circle(x, deck + (h - deck) * 0.35f, 0.15f, Colours.Ink);
            c.Circle(x, deck + (h - deck) * 0.35f, 0.09f, Colours.Tyre.Lighter(0.15f));
        }
    }

    /// <summary>
    /// "ferry": a passenger ferry with two decks of windows, an open top deck under an awning, a funnel
    /// and life rings. Settings: hull, band, funnel (colours).
    /// </summary>
    public static void Ferry(Canvas c, Vector2 size, PainterSettings s)
    {
        var hull = s.Colour("hull", "#f4f4f0");
        var band = s.Colour("band", "#2f6fd1");
        var funnel = s.Colour("funnel", "#ffc531");
        float w = size.X, h = size.Y;
        float deck = h * 0.6f;
        float lower = h * 0.36f, upper = h * 0.14f;
        // Awning over the top deck, its posts and rail.
        c.RectOutlined(w * 0.22f, upper - 0.12f, w * 0.5f, 0.16f, Colours.Hex("#e63946"), Colours.Ink, 0.05f, 0.05f);
        c.Stripes(w * 0.22f, upper - 0.12f, w * 0.5f, 0.16f, 0.4f, 0.2f, Colours.Paint, vertical: true);
        for (float x = w * 0.24f; x < w * 0.72f; x += w * 0.12f) c.Rect(x, upper, 0.05f, lower - upper - 0.1f, Colours.Ink);
        c.Rect(w * 0.18f, lower - 0.3f, w * 0.62f, 0.05f, Colours.Ink);
        // Funnel.
        c.RectOutlined(w * 0.12f, h * 0.08f, 0.5f, lower - h * 0.08f, funnel, Colours.Ink, 0.06f, 0.06f);
        c.Rect(w * 0.12f, h * 0.08f, 0.5f, 0.16f, Colours.Hex("#20242e"), 0.06f);
        // The saloon deck: a long cabin with a row of windows and a wheelhouse at the front.
        c.RectOutlined(w * 0.08f, lower, w * 0.78f, deck - lower, hull, Colours.Ink, 0.06f, 0.12f);
        c.RectOutlined(w * 0.72f, lower - 0.55f, w * 0.16f, 0.6f, hull, Colours.Ink, 0.06f, 0.08f);
        VehiclePainters.Glass(c, w * 0.75f, lower - 0.45f, w * 0.1f, 0.3f, 0.05f);
        for (float x = w * 0.12f; x < w * 0.82f; x += 0.55f) VehiclePainters.Glass(c, x, lower + 0.18f, 0.38f, (deck - lower) * 0.45f, 0.06f);
        // People on the top deck.
        var rng = new ArtRandom(s.Whole("seed", 3, 0, 1_000_000));
        var shirts = new[] { "#e63946", "#2a9d8f", "#f4a261", "#8d6cc4", "#ffd23f" };
        for (float x = w * 0.27f; x < w * 0.68f; x += w * rng.Range(0.08f, 0.14f))
        {
            var shirt = Colours.Hex(shirts[rng.Whole(0, shirts.Length)]);
            c.Rect(x - 0.1f, lower - 0.5f, 0.2f, 0.28f, shirt, 0.06f);
            c.Circle(x, lower - 0.6f, 0.1f, Colours.Hex("#f1c9a5"));
        }
        var shape = Hull(w, h, deck, 1.0f, 0.4f);
        PaintHull(c, shape, w, h, deck, hull, band.Darker(0.35f));
        c.Fill(new Intersection<Polygon, RoundRect>(shape, new RoundRect(0, deck + (h - deck) * 0.22f, w, (h - deck) * 0.22f)), band);
        // Life rings on the saloon's side.
        foreach (float x in new[] { w * 0.3f, w * 0.62f })
        {
            c.Ring(x, deck - 0.18f, 0.13f, 0.09f, Colours.Hex("#ff6b3d"));
            c.Ring(x, deck - 0.18f, 0.13f, 0.03f, Colours.Paint);
        }
    }

    /// <summary>
    /// "sailboat": a small sailing boat: a mast with a mainsail and a jib, a pennant at the top.
    /// Settings: hull, sail, stripe (colours).
    /// </summary>
    public static void Sailboat(Canvas c, Vector2 size, PainterSettings s)
    {
        var hull = s.Colour("hull", "#f4f4f0");
        var sail = s.Colour("sail", "#fffaf0");
        var stripe = s.Colour("stripe", "#e63946");
        float w = size.X, h = size.Y;
        float deck = h * 0.8f;
        float mast = w * 0.45f;
        var main = new Polygon(new(mast - 0.08f, h * 0.08f), new(mast - 0.08f, deck - 0.25f), new(w * 0.1f, deck - 0.25f));
        c.Fill(new Grown<Polygon>(main, 0.05f), Colours.Ink);
        c.Fill(main, Brush.Horizontal(w * 0.1f, mast, sail.Darker(0.12f), sail));
        c.Fill(new Intersection<Polygon, RoundRect>(main, new RoundRect(0, deck - 0.75f, w, 0.14f)), stripe);
        var jib = new Polygon(new(mast + 0.08f, h * 0.14f), new(w * 0.86f, deck - 0.2f), new(mast + 0.08f, deck - 0.2f));
        c.Fill(new Grown<Polygon>(jib, 0.05f), Colours.Ink);
        c.Fill(jib, Brush.Horizontal(mast, w * 0.86f, sail, sail.Darker(0.1f)));
        c.Line(new(mast, deck), new(mast, h * 0.04f), 0.08f, Colours.Ink);
        c.Line(new(mast, deck - 0.22f), new(w * 0.08f, deck - 0.22f), 0.07f, Colours.Ink);
        c.Poly(stripe, new(mast + 0.03f, h * 0.02f), new(mast + 0.5f, h * 0.045f), new(mast + 0.03f, h * 0.075f));
        var shape = Hull(w, h, deck, 0.7f, 0.35f);
        PaintHull(c, shape, w, h, deck, hull, Colours.Hex("#2d3f66"));
        c.Fill(new Intersection<Polygon, RoundRect>(shape, new RoundRect(0, deck + 0.1f, w, 0.07f)), stripe);
    }

    /// <summary>
    /// "boat": a small boat moored at a quay: a wooden rowing boat (kind row) or a motor launch with a
    /// little cabin (kind launch). Settings: hull (colour); kind.
    /// </summary>
    public static void Boat(Canvas c, Vector2 size, PainterSettings s)
    {
        var hull = s.Colour("hull", "#c8834a");
        string kind = s.Choice("kind", "row", "launch");
        float w = size.X, h = size.Y;
        float deck = h * (kind == "row" ? 0.35f : 0.55f);
        if (kind == "launch")
        {
            c.RectOutlined(w * 0.35f, h * 0.12f, w * 0.32f, deck - h * 0.12f, Colours.Hex("#f4f4f0"), Colours.Ink, 0.05f, 0.08f);
            VehiclePainters.Glass(c, w * 0.4f, h * 0.2f, w * 0.22f, (deck - h * 0.12f) * 0.45f, 0.04f);
            c.RectOutlined(w * 0.08f, deck - 0.2f, 0.2f, 0.22f, Colours.Hex("#3b4150"), Colours.Ink, 0.04f, 0.03f);
        }
        else
        {
            // Oars resting across the thwarts.
            c.Line(new(w * 0.2f, deck - 0.1f), new(w * 0.85f, deck - 0.3f), 0.06f, Colours.Hex("#8a5a3c"));
            c.Fill(new Ellipse(new(w * 0.86f, deck - 0.3f), 0.18f, 0.06f), Colours.Hex("#8a5a3c"));
        }
        var shape = new Polygon(new(0.05f, deck), new(w - 0.05f, deck - 0.08f), new(w - 0.4f, h - 0.02f), new(0.35f, h - 0.02f));
        c.Fill(new Grown<Polygon>(shape, 0.05f), Colours.Ink);
        c.Fill(shape, Brush.Vertical(deck, h, hull.Lighter(0.15f), hull.Darker(0.2f)));
        if (kind == "row")
            for (float y = deck + 0.12f; y < h - 0.05f; y += 0.14f)
                c.Fill(new Intersection<Polygon, RoundRect>(shape, new RoundRect(0, y, w, 0.025f)), hull.Darker(0.3f));
        c.Fill(new Intersection<Polygon, RoundRect>(shape, new RoundRect(0, deck, w, 0.06f)), hull.Lighter(0.45f));
    }
}
