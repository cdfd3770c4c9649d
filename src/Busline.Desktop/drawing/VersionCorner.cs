/*
 * Measures the version text at its drawing size, then sets it back from the screen's far edges by
 * that extent plus a margin.
 */
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>The game's version in small letters in the menu's bottom right corner.</summary>
public static class VersionCorner
{
    private static readonly RlColor Ink = new(255, 255, 255, 200);
    private static readonly string Label = "v" + GameVersion.Number;

    public static void Draw(TextPainter text, Screen screen)
    {
        // Below a UI scale of 0.8 the size stays at 12, so the text remains legible.
        float size = MathF.Max(12f, 15f * screen.UiScale);
        var extent = text.Measure(Label, size);
        // The margin stays 6 up to scale 1, then grows: 12 at scale 2.
        float margin = 6f * MathF.Max(1f, screen.UiScale);
        text.DrawOutlined(Label, new Vector2(screen.Width - extent.X - margin, screen.Height - extent.Y - margin), size, Ink);
    }
}
