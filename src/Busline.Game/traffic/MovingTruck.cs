namespace Busline.Game;

/// <summary>
/// A truck that drives left and never stops: every stop (a vehicle, the bus, a stop light in a
/// "traffic" zone) only drops its speed to the floor of 5 within the same frame.
/// </summary>
public sealed class MovingTruck : RoadVehicle
{
    /// <summary>The light this truck watches in a "traffic" zone.</summary>
    public traffic trafic = null!;

    /// <summary>Speed to the left in units per second; never below 5 once driving.</summary>
    public float speed;

    /// <summary>Watching the light (set by the truck itself in a "traffic" zone).</summary>
    public bool rt;

    /// <summary>The truck's drive flag.</summary>
    public bool sy = true;

    // Nothing ever clears it, so the truck always drives on.
    private bool keepGoing = true;

    /// <summary>The bus record (nothing reads it).</summary>
    public Moving moving = null!;

    // Kept with the truck; nothing reads it.
#pragma warning disable CS0414
    private bool busStop = true;
#pragma warning restore CS0414

    protected override ref float Speed => ref speed;
    protected override ref bool Driving => ref sy;
    protected override ref bool WatchingLight => ref rt;
    protected override bool DrivesLeft => true;
    protected override string LightZoneLine => "trafficTruck";
    protected override bool HaltsForBus => true;

    public override void EachFrame()
    {
        if (rt && trafic.a == 1) Halt();
        if (keepGoing) sy = true;
        if (sy) KeepAtLeast(5f);
        if (trafic.a == 2) sy = true;
        DriveOn();
    }
}
