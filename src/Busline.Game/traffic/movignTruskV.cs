using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A truck that drives right at 5 or more while its truck switch is on. It halts while it touches
/// another vehicle or the bus; in a "traffic" zone it waits at its light until the first go, and it
/// watches until the "zebra" crossing. At a "nextCarNachaloFord" marker it jumps back to its start point.
/// </summary>
public sealed class movignTruskV : SpeedTrusk
{
    /// <summary>The light this truck obeys.</summary>
    public traffic traffic = null!;

    /// <summary>The switch that lets trucks move at all.</summary>
    public TruckSpeedSwitch truckSpeedSwitch = null!;

    // Watching the light.
    private bool sv;

    /// <summary>The start point the truck jumps to (its whole position) at a "nextCarNachaloFord" marker.</summary>
    public SceneObject nextCarNachaloFord = null!;

    protected override ref bool WatchingLight => ref sv;
    protected override bool DrivesLeft => false;
    protected override string LightZoneLine => "traffic";
    protected override bool HaltsForBus => true;
    protected override string Marker => Tags.BackToStart;

    public override void EachFrame()
    {
        if (!truckSpeedSwitch.a) speed = 0f;
        else if (a)
        {
            DriveOn();
            KeepAtLeast(5f);
        }

        WatchLight(traffic);
    }

    protected override void SawStop()
    {
        Halt();
        Log("traficStartSvA=1");
    }

    protected override void SawGo()
    {
        GoOn();
        Log("traficStartSvA=2");
    }

    // Leaving the "traffic" zone does not end the watching; only the crossing or a go does.
    protected override void LeftLightZone() => a = true;

    protected override void ReachedCrossing() => GoOn();

    protected override void ReachedMarker() => Owner.Position = nextCarNachaloFord.Position;
}
