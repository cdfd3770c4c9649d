using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A test mover: keys I and J raise and lower its speed by 0.1 per frame; it moves along its own x axis
/// at that speed and hands the speed to its partner, which moves the other way.
/// </summary>
public sealed class Moveplasdkasdsa : Script
{
    /// <summary>The partner that moves left at this mover's speed.</summary>
    public movefsgjfdspg m = null!;

    // Speed in world units per second.
    private float asd;

    public override void EachFrame()
    {
        if (Input.Held(Key.I)) asd = asd + 0.1f;
        if (Input.Held(Key.J)) asd = asd - 0.1f;
        m.ew = asd;
        Owner.MoveBy(Vector3.Transform(new Vector3(asd * FrameTime, 0f, 0f), Owner.Rotation));
    }
}
