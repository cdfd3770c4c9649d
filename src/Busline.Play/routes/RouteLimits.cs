namespace Busline.Play;

/// <summary>The ranges a route's numbers keep, shared by the file's reader, the builder and the editor.</summary>
public static class RouteLimits
{
    public const float ShortestRoad = 300, LongestRoad = 20000;
    public const int LongestName = 40;
    public const int MostWaiting = 3;
    public const int HighestFare = 500;
    public const int MostCrossingCars = 3;

    /// <summary>Lane traffic per 100 units of lane: at the most, each loop is still long enough to turn back out of sight.</summary>
    public const float LeastDensity = 0.1f, MostDensity = 1.3f;

    /// <summary>A route's name is what the menu shows and its best time is kept under: plain text of 1 to 40 characters.</summary>
    public static string? NameProblem(string name)
    {
        if (name.Trim().Length == 0) return "a route needs a name";
        if (name.Length > LongestName) return $"a route's name has at most {LongestName} characters";
        if (name.Any(char.IsControl)) return "a route's name holds no control characters";
        return null;
    }
}
