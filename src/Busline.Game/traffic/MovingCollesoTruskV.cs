using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>Turns a wheel of a movignTruskV clockwise by the truck's speed in degrees every physics step.</summary>
public sealed class MovingCollesoTruskV : Script
{
    /// <summary>The truck whose speed turns the wheel.</summary>
    public movignTruskV sp = null!;

    public override void EachPhysicsStep() => Owner.TurnBy(new Vector3(0f, 0f, -sp.speed));
}
