namespace Busline.Runtime;

/// <summary>Builds scenes by index for the runtime (the content folder's scene list).</summary>
public interface ISceneSource
{
    /// <summary>How many scenes the list has (indexes 0 to one less).</summary>
    int SceneCount { get; }
    /// <summary>Builds a fresh scene with this index; throws <see cref="SceneLoadException"/> if it cannot be built.</summary>
    Scene BuildScene(int index);
}

/// <summary>A scene could not be built; the message names the file, line, object path and field.</summary>
public sealed class SceneLoadException : Exception
{
    /// <summary>A refusal with every error found (at least one), each "file:line: path: message".</summary>
    public SceneLoadException(IReadOnlyList<string> errors) : this(errors.Select(SceneFiles.ErrorText.Line).ToArray()) { }

    // Every line is cut to a readable length here, so no file's text reaches a message whole.
    private SceneLoadException(string[] errors)
        : base(errors.Length == 1 ? errors[0] : $"{errors[0]} (and {errors.Length - 1} more)")
    {
        Errors = errors;
    }

    /// <summary>A refusal with one error.</summary>
    public SceneLoadException(string error) : this(new[] { SceneFiles.ErrorText.Line(error) }) { }

    /// <summary>Every error found, in the order the loader met them.</summary>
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

    /// <summary>A runtime with its log, store, random seed and (for scene loads by index) its scene list; no scene runs yet.</summary>
    public GameRuntime(GameLog log, KeyValueStore store, int seed, ISceneSource? scenes = null)
    {
        Log = log;
        Store = store;
        Random = new RandomSource(seed);
        Scenes = scenes;
        Hooks = new HookDispatcher(log);
        Ui = new UiEvents(this);
        Gui = new GuiPass(this);
    }

    /// <summary>The game's log; it outlives scene loads.</summary>
    public GameLog Log { get; }
    /// <summary>The texts scripts put together, kept by content; it outlives scene loads, as the log does.</summary>
    public TextTable Texts { get; } = new();
    /// <summary>The key-value store of progress and settings; it outlives scene loads.</summary>
    public KeyValueStore Store { get; }
    /// <summary>The game's random numbers, from the seed the runtime was made with.</summary>
    public RandomSource Random { get; }
    /// <summary>The scene list that scene loads by index build from, or null.</summary>
    public ISceneSource? Scenes { get; }
    /// <summary>Frame time, scene time, frame count and the global time scale.</summary>
    public GameTime Time { get; } = new();
    /// <summary>This frame's keys and pointer, as the host sampled them.</summary>
    public InputState Input { get; } = new();

    internal HookDispatcher Hooks { get; }
    internal UiEvents Ui { get; }

    /// <summary>The control the keyboard and pad act on (the host draws it highlighted), or null.</summary>
    public SceneObject? FocusedControl => Ui.Focused;

    /// <summary>The dropdown, slider or toggle under the pointer.</summary>
    public SceneObject? HoveredControl => Ui.Hovered;

    /// <summary>Whether a modal backdrop (a UI element marked modal, such as the pause shade) is shown:
    /// what lies under it, the banner included, is out of the player's reach and drawn dimmed.</summary>
    public bool ModalShown => Scene is { } scene && UiEvents.ModalFloor(scene) > 0;

    /// <summary>Button clicks, list picks and toggle turns so far; the game's click sound follows it.</summary>
    public int UiActivations => Ui.Activations;

    /// <summary>The immediate-mode GUI that scripts draw into in their GUI-pass hook; the host draws its commands.</summary>
    public GuiPass Gui { get; }

    /// <summary>Lines scripts draw for one frame; the host shows them in its debug overlay.</summary>
    public DiagnosticLines Lines { get; } = new();

    /// <summary>The size of the drawing surface; the host keeps it current.</summary>
    public Screen Screen { get; set; } = new(1280, 720);

    /// <summary>The screen's modes and full screen; the desktop host puts the real window here.</summary>
    public IDisplay Display { get; set; } = new FixedDisplay(new Screen(1280, 720));

