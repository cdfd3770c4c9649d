using System.Numerics;

namespace Busline.Runtime;

/// <summary>A rectangle in screen pixels, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
}
