using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The two window sizes for which the screen layout has layouts of its own: small screens (at most
/// 960 by 504 pixels) and screens a little over 1200 by 700 (below 1300 by 800).
/// </summary>
public static class LayoutBands
{
    public static bool IsSmall(int width, int height) => width <= 960 && height <= 504;

    public static bool IsLarge(int width, int height) => width > 1200 && width < 1300 && height > 700 && height < 800;

    /// <summary>Whether the screen layout has a layout for this size.</summary>
    public static bool HasLayout(Screen screen) => IsSmall(screen.Width, screen.Height) || IsLarge(screen.Width, screen.Height);
}
