using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A lane-changing car in the upper lane drops back into the lower lane before anything reaches it: when
/// the bus, following it, comes within <see cref="reach"/> of its back, or a vehicle coming towards it (a
/// truck that drives the whole road, a car the bus shoved back) within reach of its front, this script
/// asks the car's lane script down, as the zone before the stop does. The lane script itself asks only
/// once the bus is over the car's back half, which the traffic keeping its distance no longer lets
/// happen, and the car and an oncoming vehicle would otherwise hold for each other for good.
/// </summary>
public sealed class GivesWay : Script
{
    /// <summary>The car's lane script, which gets the request.</summary>
    public AIcarPosiotion lanes = null!;

    /// <summary>The traffic, whose bodies tell where the bus and the other vehicles are.</summary>
    public TrafficKeepsItsDistance traffic = null!;

    /// <summary>How near the bus or an oncoming vehicle may come to the car before it makes way, in units.</summary>
    public float reach = 3f;

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = traffic.Bodies;
        bodies.Read(Time.FrameCount);
        int me = -1;
        for (int i = 0; i < bodies.Count && me < 0; i++)
            if (bodies[i].Vehicle?.look.Owner.Parent == Owner) me = i;
        if (me < 0) return;
        var car = bodies[me];
        if ((car.MinY + car.MaxY) / 2f <= 0f) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var other = bodies[i];
            if (i == me || !car.SharesLane(other)) continue;
            bool busBehind = i == bodies.Bus && other.CentreX < car.CentreX && car.MinX - other.MaxX < reach;
            bool oncoming = other.Vehicle is { Way: < 0 } && other.CentreX > car.CentreX && other.MinX - car.MaxX < reach;
            if (busBehind || oncoming)
            {
                (lanes.perexoDPostionDown, lanes.perexoDPostionUp) = (true, false);
                return;
            }
        }
    }
}
