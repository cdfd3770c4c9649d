using System.Numerics;

namespace Busline.Art;

/// <summary>The game's icon, painted by code like every picture: for the window and the desktop entry.</summary>
public static class GameIcon
{
    /// <summary>The icon as a square of <paramref name="side"/> pixels.</summary>
    public static PaintedPicture Paint(int side)
    {
        var size = new Vector2(10, 10);
        var canvas = new Canvas(side, side, size);
        ScenePainters.Icon(canvas, size, new PainterSettings(null));
        return new PaintedPicture(side, side, canvas.ToRgba());
    }
}
