using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Turns a wheel of a MovingTruck clockwise by the truck's speed in degrees every frame (so it spins
/// faster at a higher frame rate).
/// </summary>
public sealed class RottationColleso : Script
{
    /// <summary>The truck whose speed turns the wheel.</summary>
    public MovingTruck sp = null!;

    public override void EachFrame() => Owner.TurnBy(new Vector3(0f, 0f, -sp.speed));
}
