using System.Numerics;

namespace Busline.Runtime;

/// <summary>A rectangle in screen pixels, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True if the point lies inside the rectangle.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>The lower left corner.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
}
