using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The records of the level runs a session plays. Every run of a level is recorded as an input script
/// with what decides it (scene, seed, screen size, the level's fingerprint, the saved progress it started
/// from); its route's results go on the level's results panel and, once the route has returned to the
/// menu, on the menu's results card, whose buttons play the level again or the next one; a run that sets
/// a new best time is kept in the data folder as the level's best run ("recordings/best-city.input");
/// --record FILE keeps the latest run. "Watch best run" on the results panel or the card (shown only
/// while the level has a best run that replays) plays the best run in a runtime of its own, with a store
/// of its own, so the replay touches none of the player's saves; the live scene waits meanwhile.
/// Each level run starts its random numbers from a seed of its own (the first from the session's seed),
/// which the recording names, so a replay draws the same passengers. A player's route is recorded and
/// kept the same way under its own level name ("route:NAME"), its recording naming the route; a test
/// drive from the route editor is neither recorded nor timed.
/// </summary>
public sealed class LevelRuns
{
    /// <summary>The command of the results panel's button that replays the best run.</summary>
    public const string WatchBestCommand = "watch-best";

    // A replay runs on this long after its input ends (its menu countdown), at most.
    private const int ReplayTailFrames = 600;

    private readonly ContentFolder _content;
    private readonly GameLog _log;
    private readonly string _recordings;
    private readonly string? _recordFile;
    private readonly bool _keepsRecords;
    private RunRecorder? _recorder;
    private RecordingHeader? _start;
    private Scene? _scene;
    private readonly RouteResults _results;
    private int _levelRuns;
    // A route that has ended, for the results card of the scene its countdown loads.
    private EndedRoute? _cardDue;
    private readonly List<string> _commands = new();

    /// <param name="keepsRecords">False when the session itself replays a recording or runs a scene file:
    /// it neither sets best times nor keeps best runs.</param>
    /// <param name="routes">The routes the session plays, so their runs are recorded and kept as the levels' are.</param>
    public LevelRuns(ContentFolder content, GameLog log, KeyValueStore store, string dataFolder, string? recordFile, bool keepsRecords, RouteLevels? routes = null)
    {
        Routes = routes;
        _content = content;
        _log = log;
        _recordings = Path.Combine(dataFolder, "recordings");
        _recordFile = recordFile;
        _keepsRecords = keepsRecords;
        _results = new RouteResults(store, log, keepsRecords);
    }

    /// <summary>The routes the session plays, or null when it plays only the scene list.</summary>
    public RouteLevels? Routes { get; }

    /// <summary>The commands of the buttons clicked in the latest frame that the level runs do not carry out themselves.</summary>
    public IReadOnlyList<string> OtherCommands => _commands;

    /// <summary>The best run being watched, or null.</summary>
    public Replay? Watching { get; private set; }

    /// <summary>The file that keeps a level's best run.</summary>
    public string BestRunFile(string levelName) => Path.Combine(_recordings, $"best-{FileWord(levelName)}.input");

