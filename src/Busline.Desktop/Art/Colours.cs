using Busline.Runtime;

namespace Busline.Desktop.Art;

/// <summary>Colour arithmetic for the painters and the colours every picture shares, so the game looks of one piece.</summary>
public static class Colours
{
    /// <summary>The dark ink of every outline on props, vehicles and buttons.</summary>
    public static readonly Color Ink = Hex("#263046");
    public static readonly Color Glass = Hex("#35507a");
    public static readonly Color GlassLight = Hex("#9edcf7");
    public static readonly Color Tyre = Hex("#2a2c33");
    public static readonly Color Metal = Hex("#c5ccd6");
    public static readonly Color MetalDark = Hex("#6f7a8a");
    public static readonly Color Asphalt = Hex("#575c69");
    public static readonly Color Kerb = Hex("#d3d6dd");
    public static readonly Color Paint = Hex("#f7f7f2");
    public static readonly Color Headlight = Hex("#fff3b0");
    public static readonly Color TailLight = Hex("#ff4b3e");
    public static readonly Color Gold = Hex("#ffc93c");
    public static readonly Color WindowLit = Hex("#ffe9a3");

    /// <summary>A colour from "#rrggbb" or "#rrggbbaa" written in the code itself; a typo there is a bug, so it throws.</summary>
    public static Color Hex(string text) =>
        Color.TryParse(text, out var c) ? c : throw new ArgumentException($"bad colour \"{text}\"", nameof(text));

    public static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Towards black by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static Color Darker(this Color c, float amount) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);

    /// <summary>Towards white by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static Color Lighter(this Color c, float amount) =>
        new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    public static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}
