using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The records of the level runs a session plays. Every run of a level is recorded as an input script
/// with what decides it (scene, seed, screen size, the level's fingerprint, the saved progress it started
/// from); its route's results go on the level's results panel; a run that sets a new best time is kept
/// in the data folder as the level's best run ("recordings/best-city.input"); --record FILE keeps the
/// latest run. "Watch best run" on the results panel plays the best run in a runtime of its own, with
/// a store of its own, so the replay touches none of the player's saves; the live level waits meanwhile.
/// Each level run starts its random numbers from a seed of its own (the first from the session's seed),
/// which the recording names, so a replay draws the same passengers.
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

    /// <param name="keepsRecords">False when the session itself replays a recording or runs a scene file:
    /// it neither sets best times nor keeps best runs.</param>
    public LevelRuns(ContentFolder content, GameLog log, KeyValueStore store, string dataFolder, string? recordFile, bool keepsRecords)
    {
        _content = content;
        _log = log;
        _recordings = Path.Combine(dataFolder, "recordings");
        _recordFile = recordFile;
        _keepsRecords = keepsRecords;
        _results = new RouteResults(store, log, keepsRecords);
    }

    /// <summary>The best run being watched, or null.</summary>
    public Replay? Watching { get; private set; }

    /// <summary>The file that keeps a level's best run.</summary>
    public string BestRunFile(string levelName) => Path.Combine(_recordings, $"best-{levelName.ToLowerInvariant()}.input");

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
        if (!RouteResults.HasRoute(scene)) return;
        // The first level run keeps the session's seed, so a run started at a level draws as it always has.
        if (_levelRuns++ > 0) runtime.Random.Reseed(unchecked(runtime.Random.Seed * 1103515245 + 12345));
        _recorder = new RunRecorder(runtime.Screen);
        _start = new RecordingHeader(scene.Index, runtime.Random.Seed, runtime.Screen.Width, runtime.Screen.Height, "",
            RecordingHeader.ProgressIn(runtime.Store), BestIn(runtime.Store, scene.Name), null);
    }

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
            if (_results.EndedNow is { } figures && _results.NewBest && _keepsRecords) KeepBestRun(ran, figures);
        }
        foreach (var command in runtime.TakeIssuedCommands())
            if (command == WatchBestCommand) Watch(ran, runtime);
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
        if (scene.Index >= 0)
        {
            try { level = RecordingHeader.LevelPrint(_content, scene.Index); }
            catch (SceneLoadException e)
            {
                _log.Warn($"The run of {scene.Name} is not kept: the level does not load now ({e.Message})");
                return null;
            }
        }
        var header = _start! with { BestSeconds = best ?? _start!.BestSeconds, Level = level, Results = figures?.ToString() };
        return _recorder!.Text(header.Lines(scene.Name));
    }

    private void KeepBestRun(Scene scene, RouteFigures figures)
    {
        if (scene.Index < 0) return;
        if (_recorder!.Resized)
        {
            _log.Warn($"The best run of {scene.Name} is not kept for watching: the window changed size during it");
            return;
        }
        if (Recording(scene, figures, best: figures.Seconds) is { } text) Write(BestRunFile(scene.Name), text);
    }

    private void Write(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
            _log.Write($"Recording kept: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"{full}: cannot keep the recording ({e.Message})");
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    private void Watch(Scene scene, GameRuntime live)
    {
        if (Watching != null || scene.Index < 0) return;
        string file = BestRunFile(scene.Name);
        if (!File.Exists(file))
        {
            RouteResults.Say(scene, "No best run recorded yet");
            return;
        }
        try
        {
            var lines = InputScript.ReadLines(file, "recording");
            var header = RecordingHeader.Read(lines, file)
                         ?? throw new UsageException($"{file}: not a recording (no \"#@\" lines)");
            if (header.Scene != scene.Index || header.Level != RecordingHeader.LevelPrint(_content, scene.Index))
            {
                RouteResults.Say(scene, "The level has changed since the best run; it cannot be replayed");
                _log.Warn($"{file}: recorded on another build of {scene.Name}; not replayed, since it would drive a different run");
                return;
            }
            var screen = new Screen(header.Width, header.Height);
            // The replay shows on the live game's display but cannot change it.
            var runtime = new GameRuntime(_log, header.StoreFor(scene.Name, _log), header.Seed, _content)
            {
                Screen = screen,
                Display = new FixedDisplay(screen),
                Quality = live.Quality,
            };
            runtime.Run(header.Scene);
            Watching = new Replay(runtime, InputScript.Parse(lines, file), new RouteResults(runtime.Store, _log, keepsBest: false));
            _log.Write($"Watching the best run of {scene.Name}: {header.Results ?? "no results recorded"}");
        }
        catch (Exception e) when (e is UsageException or SceneLoadException or IOException or UnauthorizedAccessException)
        {
            RouteResults.Say(scene, "The best run cannot be replayed (see the log)");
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
