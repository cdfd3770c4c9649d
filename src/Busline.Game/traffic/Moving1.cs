using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A car that drives left, gaining 0.1 a frame up to 10. It halts while it touches another vehicle;
/// in a "traffic" zone a stop light halts it with speed 0 and a go light releases it. It ignores the bus.
/// At a "RichtnachaloCar" marker it jumps back along the road to the x of its recycling point.
/// </summary>
public sealed class Moving1 : RoadVehicle
{
    /// <summary>The light this car obeys.</summary>
    public traffic trafic = null!;

    /// <summary>Speed to the left in units per second.</summary>
    public float speed;

    /// <summary>Watching the light (set by the car itself in a "traffic" zone).</summary>
    public bool tr;

    /// <summary>Kept with the car; nothing reads it.</summary>
    public bool rt = true;

    /// <summary>The car's drive flag.</summary>
    public bool sy = true;

    /// <summary>The recycling point whose x the car jumps to at a "RichtnachaloCar" marker.</summary>
    public SceneObject tRar = null!;

    protected override ref float Speed => ref speed;
    protected override ref bool Driving => ref sy;
    protected override ref bool WatchingLight => ref tr;
    protected override bool DrivesLeft => true;
    protected override string Marker => Tags.BackToRecyclingX;

    public override void EachFrame()
    {
        WatchLight(trafic);
        if (sy)
        {
            DriveOn();
            GainSpeed(0.1f, 10f);
        }
    }

    // The car pauses on entering the zone but keeps its speed for when it goes on.
    protected override void EnteredLightZone()
    {
        tr = true;
        sy = false;
    }

    protected override void LeftLightZone() => GoOn();

    protected override void ReachedCrossing() => GoOn();

    protected override void ReachedMarker()
    {
        Log("RichtnachaloCar");
        Owner.MoveSidewaysTo(tRar.Position.X);
    }
}
