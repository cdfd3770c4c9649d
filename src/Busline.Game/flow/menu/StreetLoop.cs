using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A vehicle that drives along the menu's street for ever: it moves along its parent's x at a steady
/// pace and, once past the end of its run, starts again from the other end. The ends lie beyond the
/// street picture's edges, so the jump back is never seen; vehicles of one lane share one pace, so they
/// keep the gaps they start with.
/// </summary>
public sealed class StreetLoop : Script
{
    /// <summary>Units a second along the parent's x; negative drives to the left.</summary>
    public float speed = 6f;

    /// <summary>The parent's x where the run starts again.</summary>
    public float start = -6f;

    /// <summary>The parent's x past which the vehicle goes back to <see cref="start"/>.</summary>
    public float end = 52f;

    public override void EachFrame()
    {
        var at = Owner.LocalPosition;
        float x = at.X + speed * FrameTime;
        if (speed > 0f ? x > end : x < end) x = start + (x - end);
        Owner.LocalPosition = new Vector3(x, at.Y, at.Z);
    }
}
