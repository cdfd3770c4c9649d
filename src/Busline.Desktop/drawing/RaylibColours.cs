using Busline.Runtime;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>The game's colours (channels 0 to 1) as Raylib's bytes; colour arithmetic itself lives with the art.</summary>
internal static class RaylibColours
{
    public static RlColor ToRaylib(this Colour c) => new(Channel(c.Red), Channel(c.Green), Channel(c.Blue), Channel(c.Alpha));

    /// <summary>One channel (0 to 1) as a byte, rounded and clamped.</summary>
    public static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A UI rectangle (y up) as the rectangle Raylib draws on the screen (y down).</summary>
    public static Raylib_cs.Rectangle OnScreen(this UiRect r, Screen screen) => new(r.X, screen.Height - r.Y - r.Height, r.Width, r.Height);
}
