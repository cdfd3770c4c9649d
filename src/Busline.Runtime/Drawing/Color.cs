/*
 * Converts a colour of four floats to and from hex text; nothing limits the channels on
 * construction, so only ToHex clamps them.
 */
using System.Globalization;

namespace Busline.Runtime;

/// <summary>An RGBA colour with channels from 0 to 1, used for tints of pictures and text.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Set first, so text that fails to parse leaves white in the result.
        color = White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: 0xff8000
        // becomes 0xff8000ff.
        if (text.Length == 7) v = (v << 8) | 0xff;
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public string ToHex()
    {
        // Out-of-range channels saturate: 1.2 gives 306, then 255; 0.5 gives 127.5, which rounds
        // to 128.
        static int C(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return $"#{C(r):x2}{C(g):x2}{C(b):x2}{C(a):x2}";
    }
}
