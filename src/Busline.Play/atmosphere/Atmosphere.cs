using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The time of day and the weather a host draws over a level, worked out from the scene once a frame:
/// the hour from the dashboard clock (the run's starting hour plus the hours the clock has run), its
/// light, the lamps and vehicles in sight, the slippery patches, the wheels' spray and tyre marks, and
/// the beat of the wipers. It reads the scene and changes nothing, so the game plays and dumps exactly
/// as without it. Scenes without a dashboard clock (the menu, the yard) have no sky of their own.
/// </summary>
public sealed class Atmosphere
{
    /// <summary>The wipers sweep once in this many frames while it rains or snows.</summary>
    public const int WiperFrames = 66;

    private readonly SkySettings _settings;
    private SceneSky? _current, _previous;
    private Scene? _seen;
    private int _settingsSeen;

    public Atmosphere(SkySettings settings)
    {
        _settings = settings;
        _settingsSeen = settings.Changes;
    }

    /// <summary>The level's sky, or null where the scene has none.</summary>
    public SceneSky? Sky => _current;

    /// <summary>The hour of the day now, 0 to 24.</summary>
    public float Hour { get; private set; } = 12f;

    /// <summary>The light now.</summary>
    public DayLight Light { get; private set; } = DayLight.At(12f, WeatherKind.Clear);

    /// <summary>The weather now.</summary>
    public WeatherKind Weather => _current?.Sky.Weather ?? WeatherKind.Clear;

    /// <summary>The lamps, vehicles and lit windows in sight.</summary>
    public SceneLights Lights { get; } = new();

    /// <summary>Frames drawn in this scene, for what falls and flows.</summary>
    public int Frames { get; private set; }

    /// <summary>The game is paused (the clock and the spray stand still; the rain falls on).</summary>
    public bool Paused { get; private set; }

    /// <summary>The wipers begin a sweep this frame.</summary>
    public bool WiperStroke { get; private set; }

    /// <summary>Takes in the frame the runtime just ran, as seen through <paramref name="view"/>;
    /// <paramref name="runSeed"/> is the seed of the level run on screen.</summary>
    public void Update(GameRuntime runtime, int runSeed, ViewBox view)
    {
        WiperStroke = false;
        if (runtime.Scene is not { } scene) return;
        if (scene != _seen) Watch(scene, runSeed);
        if (_current is not { } sky) return;
        if (_settings.Changes != _settingsSeen)
        {
            _settingsSeen = _settings.Changes;
            sky.Choose(_settings.ForRun(runSeed, SceneSky.SnowFalls(scene)));
        }
        Paused = runtime.Time.TimeScale == 0f;
        sky.Clock.Read();
        Hour = (sky.Sky.StartHour + sky.Clock.Hours) % 24f;
        Light = DayLight.At(Hour, sky.Sky.Weather);
        Lights.Find(scene, view);
        if (!Paused) sky.Trails.Update(scene, sky.Bus, view, sky.Sky.Weather == WeatherKind.Rain, sky.Patches);
        Frames++;
        WiperStroke = !Paused && sky.Bus != null && sky.Sky.Weather is WeatherKind.Rain or WeatherKind.Snow && Frames % WiperFrames == 1;
    }

    private void Watch(Scene scene, int runSeed)
    {
        _seen = scene;
        Frames = 0;
        // A best run watched and left again: the live level's sky goes on where it was.
        if (_previous?.Scene == scene) (_current, _previous) = (_previous, _current);
        else
        {
            _previous = _current;
            _current = scene.FindScript<RotateStrelkaChurs>() is { } clock
                ? new SceneSky(scene, clock, _settings.ForRun(runSeed, SceneSky.SnowFalls(scene)))
                : null;
        }
        if (_current == null)
        {
            Hour = 12f;
            Light = DayLight.At(12f, WeatherKind.Clear);
        }
    }
}
