using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// The controls beyond plain buttons, and the focus: dropdowns open, pick and close, sliders drag,
/// toggles turn over; Tab (Shift+Tab back) moves the focus through the controls in creation order, and
/// so do the Up and Down arrows (and the pad) in a scene that names a control to start from; Left and
/// Right change the focused slider or dropdown, Return presses the focused control, Escape closes an
/// open list. An open list takes the whole pointer until it closes, as a real menu does; it scrolls by
/// the wheel and follows the arrow keys, and the pointer highlights a row only when it moves, turns the
/// wheel or presses, so a pointer left resting over the list does not undo the keys' choice.
/// </summary>
internal sealed partial class UiEvents
{
    // The focus and the pointer's hold on controls belong to the running scene: a new scene starts without them.
    private PointerState Pointer => _runtime.Scene!.Pointer;

    /// <summary>Keys the focus used this frame; no button's shortcut takes them as well.</summary>
    private readonly List<Key> _usedKeys = new();

    /// <summary>The control the keyboard and pad act on, or null before the player moves the focus.</summary>
    public SceneObject? Focused
    {
        get => _runtime.Scene?.Pointer.FocusedControl;
        private set => Pointer.FocusedControl = value;
    }

    /// <summary>The dropdown, slider or toggle under the pointer.</summary>
    public SceneObject? Hovered
    {
        get => _runtime.Scene?.Pointer.HoveredControl;
        private set => Pointer.HoveredControl = value;
    }

    /// <summary>Clicks, picks and turns of controls so far (the game's button click sound counts them).</summary>
    public int Activations { get; private set; }

    /// <summary>Calls change bindings; the controls call it for every real change of their value.</summary>
    public void Notify(List<Binding> bindings, object value) => Invoke(bindings, value);

    private readonly List<SceneObject> _controls = new();

    /// <summary>The scene's controls in UI order, the order Tab moves the focus in; over a shown modal
    /// backdrop only those drawn over it, so the focus stays in the open panel.</summary>
    private List<SceneObject> Controls(Scene scene)
    {
        _controls.Clear();
        var order = scene.UiOrder;
        for (int i = _floor; i < order.Count; i++)
            if (order[i].Owner.IsControl) _controls.Add(order[i].Owner);
        return _controls;
    }

    private bool Usable(SceneObject o) =>
        o.Ui != null && o.IsLive && (o.Button is not { } b || b.Clickable) && WithinReach(o);

    // ---- keyboard and pad ----------------------------------------------------------------------

    private void Navigate(Scene scene)
    {
        var input = _runtime.Input;
        _usedKeys.Clear();
        if (Focused != null && !Usable(Focused)) Focused = null;
        if (Pointer.OpenList != null && !Usable(Pointer.OpenList.Owner)) Close();

        if (input.Pressed(Key.Tab))
        {
            Close();
            bool back = input.Held(Key.LeftShift) || input.Held(Key.RightShift);
            Focused = Step(scene, back ? -1 : 1);
            return;
        }
        if (Pointer.OpenList != null)
        {
            var d = Pointer.OpenList;
            if (input.Pressed(Key.Up)) d.Highlighted = Math.Max(0, d.Highlighted - 1);
            if (input.Pressed(Key.Down)) d.Highlighted = Math.Min(d.Options.Count - 1, d.Highlighted + 1);
            if (input.Pressed(Key.Up) || input.Pressed(Key.Down)) d.ScrollTo(d.Highlighted, _runtime.Screen);
            if (input.Pressed(Key.Escape)) Close();
            else if (input.Pressed(Key.Return))
            {
                Close();
                Pick(d, d.Highlighted);
            }
            // An open list takes the keys: Escape that closes it does not also press a Back button.
            _usedKeys.Add(Key.Escape);
            _usedKeys.Add(Key.Return);
            return;
        }
        bool up = input.Pressed(Key.Up), down = input.Pressed(Key.Down);
        if ((up || down) && (Focused != null || scene.FirstFocus != null))
        {
            if (Focused == null && scene.FirstFocus is { } first && Usable(first)) Focused = first;
            else Focused = Step(scene, up ? -1 : 1);
        }
        if (Focused is not { } f) return;
        int side = (input.Pressed(Key.Right) ? 1 : 0) - (input.Pressed(Key.Left) ? 1 : 0);
        if (side != 0)
        {
            if (f.Slider is { } s) s.Value = Math.Clamp(s.Value + side * s.KeyStep, s.Least, s.Greatest);
            else if (f.Dropdown is { Options.Count: > 0 } d) Pick(d, Math.Clamp(d.Value + side, 0, d.Options.Count - 1));
        }
        if (input.Pressed(Key.Return))
        {
            _usedKeys.Add(Key.Return);
            if (f.Button is { } b) Click(b);
            else if (f.Toggle is { } t) Turn(t);
            else if (f.Dropdown is { } d) OpenList(d);
        }
    }

