using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// The test the on-screen pad and the hint overlay put the pointer to: a box around a centre, in world
/// units, that counts a point as inside only strictly within one of its four quarters. The edges and
/// both centre lines are outside, so a point exactly level with a centre never hits.
/// </summary>
public static class PadBox
{
    /// <summary>True if the point lies inside the box of this centre and size.</summary>
    public static bool Contains(Vector2 centre, Vector2 size, Vector2 point)
    {
        float halfW = size.X / 2f, halfH = size.Y / 2f;
        bool inX = point.X > centre.X && point.X < centre.X + halfW || point.X < centre.X && point.X > centre.X - halfW;
        bool inY = point.Y > centre.Y && point.Y < centre.Y + halfH || point.Y < centre.Y && point.Y > centre.Y - halfH;
        return inX && inY;
    }
}
