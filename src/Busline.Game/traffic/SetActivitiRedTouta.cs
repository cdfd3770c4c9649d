using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Counts the vehicles inside its zone: each "car" contact begun adds one, each ended takes one away,
/// with no lower bound. From the next frame on, <see cref="car"/> tells whether the zone is free.
/// </summary>
public sealed class SetActivitiRedTouta : Script
{
    /// <summary>Vehicles inside the zone: contacts begun minus contacts ended (negative after an unmatched end).</summary>
    public int t;

    /// <summary>True while the count is 0 or below: the zone is free of vehicles.</summary>
    public bool car = true;

    public override void EachFrame() => car = t <= 0;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) t = t + 1;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) t = t - 1;
    }
}
