using System.Globalization;

namespace Busline.Runtime;

/// <summary>A colour with red, green, blue and opacity from 0 to 1, used for tints of pictures and text.</summary>
public readonly record struct Colour(float Red, float Green, float Blue, float Alpha = 1f)
{
    /// <summary>Leaves a picture as painted: the default tint of sprites and the default colour of labels.</summary>
    public static readonly Colour White = new(1f, 1f, 1f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Colour colour)
    {
        colour = White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xff;
        colour = new Colour(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    /// <summary>A colour written in the code itself as "#rrggbb" or "#rrggbbaa"; a typo there is a bug, so it throws.</summary>
    public static Colour Hex(string text) =>
        TryParse(text, out var c) ? c : throw new ArgumentException($"bad colour \"{text}\"", nameof(text));

    /// <summary>"#rrggbbaa", as scene files and dumps write colours.</summary>
    public string ToHex()
    {
        static int C(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return $"#{C(Red):x2}{C(Green):x2}{C(Blue):x2}{C(Alpha):x2}";
    }
}
