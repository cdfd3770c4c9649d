using Busline.Runtime;

namespace Busline.Game;

/// <summary>Holder of the switch that lets a truck move, with buttons to stop and start it and a lock.</summary>
public sealed class TruckSpeedSwitch : Script
{
    /// <summary>The truck may move.</summary>
    public bool a = true;

    /// <summary>Lock: while set, <see cref="a"/> is forced off every frame.</summary>
    public bool a1;

    public override void EachFrame()
    {
        if (a1) a = false;
    }

    /// <summary>Button: stop the truck.</summary>
    public void StopTruck() => a = false;

    /// <summary>Button: let the truck move.</summary>
    public void StartGames() => a = true;
}
