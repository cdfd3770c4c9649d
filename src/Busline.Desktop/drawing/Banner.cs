using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// A band across the top of the screen with a message the player or designer must see: red for an
/// error (a scene that failed to load), amber for a warning the game recovered from (saved data).
/// </summary>
public static class Banner
{
    public static void Draw(TextPainter text, string message, int screenWidth, float uiScale, bool warning = false)
    {
        float size = MathF.Max(14f, 22f * uiScale);
        float pad = size * 0.5f;
        var lines = Wrap(text, message, size, screenWidth - 2 * pad);
        float height = lines.Count * TextPainter.LineHeight(size) + 2 * pad;
        DrawRectangleRec(new Rectangle(0, 0, screenWidth, height), warning ? new RlColor(120, 80, 10, 235) : new RlColor(150, 20, 25, 235));
        DrawRectangleRec(new Rectangle(0, height, screenWidth, MathF.Max(2f, 3f * uiScale)), new RlColor(255, 210, 60, 255));
        for (int i = 0; i < lines.Count; i++)
            text.Draw(lines[i], new Vector2(pad, pad + i * TextPainter.LineHeight(size)), size, RlColor.White);
    }

    /// <summary>Breaks the message at spaces so that each line fits the width.</summary>
    public static List<string> Wrap(TextPainter text, string message, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && text.Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