    /// <summary>The ad service and its banners, which outlive scene loads.</summary>
    public IAdvertService Ads { get; set; } = new HouseAds(null, Array.Empty<HouseAd>());

    /// <summary>The graphics quality in force; outlives scene loads, as the screen does.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Single();

    /// <summary>The running scene, or null before the first one starts.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>A script asked to quit; the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Why the last scene switch failed, for the host to show; cleared by the next scene that starts.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Exceptions thrown by scripts so far (each logged with its stack trace).</summary>
    public int Faults => Hooks.Faults;

    /// <summary>The main camera of the running scene (the first active one marked main), if it has one.</summary>
    public Camera? MainCamera
    {
        get
        {
            var scene = Scene;
            if (scene == null) return null;
            // Many scripts ask every frame: the answer is kept until a camera or anything's liveness changes.
            if (scene == _cameraOf && scene.LivenessChanges == _cameraAsOfLiveness && scene.CameraChanges == _cameraAsOfChanges) return _mainCamera;
            _mainCamera = null;
            // Indexed: a foreach over the list as an interface would box its enumerator on every call.
            var cameras = scene.PartsOf(typeof(Camera));
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i] is Camera { IsMain: true } c && c.Owner.IsLive) { _mainCamera = c; break; }
            _cameraOf = scene;
            _cameraAsOfLiveness = scene.LivenessChanges;
            _cameraAsOfChanges = scene.CameraChanges;
            return _mainCamera;
        }
    }

    private Camera? _mainCamera;
    private Scene? _cameraOf;
    private long _cameraAsOfLiveness = -1, _cameraAsOfChanges = -1;

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Replaces the running scene at once (start-up, tests). A scene load from a script waits for the frame's end.</summary>
    public void Run(Scene scene)
    {
        LoadError = null;
        Scene?.End();
        Gui.Clear();
        _accumulator = 0;
        Time.SceneTime = 0;
        Scene = scene;
        scene.Begin(this);
    }

    /// <summary>
    /// The one way to change scenes once the game runs (a script's load, the console, a hot reload):
    /// builds the new scene and runs it. A scene that cannot be built leaves the old one running; its
    /// error is logged, kept in <see cref="LoadError"/> until a scene starts, and returned.
    /// </summary>
    public string? SwitchTo(Func<Scene> build)
    {
        try
        {
            Run(build());
            return null;
        }
        catch (SceneLoadException e)
        {
            LoadError = e.Message;
            Log.Error(e.Message);
            return e.Message;
        }
    }

    /// <summary>Switches to the scene with this index of the scene list (see <see cref="SwitchTo(Func{Scene})"/>).</summary>
    public string? SwitchTo(int index) => SwitchTo(() => Build(index));

    /// <summary>Builds and runs the scene with this index; throws <see cref="SceneLoadException"/> if it cannot be built.</summary>
    public void Run(int index) => Run(Build(index));

    private Scene Build(int index)
    {
        if (Scenes == null) throw new InvalidOperationException("no scene list");
        if (index < 0 || index >= Scenes.SceneCount)
            throw new SceneLoadException($"scene index {index} is not in the scene list (0 to {Scenes.SceneCount - 1})");
        return Scenes.BuildScene(index);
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
        Lines.Clear();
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

        // Only scripts whose types fill in the hook: for the others the call would do nothing.
        var framing = scene.FrameScripts;
        int count = framing.Count;
        for (int i = 0; i < count; i++) Hooks.Run(framing[i], "each frame", static s => s.EachFrame(), startFirst: false);

        scene.Routines.Resume(this);
        AdvanceParts(scene, Time.FrameTime);

        scene.ApplyRemovals();
        if (_pendingLoad >= 0)
        {
            int index = _pendingLoad;
            _pendingLoad = -1;
            SwitchTo(index);
        }
    }

    private void PhysicsStep(Scene scene)
    {
        Time.FrameTime = GameTime.FixedStep;
        // The scripts that fill in the hook, and among them, at their places in script order, those not
        // started yet: the step starts a script whether or not it fills in the hook. Both lists are in
        // script order; a script in both is taken once.
        var stepping = scene.StepScripts;
        var unstarted = scene.Unstarted;
        int n = stepping.Count, m = unstarted.Count;
        for (int i = 0, j = 0; i < n || j < m;)
        {
            Script s;
            if (j >= m || (i < n && stepping[i].Order <= unstarted[j].Order))
            {
                s = stepping[i++];
                if (j < m && unstarted[j] == s) j++;
            }
            else
            {
                s = unstarted[j++];
                if (s.Started) continue; // started since it was listed, and its hook is empty
            }
            Hooks.Run(s, "physics step", static s => s.EachPhysicsStep());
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
            if (s.IsLive) Hooks.Start(s);
        }
        pending.RemoveAll(static s => s.Started);
    }

    /// <summary>Every part that moves on by itself, on a live object, stage by stage (see <see cref="AdvancesEachFrameAttribute"/>).</summary>
    private void AdvanceParts(Scene scene, float seconds)
    {
        foreach (var kind in PartKinds.Advancing)
        {
            var parts = scene.PartsOf(kind.Type);
            for (int i = 0; i < parts.Count; i++)
                if (parts[i].Owner.IsLive) ((IAdvancingPart)parts[i]).Advance(Input, seconds);
        }
    }

    /// <summary>The GUI phase: each live script's GUI hook, once.</summary>
    public void RunGuiPasses()
    {
        Gui.BeginPhase();
        if (Scene != null)
        {
            var drawing = Scene.GuiScripts;
            int count = drawing.Count;
            for (int i = 0; i < count; i++)
                Hooks.Run(drawing[i], "GUI pass", static (s, gui) => { gui.Skin = GuiSkin.Builtin; gui.Scale = 1f; s.EachGuiPass(); }, Gui, startFirst: false);
            Gui.EndPhase();
        }
        // The banners find their place once all of the frame's panels are known.
        BannerRoom.Panels(Scene, Screen, Gui.Commands, _panels);
        Ads.KeepClear(_panels);
    }

    private readonly List<UiRect> _panels = new();

    internal void DispatchContact(Collider a, Collider b, ContactEvent e)
    {
        if (e == ContactEvent.None) return;
        var (hook, fills, call) = ContactHook(e);
        Deliver(a, b.Owner, hook, fills, call);
        Deliver(b, a.Owner, hook, fills, call);
    }

    private void Deliver(Collider self, SceneObject other, string hook, ScriptHook fills, Action<Script, SceneObject> call)
    {
        var owner = self.Owner;
        DeliverTo(owner, other, hook, fills, call);
        if (self.ReportsToBody && owner.BodyAncestor is { } body) DeliverTo(body, other, hook, fills, call);
    }

    private void DeliverTo(SceneObject receiver, SceneObject other, string hook, ScriptHook fills, Action<Script, SceneObject> call)
    {
        var scripts = receiver.ScriptList;
        for (int i = 0; i < scripts.Count; i++)
        {
            // A contact still starts a script that has not started, whether or not it fills in the hook.
            var s = scripts[i];
            if ((s.Hooks & fills) != 0 || !s.Started) Hooks.Run(s, hook, call, other);
        }
    }

    private static (string Name, ScriptHook Fills, Action<Script, SceneObject> Call) ContactHook(ContactEvent e) => e switch
    {
        ContactEvent.Begin2D => ("contact begin", ScriptHook.ContactBegin2D, static (s, o) => s.OnContactBegin2D(o)),
        ContactEvent.End2D => ("contact end", ScriptHook.ContactEnd2D, static (s, o) => s.OnContactEnd2D(o)),
        ContactEvent.Begin3D => ("contact begin", ScriptHook.ContactBegin3D, static (s, o) => s.OnContactBegin3D(o)),
        ContactEvent.End3D => ("contact end", ScriptHook.ContactEnd3D, static (s, o) => s.OnContactEnd3D(o)),
        _ => ("collision begin", ScriptHook.CollisionBegin3D, static (s, o) => s.OnCollisionBegin3D(o)),
    };
}
