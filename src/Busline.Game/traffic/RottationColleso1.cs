using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>Turns a wheel of a Moving2 clockwise by the car's speed in degrees every physics step.</summary>
public sealed class RottationColleso1 : Script
{
    /// <summary>The car whose speed turns the wheel.</summary>
    public Moving2 sp = null!;

    public override void EachPhysicsStep() => Owner.TurnBy(new Vector3(0f, 0f, -sp.speed));
}
