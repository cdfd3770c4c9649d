using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// The pointer phase of a frame: presses, releases and clicks on UI buttons (the topmost button under
/// the pointer takes them), and pointer over, exit and click on the colliders of objects with scripts.
/// </summary>
internal sealed partial class UiEvents
{
    private readonly GameRuntime _runtime;
    private readonly List<string> _requested = new();
    private readonly List<string> _issued = new();
    private readonly List<Button> _keyed = new();
    // Counts the pointer's looks at the UI, one a frame; UI elements keep their rectangle for one look.
    private long _looks;

    public UiEvents(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Commands the host asked for, clicked in the next frame's pointer phase.</summary>
    public void Request(string command) => _requested.Add(command);

    /// <summary>Commands of the buttons clicked since the host last took them.</summary>
    public List<string> Issued => _issued;

    public void Dispatch(Scene scene)
    {
        var input = _runtime.Input;
        var screen = _runtime.Screen;
        var pointer = input.PointerPosition;

        // Banners sit over the whole UI; an opened ad takes every click and key until it is closed.
        bool adOpen = _runtime.Ads.AnyOpen;
        bool banner = _runtime.Ads.TakePointer(_runtime);
        _floor = ModalFloor(scene);
        if (!adOpen) Navigate(scene);
        // One look at the UI: the controls, then (if none took the pointer, so no script has run) the buttons.
        long look = ++_looks;
        bool taken = banner || PointerOnControls(scene, pointer, screen, look);
        var hit = taken ? null : TopButtonAt(scene, pointer, screen, look, _floor);
        if (scene.Pointer.Hovered != hit)
        {
            if (scene.Pointer.Hovered != null) scene.Pointer.Hovered.IsHovered = false;
            scene.Pointer.Hovered = hit;
            if (hit != null) hit.IsHovered = true;
        }

        if (input.PointerWentDown && hit != null)
        {
            scene.Pointer.Pressed = hit;
            hit.IsPressed = true;
            Invoke(hit.OnPress);
        }
        if (input.PointerWentUp && scene.Pointer.Pressed != null)
        {
            var was = scene.Pointer.Pressed;
            scene.Pointer.Pressed = null;
            was.IsPressed = false;
            Invoke(was.OnRelease);
            if (was == hit && was.Clickable && was.Owner.IsLive) Click(was);
        }

        if (!adOpen) ShortcutsAndCommands(scene);
        ColliderPointer(scene, pointer, screen, hit != null || taken || _floor > 0);
        scene.Pointer.LastAt = pointer;
    }

    // Where the UI within the player's reach starts in the UI order: just over the topmost modal
    // backdrop that is shown, or at the bottom when none is.
    private int _floor;

    internal static int ModalFloor(Scene scene)
    {
        var order = scene.UiOrder;
        for (int i = order.Count - 1; i >= 0; i--)
            if (order[i] is UiElement { Modal: true } m && m.Owner.IsLive) return i + 1;
        return 0;
    }

    /// <summary>Whether the object's UI is drawn over the shown modal backdrop (all UI is, without one).</summary>
    private bool WithinReach(SceneObject o)
    {
        if (_floor == 0) return true;
        var order = o.Scene.UiOrder;
        for (int i = order.Count - 1; i >= _floor; i--)
            if (order[i].Owner == o) return true;
        return false;
    }

    private void Click(Button b)
    {
        Activations++;
        Invoke(b.OnClick);
        foreach (var o in b.SwitchesOff) o.IsSwitchedOn = false;
        foreach (var o in b.SwitchesOn) o.IsSwitchedOn = true;
        if (b.Command != null) _issued.Add(b.Command);
        if (b.LoadsScene is int scene) _runtime.RequestSceneLoad(scene);
    }

    // The buttons are chosen before any is clicked: a key that opens a screen does not also press the
    // button of the same key on the screen it opened.
    private void ShortcutsAndCommands(Scene scene)
    {
        var input = _runtime.Input;
        var buttons = scene.PartsOf(typeof(Button));
        _keyed.Clear();
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = (Button)buttons[i];
            if (!b.Clickable || !b.Owner.IsLive || !WithinReach(b.Owner)) continue;
            foreach (var key in b.Shortcuts)
                if (input.Pressed(key) && !TakenBy(key) && !_usedKeys.Contains(key)) { _keyed.Add(b); break; }
            if (b.Command != null && _requested.Contains(b.Command) && !_keyed.Contains(b))
            {
                _keyed.Add(b);
                for (int k = _requested.Count - 1; k >= 0; k--)
                    if (_requested[k] == b.Command) _requested.RemoveAt(k);
            }
        }
        _requested.Clear();
        foreach (var b in _keyed) Click(b);
    }

