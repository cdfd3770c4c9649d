using System.Runtime.InteropServices;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// The game as both hosts open it from the command line: the data folder with its log and store, the
/// content folder, the runtime, the scripted input (or a recording to replay) and the first scene, and
/// at the end the --dump. The play itself, frame by frame, is the play layer's; a host adds the clock,
/// the input devices, the drawing and the speaker.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The seed of a headless run that names none, so two runs of one command agree.</summary>
    public const int HeadlessSeed = 1;

    private readonly CommandLine _options;
    private readonly DataFolder _data;
    private readonly int? _frameLimit;
    private DateTime _sceneFileStamp;
    private readonly PlayedRoute? _route;

    private GameSession(CommandLine options, DataFolder data, GameLog log, ContentFolder content, GameRuntime runtime, InputScript? input, bool keepsRecords, RouteLevels routes, PlayedRoute? route)
    {
        _options = options;
        _data = data;
        Log = log;
        Content = content;
        _route = route;
        var runs = new LevelRuns(content, log, runtime.Store, data.Path, options.Record, keepsRecords && options.SceneFile == null, routes);
        Sky = new SkySettings(runtime.Store, options.Hour, options.Weather);
        Play = new LevelPlay(runtime, runs, input);
        _frameLimit = options.Frames ?? (input != null && options.Headless ? Math.Max(1, input.LastFrame + 1) : null);
    }

    public CommandLine Options => _options;
    public GameLog Log { get; }
    public ContentFolder Content { get; }
    /// <summary>The game played frame by frame: its runs, its sound cues.</summary>
    public LevelPlay Play { get; }
    /// <summary>The runtime on screen: the live game's, or a best run's while it is being watched.</summary>
    public GameRuntime Runtime => Play.Runtime;
    /// <summary>The level runs: their recordings, results and best runs.</summary>
    public LevelRuns Runs => Play.Runs;
    public DataFolder Data => _data;
    /// <summary>The routes of the session: the player's and the examples, built into levels.</summary>
    public RouteLevels Routes => Runs.Routes!;
    /// <summary>The player's choice of hour and weather (in the live store, never a replay's).</summary>
    public SkySettings Sky { get; }
    public bool HasInputScript => Play.HasInputScript;
    /// <summary>Frames run so far.</summary>
    public int Frame => Play.Frame;

    /// <summary>The run is over: the frame count is reached, a script asked to quit or a signal to stop came.</summary>
    public bool Finished => _stopAsked || Runtime.QuitRequested || (_frameLimit is int n && Frame >= n);

    /// <summary>Opens the data folder, log, store and content, and starts the first scene. Throws
    /// <see cref="UsageException"/> or <see cref="SceneLoadException"/> for problems the user can fix.</summary>
    public static GameSession Open(CommandLine options) => Open(options, startScene: true);

    /// <summary>As <see cref="Open(CommandLine)"/>; with <paramref name="startScene"/> false the caller starts
    /// the first scene (<see cref="StartFirstScene"/>), so that the window can open while it is built.</summary>
    public static GameSession Open(CommandLine options, bool startScene)
    {
        var lines = options.InputFile != null ? InputScript.ReadLines(options.InputFile) : null;
        var input = lines != null ? InputScript.Parse(lines, options.InputFile!) : null;
        // A recording names what decides its run; what the command line says itself still goes.
        var recorded = lines != null ? RecordingHeader.Read(lines, options.InputFile!) : null;
        if (recorded?.Route != null && options.RouteFile == null && options.SceneFile == null && !options.SceneGiven)
            throw new UsageException($"{options.InputFile}: this recording is of the route \"{recorded.Route}\": give its file with --route FILE");
        if (recorded != null)
            options = options with
            {
                Scene = options.SceneGiven || options.SceneFile != null || recorded.Route != null ? options.Scene : recorded.Scene,
                Seed = options.Seed ?? recorded.Seed,
                Width = options.SizeGiven ? options.Width : recorded.Width,
                Height = options.SizeGiven ? options.Height : recorded.Height,
            };
        var data = DataFolder.Choose(options.DataDir, options.Headless);
        var log = new GameLog();
        try
        {
            if (options.Log) log.Echo = Console.Out;
            log.FileLost = line => Console.Error.WriteLine("busline: " + line);
            AttachLog(log, data);
            // The first line says which build runs where, before anything the store may have to report.
            int seed = options.Seed ?? (options.Headless ? HeadlessSeed : Environment.TickCount);
            log.Write($"Busline {GameVersion.Number} starting on {GameVersion.Platform} ({RuntimeInformation.OSDescription}): seed {NumberText.Of(seed)}, data folder {data.Path}");
            LogFolders(log, data);
            string contentDir = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
            var content = GameContent.Open(contentDir);
            var routes = new RouteLevels(content, data.Path);
            var route = options.RouteFile != null ? routes.Open(options.RouteFile) : null;
            // A replay starts from the recorded progress and leaves the player's saves alone.
            KeyValueStore store;
            if (recorded?.Route != null && route != null) store = recorded.StoreToReplayRoute(route.Route, routes.Rebuild(route), options.InputFile!, log);
            else if (recorded != null && recorded.Route == null && options.SceneFile == null && route == null && options.Scene == recorded.Scene)
                store = recorded.StoreToReplay(content, options.InputFile!, log);
            else store = new KeyValueStore(data.PrefsFile, log);
            log.KeepsScriptLines = store.GetInt(ScriptLinesSetting) == 1;
            var screen = new Screen(options.Width, options.Height);
            var runtime = new GameRuntime(log, store, seed, content)
            {
                Screen = screen,
                Display = new FixedDisplay(screen),
                Quality = QualityFile.Load(content, log),
                Ads = new HouseAds(AdsFile.BannerAdUnit(content, log), HouseAdsFile.Load(content), log),
            };
            var session = new GameSession(options, data, log, content, runtime, input, keepsRecords: recorded == null, routes, route);
            if (startScene) session.StartFirstScene();
            return session;
        }
        catch
        {
            log.Dispose();
            data.Dispose();
            throw;
        }
    }

    // ---- the player's files and the way out ---------------------------------------------------

    /// <summary>The setting (1 for on) that keeps the scripts' own lines in the log file and the overlay too.</summary>
    public const string ScriptLinesSetting = "ScriptLinesInLog";

    private volatile bool _stopAsked;

    /// <summary>Ends the run at the next frame, as the last frame would (a signal, from any thread).</summary>
    public void RequestStop() => _stopAsked = true;

    private static void AttachLog(GameLog log, DataFolder data)
    {
        // A folder the game cannot use is no reason not to play: the log stays in memory (the console
        // and the overlay still show it), and the player is told once, here and on screen.
        if (data.Notice is { } notice)
        {
            Console.Error.WriteLine("busline: " + notice);
            log.Warn(notice);
        }
        if (data.LogFile is not { } file) return;
        try { log.AttachFile(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string line = $"cannot write the log {file}: {e.Message}; the game runs without a log file";
            Console.Error.WriteLine("busline: " + line);
            log.Warn(line);
        }
    }

    private static void LogFolders(GameLog log, DataFolder data)
    {
        foreach (var line in data.Moved) log.Write(line);
        if (!data.InOneFolder)
            log.Write($"Saved data in {data.ConfigPath}, log in {data.LogFolder}, painted pictures in {data.PaintedFolder}");
    }

    // -------------------------------------------------------------------------------------------

    /// <summary>Starts the first scene: the --scene-file, the --route's level, or the --scene (the menu when none is given).
    /// Throws <see cref="SceneLoadException"/> when it cannot load.</summary>
    public void StartFirstScene()
    {
        if (_options.SceneFile is { } file)
        {
            _sceneFileStamp = Stamp(file);
            Runtime.Run(Content.LoadSceneFile(file));
        }
        else if (_route != null) Runtime.Run(_route.Scene);
        else if (_options.EditFile is { } edit) Play.Editing!.Open(Runtime, edit);
        else Runtime.Run(_options.Scene);
    }

    /// <summary>Sets this frame's scripted input. Headless, the script is all the input there is; on the
    /// desktop it adds to what the player does.</summary>
    public void ApplyScriptedInput(bool scriptOnly) => Play.ApplyScriptedInput(scriptOnly);

    /// <summary>Pauses the level as its pause button would (the window lost focus).</summary>
    public void RequestPause() => Play.RequestPause();

    /// <summary>The host's screen size (a best run being watched keeps its own).</summary>
    public void SetScreen(Screen screen) => Play.SetScreen(screen);

    /// <summary>Runs one frame of the game and its GUI passes.</summary>
    public void RunFrame(float seconds)
    {
        Play.RunFrame(seconds);
        Log.FlushIfDue();
    }

    /// <summary>With --scene-file, reloads the file when it changed on disk. A file that fails keeps the
    /// old scene running and leaves the error in the runtime's <see cref="GameRuntime.LoadError"/>.</summary>
    public bool ReloadSceneFileIfChanged()
    {
        if (_options.SceneFile is not { } file) return false;
        var stamp = Stamp(file);
        if (stamp == _sceneFileStamp) return false;
        _sceneFileStamp = stamp;
        ReloadSceneFile();
        return true;
    }

    /// <summary>Loads the --scene-file again; returns the error if it fails (the old scene keeps running).</summary>
    public string? ReloadSceneFile()
    {
        if (_options.SceneFile is not { } file) return "this run has no scene file to reload";
        var error = Runtime.SwitchTo(() => Content.LoadSceneFile(file));
        if (error == null) Log.Write($"Reloaded {file}");
        return error;
    }

    private static DateTime Stamp(string file)
    {
        try { return File.GetLastWriteTimeUtc(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }

    /// <summary>After the last frame: writes the --dump file if one was asked for.</summary>
    public void Finish()
    {
        Play.Finish();
        if (_options.Dump is not { } path || Runtime.Scene is not { } scene) return;
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            SceneDump.Write(scene, Frame, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the dump {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        _data.Dispose();
    }
}
