using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Drawing;

/// <summary>
/// What the world renderer lets draw with it: a look at each sprite before it is drawn (its tint and its
/// turn on the screen, in degrees clockwise) and a turn to draw whenever every sprite below an order
/// has been drawn. It draws only; the scene is left as it is.
/// </summary>
public interface IWorldOverlay
{
    /// <summary>A frame of the world begins, seen by <paramref name="camera"/> on <paramref name="screen"/>.</summary>
    void Begin(Busline.Runtime.Camera camera, Screen screen);

    /// <summary>May change how <paramref name="sprite"/> is drawn this frame.</summary>
    void Adjust(Sprite sprite, ref Color tint, ref float angle);

    /// <summary>Every sprite below <paramref name="order"/> has been drawn (int.MaxValue: all of them).</summary>
    void Reach(int order);
}
