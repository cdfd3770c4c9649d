using System.Numerics;
using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Walks a character over the ground (the x-z plane) by the arrow keys or W, A, S, D, or a gamepad's
/// left stick at its slant and pace: up is away from the camera (-z), right is +x. The walker keeps
/// inside its bounds, turns its figure to face the way it walks and plays the figure's walk or idle
/// state. The runtime moves it once a frame, after the scripts' frame hooks.
/// </summary>
[AdvancesEachFrame(FrameStage.Steer)]
public sealed class Walker : Part, IAdvancingPart
{
    /// <summary>A stick pushed less far than this is at rest.</summary>
    public const float StickDeadZone = 0.2f;

    private SceneObject? _figure;

    internal Walker(SceneObject owner) : base(owner) { }

    /// <summary>Walking speed in world units per second of game time.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>How fast the figure turns to its new heading, in turns of the remaining angle per second.</summary>
    public float TurnRate { get; set; } = 12f;

    /// <summary>The child that is turned to face the way of walking (the figure); empty for the walker's own object.</summary>
    public string Figure { get; set; } = "";

    /// <summary>The ground the walker keeps to: least x, least z, greatest x, greatest z.</summary>
    public Vector4 Bounds { get; set; } = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>The animation state played while walking.</summary>
    public string WalkState { get; set; } = "Walk";
    /// <summary>The animation state played while standing.</summary>
    public string IdleState { get; set; } = "Idle";

    /// <summary>Walked in the last frame.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Walks the object by the input held this frame and picks the figure's walk or idle pose.</summary>
    public void Advance(InputState input, float seconds)
    {
        var way = Vector2.Zero;
        float pace = 1f;
        // A pushed stick walks at its own slant and pace; the keys it also holds are then not counted twice.
        var stick = new Vector2(input.Axis(PadAxis.LeftStickX), -input.Axis(PadAxis.LeftStickY));
        if (stick.Length() > StickDeadZone)
        {
            way = stick;
            pace = Math.Min(1f, stick.Length());
        }
        else
        {
            if (input.Held(Key.Left) || input.Held(Key.A)) way.X -= 1f;
            if (input.Held(Key.Right) || input.Held(Key.D)) way.X += 1f;
            if (input.Held(Key.Up) || input.Held(Key.W)) way.Y -= 1f;
            if (input.Held(Key.Down) || input.Held(Key.S)) way.Y += 1f;
        }
        // Found once: the walk runs every frame and a path lookup would cost a little each time.
        if (_figure == null || _figure.IsRemoved) _figure = Figure.Length == 0 ? Owner : Owner.FindChild(Figure) ?? Owner;
        var figure = _figure;
        IsWalking = way != Vector2.Zero && seconds > 0f;
        if (IsWalking)
        {
            way = Vector2.Normalize(way);
            var p = Owner.LocalPosition + new Vector3(way.X, 0f, way.Y) * Speed * pace * seconds;
            p.X = Math.Clamp(p.X, Bounds.X, Bounds.Z);
            p.Z = Math.Clamp(p.Z, Bounds.Y, Bounds.W);
            Owner.LocalPosition = p;
            // The figure's face is its +z; turn it about y towards the way it walks.
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Y));
            figure.LocalRotation = Quaternion.Slerp(figure.LocalRotation, heading, Math.Clamp(seconds * TurnRate, 0f, 1f));
        }
        if ((figure.Animation ?? Owner.Animation) is { } animation) animation.CrossFade(IsWalking ? WalkState : IdleState);
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var w = (Walker)source;
        Speed = w.Speed; TurnRate = w.TurnRate; Figure = w.Figure; Bounds = w.Bounds; WalkState = w.WalkState; IdleState = w.IdleState;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Number("speed") is { } speed)
        {
            if (speed < 0) s.Error("speed", "\"speed\" is 0 or more"); else Speed = speed;
        }
        if (s.Number("turnRate") is { } turn)
        {
            if (turn <= 0) s.Error("turnRate", "\"turnRate\" is above 0"); else TurnRate = turn;
        }
        if (s.Text("figure") is { } figure) Figure = figure;
        if (s.Value("bounds") is { } b)
        {
            if (b.Kind == JsonKind.Array && b.Items.Count == 4 && b.Items.All(i => i.Kind == JsonKind.Number)
                && b.Items[0].Number <= b.Items[2].Number && b.Items[1].Number <= b.Items[3].Number)
                Bounds = new Vector4((float)b.Items[0].Number, (float)b.Items[1].Number, (float)b.Items[2].Number, (float)b.Items[3].Number);
            else s.Error("bounds", "\"bounds\" is [least x, least z, greatest x, greatest z]");
        }
        if (s.Text("walk") is { } walk) WalkState = walk;
        if (s.Text("idle") is { } idle) IdleState = idle;
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter w) => w.WriteBoolean("walking", IsWalking);
}

/// <summary>The walker of an object, as a member of the object.</summary>
public static class WalkerOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's walker, if it has one.</summary>
        public Walker? Walker => o.Part<Walker>();

        /// <summary>Gives the object a walker (or returns the one it has).</summary>
        public Walker AddWalker() => o.AddPart<Walker>();
    }
}
