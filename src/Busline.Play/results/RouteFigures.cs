using System.Globalization;

namespace Busline.Play;

/// <summary>What a route came to: its time from the start gate, the stops made, the passengers who got
/// on at them, the fares taken and the fines paid.</summary>
public readonly record struct RouteFigures(float Seconds, int Stops, int Passengers, int Fares, int Fines)
{
    /// <summary>Stops on a whole route; only a whole route sets a best time.</summary>
    public const int RouteStops = 5;

    public bool Complete => Stops >= RouteStops;

    /// <summary>A time as minutes, seconds and hundredths: "1:23.45".</summary>
    public static string TimeText(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths % 6000 / 100:00}.{hundredths % 100:00}");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"time {TimeText(Seconds)}, stops {Stops} of {RouteStops}, passengers {Passengers}, fares {Fares}, fines {Fines}");
}
