using System.Globalization;
using Busline.Game;

namespace Busline.Play;

/// <summary>What a route came to: its time from the start gate, the stops made, the passengers who got
/// on at them, the fares taken and the fines paid.</summary>
public readonly record struct RouteFigures(float Seconds, int Stops, int Passengers, int Fares, int Fines)
{
    /// <summary>Stops on a whole route; only a whole route sets a best time.</summary>
    public const int RouteStops = 5;

    public bool Complete => Stops >= RouteStops;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"time {RouteTimes.Text(Seconds)}, stops {Stops} of {RouteStops}, passengers {Passengers}, fares {Fares}, fines {Fines}");
}
