using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Watches a level's route as it is driven and, the frame it ends (the fifth stop or the finish line),
/// fills in the level's results panel (<c>Flow/Results</c>) and keeps the level's best time in the store.
/// The money is read from the level's wallet each frame: a rise is a fare; a fall while the pause or the
/// garage is up is a purchase, any other fall a fine. The time is the start gate's stopwatch less the
/// time spent on the pause screen and in the garage. The panel shows during the menu's countdown, which
/// it leaves as it is; the route's results outlive the level (<see cref="Last"/>) for the menu's card.
/// </summary>
public sealed class RouteResults
{
    /// <summary>The results panel in a level, and the label names under it.</summary>
    public const string PanelPath = "Flow/Results";

    private readonly KeyValueStore _store;
    private readonly GameLog _log;
    private readonly bool _keepsBest;
    private Scene? _scene;
    private Count? _count;
    private Passengers? _passengers;
    private Money? _money;
    private roadfinnish? _stopwatch;
    private PauseGames? _pause;
    private int _stopsBoarded, _target, _carried, _fares, _fines;
    private float _pausedSeconds;

    /// <param name="keepsBest">False for a replay or a scene file under test: it shows a best time but never sets one.</param>
    public RouteResults(KeyValueStore store, GameLog log, bool keepsBest)
    {
        _store = store;
        _log = log;
        _keepsBest = keepsBest;
    }

    /// <summary>The figures of the route that ended in the latest observed frame, else null.</summary>
    public RouteFigures? EndedNow { get; private set; }

    /// <summary>The route that ended set a new best time.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The route of the observed scene has ended.</summary>
    public bool Ended => Figures != null;

    /// <summary>The figures of the observed scene's route once it has ended, else null.</summary>
    public RouteFigures? Figures { get; private set; }

    /// <summary>The latest route that ended, of whichever level; a new scene leaves it as it is.</summary>
    public EndedRoute? Last { get; private set; }

    /// <summary>True when the scene has a route to watch (a stop counter on its bus).</summary>
    public static bool HasRoute(Scene scene) => scene.FindScript<Count>() != null;

    /// <summary>Takes in the frame that <paramref name="scene"/> just ran.</summary>
    public void Observe(Scene scene)
    {
        EndedNow = null;
        if (scene != _scene)
        {
            Begin(scene);
            return;
        }
        if (_count == null || Ended) return;
        // Each of the route's stops boards its own groups, who are the passengers on board after it.
        if (_passengers != null && _passengers.busOstanovka > _stopsBoarded)
        {
            if (_passengers.busOstanovka <= RouteFigures.RouteStops) _carried += _passengers.passagener;
            _stopsBoarded = _passengers.busOstanovka;
        }
        if (_money != null)
        {
            int change = _money.t - _target;
            if (change > 0) _fares += change;
            else if (change < 0 && _pause?.pauseStart != true) _fines -= change;
            _target = _money.t;
        }
        // The stopwatch runs on through the pause and the garage; the route's time leaves them out.
        if (_pause?.pauseStart == true && _stopwatch is { bo: true }) _pausedSeconds += scene.Runtime?.Time.FrameTime ?? 0f;
        if (_count.startFinish) Finish(scene);
    }

    private void Begin(Scene scene)
    {
        _scene = scene;
        _count = scene.FindScript<Count>();
        _passengers = scene.FindScript<Passengers>();
        _money = scene.FindScript<Money>();
        _stopwatch = scene.FindScript<roadfinnish>();
        _pause = scene.FindScript<PauseGames>();
        _stopsBoarded = _passengers?.busOstanovka ?? 0;
        _target = _money?.t ?? 0;
        _carried = _fares = _fines = 0;
        _pausedSeconds = 0f;
        Figures = null;
        NewBest = false;
    }

    private void Finish(Scene scene)
    {
        float seconds = _stopwatch is { bo: true } ? _stopwatch.timer - _pausedSeconds : (float)(scene.Runtime?.Time.SceneTime ?? 0);
        var figures = new RouteFigures(seconds, _count!.count, _carried, _fares, _fines);
        EndedNow = Figures = figures;

        string key = RouteTimes.BestKey(scene.Name);
        float? best = null;
        if (_store.HasKey(key))
        {
            float saved = _store.GetFloat(key, float.NaN);
            if (float.IsFinite(saved) && saved > 0f) best = saved;
            else _log.Warn($"{_store.FilePath ?? "saved progress"}: best time \"{key}\" holds {NumberText.Of(saved)}, not a time; ignored");
        }
        NewBest = figures.Complete && (best == null || seconds < best.Value);
        if (NewBest)
        {
            best = seconds;
            if (_keepsBest) _store.SetFloat(key, seconds);
        }
        _log.Write($"Route results: {scene.Name}, {figures}, best {(best is { } b ? RouteTimes.Text(b) : "none")}{(NewBest ? " (new best)" : "")}");
        Last = new EndedRoute(scene.Index, scene.Name, figures, best, NewBest);
        if (scene.FindPath(PanelPath) is not { } panel) return;
        ResultsPanel.Fill(panel, Last);
        panel.IsSwitchedOn = true;
    }
}
