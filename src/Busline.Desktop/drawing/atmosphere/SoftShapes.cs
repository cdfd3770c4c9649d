using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>Draws a painted picture stretched over a screen rectangle round a point, turned and tinted:
/// the glows, beams and patches are laid this way.</summary>
internal static class SoftShapes
{
    /// <summary>The texture centred on <paramref name="at"/>, <paramref name="size"/> pixels large.</summary>
    public static void Centred(Texture2D texture, Vector2 at, Vector2 size, Color tint, float angle = 0f, bool mirror = false) =>
        DrawTexturePro(texture, new Rectangle(0, 0, mirror ? -texture.Width : texture.Width, texture.Height),
            new Rectangle(at.X, at.Y, size.X, size.Y), size * 0.5f, angle, tint);

    /// <summary>A colour at a share of its opacity.</summary>
    public static Color Faded(Color c, float share) => c with { A = (byte)Math.Clamp((int)(c.A * share), 0, 255) };
}