    // A level's name as a file name: a route's name may hold any letter, and a colon or a slash has no place in a file's name.
    private static string FileWord(string levelName) =>
        string.Concat(levelName.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '-'));

    /// <summary>Before a frame of the live runtime: a scene that has started since (the first one, one a
    /// script, the console or a reload loaded) begins a run of its own.</summary>
    public void BeforeFrame(GameRuntime runtime)
    {
        if (runtime.Scene == _scene) return;
        EndRun();
        var scene = runtime.Scene!;
        _scene = scene;
        _recorder = null;
        _start = null;
        if (_cardDue is { } due)
        {
            _cardDue = null;
            ResultsCard.Open(scene, due, CanWatch(due.LevelIndex, due.LevelName), LevelName(ResultsCard.NextLevel(due.LevelIndex)));
        }
        // A test drive from the route editor starts anywhere along the road: it sets no time and keeps no run.
        if (!RouteResults.HasRoute(scene) || Routes?.IsTestDrive(scene) == true) return;
        // The first level run keeps the session's seed, so a run started at a level draws as it always has.
        if (_levelRuns++ > 0) runtime.Random.Reseed(NextSeed(runtime.Random.Seed));
        _recorder = new RunRecorder(runtime.Screen);
        _start = new RecordingHeader(scene.Index, runtime.Random.Seed, runtime.Screen.Width, runtime.Screen.Height, "",
            RecordingHeader.ProgressIn(runtime.Store), BestIn(runtime.Store, scene.Name), null, Routes?.Of(scene)?.Route.Name);
    }

    /// <summary>The seed of the level run of the live runtime's scene, known before its first frame (the
    /// frame that starts a later run reseeds it): what a host chooses the run's look from.</summary>
    public int SeedOfRun(GameRuntime runtime) =>
        runtime.Scene is { } scene && scene != _scene && _levelRuns > 0 && RouteResults.HasRoute(scene)
            ? NextSeed(runtime.Random.Seed)
            : runtime.Random.Seed;

    private static int NextSeed(int seed) => unchecked(seed * 1103515245 + 12345);

    private static float? BestIn(KeyValueStore store, string levelName)
    {
        string key = RouteTimes.BestKey(levelName);
        return store.HasKey(key) && store.GetFloat(key) is var b && float.IsFinite(b) ? b : null;
    }

    /// <summary>The live runtime ran a frame of <paramref name="ran"/> (the scene before any load the frame asked for).</summary>
    public void FrameRan(GameRuntime runtime, Scene ran, Key askedPause)
    {
        if (ran == _scene && _recorder != null)
        {
            _recorder.Capture(runtime.Input, runtime.Screen, askedPause);
            _results.Observe(ran);
            if (_results.EndedNow != null) RouteEnded(ran, _results.Last!);
        }
        _commands.Clear();
        foreach (var command in runtime.TakeIssuedCommands())
            if (!Carry(command, ran, runtime)) _commands.Add(command);
    }

    private void RouteEnded(Scene level, EndedRoute route)
    {
        bool kept = route.NewBest && _keepsRecords && KeepBestRun(level, route.Figures);
        if (level.FindPath(RouteResults.PanelPath) is { } panel)
            ResultsPanel.ShowButton(panel, "WatchBest", kept || CanWatch(level.Index, level.Name, Routes?.Of(level)));
        // A level run from a scene file has no place in the scene list to retry.
        if (level.Index >= 0) _cardDue = route;
    }

    // What the buttons of a results panel or card ask for; false for a command that is not theirs.
    private bool Carry(string command, Scene ran, GameRuntime live)
    {
        var card = ran.FindPath(ResultsCard.CardPath);
        var last = _results.Last;
        switch (command)
        {
            case WatchBestCommand when RouteResults.HasRoute(ran):
                Watch(ran.Index, ran.Name, ran.FindPath(RouteResults.PanelPath), live, Routes?.Of(ran));
                return true;
            case WatchBestCommand when card != null && last is { } route:
                Watch(route.LevelIndex, route.LevelName, card, live);
                return true;
            case ResultsCard.RetryCommand when last is { } route:
                live.SwitchTo(route.LevelIndex);
                return true;
            case ResultsCard.NextCommand when last is { } route:
                live.SwitchTo(ResultsCard.NextLevel(route.LevelIndex));
                return true;
        }
        return false;
    }

    // A level's name, as its scene file gives it; the scene is built to read it.
    private string LevelName(int index)
    {
        try { return _content.BuildScene(index).Name; }
        catch (SceneLoadException) { return "level " + NumberText.Of(index); }
    }

    /// <summary>The session ends: --record keeps the run in progress.</summary>
    public void Finish() => EndRun();

    private void EndRun()
    {
        if (_recordFile == null || _recorder == null || _scene == null) return;
        if (Recording(_scene, _results.Figures) is { } text) Write(_recordFile, text);
        _recorder = null;
    }

    // The recording's text, or null when the level no longer builds (its files were broken since), so
    // there is no fingerprint to check a replay against.
    private string? Recording(Scene scene, RouteFigures? figures, float? best = null)
    {
        string level = "scene-file";
        if (Replayable(scene))
        {
            try { level = Print(scene.Index, Routes?.Of(scene)); }
            catch (SceneLoadException e)
            {
                _log.Warn($"The run of {scene.Name} is not kept: the level does not load now ({e.Message})");
                return null;
            }
        }
        var header = _start! with { BestSeconds = best ?? _start!.BestSeconds, Level = level, Results = figures?.ToString() };
        return _recorder!.Text(header.Lines(scene.Name));
    }

    // The fingerprint of the level as it builds now: one of the scene list, or a route's level.
    private string Print(int level, PlayedRoute? route) =>
        route != null ? RecordingHeader.ScenePrint(Routes!.Rebuild(route)) : RecordingHeader.LevelPrint(_content, level);

    private bool Replayable(Scene scene) => scene.Index >= 0 || Routes?.Of(scene) != null;

    // True when the run is kept as the level's best run.
    private bool KeepBestRun(Scene scene, RouteFigures figures)
    {
        if (!Replayable(scene)) return false;
        if (_recorder!.Resized)
        {
            _log.Warn($"The best run of {scene.Name} is not kept for watching: the window changed size during it");
            return false;
        }
        return Recording(scene, figures, best: figures.Seconds) is { } text && Write(BestRunFile(scene.Name), text);
    }

    private bool Write(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
            _log.Write($"Recording kept: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"{full}: cannot keep the recording ({e.Message})");
            try { File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }

    // The level's best run, read and checked against the level as it builds now: its header and lines,
    // or why it cannot be replayed (what the panel says, and what the log is told).
    private sealed record BestRun(RecordingHeader? Header, string[] Lines, string? Say, string? Warning);

    private BestRun ReadBestRun(int level, string levelName, PlayedRoute? route)
    {
        string file = BestRunFile(levelName);
        if ((level < 0 && route == null) || !File.Exists(file)) return new BestRun(null, [], "No best run recorded yet", null);
        try
        {
            var lines = InputScript.ReadLines(file, recording: true);
            var header = RecordingHeader.Read(lines, file)
                         ?? throw new UsageException($"{file}: not a recording (no \"#@\" lines)");
            if (header.Scene != level || header.Route != route?.Route.Name || header.Level != Print(level, route))
                return new BestRun(null, [], "The level has changed since the best run; it cannot be replayed",
                    $"{file}: recorded on another build of {levelName}; not replayed, since it would drive a different run");
            return new BestRun(header, lines, null, null);
        }
        catch (Exception e) when (e is UsageException or SceneLoadException or IOException or UnauthorizedAccessException)
        {
            return new BestRun(null, [], "The best run cannot be replayed (see the log)", e.Message);
        }
    }

    /// <summary>The level has a best run that replays: its Watch buttons are shown.</summary>
    private bool CanWatch(int level, string levelName, PlayedRoute? route = null) => ReadBestRun(level, levelName, route).Header != null;

    // Plays the level's best run; a run that cannot be played says why on the panel it was asked from.
    private void Watch(int level, string levelName, SceneObject? panel, GameRuntime live, PlayedRoute? route = null)
    {
        if (Watching != null || (level < 0 && route == null)) return;
        var best = ReadBestRun(level, levelName, route);
        if (best.Header is not { } header)
        {
            if (panel != null) ResultsPanel.Say(panel, best.Say!);
            if (best.Warning != null) _log.Warn(best.Warning);
            return;
        }
        string file = BestRunFile(levelName);
        try
        {
            var screen = new Screen(header.Width, header.Height);
            // The replay shows on the live game's display but cannot change it.
            var runtime = new GameRuntime(_log, header.StoreFor(levelName, _log), header.Seed, _content)
            {
                Screen = screen,
                Display = new FixedDisplay(screen),
                Quality = live.Quality,
            };
            if (route != null) runtime.Run(Routes!.Rebuild(route));
            else runtime.Run(header.Scene);
            Watching = new Replay(runtime, InputScript.Parse(best.Lines, file), new RouteResults(runtime.Store, _log, keepsBest: false));
            _log.Write($"Watching the best run of {levelName}: {header.Results ?? "no results recorded"}");
        }
        catch (Exception e) when (e is UsageException or SceneLoadException)
        {
            if (panel != null) ResultsPanel.Say(panel, "The best run cannot be replayed (see the log)");
            _log.Warn(e.Message);
        }
    }

    /// <summary>The replay ran a frame; it ends when its level leaves for another scene or its input is long over.</summary>
    public void ReplayFrameRan(Scene ran)
    {
        var replay = Watching!;
        replay.Frame++;
        replay.Results.Observe(ran);
        replay.Runtime.TakeIssuedCommands();
        if (replay.Runtime.Scene != ran || replay.Runtime.QuitRequested || replay.Frame > replay.Script.LastFrame + ReplayTailFrames)
        {
            Watching = null;
            _log.Write("Best run replay over");
        }
    }

    /// <summary>Ends the best run being watched before its end (the player pressed Escape).</summary>
    public void StopWatching()
    {
        if (Watching == null) return;
        Watching = null;
        _log.Write("Best run replay stopped");
    }

    /// <summary>A best run being watched: its runtime, its input, its results and how far it has played.</summary>
    public sealed class Replay(GameRuntime runtime, InputScript script, RouteResults results)
    {
        public GameRuntime Runtime { get; } = runtime;
        public InputScript Script { get; } = script;
        public RouteResults Results { get; } = results;
        public int Frame { get; set; }

        public void ApplyInput() => Script.Apply(Frame, Runtime.Input, scriptOnly: true);
    }
}
