namespace Busline.Play;

/// <summary>The weather a level run is driven in.</summary>
public enum WeatherKind
{
    /// <summary>Sun, or stars at night.</summary>
    Clear,
    /// <summary>A grey sky, and a little less light.</summary>
    Cloudy,
    /// <summary>Falling drops, a wet road, spray behind the wheels, the wipers.</summary>
    Rain,
    /// <summary>Falling flakes and icy puddles; only the city has it.</summary>
    Snow,
}

/// <summary>The weather's names as the command line, the console and the help write them.</summary>
public static class WeatherNames
{
    /// <summary>Every name, in the order of <see cref="WeatherKind"/>.</summary>
    public static readonly IReadOnlyList<string> All = ["clear", "cloudy", "rain", "snow"];

    /// <summary>The kind a name stands for (any case), or null.</summary>
    public static WeatherKind? Parse(string text)
    {
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i], text, StringComparison.OrdinalIgnoreCase)) return (WeatherKind)i;
        return null;
    }

    /// <summary>The name of a kind.</summary>
    public static string Of(WeatherKind kind) => All[(int)kind];
}
