using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The bus cannot drive through the traffic. Steered into a lane where a vehicle is beside it, or within
/// <see cref="room"/> of its ends, the bus stays in its lane. Driven up to within <see cref="touch"/> of a
/// vehicle ahead of it in its lane, it runs into it and shoves it on ahead of it (with whatever that
/// vehicle is pressed against), keeping its own speed as a crash does, so the bus is never stuck against
/// traffic coming towards it. That is a collision, counted in <see cref="bumps"/> once for as long as the
/// bus keeps pushing the same vehicle, and near enough for the bus's front sensors (its crash area and
/// health) to touch the vehicle. Runs before
/// <see cref="TrafficKeepsItsDistance"/> (ahead of it on the same object), so the traffic then keeps its
/// distance from the bus where the bus will be drawn.
/// </summary>
public sealed class BusBumpsIntoTraffic : Script
{
    /// <summary>The traffic whose bodies the bus meets.</summary>
    public TrafficKeepsItsDistance traffic = null!;

    /// <summary>How close to a vehicle's ends a change of lane may bring the bus, in units: more than the bus's front sensors reach past its picture.</summary>
    public float room = 0.7f;

    /// <summary>How close the bus comes to a vehicle it runs into, and that vehicle to the next, in units: less than the bus's front sensors reach past its picture.</summary>
    public float touch = 0.5f;

    /// <summary>How many times the bus has run into a vehicle.</summary>
    public int bumps;

    /// <summary>The vehicle the bus ran into last.</summary>
    [OptionalReference]
    public SceneObject? bumped;

    private readonly List<Vector3> _lanes = new();
    private readonly List<int> _pushers = new();
    private int _pushing = -1;

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = traffic.Bodies;
        bodies.Read(Time.FrameCount);
        if (bodies.Bus >= 0 && bodies[bodies.Bus].MinY > -999f)
        {
            StayInLaneBesideTraffic(bodies);
            int hit = ShoveWhatItRunsInto(bodies);
            if (hit >= 0 && hit != _pushing)
            {
                bumps++;
                bumped = bodies[hit].Vehicle!.Owner;
            }
            _pushing = hit;
        }
        _lanes.Clear();
        foreach (var picture in traffic.busPictures) _lanes.Add(picture.Owner.LocalPosition);
    }

    private void StayInLaneBesideTraffic(RoadBodies bodies)
    {
        var pictures = traffic.busPictures;
        if (_lanes.Count != pictures.Count) return;
        bool changed = false;
        for (int i = 0; i < pictures.Count; i++) changed |= MathF.Abs(pictures[i].Owner.LocalPosition.Y - _lanes[i].Y) > 1f;
        if (!changed) return;
        var b = bodies[bodies.Bus];
        if (bodies.FirstOver(b.MinX - room, b.MinY, b.MaxX + room, b.MaxY) < 0) return;
        for (int i = 0; i < pictures.Count; i++) pictures[i].Owner.LocalPosition = _lanes[i];
        bodies.ReadBus();
    }

    // Along the road from the bus forwards: each vehicle in the lane of the bus or of one it shoved, and
    // within touch of it, is shoved on to that distance.
    private int ShoveWhatItRunsInto(RoadBodies bodies)
    {
        var bus = bodies[bodies.Bus];
        int hit = -1;
        _pushers.Clear();
        _pushers.Add(bodies.Bus);
        for (int rank = 0; rank < bodies.Count; rank++)
        {
            int i = bodies.AtRank(rank);
            var v = bodies[i];
            if (v.Vehicle is not { IsLive: true } || v.CentreX <= bus.CentreX) continue;
            float shove = 0f;
            foreach (int p in _pushers)
            {
                var pusher = bodies[p];
                if (pusher.SharesLane(v) && pusher.CentreX < v.CentreX) shove = MathF.Max(shove, pusher.MaxX + touch - v.MinX);
            }
            if (shove <= 0f) continue;
            bodies.Shift(i, shove);
            _pushers.Add(i);
            if (hit < 0 && bus.SharesLane(v)) hit = i;
        }
        return hit;
    }
}
