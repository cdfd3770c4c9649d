using Busline.Play;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// The lit windows of the buildings in sight, laid over each building right after the buildings of its
/// order are drawn (so the trees and lamps in front still stand before them), as bright as the lamps are on.
/// </summary>
internal sealed class WindowLights(TextureCache textures)
{
    private int _next;

    /// <summary>A frame begins: none is drawn yet.</summary>
    public void Begin() => _next = 0;

    /// <summary>Draws the windows of the buildings below <paramref name="order"/> not drawn yet.</summary>
    public void DrawBelow(int order, in WorldView view, Atmosphere atmosphere)
    {
        var windows = atmosphere.Lights.Windows;
        float lamps = atmosphere.Light.Lamps;
        for (; _next < windows.Count && windows[_next].Sprite.Order < order; _next++)
        {
            if (lamps <= 0.01f) continue;
            var (sprite, picture) = windows[_next];
            if (!textures.TryGet(picture, out var texture)) continue;
            var o = sprite.Owner;
            var scale = o.WorldScale;
            float w = sprite.PictureSize.X * scale.X * view.PixelsPerUnit, h = sprite.PictureSize.Y * scale.Y * view.PixelsPerUnit;
            bool mirror = (w < 0) != sprite.Mirrored;
            w = MathF.Abs(w);
            h = MathF.Abs(h);
            var at = view.ToScreen(new System.Numerics.Vector2(o.Position.X, o.Position.Y));
            DrawTexturePro(texture, new Rectangle(0, 0, mirror ? -texture.Width : texture.Width, texture.Height),
                new Rectangle(at.X, at.Y, w, h), new System.Numerics.Vector2(w * 0.5f, h * 0.5f), -o.Angle, new Color(255, 255, 255, (int)(255 * lamps)));
        }
    }
}
