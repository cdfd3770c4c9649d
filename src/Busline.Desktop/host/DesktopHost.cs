using System.Diagnostics;
using Busline.Desktop.Drawing;
using Busline.Desktop.Sound;
using Busline.Play;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Host;

/// <summary>
/// Runs the game in a resizable window at 60 frames per second: samples the keyboard, the mouse and
/// the first touch (losing no quick tap) and any gamepad, runs the frame, draws the world, the UI, any
/// load error, the F3 overlay and the ` console. The settings reach the real window through its
/// display and quality applier.
/// The game's sounds play through the sound card; where there is none, the game runs silently.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    // How often (in frames) a --scene-file is checked for changes on disk.
    private const int ReloadCheckFrames = 30;
    // How long a warning about saved data stays on screen.
    private static readonly TimeSpan WarningShown = TimeSpan.FromSeconds(10);
    // What the window shows behind a scene without a camera.
    private static readonly Raylib_cs.Color NoCamera = new(30, 32, 40, 255);

    private readonly GameSession _session;
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly GuiRenderer _gui;
    private readonly ShapeRenderer _shapes = new();
    private readonly DebugOverlay _overlay;
    private readonly DebugConsole _console = new();
    private readonly RaylibInputDevice _device = new();
    private readonly InputSampler _input;
    private readonly GamepadSampler _gamepad;
    private readonly QualityApplier _quality;
    private readonly WindowDisplay _display;
    private readonly AdRenderer _ads;
    private readonly SoundBoard _sound;
    private readonly GameSounds _sounds;
    private readonly SoundOutput _speaker;
    private readonly Atmosphere _atmosphere;
    private RenderTexture2D _supersampled;
    private FrameTimings _timings;
    private readonly Stopwatch _clock = new();
    private bool _captured;
    private bool _focused;
    private readonly IdleCursor _cursor;
    private WindowPlacement? _windowed;
    private int _warningsShown;
    private readonly Stopwatch _warningClock = new();

    private DesktopHost(GameSession session, IReadOnlyList<TextureCache.Picture> pictures, PaintedPictureStore store, (TextPainter.Prepared, TextPainter.Prepared) fonts)
    {
        _session = session;
        _textures = new TextureCache(pictures, store, session.Log);
        _text = new TextPainter(fonts);
        _world = new WorldRenderer(_textures, new OpaquePictures(pictures, store));
        // The time of day and the weather are drawn with the world, from the scene, and never touch it.
        _atmosphere = new Atmosphere(session.Sky);
        _world.Overlay = new AtmosphereRenderer(_textures, _atmosphere, () => _session.Runtime.Quality);
        _ui = new UiRenderer(_textures, _text);
        _gui = new GuiRenderer(_textures, _text);
        _overlay = new DebugOverlay(_text);
        _input = new InputSampler(_device);
        var idle = Stopwatch.StartNew();
        _cursor = new IdleCursor(() => idle.Elapsed);
        _gamepad = new GamepadSampler(session.Log);
        _ads = new AdRenderer(_textures, _text);
        _sound = new SoundBoard(session.Content.Mixer);
        _sounds = new GameSounds(_sound, new SoundBank());
        _speaker = new SoundOutput(_sound, session.Log);
        var options = session.Options;
        _display = new WindowDisplay(session.Log, session.Runtime.Store, scripted: options.Scripted);
        session.Runtime.Display = _display;
        _quality = new QualityApplier(session.Runtime.Quality, _textures, session.Log, QualityApplier.Multisampling(session.Runtime.Store));
    }

    /// <summary>Opens the window and runs the game in it. The session comes with its first scene not yet
    /// started: the scene is built on another thread while the window opens.</summary>
    public static int Run(GameSession session)
    {
        var options = session.Options;
        // What the window opens with comes from the saved settings, read before the scene's scripts run.
        // Multisampling is the window's own; it follows the saved anti-aliasing when the window opens.
        // The window benchmark draws as fast as it can: no waiting for the screen.
        bool bench = options.WindowBench != null;
        var flags = ConfigFlags.ResizableWindow | (bench ? 0 : ConfigFlags.VSyncHint);
        if (QualityApplier.Multisampling(session.Runtime.Store)) flags |= ConfigFlags.Msaa4xHint;
        // The window comes back at the size and place the player left it, unless the command line
        // gives a size or the run is scripted (then it is exactly what was asked for).
        var remembered = options.Scripted || options.SizeGiven ? null : WindowPlacement.Saved(session.Runtime.Store);
        // Nothing else touches the session until the scene is built; a scene that cannot load stops the
        // start before anything is drawn, and its error comes before any about the display.
        var firstScene = Beside(session.StartFirstScene);
        // Raylib's own chatter goes to the log's echo only when asked for.
        SetTraceLogLevel(options.Log ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (DisplayProbe.Problem() is { } problem)
        {
            firstScene.GetAwaiter().GetResult();
            throw new NoDisplayException(problem);
        }
        // Painting takes the processor while opening the window waits on the display.
        var store = new PaintedPictureStore(session.Data.PaintedFolder);
        var painting = Task.Run(() => TextureCache.PaintAll(session.Content.Pictures, store));
        var fonts = Task.Run(() => TextPainter.Prepare(FontsFolder(session.Content)));
        SetConfigFlags(flags);
        InitWindow(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, "Busline");
        bool ready = IsWindowReady();
        try { firstScene.GetAwaiter().GetResult(); }
        catch
        {
            if (ready) CloseWindow();
            throw;
        }
        if (!ready) throw new NoDisplayException();
        try
        {
            WindowIcon.Set();
            if (remembered is { } place) Restore(place);
            // The size given on the command line (or by a script) is what was asked for; any other
            // window is kept within the monitor it opens on.
            if (!options.Scripted && !options.SizeGiven) FitOnMonitor();
            SetWindowMinSize(320, 180);
            SetTargetFPS(bench ? 0 : 60);
            // Escape belongs to the game; the window closes by its close button or the game's exit.
            SetExitKey(KeyboardKey.Null);
            using var host = new DesktopHost(session, painting.GetAwaiter().GetResult(), store, fonts.GetAwaiter().GetResult());
            host._display.Begin(options.SizeGiven);
            session.Log.Write($"Window open: {NumberText.Of(GetScreenWidth())}x{NumberText.Of(GetScreenHeight())}, {NumberText.Of(host._textures.Count)} pictures");
            if (options.WindowBench is int frames) host.Bench(frames);
            else host.Loop();
            if (!options.Scripted && host._windowed is { } last)
                (last with { Maximised = IsWindowMaximized() }).Save(session.Runtime.Store);
            session.Finish();
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    // Runs work on a thread of its own with a main thread's stack (scenes nest deep, and building them
    // recurses), so that it does not wait for or crowd the thread pool the painting uses.
    private static Task Beside(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e) { done.SetException(e); }
        }, maxStackSize: 16 * 1024 * 1024)
        { IsBackground = true, Name = "first scene" };
        thread.Start();
        return done.Task;
    }

    private void Loop()
    {
        _focused = IsWindowFocused();
        while (!WindowShouldClose() && !_session.Finished) Frame();
        // Closed by the player: the screenshot is of the scene as it was last drawn.
        if (!_captured && _session.Options.Screenshot is { } last)
        {
            BeginDrawing();
            DrawFrame(_session.Runtime.Screen);
            Capture(last);
            EndDrawing();
        }
    }

    /// <summary>The window benchmark: bare drawing loops of one frame's sprites in turns with game frames.</summary>
    private void Bench(int frames)
    {
        _focused = IsWindowFocused();
        WindowBench.Run(frames, Frame, () =>
        {
            var record = new FrameRecord();
            _world.Record = _ui.Record = record;
            Frame();
            _world.Record = _ui.Record = null;
            return (record, _session.Runtime.MainCamera?.Background.ToRaylib() ?? NoCamera);
        }, _session.Log, Console.Out);
    }

    /// <summary>One frame of the window: input, the game's frame, sound, drawing. Its timings stay for
    /// the overlay.</summary>
    private FrameTimings Frame()
    {
        _clock.Restart();
        var screen = new Screen(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        // The live game or a best run being watched.
        var runtime = _session.Runtime;
        _session.SetScreen(screen);
        _input.Sample(runtime.Input, screen);
        _gamepad.Sample(runtime.Input);
        DesktopKeys(runtime);
        // A window that loses the keyboard pauses the level, as the pause button would.
        bool focused = IsWindowFocused();
        if (_focused && !focused && !_session.HasInputScript) _session.RequestPause();
        _focused = focused;
        // Escape ends a best run being watched; the live level goes on where it was.
        if (_session.Runs.Watching != null && !_console.Open && _input.Pressed(Key.Escape)) _session.Runs.StopWatching();
        // The console takes the keyboard while it is open, so typing does not drive the bus.
        if (_input.Pressed(Key.Grave))
        {
            _console.Open = !_console.Open;
            _session.Log.Write(_console.Open ? "Console open" : "Console closed");
        }
        if (_console.Open)
        {
            ReadConsoleKeys();
            runtime.Input.ReleaseAll();
        }
        _session.ApplyScriptedInput(scriptOnly: false);
        if (_session.Frame % ReloadCheckFrames == 0) _session.ReloadSceneFileIfChanged();

        // The game steps the headless host's fixed 1/60 s each frame (the window runs at 60 frames a
        // second), so every run in the window is recorded and replays exactly as it was driven.
        _session.RunFrame(HeadlessHost.FrameSeconds);
        _quality.Update();
        // M mutes and unmutes every sound; the volume stays as the settings left it.
        if (runtime.Input.Pressed(Key.M)) _sound.Mixer.Muted = !_sound.Mixer.Muted;
        _sounds.Play(_session.Play.Cues);
        if (_session.Runtime.MainCamera is { IsPerspective: false } eye)
            _atmosphere.Update(_session.Runtime, _session.Play.RunSeed, WorldView.Of(eye, screen).Box);
        if (_atmosphere.WiperStroke) _sounds.Wipe();
        _speaker.Update();
        double update = _clock.Elapsed.TotalMilliseconds;
        // Read from the game's input, so an input script can open the overlay for a screenshot.
        if (runtime.Input.Pressed(Key.F3)) _overlay.Visible = !_overlay.Visible;

        BeginDrawing();
        _textures.Showing(_session.Runtime.Scene);
        DrawFrame(screen);
        double draw = _clock.Elapsed.TotalMilliseconds - update;
        if (_session.Finished && _session.Options.Screenshot is { } file)
        {
            Capture(file);
            _captured = true;
        }
        EndDrawing();
        _timings = new FrameTimings(GetFrameTime() * 1000.0, update, draw);
        if (_session.Frame == 1)
            _session.Log.Write($"First frame drawn {NumberText.Of((int)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds)} ms after start");
        return _timings;
    }

    /// <summary>F11 and Alt+Return toggle full screen; the pointer hides while a level is played with the mouse still.</summary>
    private void DesktopKeys(GameRuntime runtime)
    {
        if (_input.Pressed(Key.F11) || (_input.Pressed(Key.Return) && (_input.Held(Key.LeftAlt) || _input.Held(Key.RightAlt))))
            runtime.Display.FullScreen = !runtime.Display.FullScreen;
        bool playing = runtime.Scene is { Index: > 0 } && runtime.Time.TimeScale > 0f && !_console.Open;
        bool hide = _cursor.Next(GetMousePosition(), playing);
        if (hide != IsCursorHidden())
        {
            if (hide) HideCursor();
            else ShowCursor();
        }
        // What comes back next time: the last size and place the window had as a plain window.
        if (!IsWindowFullscreen() && !IsWindowMaximized() && !IsWindowMinimized())
        {
            var at = GetWindowPosition();
            _windowed = new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, false);
        }
    }

    /// <summary>Puts the window back where it was, if that place is still on a monitor, and maximises it again.</summary>
    private static void Restore(WindowPlacement place)
    {
        var monitors = Enumerable.Range(0, GetMonitorCount())
            .Select(m => ((int)GetMonitorPosition(m).X, (int)GetMonitorPosition(m).Y, GetMonitorWidth(m), GetMonitorHeight(m))).ToList();
        if (place.PositionOn(monitors) is { } at) SetWindowPosition(at.X, at.Y);
        if (place.Maximised) MaximizeWindow();
    }

    /// <summary>Shrinks a window larger than its monitor allows to fit it, keeping its shape, and centres it there.</summary>
    private static void FitOnMonitor()
    {
        if (IsWindowMaximized()) return;
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        var (w, h) = WindowPlacement.Fitted(GetScreenWidth(), GetScreenHeight(), mw, mh);
        if (w == GetScreenWidth() && h == GetScreenHeight()) return;
        SetWindowSize(w, h);
        var at = GetMonitorPosition(monitor);
        SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
    }

    private void ReadConsoleKeys()
    {
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c != '`' && !char.IsControl((char)c)) _console.Line += char.ConvertFromUtf32(c);
        if ((_input.Pressed(Key.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) && _console.Line.Length > 0)
            _console.Line = _console.Line[..^1];
        if (_input.Pressed(Key.Return)) _console.Submit(_session);
        if (_input.Pressed(Key.Escape)) _console.Open = false;
    }

    private void DrawFrame(Screen screen)
    {
        var runtime = _session.Runtime;
        var camera = runtime.MainCamera;
        var background = camera != null ? camera.Background.ToRaylib() : NoCamera;
        // The flat world clears the screen itself, and not where a picture hides all of it.
        bool worldClears = runtime.Scene != null && camera is { IsPerspective: false } && !_quality.Supersampling;
        if (!worldClears) ClearBackground(background);
        if (runtime.Scene is { } scene)
        {
            if (camera != null) DrawWorld(scene, camera, screen, background);
            _ui.Draw(scene, screen);
            _gui.Draw(runtime.Gui.Commands);
            if (scene.Index == 0) VersionCorner.Draw(_text, screen);
            if (_session.Runs.Watching != null) ReplayMark.Draw(_text, screen);
        }
        _ads.Draw(runtime.Ads, screen, dimmed: runtime.ModalShown);
        if (runtime.LoadError is { } error) Banner.Draw(_text, error, screen.Width, screen.UiScale);
        else if (StoreWarning() is { } warning) Banner.Draw(_text, warning, screen.Width, screen.UiScale, warning: true);
        else if (_quality.Notice is { } notice) Banner.Draw(_text, notice, screen.Width, screen.UiScale, warning: true);
        _overlay.Draw(runtime, screen, _timings, _world.DrawnCount);
        ConsolePanel.Draw(_text, _console, screen);
    }

    /// <summary>The world, supersampled when the quality asks: drawn at twice the size into a texture of
    /// its own and shrunk onto the screen with filtering.</summary>
    private void DrawWorld(Scene scene, Busline.Runtime.Camera camera, Screen screen, Raylib_cs.Color background)
    {
        if (camera.IsPerspective)
        {
            _shapes.Draw(scene, camera, _session.Runtime.Lines.All, _overlay.Visible);
            return;
        }
        if (!_quality.Supersampling)
        {
            _world.Draw(scene, camera, screen, _session.Runtime.Quality, (float)_session.Runtime.Time.SceneTime, clear: background);
            return;
        }
        var big = new Screen(screen.Width * 2, screen.Height * 2);
        if (_supersampled.Texture.Width != big.Width || _supersampled.Texture.Height != big.Height)
        {
            if (_supersampled.Id != 0) UnloadRenderTexture(_supersampled);
            _supersampled = LoadRenderTexture(big.Width, big.Height);
            SetTextureFilter(_supersampled.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_supersampled);
        ClearBackground(camera.Background.ToRaylib());
        _world.Draw(scene, camera, big, _session.Runtime.Quality, (float)_session.Runtime.Time.SceneTime);
        EndTextureMode();
        // A render texture is stored upside down.
        DrawTexturePro(_supersampled.Texture, new Rectangle(0, 0, big.Width, -big.Height), new Rectangle(0, 0, screen.Width, screen.Height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The newest warning about saved data while it is still to be shown, else null. The folders'
    /// notice (none could be made, another game uses them) comes first, as the first warning.</summary>
    private string? StoreWarning()
    {
        var store = _session.Runtime.Store;
        if (_session.Data.Notice is { } notice && store.WarningCount == 0)
        {
            if (!_warningClock.IsRunning) _warningClock.Start();
            return _warningClock.Elapsed < WarningShown ? notice : null;
        }
        if (store.WarningCount != _warningsShown)
        {
            _warningsShown = store.WarningCount;
            _warningClock.Restart();
        }
        return _warningClock.IsRunning && _warningClock.Elapsed < WarningShown ? store.Warning : null;
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG (before the buffers swap).</summary>
    private static void Capture(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        string path = Path.GetFullPath(file);
        bool saved;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            saved = ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { saved = false; }
        finally { UnloadImage(image); }
        if (!saved) throw new UsageException($"cannot write the screenshot {path}");
    }

    private static string FontsFolder(ContentFolder content)
    {
        string own = Path.Combine(content.Root, "fonts");
        return Directory.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    }

    public void Dispose()
    {
        if (_supersampled.Id != 0) UnloadRenderTexture(_supersampled);
        _ui.Dispose();
        _textures.Dispose();
        _text.Dispose();
        _device.Dispose();
        _speaker.Dispose();
    }
}
