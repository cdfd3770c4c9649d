using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// What the player chose for the hour and the weather: kept in the store under keys of their own
/// ("DayHourChoice": the starting hour 0 to 23, or -1 for each run its own; "WeatherChoice": 0 for each
/// run its own, 1 clear, 2 cloudy, 3 rain, 4 snow), or given for one run by --hour and --weather, which
/// win over the stored choice. A stored value out of range counts as no choice.
/// </summary>
public sealed class SkySettings
{
    /// <summary>The store key of the chosen starting hour (the settings screen keeps it too).</summary>
    public const string HourKey = SkyChoice.HourKey;

    /// <summary>The store key of the chosen weather.</summary>
    public const string WeatherKey = SkyChoice.WeatherKey;

    private readonly KeyValueStore _store;
    private readonly int? _hourGiven;
    private readonly WeatherKind? _weatherGiven;

    /// <param name="store">The player's store (the live game's, not a replay's).</param>
    public SkySettings(KeyValueStore store, int? hourGiven = null, WeatherKind? weatherGiven = null)
    {
        _store = store;
        _hourGiven = hourGiven;
        _weatherGiven = weatherGiven;
    }

    /// <summary>The starting hour in force for the next run, or null for each run its own.</summary>
    public int? Hour => _hourGiven ?? StoredHour;

    /// <summary>The weather in force for the next run, or null for each run its own.</summary>
    public WeatherKind? Weather => _weatherGiven ?? StoredWeather;

    /// <summary>--hour or --weather decides this run, whatever is stored.</summary>
    public bool HourGiven => _hourGiven != null;

    /// <inheritdoc cref="HourGiven"/>
    public bool WeatherGiven => _weatherGiven != null;

    /// <summary>The stored starting hour, or null.</summary>
    public int? StoredHour => _store.HasKey(HourKey) && _store.GetInt(HourKey, -1) is int h and >= 0 and <= 23 ? h : null;

    /// <summary>The stored weather, or null.</summary>
    public WeatherKind? StoredWeather =>
        _store.HasKey(WeatherKey) && _store.GetInt(WeatherKey) is int w and >= 1 and <= 4 ? (WeatherKind)(w - 1) : null;

    /// <summary>Goes up with every choice kept, so the level on screen can take it in at once.</summary>
    public int Changes { get; private set; }

    /// <summary>Keeps the starting hour (null: each run its own) for this and later starts.</summary>
    public void RememberHour(int? hour)
    {
        if (hour is < 0 or > 23) throw new ArgumentOutOfRangeException(nameof(hour), hour, "an hour is 0 to 23");
        _store.SetInt(HourKey, hour ?? -1);
        Changes++;
    }

    /// <summary>Keeps the weather (null: each run its own) for this and later starts.</summary>
    public void RememberWeather(WeatherKind? weather)
    {
        _store.SetInt(WeatherKey, weather is { } w ? (int)w + 1 : 0);
        Changes++;
    }

    /// <summary>The sky of a run of <paramref name="seed"/>: the choices in force, the seed for the rest.</summary>
    public RunSky ForRun(int seed, bool snowFalls)
    {
        var seeded = RunSky.Seeded(seed, snowFalls);
        return new RunSky(Hour ?? seeded.StartHour, RunSky.InLevel(Weather ?? seeded.Weather, snowFalls));
    }
}
