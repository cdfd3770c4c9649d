using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The bus cannot drive through the traffic. Steered into a lane where a vehicle is beside it, or within
/// <see cref="room"/> of its ends, the bus stays in its lane. Driven up to within <see cref="touch"/> of a
/// vehicle ahead of it in its lane, it stops dead there, as the pause stops it, and that is a collision:
/// counted in <see cref="bumps"/> once for as long as the bus stays pressed against the same vehicle, and
/// near enough for the bus's front sensors (its crash area and health) to touch the vehicle. Runs before
/// <see cref="TrafficKeepsItsDistance"/> (ahead of it on the same object), so the traffic then keeps its
/// distance from the bus where the bus will be drawn.
/// </summary>
public sealed class BusBumpsIntoTraffic : Script
{
    /// <summary>The bus record; its rig is what is stopped.</summary>
    public Moving bus = null!;

    /// <summary>The traffic whose bodies the bus meets.</summary>
    public TrafficKeepsItsDistance traffic = null!;

    /// <summary>How close to a vehicle's ends a change of lane may bring the bus, in units: more than the bus's front sensors reach past its picture.</summary>
    public float room = 0.7f;

    /// <summary>How close the bus comes to a vehicle ahead when it runs into it, in units: less than its front sensors reach past its picture.</summary>
    public float touch = 0.5f;

    /// <summary>How many times the bus has run into a vehicle.</summary>
    public int bumps;

    /// <summary>The vehicle the bus ran into last.</summary>
    [OptionalReference]
    public SceneObject? bumped;

    private readonly List<Vector3> _lanes = new();
    private float _lastX = float.NaN;
    private int _pressing = -1;

    public override void EachFrame()
    {
        if (FrameTime <= 0f) return;
        var bodies = traffic.Bodies;
        bodies.Read(Time.FrameCount);
        var rig = bus.Owner;
        if (bodies.Bus >= 0 && bodies[bodies.Bus].MinY > -999f)
        {
            StayInLaneBesideTraffic(bodies);
            StopAgainstTraffic(bodies, rig);
        }
        _lastX = rig.Position.X;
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

    private void StopAgainstTraffic(RoadBodies bodies, SceneObject rig)
    {
        var b = bodies[bodies.Bus];
        float step = rig.Position.X - _lastX;
        int hit = -1;
        float into = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var v = bodies[i];
            if (v.Vehicle is not { IsLive: true } || !b.SharesLane(v) || v.CentreX <= b.CentreX || v.MinX >= b.MaxX + touch) continue;
            if (b.MaxX + touch - v.MinX > into) (hit, into) = (i, b.MaxX + touch - v.MinX);
        }
        if (hit < 0 || !(step > 0f && step < 3f))
        {
            _pressing = hit;
            return;
        }
        rig.MoveBy(new Vector3(-MathF.Min(into, step), 0f, 0f));
        bus.vts = 0f;
        bus.timerMojo = 0f;
        bus.u = 0f;
        bodies.ReadBus();
        if (hit != _pressing)
        {
            bumps++;
            bumped = bodies[hit].Vehicle!.Owner;
        }
        _pressing = hit;
    }
}
