using System.Globalization;

namespace Busline.Play;

/// <summary>Numbers of a route as its file and its messages write them: the shortest text that reads back the same, in any culture.</summary>
public static class RouteNumbers
{
    public static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
