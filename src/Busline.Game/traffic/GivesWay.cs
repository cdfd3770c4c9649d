using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A lane-changing car gives way in the upper lane. There it drops back into the lower lane before
/// anything reaches it: the bus, following it, within <see cref="reach"/> of its back, or a vehicle coming
/// towards it (a truck that drives the whole road, a van of the far band, a car the bus shoved back)
/// within <see cref="clear"/> of its front, before the two come close enough to hold each other up; but
/// not while it is going round an obstacle of the lower lane, where it would stand for good. In the lower
/// lane it does not pull out while such a vehicle is within <see cref="pullOut"/> of its front: it waits,
/// behind the roadworks if need be, until the vehicle has gone by, and pulls out only with room to get
/// round them. The lane script itself asks down only once the bus is over the car's back half, which the
/// traffic keeping its distance no longer lets happen, and the car and an oncoming vehicle would otherwise
/// hold for each other for good, or the car would hop between the lanes at the roadworks. Runs after the
/// car's lane requests are made each frame (on the object after them), so its say is the last before the
/// lane script acts.
/// </summary>
public sealed class GivesWay : Script
{
    /// <summary>The car's lane script, which gets the request.</summary>
    public AIcarPosiotion lanes = null!;

    /// <summary>The traffic, whose bodies tell where the bus and the other vehicles are.</summary>
    public TrafficKeepsItsDistance traffic = null!;

    /// <summary>The car's watch on the obstacles of the lower lane, whose pictures tell where the car must not drop down.</summary>
    public AiArrayCarANDCAR obstacles = null!;

    /// <summary>How near the bus, following the car in the upper lane, may come before the car makes way, in units.</summary>
    public float reach = 3f;

    /// <summary>How near an oncoming vehicle may come to the car in the upper lane before it makes way, in units: more than the room within which the traffic takes the pace of what is ahead.</summary>
    public float clear = 8f;

    /// <summary>How much room ahead of it in the upper lane, free of oncoming vehicles, the car needs to pull out into it, in units: enough to get round an obstacle before that room has shrunk to <see cref="clear"/>.</summary>
    public float pullOut = 20f;

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = traffic.Bodies;
        bodies.Read(Time.FrameCount);
        int me = -1;
        for (int i = 0; i < bodies.Count && me < 0; i++)
            if (bodies[i].Vehicle?.look.Owner.Parent == lanes.Owner) me = i;
        if (me < 0) return;
        var car = bodies[me];
        bool up = lanes.Owner.Position.Y == lanes.upP.Position.Y;
        if (up && OverAnObstacle(car)) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (i == me) continue;
            var other = bodies[i];
            bool oncoming = other.Vehicle is { Way: < 0 } && (other.MinY + other.MaxY) / 2f > 0f;
            if (up)
            {
                bool busBehind = i == bodies.Bus && car.SharesLane(other) && other.CentreX < car.CentreX && car.MinX - other.MaxX < reach;
                if (busBehind || (oncoming && car.SharesLane(other) && other.CentreX > car.CentreX && other.MinX - car.MaxX < clear))
                {
                    (lanes.perexoDPostionDown, lanes.perexoDPostionUp) = (true, false);
                    return;
                }
            }
            else if (oncoming && other.MaxX > car.MinX && other.MinX - car.MaxX < pullOut)
            {
                // Not yet by: the car stays where it is.
                lanes.perexoDPostionUp = false;
                return;
            }
        }
    }

    private bool OverAnObstacle(in RoadBodies.Body car)
    {
        for (int i = 0; i < obstacles.spriteFon.Count && i < obstacles.postionCar.Count; i++)
        {
            float x = obstacles.postionCar[i].Position.X, half = obstacles.spriteFon[i].DrawnSize.X / 2f;
            if (car.MaxX > x - half && car.MinX < x + half) return true;
        }
        return false;
    }
}
