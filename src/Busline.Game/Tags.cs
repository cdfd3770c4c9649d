namespace Busline.Game;

/// <summary>
/// The tags the scripts compare, spelled once. They are the tags the scene files give objects, so each
/// text stays exactly as the levels write it.
/// </summary>
public static class Tags
{
    /// <summary>A road vehicle's body.</summary>
    public const string Car = "car";

    /// <summary>The player's bus.</summary>
    public const string Bus = "Player";

    /// <summary>The zone before a traffic light, in which vehicles watch the light.</summary>
    public const string Traffic = "traffic";

    /// <summary>The crossing after a traffic light, where watching the light ends.</summary>
    public const string Zebra = "zebra";

    /// <summary>A bus stop's zone.</summary>
    public const string BusStop = "busStop";

    /// <summary>The marker that sends a left-driving car back to the x of its recycling point.</summary>
    public const string BackToRecyclingX = "RichtnachaloCar";

    /// <summary>The marker that sends a right-driving vehicle back to its whole start point.</summary>
    public const string BackToStart = "nextCarNachaloFord";

    /// <summary>The marker that sends an object back to the x of its start point.</summary>
    public const string BackToStartX = "nextCarNachalo";

    /// <summary>The zone in which a worn vehicle is renewed.</summary>
    public const string Renewal = "DestroygameObject";

    /// <summary>A zone along the road in which the brake does nothing.</summary>
    public const string NoBrake = "back";

    /// <summary>The marker that sends a right-sailing ship back to its start point.</summary>
    public const string ShipBackToStart = "ShipNachalo";

    /// <summary>The marker that sends a left-sailing ship back to its start point.</summary>
    public const string LeftShipBackToStart = "ShipNachaloLeft";

    /// <summary>Whatever a level marks as the ford.</summary>
    public const string Ford = "ford";

    /// <summary>A first-aid pickup.</summary>
    public const string Health = "health";

    /// <summary>A weapon.</summary>
    public const string Sword = "sword";

    /// <summary>A zone inside which the stop-approach picture is not shown.</summary>
    public const string NoStopSign = "TriggerStopBus";

    /// <summary>The line at a traffic light that costs a fine when crossed on red.</summary>
    public const string RedLightLine = "MoneyTrafic";

    /// <summary>The finish line.</summary>
    public const string Finish = "Finish";
}
