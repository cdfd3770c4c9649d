using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The settings screen's choice of the light and the weather a level is driven in: the hour its clock
/// starts at and its weather, or for each run its own. A choice is kept at once, for this and every
/// later start, under keys of its own (the six settings keys and their Save are left as they are); the
/// window draws the day and the weather from it.
/// </summary>
public sealed class SkyChoice : Script
{
    /// <summary>The store key of the starting hour: 0 to 23, or -1 for each run its own.</summary>
    public const string HourKey = "DayHourChoice";

    /// <summary>The store key of the weather: 0 for each run its own, then clear, cloudy, rain, snow.</summary>
    public const string WeatherKey = "WeatherChoice";

    /// <summary>The hours of the time list's entries after its first ("Each run its own").</summary>
    public static readonly IReadOnlyList<int> Hours = [6, 9, 12, 16, 19, 22];

    /// <summary>The list of starting times: "Each run its own", then one entry for each of <see cref="Hours"/>.</summary>
    public Dropdown timeDropdown = null!;

    /// <summary>The list of weathers: "Each run its own", "Clear", "Cloudy", "Rain", "Snow (city)".</summary>
    public Dropdown weatherDropdown = null!;

    public override void BeforeFirstFrame()
    {
        int hour = Store.HasKey(HourKey) ? Store.GetInt(HourKey, -1) : -1;
        int entry = 0;
        for (int i = 0; i < Hours.Count; i++)
            if (Hours[i] == hour) entry = i + 1;
        timeDropdown.SetSilently(entry);
        int weather = Store.HasKey(WeatherKey) ? Store.GetInt(WeatherKey) : 0;
        weatherDropdown.SetSilently(weather is >= 0 and <= 4 ? weather : 0);
    }

    /// <summary>The time list's handler: keeps its entry's hour, or each run its own for the first.</summary>
    public void SetTime(int entry) => Store.SetInt(HourKey, entry >= 1 && entry <= Hours.Count ? Hours[entry - 1] : -1);

    /// <summary>The weather list's handler: keeps its entry as the weather.</summary>
    public void SetWeather(int entry) => Store.SetInt(WeatherKey, entry is >= 0 and <= 4 ? entry : 0);
}
