using System.Numerics;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Desktop.Drawing;

/// <summary>The flat camera's view of a frame: world points to screen pixels (y down) and back.</summary>
public readonly record struct WorldView(Vector2 Centre, float PixelsPerUnit, Screen Screen)
{
    /// <summary>The view of <paramref name="camera"/> on <paramref name="screen"/>.</summary>
    public static WorldView Of(Busline.Runtime.Camera camera, Screen screen)
    {
        var c = camera.Owner.Position;
        return new WorldView(new Vector2(c.X, c.Y), screen.Height / camera.ViewHeight, screen);
    }

    /// <summary>Where a world point is on the screen, in pixels from the top left.</summary>
    public Vector2 ToScreen(Vector2 world) => new(
        (world.X - Centre.X) * PixelsPerUnit + Screen.Width * 0.5f,
        Screen.Height * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);

    /// <summary>The screen row of a world height.</summary>
    public float Row(float worldY) => Screen.Height * 0.5f - (worldY - Centre.Y) * PixelsPerUnit;

    /// <summary>The world the screen shows.</summary>
    public ViewBox Box
    {
        get
        {
            float hw = Screen.Width * 0.5f / PixelsPerUnit, hh = Screen.Height * 0.5f / PixelsPerUnit;
            return new ViewBox(Centre.X - hw, Centre.Y - hh, Centre.X + hw, Centre.Y + hh);
        }
    }
}
