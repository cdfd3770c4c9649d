namespace Busline.Game;

/// <summary>
/// A road vehicle that pauses in a bus-stop zone and while it touches the bus. A stop zone it meets
/// while touching the bus does not count, even after the bus has gone.
/// </summary>
public abstract class StopZoneVehicle : RoadVehicle
{
    /// <summary>The keep-going flag, cleared and set with the drive flag at bus stops and the bus.</summary>
    protected abstract ref bool KeepGoing { get; }

    /// <summary>Whether stop zones count; off while the vehicle touches the bus.</summary>
    protected abstract ref bool CountsStopZones { get; }

    /// <summary>What else the vehicle does as it pauses at a stop.</summary>
    protected virtual void PausedAtStop() { }

    /// <summary>What else the vehicle does as it meets the bus, before it pauses.</summary>
    protected virtual void MeetingBus() { }

    protected sealed override void EnteredStopZone()
    {
        if (!CountsStopZones) return;
        Driving = false;
        KeepGoing = false;
        PausedAtStop();
    }

    protected sealed override void LeftStopZone()
    {
        Driving = true;
        KeepGoing = true;
    }

    protected sealed override void MetBus()
    {
        CountsStopZones = false;
        MeetingBus();
        Driving = false;
        KeepGoing = false;
    }

    protected sealed override void LeftBus()
    {
        Driving = true;
        KeepGoing = true;
        CountsStopZones = true;
    }
}
