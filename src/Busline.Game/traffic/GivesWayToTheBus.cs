using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A lane-changing car that the bus closes up on in the upper lane drops back into the lower lane before
/// the bus reaches it: when the bus's front comes within <see cref="reach"/> of the car's back, this script
/// asks the car's lane script down, as the zone before the stop does. The lane script itself asks only
/// once the bus is over the car's back half, which the traffic keeping its distance no longer lets happen.
/// </summary>
public sealed class GivesWayToTheBus : Script
{
    /// <summary>The car's lane script, which gets the request.</summary>
    public AIcarPosiotion lanes = null!;

    /// <summary>The traffic, whose bodies tell where the bus is.</summary>
    public TrafficKeepsItsDistance traffic = null!;

    /// <summary>How near the bus's front may come to the car's back before the car makes way, in units.</summary>
    public float reach = 3f;

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = traffic.Bodies;
        bodies.Read(Time.FrameCount);
        if (bodies.Bus < 0) return;
        var bus = bodies[bodies.Bus];
        for (int i = 0; i < bodies.Count; i++)
        {
            var car = bodies[i];
            if (car.Vehicle?.look.Owner.Parent != Owner) continue;
            bool upper = (bus.MinY + bus.MaxY) / 2f > 0f;
            if (upper && bus.SharesLane(car) && car.CentreX > bus.CentreX && car.MinX - bus.MaxX < reach)
                (lanes.perexoDPostionDown, lanes.perexoDPostionUp) = (true, false);
            return;
        }
    }
}
