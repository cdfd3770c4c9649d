using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>A long truck that drives left, gaining 0.1 a frame up to 4. It obeys nothing and never stops.</summary>
public sealed class MovingTriskLong : Script
{
    /// <summary>Speed to the left in units per second.</summary>
    public float speed;

    /// <summary>Kept with the truck; nothing reads it.</summary>
    public bool rt;

    /// <summary>The truck's drive flag; while set it gains speed.</summary>
    public bool sy = true;

    // Kept with the truck; nothing reads it.
#pragma warning disable CS0414
    private bool keepGoing = true;
#pragma warning restore CS0414

    public override void EachFrame()
    {
        if (sy) speed = MathF.Min(speed + 0.1f, 4f);
        Owner.MoveBy(new Vector3(-speed * FrameTime, 0f, 0f));
    }
}
