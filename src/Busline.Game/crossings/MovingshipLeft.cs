using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A ship sailing left on its own line, in the physics step: while its drive flag is set it gathers
/// 0.1 a step up to 4. The pause writes its speed and drive flag.
/// </summary>
public sealed class MovingshipLeft : Script
{
    /// <summary>Speed in units per second.</summary>
    public float speed;

    /// <summary>Kept with the ship; nothing reads it.</summary>
    public bool rt;

    /// <summary>Drive flag: while true the ship gathers speed. Cleared, the ship keeps its speed.</summary>
    public bool sy = true;

    public override void EachPhysicsStep()
    {
        if (sy) speed = MathF.Min(speed + 0.1f, 4f);
        Owner.MoveBy(new Vector3(-speed * FrameTime, 0f, 0f));
    }
}