    private bool TakenBy(Key key)
    {
        foreach (var b in _keyed)
            if (b.Shortcuts.Contains(key)) return true;
        return false;
    }

    private static Button? TopButtonAt(Scene scene, Vector2 p, Screen screen, long look, int floor)
    {
        // The last element drawn under the pointer is the one on top.
        var ui = scene.UiOrder;
        for (int i = ui.Count - 1; i >= floor; i--)
        {
            var o = ui[i].Owner;
            if (o.Button is not { Clickable: true } b || !o.IsLive) continue;
            if (((UiElement)ui[i]).RectOn(screen, look).Contains(p)) return b;
        }
        return null;
    }

    private void Invoke(List<Binding> bindings, object? value = null)
    {
        foreach (var b in bindings)
            if (b.Target.IsLive)
                _runtime.Hooks.Run(b.Target, "button " + b.Operation.Name, static (_, call) => call.Binding.Invoke(call.Value), (Binding: b, Value: value));
    }

    private void ColliderPointer(Scene scene, Vector2 pointer, Screen screen, bool overUi)
    {
        var camera = _runtime.MainCamera;
        SceneObject? over = null;
        if (camera is { IsPerspective: true } && !overUi) over = NearestUnderRay(scene, camera.RayThrough(pointer, screen));
        else if (camera != null && !overUi)
        {
            var world = camera.FromScreen(new Vector3(pointer, 0f), screen);
            var targets = scene.PointerTargets;
            for (int i = targets.Count - 1; i >= 0 && over == null; i--)
            {
                var o = targets[i];
                if (o.Collider is not { Enabled: true } c || !o.IsLive) continue;
                var (minX, minY, maxX, maxY) = c.WorldBox();
                if (world.X >= minX && world.X <= maxX && world.Y >= minY && world.Y <= maxY) over = o;
            }
        }
        if (over != scene.Pointer.Over)
        {
            if (scene.Pointer.Over is { IsRemoved: false }) Each(scene.Pointer.Over, static s => s.OnPointerExit());
            scene.Pointer.Over = over;
            if (over != null) Each(over, static s => s.OnPointerOver());
        }
        var input = _runtime.Input;
        if (input.PointerWentDown) scene.Pointer.Down = over;
        if (input.PointerWentUp)
        {
            if (over != null && over == scene.Pointer.Down) Each(over, static s => s.OnClicked());
            scene.Pointer.Down = null;
        }
    }

    /// <summary>Under a perspective camera: the 3D collider that the pointer's ray meets first.</summary>
    private static SceneObject? NearestUnderRay(Scene scene, (Vector3 Origin, Vector3 Direction) ray)
    {
        SceneObject? nearest = null;
        float best = float.PositiveInfinity;
        var targets = scene.PointerTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var o = targets[i];
            if (o.Collider is not { Enabled: true, Is3D: true } c || !o.IsLive) continue;
            if (c.TryRayHit(ray.Origin, ray.Direction, out float t) && t < best)
            {
                best = t;
                nearest = o;
            }
        }
        return nearest;
    }

    private void Each(SceneObject o, Action<Script> hook)
    {
        foreach (var s in o.Scripts.ToArray()) _runtime.Hooks.Run(s, "pointer", hook);
    }
}
