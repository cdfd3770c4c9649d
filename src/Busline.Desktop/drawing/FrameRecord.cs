using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// What one frame put on the screen, as it went there: every sprite as it was cut, every kept label
/// picture, and the lines of label text not yet kept, plainly. The window benchmark draws it again with
/// nothing but the drawing calls, and lists it for a plain window to draw as many of the same sizes.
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

    /// <summary>One line a draw: "sprite LEFT TOP W H TW TH" (where it went on the screen unturned and its
    /// texture's size, in pixels) or "text LEFT TOP SIZE LETTERS".</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var (sprite, _, text, at, size) in _draws)
        {
            var d = sprite.Dest;
            yield return text == null
                ? FormattableString.Invariant($"sprite {d.X - sprite.Origin.X:0.##} {d.Y - sprite.Origin.Y:0.##} {d.Width:0.##} {d.Height:0.##} {sprite.Texture.Width} {sprite.Texture.Height}")
                : FormattableString.Invariant($"text {at.X:0.##} {at.Y:0.##} {size:0.##} {text.Length - 1}");
        }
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
