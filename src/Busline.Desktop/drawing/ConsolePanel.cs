using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>Draws the command console across the top of the window: its last answers and the line being typed.</summary>
public static class ConsolePanel
{
    public static void Draw(TextPainter text, DebugConsole console, Screen screen)
    {
        if (!console.Open) return;
        float size = MathF.Max(13f, 18f * screen.UiScale);
        float lh = TextPainter.LineHeight(size);
        var lines = console.Output;
        float height = (lines.Count + 1) * lh + 12;
        DrawRectangleRec(new Rectangle(0, 0, screen.Width, height), new RlColor(10, 14, 28, 225));
        for (int i = 0; i < lines.Count; i++)
            text.Draw(lines[i], new Vector2(10, 6 + i * lh), size, new RlColor(190, 205, 235, 255));
        // A blinking caret shows where typing goes.
        string caret = (int)(GetTime() * 2) % 2 == 0 ? "_" : " ";
        text.Draw("` " + console.Line + caret, new Vector2(10, 6 + lines.Count * lh), size, RlColor.White);
    }
}
