using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Lets a lane-changing car's pictures slide across to the other lane instead of jumping there. The car
/// itself (its collider, and what the traffic scripts read) still jumps in one frame; this script, on
/// the car, holds its children back at the height they were drawn at and moves them on to the car at
/// <see cref="speed"/> units a second, so the player sees the car steer across.
/// </summary>
public sealed class LaneGlide : Script
{
    /// <summary>How fast the pictures close the gap to the car, in units a second.</summary>
    public float speed = 12f;

    /// <summary>A move of the car's height larger than this in one frame is a lane jump, not driving.</summary>
    public const float JumpHeight = 1f;

    private readonly List<(SceneObject Child, Vector3 Placed)> _pictures = new();
    private float _lastHeight, _behind;

    public override void BeforeFirstFrame()
    {
        foreach (var child in Owner.Children) _pictures.Add((child, child.LocalPosition));
        _lastHeight = Owner.Position.Y;
    }

    public override void EachFrame()
    {
        float height = Owner.Position.Y;
        if (MathF.Abs(height - _lastHeight) > JumpHeight) _behind += _lastHeight - height;
        _lastHeight = height;
        if (_behind == 0f) return;

        float step = speed * FrameTime;
        _behind = MathF.Abs(_behind) <= step ? 0f : _behind - MathF.Sign(_behind) * step;
        foreach (var (child, placed) in _pictures) child.LocalPosition = placed + new Vector3(0f, _behind, 0f);
    }
}
