using Busline.Runtime;

namespace Busline.Art;

/// <summary>Colour arithmetic for the painters and the colours every picture shares, so the game looks of one piece.</summary>
public static class Colours
{
    /// <summary>The dark ink of every outline on props, vehicles and buttons.</summary>
    public static readonly Colour Ink = Hex("#263046");
    public static readonly Colour Glass = Hex("#35507a");
    public static readonly Colour GlassLight = Hex("#9edcf7");
    public static readonly Colour Tyre = Hex("#2a2c33");
    public static readonly Colour Metal = Hex("#c5ccd6");
    public static readonly Colour MetalDark = Hex("#6f7a8a");
    public static readonly Colour Asphalt = Hex("#575c69");
    public static readonly Colour Kerb = Hex("#d3d6dd");
    public static readonly Colour Paint = Hex("#f7f7f2");
    public static readonly Colour Headlight = Hex("#fff3b0");
    public static readonly Colour TailLight = Hex("#ff4b3e");
    public static readonly Colour Gold = Hex("#ffc93c");
    public static readonly Colour WindowLit = Hex("#ffe9a3");

    /// <summary>A colour written in the painter's code as "#rrggbb" or "#rrggbbaa".</summary>
    public static Colour Hex(string text) => Colour.Hex(text);

    public static Colour Mix(Colour a, Colour b, float t) =>
        new(a.Red + (b.Red - a.Red) * t, a.Green + (b.Green - a.Green) * t, a.Blue + (b.Blue - a.Blue) * t, a.Alpha + (b.Alpha - a.Alpha) * t);

    /// <summary>Towards black by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static Colour Darker(this Colour c, float amount) => new(c.Red * (1 - amount), c.Green * (1 - amount), c.Blue * (1 - amount), c.Alpha);

    /// <summary>Towards white by <paramref name="amount"/> (0 to 1), alpha kept.</summary>
    public static Colour Lighter(this Colour c, float amount) =>
        new(c.Red + (1 - c.Red) * amount, c.Green + (1 - c.Green) * amount, c.Blue + (1 - c.Blue) * amount, c.Alpha);

    public static Colour WithAlpha(this Colour c, float a) => new(c.Red, c.Green, c.Blue, a);
}
