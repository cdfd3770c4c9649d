namespace Busline.Game;

/// <summary>
/// A crossing car that drives right at 10 from its first frame and passes lights and vehicles: a stop
/// only zeroes its speed until the speed rule restores it in the same frame. While it touches the bus
/// it takes the bus record's speed figure, and in a bus-stop zone it coasts at its speed plus 4.
/// </summary>
public sealed class MovingAICroos : StopZoneVehicle
{
    /// <summary>The light this car watches in a "traffic" zone.</summary>
    public traffic trafic = null!;

    /// <summary>Speed to the right in units per second.</summary>
    public float speed;

    // Watching the light.
    private bool rt;

    // Drive flag.
    private bool sy = true;

    // Keep-driving flag: while set, the speed rule runs whatever else happened.
    private bool spo = true;

    /// <summary>The bus record, whose speed figure the car takes while it touches the bus.</summary>
    public Moving moving = null!;

    // Bus-stop zones count; off while the car touches the bus.
    private bool busStop = true;

    protected override ref float Speed => ref speed;
    protected override ref bool Driving => ref sy;
    protected override ref bool WatchingLight => ref rt;
    protected override ref bool KeepGoing => ref spo;
    protected override ref bool CountsStopZones => ref busStop;
    protected override bool DrivesLeft => false;
    protected override string LightZoneLine => "trafficTruck";

    public override void EachFrame()
    {
        if (rt && (trafic.a == 1 || trafic.a == 2))
        {
            Log("trat");
            Halt();
        }

        if (spo)
        {
            sy = true;
            SpeedRule();
        }
        else if (sy) SpeedRule();

        if (trafic.a == 2) sy = true;

        DriveOn();
    }

    // The comparison is with minus ten: any ordinary speed snaps straight to 10.
    private void SpeedRule()
    {
        float v = speed + 0.2f;
        if (v >= -10f) speed = 10f;
        else speed = v;
    }

    protected override void PausedAtStop() => speed = speed + 4f;

    protected override void MeetingBus() => speed = moving.speed;
}
