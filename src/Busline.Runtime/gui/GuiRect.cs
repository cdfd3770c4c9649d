using System.Numerics;

namespace Busline.Runtime;

/// <summary>A rectangle of the GUI pass in screen pixels: left, top, width and height, y growing downwards.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point (GUI pixels, y down) lies inside, the right and bottom edges excluded.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <inheritdoc/>
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
