namespace Busline.Runtime;

/// <summary>Builds scenes by index for the runtime (the content folder's scene list).</summary>
public interface ISceneSource
{
    int SceneCount { get; }
    Scene BuildScene(int index);
}

/// <summary>A scene could not be built; the message names the file, line, object path and field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(IReadOnlyList<string> errors) : this(errors.Select(SceneFiles.ErrorText.Line).ToArray()) { }

    // Every line is cut to a readable length here, so no file's text reaches a message whole.
    private SceneLoadException(string[] errors)
        : base(errors.Length == 1 ? errors[0] : $"{errors[0]} (and {errors.Length - 1} more)")
    {
        Errors = errors;
    }

    public SceneLoadException(string error) : this(new[] { SceneFiles.ErrorText.Line(error) }) { }

    public IReadOnlyList<string> Errors { get; }
}

/// <summary>
/// Runs one scene at a time on a single thread. A host samples input into <see cref="Input"/>, calls
/// <see cref="RunFrame"/> once per frame, then <see cref="RunGuiPasses"/> and draws. The time scale,
/// the store, the log and the random source outlive scene loads; everything else belongs to the scene.
/// </summary>
public sealed class GameRuntime
{
    private double _accumulator;
    private int _pendingLoad = -1;
    private readonly HashSet<(Script, string)> _reportedFaults = new();

    public GameRuntime(GameLog log, KeyValueStore store, int seed, ISceneSource? scenes = null)
    {
        Log = log;
        Store = store;
        Random = new RandomSource(seed);
        Scenes = scenes;
        Routines = new TimedRoutines(this);
        Ui = new UiEvents(this);
        Gui = new GuiPass(this);
    }

