using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>Conversions from the game's colours (channels 0 to 1) to Raylib's bytes.</summary>
internal static class Colors
{
    public static RlColor ToRaylib(this Busline.Runtime.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static RlColor WithAlpha(this RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    /// <summary>Moves a colour towards white (positive) or black (negative) by the amount.</summary>
    public static RlColor Shade(this RlColor c, float amount)
    {
        static byte Mix(byte v, float amount) => amount >= 0
            ? (byte)(v + (255 - v) * amount)
            : (byte)(v * (1f + amount));
        return new RlColor(Mix(c.R, amount), Mix(c.G, amount), Mix(c.B, amount), c.A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
