using System.Numerics;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A side-view camera looking along -z at its object's position. It shows <see cref="ViewHeight"/>
/// world units from the bottom of the screen to the top; the width follows the screen's shape.
/// </summary>
public sealed class Camera : Part
{
    internal Camera(SceneObject owner) : base(owner) { }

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

    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var c = (Camera)source;
        ViewHeight = c.ViewHeight; Background = c.Background; IsMain = c.IsMain;
    }

    protected internal override void Read(PartSettings s)
    {
        if (s.Number("viewHeight") is { } height)
        {
            if (height <= 0) s.Error("viewHeight", "\"viewHeight\" must be above 0");
            else ViewHeight = height;
        }
        if (s.Colour("background") is { } background) Background = background;
        if (s.Flag("main") is { } main) IsMain = main;
    }
}

public static class CameraOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's camera, if it has one.</summary>
        public Camera? Camera => o.Part<Camera>();

        /// <summary>Gives the object a camera (or returns the one it has).</summary>
        public Camera AddCamera() => o.AddPart<Camera>();
    }
}
