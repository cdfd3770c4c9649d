using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// What one frame put on the screen, as a plain renderer would draw it: every sprite once and every
/// line of label text once, without outlines. The window benchmark draws it again with nothing but
/// the drawing calls, to compare the game's frame with.
/// </summary>
public sealed class FrameRecord
{
    private readonly List<(SpriteDraw Sprite, Font Font, byte[]? Text, Vector2 At, float Size)> _draws = new();

    public int Sprites { get; private set; }
    public int Lines { get; private set; }

    public void Add(SpriteDraw sprite)
    {
        _draws.Add((sprite, default, null, default, 0f));
        Sprites++;
    }

    public void AddText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color colour)
    {
        // Encoded once here (ending in a zero, as the font calls expect), so that drawing it costs only the drawing.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _draws.Add((new SpriteDraw(default, default, default, default, 0f, colour), font, bytes, topLeft, size));
        Lines++;
    }

    /// <summary>Draws everything recorded, in order.</summary>
    public unsafe void Draw()
    {
        foreach (var (sprite, font, text, at, size) in _draws)
        {
            if (text == null)
            {
                sprite.Draw();
                continue;
            }
            fixed (byte* p = text) DrawTextEx(font, (sbyte*)p, at, size, 0f, sprite.Tint);
        }
    }
}
