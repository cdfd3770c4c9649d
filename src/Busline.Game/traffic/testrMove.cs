using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>A test mover that rises at 2 units a second along the world's y axis.</summary>
public sealed class testrMove : Script
{
    public override void EachFrame() => Owner.MoveBy(new Vector3(0f, 2f * FrameTime, 0f));
}
