using System.Globalization;

namespace Busline.Game;

/// <summary>Route times as the game keeps and shows them: the store key of a level's best time, and a
/// time as minutes, seconds and hundredths. The route results and the menu's level buttons share them.</summary>
public static class RouteTimes
{
    /// <summary>The store key of a level's best time in seconds ("bestTime.City").</summary>
    public static string BestKey(string levelName) => "bestTime." + levelName;

    /// <summary>A time as minutes, seconds and hundredths: "1:23.45".</summary>
    public static string Text(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths % 6000 / 100:00}.{hundredths % 100:00}");
    }
}