    public GameLog Log { get; }
    public KeyValueStore Store { get; }
    public RandomSource Random { get; }
    public ISceneSource? Scenes { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public TimedRoutines Routines { get; }
    internal UiEvents Ui { get; }

    /// <summary>The control the keyboard and pad act on (the host draws it highlighted), or null.</summary>
    public SceneObject? FocusedControl => Ui.Focused;

    /// <summary>The dropdown, slider or toggle under the pointer.</summary>
    public SceneObject? HoveredControl => Ui.Hovered;

    /// <summary>Button clicks, list picks and toggle turns so far; the game's click sound follows it.</summary>
    public int UiActivations => Ui.Activations;

    /// <summary>The immediate-mode GUI that scripts draw into in their GUI-pass hook; the host draws its commands.</summary>
    public GuiPass Gui { get; }

    /// <summary>The size of the drawing surface; the host keeps it current.</summary>
    public Screen Screen { get; set; } = new(1280, 720);

    /// <summary>The screen's modes and full screen; the desktop host puts the real window here.</summary>
    public IDisplay Display { get; set; } = new FixedDisplay(new Screen(1280, 720));

    /// <summary>The graphics quality in force; outlives scene loads, as the screen does.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Single();

    public Scene? Scene { get; private set; }

    /// <summary>A script asked to quit; the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The last scene that failed to load, for the host to show; cleared by the next good load.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Exceptions thrown by scripts so far (each logged with its stack trace).</summary>
    public int Faults { get; private set; }

    /// <summary>The main camera of the running scene (the first active one marked main), if it has one.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (Scene == null) return null;
            foreach (var part in Scene.PartsOf(typeof(Camera)))
                if (part is Camera { IsMain: true } c && c.Owner.IsLive) return c;
            return null;
        }
    }

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Replaces the running scene at once (start-up, tests). A scene load from a script waits for the frame's end.</summary>
    public void Run(Scene scene)
    {
        Scene?.End();
        Routines.Clear();
        Ui.Reset();
        Gui.Clear();
        _accumulator = 0;
        Time.SceneTime = 0;
        Scene = scene;
        scene.Begin(this);
    }

    /// <summary>Builds and runs the scene with this index; throws <see cref="SceneLoadException"/> if it cannot be built.</summary>
    public void Run(int index)
    {
        if (Scenes == null) throw new InvalidOperationException("no scene list");
        if (index < 0 || index >= Scenes.SceneCount)
            throw new SceneLoadException($"scene index {index} is not in the scene list (0 to {Scenes.SceneCount - 1})");
        Run(Scenes.BuildScene(index));
    }

    internal void RequestSceneLoad(int index) => _pendingLoad = index;

    // ---- commands ------------------------------------------------------------------------------

    /// <summary>The command of the button that pauses a level: what the host clicks when the game should
    /// pause by itself (the window lost focus, a gamepad's start button).</summary>
    public const string PauseCommand = "pause";

    /// <summary>Clicks, in the next frame's pointer phase, the topmost shown button with this command; a
    /// command that no shown button has does nothing (a pause asked for while already paused).</summary>
    public void RequestCommand(string command) => Ui.Request(command);

    /// <summary>The commands of the buttons clicked since the last call, in click order, for the host.</summary>
    public IReadOnlyList<string> TakeIssuedCommands()
    {
        if (Ui.Issued.Count == 0) return Array.Empty<string>();
        var taken = Ui.Issued.ToArray();
        Ui.Issued.Clear();
        return taken;
    }

    internal void RequestQuit() => QuitRequested = true;

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time, from the input phase to the end-of-frame work.</summary>
    public void RunFrame(float realSeconds)
    {
        var scene = Scene ?? throw new InvalidOperationException("no scene is running");
        Time.FrameCount++;
        Input.BeginFrame();

        Ui.Dispatch(scene);

        float dt = Math.Clamp(realSeconds, 0f, GameTime.MaxFrameSeconds) * Time.TimeScale;
        Time.SceneTime += dt;
        _accumulator += dt;
        while (_accumulator >= GameTime.FixedStep - 1e-7)
        {
            _accumulator -= GameTime.FixedStep;
            PhysicsStep(scene);
        }
        Time.FrameTime = dt;

        StartNewScripts(scene);

        var scripts = scene.ScriptList;
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (!s.Started || !s.IsLive) continue;
            try { s.EachFrame(); }
            catch (Exception e) { ReportFault(s, "each frame", e); }
        }

        Routines.Resume();

        scene.ApplyRemovals();
        if (_pendingLoad >= 0)
        {
            int index = _pendingLoad;
            _pendingLoad = -1;
            try
            {
                Run(index);
                LoadError = null;
            }
            catch (SceneLoadException e)
            {
                LoadError = e.Message;
                Log.Error(e.Message);
            }
        }
    }

    private void PhysicsStep(Scene scene)
    {
        Time.FrameTime = GameTime.FixedStep;
        var scripts = scene.ScriptList;
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (!s.IsLive) continue;
            if (!EnsureStarted(s)) continue;
            try { s.EachPhysicsStep(); }
            catch (Exception e) { ReportFault(s, "physics step", e); }
        }
        scene.Contacts.Step(this);
    }

    private void StartNewScripts(Scene scene)
    {
        var pending = scene.Unstarted;
        if (pending.Count == 0) return;
        int count = pending.Count;
        for (int i = 0; i < count && i < pending.Count; i++)
        {
            var s = pending[i];
            if (s.IsLive) EnsureStarted(s);
        }
        pending.RemoveAll(static s => s.Started);
    }

    /// <summary>Runs the before-first-frame hook of a live script that has not had it; false if the script cannot run.</summary>
    internal bool EnsureStarted(Script s)
    {
        if (s.Started) return true;
        if (!s.Created) Create(s);
        s.Started = true;
        try { s.BeforeFirstFrame(); }
        catch (Exception e) { ReportFault(s, "before first frame", e); }
        return s.IsLive;
    }

    internal void Create(Script s)
    {
        if (s.Created) return;
        s.Created = true;
        try { s.OnCreate(); }
        catch (Exception e) { ReportFault(s, "on creation", e); }
    }

    /// <summary>The GUI phase: each live script's GUI hook, once.</summary>
    public void RunGuiPasses()
    {
        Gui.BeginPhase();
        if (Scene == null) return;
        var scripts = Scene.ScriptList;
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (!s.Started || !s.IsLive) continue;
            Gui.Skin = GuiSkin.Builtin;
            try { s.EachGuiPass(); }
            catch (Exception e) { ReportFault(s, "GUI pass", e); }
        }
        Gui.EndPhase();
    }

    internal void DispatchContact(SceneObject a, SceneObject b, ContactEvent e)
    {
        if (e == ContactEvent.None) return;
        Deliver(a, b, e);
        Deliver(b, a, e);
    }

    private void Deliver(SceneObject self, SceneObject other, ContactEvent e)
    {
        DeliverTo(self, other, e);
        if (self.Collider is { ReportsToBody: true } && self.BodyAncestor is { } body) DeliverTo(body, other, e);
    }

    private void DeliverTo(SceneObject receiver, SceneObject other, ContactEvent e)
    {
        var scripts = receiver.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.IsLive || !EnsureStarted(s)) continue;
            try
            {
                switch (e)
                {
                    case ContactEvent.Begin2D: s.OnContactBegin2D(other); break;
                    case ContactEvent.End2D: s.OnContactEnd2D(other); break;
                    case ContactEvent.Begin3D: s.OnContactBegin3D(other); break;
                    case ContactEvent.End3D: s.OnContactEnd3D(other); break;
                    case ContactEvent.CollisionBegin3D: s.OnCollisionBegin3D(other); break;
                }
            }
            catch (Exception ex) { ReportFault(s, HookName(e), ex); }
        }
    }

    private static string HookName(ContactEvent e) => e switch
    {
        ContactEvent.Begin2D or ContactEvent.Begin3D => "contact begin",
        ContactEvent.End2D or ContactEvent.End3D => "contact end",
        _ => "collision begin",
    };

    /// <summary>Logs a script's exception with its stack trace, once per script and hook, and keeps the game running.</summary>
    internal void ReportFault(Script s, string hook, Exception e)
    {
        Faults++;
        if (_reportedFaults.Add((s, hook)))
            Log.Error($"{s.GetType().Name} on {s.Owner.Path} failed in {hook}: {e}");
    }
}
