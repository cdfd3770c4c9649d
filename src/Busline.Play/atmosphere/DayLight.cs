using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The light of an hour in a weather: the sky's colours at its top and bottom and how strongly they are
/// laid over the painted noon sky, the light that falls on the world (a tint every world picture is
/// multiplied by), and how far the lamps are on (0 off, 1 fully lit; lit from a half). Between the
/// hours of its table the light blends evenly, so a clock that runs never makes it jump.
/// </summary>
public readonly record struct DayLight(Colour SkyTop, Colour SkyBottom, float SkyWash, Colour Ambient, float Lamps, float VehicleLights)
{
    /// <summary>Lamps count as lit from this far on.</summary>
    public const float LitFrom = 0.5f;

    /// <summary>The street lamps, shop windows and lights are lit.</summary>
    public bool LampsLit => Lamps >= LitFrom;

    private readonly record struct Key(float Hour, string Top, string Bottom, float Wash, float R, float G, float B, float Lamps);

    // Night, dawn, sunrise, day, golden hour, dusk, nightfall: the day as the levels show it.
    private static readonly Key[] Table =
    [
        new(0f, "#0a1430", "#1d2a52", 0.92f, 0.38f, 0.42f, 0.62f, 1f),
        new(4.5f, "#0a1430", "#1d2a52", 0.92f, 0.38f, 0.42f, 0.62f, 1f),
        new(5.5f, "#3a4a8a", "#e88a6a", 0.75f, 0.64f, 0.57f, 0.68f, 1f),
        new(6.5f, "#6aa0dc", "#ffd2a0", 0.45f, 0.93f, 0.85f, 0.81f, 0f),
        new(8f, "#4ba9ee", "#c9ecfb", 0f, 1f, 1f, 1f, 0f),
        new(16.5f, "#4ba9ee", "#c9ecfb", 0f, 1f, 1f, 1f, 0f),
        new(18f, "#5a7fc4", "#ffc48a", 0.4f, 1f, 0.87f, 0.75f, 0f),
        new(19f, "#2e3a78", "#f07a4a", 0.72f, 0.72f, 0.57f, 0.6f, 1f),
        new(20f, "#121c40", "#2a3564", 0.88f, 0.44f, 0.46f, 0.66f, 1f),
        new(24f, "#0a1430", "#1d2a52", 0.92f, 0.38f, 0.42f, 0.62f, 1f),
    ];

    /// <summary>The light at <paramref name="hour"/> (any number: it is taken round the clock) in <paramref name="weather"/>.</summary>
    public static DayLight At(float hour, WeatherKind weather)
    {
        if (!float.IsFinite(hour)) hour = 12f;
        hour %= 24f;
        if (hour < 0f) hour += 24f;
        int i = 0;
        while (i + 2 < Table.Length && Table[i + 1].Hour <= hour) i++;
        Key a = Table[i], b = Table[i + 1];
        float t = Math.Clamp((hour - a.Hour) / (b.Hour - a.Hour), 0f, 1f);
        var top = Mix(Colour.Hex(a.Top), Colour.Hex(b.Top), t);
        var bottom = Mix(Colour.Hex(a.Bottom), Colour.Hex(b.Bottom), t);
        float wash = Lerp(a.Wash, b.Wash, t), lamps = Lerp(a.Lamps, b.Lamps, t);
        var ambient = new Colour(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t));
        // A grey sky: its colour mixed towards the weather's grey (dimmed as the day dims), the light lower.
        var (grey, greyBottom, share, light) = weather switch
        {
            WeatherKind.Cloudy => ("#8e9aa8", "#c3c9d0", 0.55f, 0.88f),
            WeatherKind.Rain => ("#5f6b7a", "#8f99a5", 0.75f, 0.74f),
            WeatherKind.Snow => ("#aeb8c4", "#e2e6ea", 0.7f, 0.92f),
            _ => ("", "", 0f, 1f),
        };
        if (share > 0f)
        {
            float dim = (ambient.Red + ambient.Green + ambient.Blue) / 3f;
            top = Mix(top, Scale(Colour.Hex(grey), dim), share);
            bottom = Mix(bottom, Scale(Colour.Hex(greyBottom), dim), share);
            wash = MathF.Max(wash, share);
            ambient = Scale(ambient, light);
        }
        // Drivers put their lights on in rain and snow, by day too.
        float vehicleLights = weather is WeatherKind.Rain or WeatherKind.Snow ? 1f : lamps;
        return new DayLight(top, bottom, wash, ambient, lamps, vehicleLights);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Colour Mix(Colour a, Colour b, float t) =>
        new(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    private static Colour Scale(Colour c, float k) => new(c.Red * k, c.Green * k, c.Blue * k, c.Alpha);
}
