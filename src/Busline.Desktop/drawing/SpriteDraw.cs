using System.Numerics;
using Raylib_cs;

namespace Busline.Desktop.Drawing;

/// <summary>One picture as a renderer put it on the screen: the texture, the part of it, where it went,
/// the point it turned about, the turn and the tint.</summary>
public readonly record struct SpriteDraw(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Angle, Color Tint)
{
    public void Draw() => Raylib.DrawTexturePro(Texture, Source, Dest, Origin, Angle, Tint);
}
