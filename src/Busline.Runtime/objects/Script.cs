using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Runtime;

/// <summary>
/// Behaviour attached to a scene object. A script's public fields are its wiring and tuning, filled by
/// the scene file; its private fields are its state. The runtime calls the hooks below; a script's
/// before-first-frame hook always precedes any other hook of its first live frame.
/// </summary>
public abstract class Script
{
    private SceneObject? _owner;

    /// <summary>The object the script is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("script is not attached");

    /// <summary>A disabled script gets no hooks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Live: enabled, on an active object in a running scene.</summary>
    public bool IsLive => Enabled && _owner != null && _owner.IsLive && _owner.Scene.Runtime != null;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal int Order { get; set; }
    // The frame hooks this script's type fills in; the frame loop passes it by for the others once it has started.
    internal ScriptHook Hooks { get; private set; }

    internal void Attach(SceneObject owner)
    {
        if (_owner != null) throw new InvalidOperationException("a script belongs to one object");
        _owner = owner;
        Hooks = ScriptHooks.Of(GetType());
    }

    // ---- what a script can reach ---------------------------------------------------------------

    /// <summary>The runtime that runs the script's scene; throws while the scene is not running.</summary>
    protected GameRuntime Runtime => Owner.Scene.Runtime ?? throw new InvalidOperationException("the scene is not running");
    /// <summary>The scene the script's object belongs to.</summary>
    protected Scene Scene => Owner.Scene;

    /// <summary>Game seconds since the last frame (the fixed step inside physics-step hooks); 0 while the time scale is 0.</summary>
    protected float FrameTime => Runtime.Time.FrameTime;
    /// <summary>Frame time, scene time, frame count and the time scale.</summary>
    protected GameTime Time => Runtime.Time;
    /// <summary>This frame's keys and pointer.</summary>
    protected InputState Input => Runtime.Input;
    /// <summary>The size of the drawing surface.</summary>
    protected Screen Screen => Runtime.Screen;
    /// <summary>The game's random numbers.</summary>
    protected RandomSource Random => Runtime.Random;
    /// <summary>The key-value store that outlives scenes.</summary>
    protected KeyValueStore Store => Runtime.Store;

    /// <summary>The immediate-mode GUI, for drawing in <see cref="EachGuiPass"/>.</summary>
    protected GuiPass Gui => Runtime.Gui;

    /// <summary>The primary pointer turned into a world point at a depth in front of the main camera.</summary>
    protected Vector3 PointerInWorld(float depth)
    {
        var pointer = Input.PointerPosition;
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        return camera.FromScreen(new Vector3(pointer.X, pointer.Y, depth), Screen);
    }

    /// <summary>Writes a line of this script's own to the game's log (the player's log file keeps it only when asked).</summary>
    protected void Log(string line) => Runtime.Log.Print(line);

    /// <summary>Writes the same line to the game's log several times in a row, as that many calls of <see cref="Log(string)"/> would.</summary>
    protected void Log(string line, int times) => Runtime.Log.Print(line, times);

    /// <summary>Writes a line put together from words and numbers (<c>Log($"ps1 {ps1}")</c>) to the game's log;
    /// a line the same as one written before costs no allocation.</summary>
    protected void Log([InterpolatedStringHandlerArgument("")] ref ScriptText line) => Runtime.Log.Print(line.Finish());

    /// <summary>A text put together from words and numbers (a label's "km/h" and speed), the string already made when the text repeats.</summary>
    protected string TextOf([InterpolatedStringHandlerArgument("")] ref ScriptText text) => text.Finish();

    // The running scene's table of texts, which script texts are put together with.
    internal TextTable Texts => Runtime.Texts;

    /// <summary>Draws a diagnostic line between two world points for this frame only (shown in the debug overlay).</summary>
    protected void DrawLine(Vector3 from, Vector3 to, Colour colour) => Runtime.Lines.Add(from, to, colour);

    /// <summary>Writes an error line to the game's log.</summary>
    protected void LogError(string line) => Runtime.Log.Error(line);

    /// <summary>Loads the scene with this index at the end of the frame.</summary>
    protected void LoadScene(int index) => Runtime.RequestSceneLoad(index);

    /// <summary>Ends the application at the end of the frame.</summary>
    protected void Quit() => Runtime.RequestQuit();

    /// <summary>Copies a template (or any object) into the scene at a position and rotation.</summary>
    protected SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => Scene.Copy(original, position, rotation, parent);

    /// <summary>Copies an object at its own position and rotation, at the top of the tree.</summary>
    protected SceneObject Copy(SceneObject original) => Scene.Copy(original, original.Position, original.Rotation, null);

    /// <summary>Copies a template onto a mount point: the copy becomes the mount's child at a local position and turn (degrees).</summary>
    protected SceneObject CopyOnto(SceneObject original, SceneObject mount, Vector3 localPosition, Vector3 localAngles)
        => Scene.CopyOnto(original, mount, localPosition, localAngles);

    /// <summary>Removes an object with its descendants at the end of the frame.</summary>
    protected void Remove(SceneObject target) => Scene.RequestRemoval(target);

    /// <summary>Starts a timed routine: the enumerator yields waits in seconds of game time.</summary>
    protected TimedRoutine StartRoutine(IEnumerator<float> routine) => Scene.Routines.Start(this, routine, Runtime);

    /// <summary>True while any routine of this script runs.</summary>
    protected bool IsAnyRoutineRunning => Scene.Routines.AnyRunning(this);

    // ---- hooks ---------------------------------------------------------------------------------

    /// <summary>When the object is created (scene build or copy), before any hook of the first frame.</summary>
    public virtual void OnCreate() { }

    /// <summary>Once, in the first frame in which the script is live.</summary>
    public virtual void BeforeFirstFrame() { }

    /// <summary>Once per rendered frame.</summary>
    public virtual void EachFrame() { }

    /// <summary>Once per fixed physics step.</summary>
    public virtual void EachPhysicsStep() { }

    /// <summary>Once or more per frame, for immediate-mode GUI drawing.</summary>
    public virtual void EachGuiPass() { }

    /// <summary>A 2D trigger contact with another collider's object begins.</summary>
    public virtual void OnContactBegin2D(SceneObject other) { }

    /// <summary>A 2D trigger contact with another collider's object ends.</summary>
    public virtual void OnContactEnd2D(SceneObject other) { }

    /// <summary>A 3D trigger contact with another collider's object begins (at most one of the two is solid).</summary>
    public virtual void OnContactBegin3D(SceneObject other) { }

    /// <summary>A 3D trigger contact with another collider's object ends.</summary>
    public virtual void OnContactEnd3D(SceneObject other) { }

    /// <summary>A 3D collision with another object begins: both colliders are solid.</summary>
    public virtual void OnCollisionBegin3D(SceneObject other) { }

    /// <summary>The pointer moved over the object's collider.</summary>
    public virtual void OnPointerOver() { }

    /// <summary>The pointer left the object's collider.</summary>
    public virtual void OnPointerExit() { }

    /// <summary>The pointer went down and up on the object's collider.</summary>
    public virtual void OnClicked() { }
}
