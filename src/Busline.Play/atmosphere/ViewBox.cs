using System.Numerics;

namespace Busline.Play;

/// <summary>The part of the world the camera shows, in world units, with a margin for glows that reach in.</summary>
public readonly record struct ViewBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Whether a circle round <paramref name="at"/> reaches into the view.</summary>
    public bool Sees(Vector2 at, float radius) =>
        at.X + radius >= MinX && at.X - radius <= MaxX && at.Y + radius >= MinY && at.Y - radius <= MaxY;
}
