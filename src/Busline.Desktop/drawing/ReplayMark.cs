using System.Numerics;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>The tag above the dashboard while a best run is replayed, so the player knows it is not theirs to drive.</summary>
public static class ReplayMark
{
    private const string Text = "Best run replay (Escape stops it)";

    public static void Draw(TextPainter text, Runtime.Screen screen)
    {
        float size = MathF.Max(14f, 26f * screen.UiScale);
        var measure = text.Measure(Text, size, bold: true);
        float pad = size * 0.45f;
        var at = new Vector2((screen.Width - measure.X) / 2f, screen.Height * 0.78f);
        DrawRectangleRounded(new Raylib_cs.Rectangle(at.X - pad, at.Y - pad * 0.6f, measure.X + 2 * pad, measure.Y + 1.2f * pad), 0.5f, 8, new RlColor(13, 19, 34, 200));
        text.DrawOutlined(Text, at, size, new RlColor(255, 210, 63, 255), bold: true);
    }
}
