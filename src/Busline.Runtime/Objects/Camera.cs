using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// A side-view camera looking along -z at its object's position. It shows <see cref="ViewHeight"/>
/// world units from the bottom of the screen to the top; the width follows the screen's shape.
/// </summary>
public sealed class Camera
{
    internal Camera(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public float ViewHeight { get; set; } = 18f;
    public Colour Background { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>The camera that draws the world and converts pointer positions.</summary>
    public bool IsMain { get; set; } = true;

    public float UnitsPerPixel(Screen screen) => ViewHeight / Math.Max(1, screen.Height);

    /// <summary>Converts a screen point in pixels (y up) with a depth into a world point: z is the camera's z plus the depth.</summary>
    public Vector3 FromScreen(Vector3 screenPoint, Screen screen)
    {
        var c = Owner.Position;
        float upp = UnitsPerPixel(screen);
        return new Vector3(
            c.X + (screenPoint.X - screen.Width * 0.5f) * upp,
            c.Y + (screenPoint.Y - screen.Height * 0.5f) * upp,
            c.Z + screenPoint.Z);
    }

    /// <summary>Converts a world point into screen pixels (y up); z is the depth in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 world, Screen screen)
    {
        var c = Owner.Position;
        float upp = UnitsPerPixel(screen);
        return new Vector3(
            (world.X - c.X) / upp + screen.Width * 0.5f,
            (world.Y - c.Y) / upp + screen.Height * 0.5f,
            world.Z - c.Z);
    }

    internal void CopyFrom(Camera c) { ViewHeight = c.ViewHeight; Background = c.Background; IsMain = c.IsMain; }
}
