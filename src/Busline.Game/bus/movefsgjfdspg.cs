using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>A test mover that moves along its own negative x axis at the speed its partner hands it.</summary>
public sealed class movefsgjfdspg : Script
{
    /// <summary>Speed in world units per second; the partner mover writes it every frame.</summary>
    public float ew;

    public override void EachFrame() =>
        Owner.MoveBy(Vector3.Transform(new Vector3(-ew * FrameTime, 0f, 0f), Owner.Rotation));
}
