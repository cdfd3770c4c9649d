using System.Globalization;

namespace Busline.Play;

/// <summary>Numbers of a route as its file and its messages write them: the shortest text that reads back the same, in any culture.</summary>
public static class RouteNumbers
{
    // A negative zero (a view that starts just left of 0) reads as 0.
    public static string Text(float value) => (value == 0 ? 0f : value).ToString("R", CultureInfo.InvariantCulture);
}
