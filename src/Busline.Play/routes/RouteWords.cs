/*
 * Turns route choices into words and back through paired methods, so a word changed in one must
 * change in its partner, or reading it back gives null.
 */
namespace Busline.Play;

/// <summary>The words a route file writes for its choices ("city", "lower", "green"), both ways.</summary>
public static class RouteWords
{
    public static string Theme(RouteTheme theme) => theme == RouteTheme.City ? "city" : "riverside";

    public static string Lane(RouteLane lane) => lane == RouteLane.Lower ? "lower" : "upper";

    /// <summary>
    /// A start value without its own arm is written as "red".
    /// </summary>
    public static string Start(LightStart start) => start switch
    {
        LightStart.Green => "green",
        LightStart.Yellow => "yellow",
        _ => "red",
    };

    /// <summary>
    /// Matching is exact: "City", an empty word or null gives null, not a default theme.
    /// </summary>
    public static RouteTheme? ThemeOf(string word) => word switch { "city" => RouteTheme.City, "riverside" => RouteTheme.Riverside, _ => null };

    public static RouteLane? LaneOf(string word) => word switch { "lower" => RouteLane.Lower, "upper" => RouteLane.Upper, _ => null };

    public static LightStart? StartOf(string word) => word switch
    {
        "green" => LightStart.Green,
        "yellow" => LightStart.Yellow,
        "red" => LightStart.Red,
        _ => null,
    };
}
