namespace Busline.Play;

/// <summary>
/// The hour a level run starts at and the weather it is driven in. Unless the player chose them, both
/// come from the run's seed through a mix of its own, so a replay and a headless run of one seed see the
/// same sky, and the game's own random numbers, which the scripts draw, are left alone.
/// </summary>
public readonly record struct RunSky(float StartHour, WeatherKind Weather)
{
    /// <summary>The sky of a run of <paramref name="seed"/>; where <paramref name="snowFalls"/> is false
    /// (the river) the snowy share of seeds is clear.</summary>
    public static RunSky Seeded(int seed, bool snowFalls)
    {
        ulong h = Mix((ulong)(uint)seed);
        // Half hours round the clock, so a run may start at dawn, noon, dusk or in the night.
        float hour = (int)(h % 48) * 0.5f;
        int w = (int)((h >> 16) % 100);
        var weather = w < 40 ? WeatherKind.Clear : w < 62 ? WeatherKind.Cloudy : w < 88 ? WeatherKind.Rain : snowFalls ? WeatherKind.Snow : WeatherKind.Clear;
        return new RunSky(hour, weather);
    }

    /// <summary>The weather a level can show: snow falls on the river as rain.</summary>
    public static WeatherKind InLevel(WeatherKind weather, bool snowFalls) =>
        weather == WeatherKind.Snow && !snowFalls ? WeatherKind.Rain : weather;

    // A 64-bit finaliser: neighbouring seeds give unrelated skies.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
