using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A hint overlay that goes away when the player taps it, or presses Return while pointing at it, and
/// comes back on key R. Only the moment of a press counts, so holding the pointer onto it after a press
/// elsewhere does nothing. The script's own object follows the pointer as a cursor in the world.
/// </summary>
public sealed class FonSpritesPoint : Script
{
    // The depth in front of the main camera at which the pointer is turned into a world point.
    private const float CursorDepth = 1.58f;

    /// <summary>The overlay's picture; its drawn size is the size of the box a tap must land in.</summary>
    public Sprite spriteFon = null!;

    /// <summary>The overlay: its position is the box's centre, and it is the object hidden and shown again.</summary>
    public SceneObject sp = null!;

    public override void EachFrame()
    {
        var p = sp.Position;
        var centre = new Vector2(p.X, p.Y);
        var size = spriteFon.DrawnSize;
        float top = centre.Y + size.Y / 2f;
        float bottom = centre.Y - size.Y / 2f;

        var cursor = PointerInWorld(CursorDepth);
        Owner.Position = cursor;

        if ((Input.Pressed(Key.Return) || Input.PointerWentDown) && PadBox.Contains(centre, size, new Vector2(cursor.X, cursor.Y)))
            sp.IsSwitchedOn = false;
        if (Input.Pressed(Key.R)) sp.IsSwitchedOn = true;

        Log($"{bottom}{top}spriteFon {new Vector3(size, 0f)}");
    }
}
