using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// One level scene's day and weather: its run's sky, its clock read frame by frame, its slippery
/// patches and the tracks its wheels leave. A scene without a dashboard clock has none.
/// </summary>
public sealed class SceneSky
{
    /// <summary>The levels where snow can fall, by scene name.</summary>
    public static readonly IReadOnlyList<string> SnowyLevels = ["City"];

    private readonly Moving? _bus;

    public SceneSky(Scene scene, RotateStrelkaChurs clock, RunSky sky)
    {
        Scene = scene;
        Clock = new ClockReading(clock);
        _bus = scene.FindScript<Moving>();
        Choose(sky);
    }

    /// <summary>The scene it belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The dashboard clock's reading.</summary>
    public ClockReading Clock { get; }

    /// <summary>The hour the run started at and its weather.</summary>
    public RunSky Sky { get; private set; }

    /// <summary>The slippery zones as they are painted.</summary>
    public List<RoadPatch> Patches { get; } = new();

    /// <summary>The wheels' spray and tyre marks.</summary>
    public WheelTrails Trails { get; } = new();

    /// <summary>The bus record, if the scene has a bus.</summary>
    public Moving? Bus => _bus;

    /// <summary>Snow can fall in <paramref name="scene"/>.</summary>
    public static bool SnowFalls(Scene scene) => SnowyLevels.Contains(scene.Name);

    /// <summary>Sets the run's sky (the player may change it while driving): the patches follow the weather.</summary>
    public void Choose(RunSky sky)
    {
        Sky = sky;
        Patches.Clear();
        RoadPatches.Find(Scene, sky.Weather, Patches);
    }

    /// <summary>The extra turn, in degrees, that shows the run's starting time on the clock whose hands are
    /// painted at another: the hour hand points at the whole hour, the minute hand at the minutes.</summary>
    public float HandTurn(bool hourHand)
    {
        float start = Sky.StartHour;
        float wanted = hourHand ? 90f - 30f * MathF.Floor(start) : 90f - 360f * (start - MathF.Floor(start));
        float turn = (wanted - (hourHand ? Clock.StartHourAngle : Clock.StartMinuteAngle)) % 360f;
        return turn < 0f ? turn + 360f : turn;
    }
}