    /// <summary>The next usable control after the focused one (or the first), going round.</summary>
    private SceneObject? Step(Scene scene, int direction)
    {
        var controls = Controls(scene);
        int n = controls.Count;
        if (n == 0) return null;
        int at = Focused == null ? (direction > 0 ? -1 : n) : controls.IndexOf(Focused);
        for (int k = 1; k <= n; k++)
        {
            var c = controls[((at + direction * k) % n + n) % n];
            if (Usable(c)) return c;
        }
        return null;
    }

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>The pointer on dropdowns, sliders and toggles; true when they take it this frame, so
    /// the buttons and colliders under them do not.</summary>
    private bool PointerOnControls(Scene scene, Vector2 pointer, Screen screen, long look)
    {
        var input = _runtime.Input;
        if (Pointer.OpenList != null) return PointerOnList(Pointer.OpenList, pointer, screen);
        if (Pointer.Dragging != null)
        {
            if (!Usable(Pointer.Dragging.Owner) || !input.PointerHeld) Pointer.Dragging = null;
            else { Drag(Pointer.Dragging, pointer, screen); return true; }
        }

        // The topmost UI element under the pointer decides: a dropdown, slider or toggle takes the pointer,
        // anything else (a button, a panel) leaves it to the buttons and colliders.
        SceneObject? top = null;
        var order = scene.UiOrder;
        for (int i = order.Count - 1; i >= _floor; i--)
        {
            var c = order[i].Owner;
            if (c.IsControl && Usable(c) && c.Ui!.RectOn(screen, look).Contains(pointer)) { top = c; break; }
        }
        Hovered = top is { Button: null } ? top : null;
        if (Hovered == null)
        {
            if (input.PointerWentUp) Pointer.DownControl = null;
            return false;
        }

        var o = Hovered;
        if (input.PointerWentDown)
        {
            Focused = o;
            if (o.Slider is { } s) { Pointer.Dragging = s; Drag(s, pointer, screen); }
            else Pointer.DownControl = o;
        }
        else if (input.PointerWentUp)
        {
            if (Pointer.DownControl == o)
            {
                if (o.Toggle is { } t) Turn(t);
                else if (o.Dropdown is { } d) OpenList(d);
            }
            Pointer.DownControl = null;
        }
        return true;
    }

    private bool PointerOnList(Dropdown d, Vector2 pointer, Screen screen)
    {
        var input = _runtime.Input;
        // A notch of the wheel away from the player shows the row before; a touchpad's part notch still moves one.
        if (input.Wheel != 0f) d.ScrollBy(-Math.Sign(input.Wheel) * Math.Max(1, (int)MathF.Round(MathF.Abs(input.Wheel))), screen);
        int under = -1;
        for (int i = d.FirstShown; i < d.Options.Count && d.IsShown(i, screen); i++)
            if (d.OptionRect(i, screen).Contains(pointer)) { under = i; break; }
        bool active = pointer != Pointer.LastAt || input.Wheel != 0f || input.PointerWentDown || input.PointerWentUp;
        if (under >= 0 && active) d.Highlighted = under;
        if (input.PointerWentDown)
        {
            Pointer.DownOption = under;
            if (under < 0) Close();
        }
        else if (input.PointerWentUp)
        {
            if (under >= 0 && under == Pointer.DownOption)
            {
                Close();
                Pick(d, under);
            }
            Pointer.DownOption = -1;
        }
        return true;
    }

    private static void Drag(Slider s, Vector2 pointer, Screen screen)
    {
        var r = s.Owner.Ui!.RectOn(screen);
        float f = r.Width > 0 ? Math.Clamp((pointer.X - r.X) / r.Width, 0f, 1f) : 0f;
        s.Value = s.Least + f * (s.Greatest - s.Least);
    }

    private void OpenList(Dropdown d)
    {
        if (d.Options.Count == 0) return;
        d.IsOpen = true;
        d.Highlighted = d.Value;
        d.FirstShown = 0;
        d.ScrollTo(d.Value, _runtime.Screen);
        Pointer.OpenList = d;
        Pointer.DownOption = -1;
        Activations++;
    }

    private void Close()
    {
        if (Pointer.OpenList == null) return;
        Pointer.OpenList.IsOpen = false;
        Pointer.OpenList = null;
        Pointer.DownOption = -1;
    }

    /// <summary>The player picked an option: a change notifies, picking the shown one changes nothing.</summary>
    private void Pick(Dropdown d, int index)
    {
        Activations++;
        d.Value = index;
    }

    private void Turn(Toggle t)
    {
        Activations++;
        t.Checked = !t.Checked;
    }
}
