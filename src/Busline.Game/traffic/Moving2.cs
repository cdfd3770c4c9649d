using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A car that drives right at 20 or more. It halts while it touches another vehicle or the bus and
/// while the shared start switch is off; in a "traffic" zone it waits at its light until the first go.
/// At a "nextCarNachaloFord" marker it jumps back to its start point.
/// </summary>
public sealed class Moving2 : RoadVehicle
{
    /// <summary>The light this car obeys.</summary>
    public traffic trafic = null!;

    /// <summary>Holder of the shared start switch that the pause clears.</summary>
    public ConternerFSdhfjkdhkjdghf startHolder = null!;

    /// <summary>Watching the light (set by the car itself in a "traffic" zone).</summary>
    public bool rt;

    /// <summary>The car's own drive flag.</summary>
    public bool startMove = true;

    /// <summary>Speed to the right in units per second; below 20 it is raised to 20 once driving.</summary>
    public float speed;

    /// <summary>The start point the car jumps to (its whole position) at a "nextCarNachaloFord" marker.</summary>
    public SceneObject nextCarNachaloFord = null!;

    protected override ref float Speed => ref speed;
    protected override ref bool Driving => ref startMove;
    protected override ref bool WatchingLight => ref rt;
    protected override bool DrivesLeft => false;
    protected override string LightZoneLine => "trafficFord";
    protected override bool HaltsForBus => true;
    protected override string Marker => Tags.BackToStart;

    public override void EachFrame()
    {
        if (rt) Log("rTrt IF");
        WatchLight(trafic);

        if (startMove && startHolder.StartMove)
        {
            DriveOn();
            KeepAtLeast(20f);
        }
        else speed = 0f;
    }

    protected override void SawStop()
    {
        Halt();
        Log("rt");
    }

    protected override void SawGo()
    {
        GoOn();
        Log("rt");
        Log("StartGreenSvetrofor");
    }

    protected override void LeftLightZone()
    {
        Log(LightZoneLine);
        rt = false;
    }

    protected override void ReachedCrossing() => GoOn();

    protected override void ReachedMarker() => Owner.Position = nextCarNachaloFord.Position;
}
