using System.Numerics;
using Busline.Runtime;

namespace Busline.Tests.Harness;

/// <summary>
/// Runs a small scene on a runtime with an in-memory store and a fixed 1/60 s frame, the way the headless
/// host does. Tests read as steps: build the scene, hold keys or the pointer, advance frames, assert.
/// A script fault or an error line in the log fails the test at the frame it happens, unless the test
/// said it expects that error (<see cref="ExpectError"/>).
/// </summary>
public sealed class GameHarness
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<string> _errors = new();
    private readonly List<string> _expected = new();

    public GameHarness(int seed = 1, ISceneSource? scenes = null, KeyValueStore? store = null)
    {
        Log = new GameLog();
        Store = store ?? new KeyValueStore();
        Pictures = new PictureCatalogue();
        Runtime = new GameRuntime(Log, Store, seed, scenes);
        Scene = new Scene("test", Pictures);
        Log.Listener = (level, line) => { if (level == LogLevel.Error) _errors.Add(line); };
    }

    /// <summary>Error lines (script faults among them) that hold this text are what the test expects, not a failure.</summary>
    public GameHarness ExpectError(string text)
    {
        _expected.Add(text);
        return this;
    }

    /// <summary>Fails the test if the log has an error line that it did not expect.</summary>
    public void CheckLog()
    {
        foreach (var line in _errors)
            if (!_expected.Any(e => line.Contains(e, StringComparison.Ordinal)))
                throw new Xunit.Sdk.XunitException($"unexpected error in the log: {line}");
    }

    public GameLog Log { get; }
    public KeyValueStore Store { get; }
    public PictureCatalogue Pictures { get; }
    public GameRuntime Runtime { get; }

    /// <summary>The scene under construction, and after <see cref="Start"/> the running one.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Adds a picture of the given size (world units) to the catalogue.</summary>
    public GameHarness Picture(string name, float width, float height)
    {
        Pictures.Add(new PictureInfo(name, new Vector2(width, height), 64f, "box", new Dictionary<string, PictureSetting>()));
        return this;
    }

    public SceneObject Object(string name, Vector3 position = default, SceneObject? parent = null, string? tag = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.LocalPosition = position;
        if (tag != null) o.Tag = tag;
        return o;
    }

    /// <summary>An object with a trigger box of the given size.</summary>
    public SceneObject Zone(string name, Vector3 position, Vector2 size, string tag = "", bool body = false, SceneObject? parent = null)
    {
        var o = Object(name, position, parent, tag);
        o.IsBody = body;
        o.AddCollider().Size = size;
        return o;
    }

    /// <summary>An object with a screen box of the given size, its bottom-left corner <paramref name="offset"/> from the screen's bottom left.</summary>
    public SceneObject Box(string name, Vector2 offset, Vector2 size)
    {
        var o = Object(name);
        var ui = o.AddUi();
        ui.AnchorMin = ui.AnchorMax = Vector2.Zero;
        ui.Origin = Vector2.Zero;
        ui.Offset = offset;
        ui.Size = size;
        return o;
    }

    /// <summary>A text on a screen box, as a heads-up display shows its counts; returns the text.</summary>
    public Label Label(string name, SceneObject? parent = null)
    {
        var o = Object(name, parent: parent);
        o.AddUi();
        return o.AddLabel();
    }

    public SceneObject Camera(Vector3 position = default)
    {
        var o = Object("Camera", position);
        o.AddCamera();
        return o;
    }

    /// <summary>Starts the scene: on-creation hooks run now, before-first-frame hooks in the first frame.</summary>
    public GameHarness Start()
    {
        Runtime.Run(Scene);
        CheckLog();
        return this;
    }

    /// <summary>Runs one frame; input set before it applies to it.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        if (Runtime.Scene == null) Start();
        Runtime.RunFrame(seconds);
        Runtime.RunGuiPasses();
        if (Runtime.Scene != null) Scene = Runtime.Scene;
        CheckLog();
    }

    public void Frames(int n, float seconds = FrameSeconds)
    {
        for (int i = 0; i < n; i++) Frame(seconds);
    }

    /// <summary>Runs frames until the condition holds; returns how many it took, or fails after the limit.</summary>
    public int RunUntil(Func<bool> condition, int limit = 100_000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Frame();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {limit} frames");
    }

    public void Hold(Key key) => Runtime.Input.SetKey(key, true);
    public void Release(Key key) => Runtime.Input.SetKey(key, false);
    public void ReleaseAll() => Runtime.Input.ReleaseAll();

    /// <summary>Puts the pointer at a pixel position (y up) and holds it or not.</summary>
    public void Pointer(float x, float y, bool held) => Runtime.Input.SetPointer(new Vector2(x, y), held);

    /// <summary>Puts the pointer at a GUI pixel (y down from the screen's top) and holds it or not.</summary>
    public void GuiPointer(float x, float guiY, bool held) => Pointer(x, Runtime.Screen.Height - guiY, held);

    /// <summary>Holds a key for one frame and lets go of it for the next.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Frame();
        Release(key);
        Frame();
    }

    /// <summary>Presses the pointer at a pixel position (y up) for one frame and lets go there for the next.</summary>
    public void Click(float x, float y)
    {
        Pointer(x, y, true);
        Frame();
        Pointer(x, y, false);
        Frame();
    }

    /// <summary>Clicks the middle of a screen box.</summary>
    public void Click(UiRect r) => Click(r.X + r.Width / 2, r.Y + r.Height / 2);

    public int LogCount(string line) => Log.CountOf(line);
}
