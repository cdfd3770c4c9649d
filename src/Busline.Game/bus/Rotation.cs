using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>Turns its picture slowly clockwise, 0.1 degrees every frame.</summary>
public sealed class Rotation : Script
{
    public override void EachFrame() => Owner.TurnBy(new Vector3(0f, 0f, -0.1f));
}
