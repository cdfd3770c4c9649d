using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Draws what the scripts' GUI passes recorded, in order, over everything else: styled boxes and
/// buttons (fill, border, picture, text), labels and pictures stretched over their rectangles. GUI
/// rectangles are screen pixels with y down, as Raylib draws; a command drawn at a scale other than 1
/// has its text, padding and border scaled with it.
/// </summary>
public sealed class GuiRenderer
{
    private const int CornerSegments = 6;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;

    public GuiRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var box = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            if (box.Width <= 0 || box.Height <= 0) continue;
            switch (c.Kind)
            {
                case GuiCommandKind.Picture:
                    DrawPicture(c.Picture, box, Colour.White);
                    break;
                case GuiCommandKind.Label:
                    DrawText(c.Text, box, c.Style, c.Scale, top: true);
                    break;
                default:
                    DrawBox(c, box);
                    break;
            }
        }
    }

    private void DrawBox(in GuiCommand c, Rectangle box)
    {
        var style = c.Style;
        var fill = style.FillFor(c.State);
        float round = style.Corner;
        if (fill.Alpha > 0f) DrawRectangleRounded(box, round, CornerSegments, fill.ToRaylib());
        if (style.Picture != null)
        {
            // A pressed picture button sinks a little darker; a hovered one is drawn as painted.
            var tint = c.State == GuiControlState.Pressed ? new Colour(0.8f, 0.8f, 0.8f) : Colour.White;
            DrawPicture(style.Picture, box, tint);
        }
        if (c.Picture != null)
        {
            float inset = MathF.Min(box.Width, box.Height) * 0.08f;
            DrawPicture(c.Picture, new Rectangle(box.X + inset, box.Y + inset, box.Width - 2 * inset, box.Height - 2 * inset), Colour.White);
        }
        if (style.BorderWidth > 0f && style.Border.Alpha > 0f)
            DrawRectangleRoundedLinesEx(box, round, CornerSegments, style.BorderWidth * c.Scale, style.Border.ToRaylib());
        if (c.State == GuiControlState.Hovered && style.HoverBackground == null)
            DrawRectangleRounded(box, round, CornerSegments, new Raylib_cs.Color(255, 255, 255, 28));
        DrawText(c.Text, box, style, c.Scale, top: false);
    }

    private void DrawPicture(string? picture, Rectangle box, Colour tint)
    {
        if (picture == null || !_textures.TryGet(picture, out var texture)) return;
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), box, Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>The style's text in the box, its size and padding times the pass's scale.</summary>
    private void DrawText(string text, Rectangle box, GuiStyle style, float scale, bool top)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        float size = style.FontSize * scale;
        var measured = _text.Measure(text, size, style.Bold);
        float pad = style.Padding * scale;
        float x = style.Align switch
        {
            TextAlign.Center => box.X + (box.Width - measured.X) * 0.5f,
            TextAlign.Right => box.X + box.Width - measured.X - pad,
            _ => box.X + pad,
        };
        float y = top ? box.Y + pad * 0.5f : box.Y + (box.Height - size) * 0.5f;
        if (style.Outline) _text.DrawOutlined(text, new Vector2(x, y), size, style.TextColour.ToRaylib(), style.Bold);
        else _text.Draw(text, new Vector2(x, y), size, style.TextColour.ToRaylib(), style.Bold);
    }
}
