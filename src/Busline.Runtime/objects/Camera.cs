using System.Numerics;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A side-view camera looking along -z at its object's position. It shows <see cref="ViewHeight"/>
/// world units from the bottom of the screen to the top; the width follows the screen's shape.
/// With a <see cref="FieldOfView"/> it is a perspective camera instead, looking along its object's own
/// -z axis with its own y axis up (a yard seen from above at an angle), and the host draws in 3D.
/// </summary>
public sealed class Camera : Part
{
    internal Camera(SceneObject owner) : base(owner) { }

    /// <summary>World units shown from the bottom of the screen to the top.</summary>
    public float ViewHeight { get; set; } = 18f;
    /// <summary>The colour behind everything the camera shows.</summary>
    public Colour Background { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>The camera that draws the world and converts pointer positions.</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            if (_isMain == value) return;
            _isMain = value;
            Owner.Scene.CamerasChanged();
        }
    }

    private bool _isMain = true;

    /// <summary>Vertical field of view in degrees of a perspective camera; 0 for the flat side view.</summary>
    public float FieldOfView { get; set; }

    /// <summary>True for a perspective camera (it has a field of view); false for the flat side view.</summary>
    public bool IsPerspective => FieldOfView > 0f;

    /// <summary>The way the camera looks: its object's -z axis.</summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Owner.Rotation);

    /// <summary>The camera's up: its object's y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Owner.Rotation);

    /// <summary>
    /// The ray from the camera through a screen point in pixels (y up): its start and its unit direction.
    /// The flat camera's rays all run along -z from the camera's plane.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) RayThrough(Vector2 pixel, Screen screen)
    {
        if (!IsPerspective) return (FromScreen(new Vector3(pixel, 0f), screen), -Vector3.UnitZ);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screen.Width / (float)Math.Max(1, screen.Height);
        float nx = pixel.X / Math.Max(1, screen.Width) * 2f - 1f, ny = pixel.Y / Math.Max(1, screen.Height) * 2f - 1f;
        var local = new Vector3(nx * tan * aspect, ny * tan, -1f);
        return (Owner.Position, Vector3.Normalize(Vector3.Transform(local, Owner.Rotation)));
    }

    /// <summary>World units per screen pixel on a screen of this size.</summary>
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

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var c = (Camera)source;
        ViewHeight = c.ViewHeight; Background = c.Background; IsMain = c.IsMain; FieldOfView = c.FieldOfView;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Number("viewHeight") is { } height)
        {
            if (height <= 0) s.Error("viewHeight", "\"viewHeight\" must be above 0");
            else ViewHeight = height;
        }
        if (s.Colour("background") is { } background) Background = background;
        if (s.Flag("main") is { } main) IsMain = main;
        if (s.Number("fieldOfView") is { } fov)
        {
            if (fov < 0 || fov >= 180) s.Error("fieldOfView", "\"fieldOfView\" is from 0 (flat side view) up to 180 degrees");
            else FieldOfView = fov;
        }
    }
}

/// <summary>The camera of an object, as a member of the object.</summary>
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
