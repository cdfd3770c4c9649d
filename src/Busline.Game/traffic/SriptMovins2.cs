namespace Busline.Game;

/// <summary>
/// A truck that drives left, gaining 0.1 a frame up to 5, with no light. It halts while it touches a
/// vehicle, the bus or (unless it touches the bus) a bus-stop zone, and then starts again from 0.
/// </summary>
public sealed class SriptMovins2 : StopZoneVehicle
{
    /// <summary>Speed to the left in units per second.</summary>
    public float speed;

    /// <summary>Set in a "traffic" zone; nothing reads it.</summary>
    public bool rt;

    /// <summary>The truck's drive flag.</summary>
    public bool sy = true;

    // Cleared and set with the drive flag at bus stops and the bus; nothing reads it.
    private bool keepGoing = true;

    /// <summary>The bus record (nothing depends on it).</summary>
    public Moving moving = null!;

    // Bus-stop zones count; off while the truck touches the bus.
    private bool busStop = true;

    protected override ref float Speed => ref speed;
    protected override ref bool Driving => ref sy;
    protected override ref bool WatchingLight => ref rt;
    protected override ref bool KeepGoing => ref keepGoing;
    protected override ref bool CountsStopZones => ref busStop;
    protected override bool DrivesLeft => true;
    protected override string LightZoneLine => "trafficTruck";

    public override void EachFrame()
    {
        if (sy) GainSpeed(0.1f, 5f);
        else speed = 0f;
        DriveOn();
    }
}
