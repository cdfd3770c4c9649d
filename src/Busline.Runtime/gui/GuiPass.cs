using System.Numerics;

namespace Busline.Runtime;

/// <summary>What one GUI command draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A styled box with its text.</summary>
    Box,
    /// <summary>Text alone, in the label style.</summary>
    Label,
    /// <summary>A button: a box drawn as its state asks, with text or a picture.</summary>
    Button,
    /// <summary>A picture stretched over the rectangle.</summary>
    Picture
}

/// <summary>
/// One thing drawn by the GUI pass, in screen pixels (y down): a styled box with text, a label, a button
/// (box plus its state) or a picture stretched over a rectangle. <paramref name="Scale"/> is the pass's
/// scale when it was drawn: the style's text size, padding and border are that much smaller or larger.
/// The host draws them in order.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, GuiRect Rect, string Text, GuiStyle Style, string? Picture, GuiControlState State, float Scale = 1f);

/// <summary>
/// The immediate-mode GUI of a frame. Scripts draw in their GUI-pass hook: each call records a command
/// for the host and a button answers at once whether it was clicked. A click is the pointer going down
/// and coming up again on the same button. Every script's pass starts with the built-in skin, in
/// the screen's own pixels.
/// </summary>
public sealed class GuiPass
{
    private readonly GameRuntime _runtime;
    private readonly List<GuiCommand> _commands = new();
    private (GuiRect Rect, string Style)? _held;

    internal GuiPass(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The skin that boxes, labels and buttons take their styles from.</summary>
    public GuiSkin Skin { get; set; } = GuiSkin.Builtin;

    /// <summary>
    /// Screen pixels per GUI pixel for what the script draws from here on, and for where its buttons
    /// take the pointer. Every script's pass starts at 1, the screen's own pixels; a script that lays
    /// its GUI out for the reference screen sets <see cref="Screen.GuiScale"/>, so that it shrinks with
    /// the UI in a smaller window.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>What the last GUI phase drew, for the host.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The pointer in GUI pixels: x from the left, y from the top of the screen.</summary>
    public Vector2 Pointer
    {
        get
        {
            var p = _runtime.ScriptInput.PointerPosition;
            return new Vector2(p.X, _runtime.Screen.Height - p.Y);
        }
    }

    /// <summary>A box in the named style of the current skin ("box" if the skin has no such style).</summary>
    public void Box(GuiRect rect, string text, string style) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Box, OnScreen(rect), text, Skin.Style(style, GuiSkin.BoxStyle), null, GuiControlState.Normal, Scale));

    /// <summary>A box in the skin's "box" style.</summary>
    public void Box(GuiRect rect, string text) => Box(rect, text, GuiSkin.BoxStyle);

    /// <summary>Text in the skin's "label" style.</summary>
    public void Label(GuiRect rect, string text) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, OnScreen(rect), text, Skin.Style(GuiSkin.LabelStyle, GuiSkin.LabelStyle), null, GuiControlState.Normal, Scale));

    /// <summary>A picture stretched over the rectangle.</summary>
    public void DrawPicture(GuiRect rect, Picture picture) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Picture, OnScreen(rect), "", Skin.Style(GuiSkin.BoxStyle, GuiSkin.BoxStyle), picture.Name, GuiControlState.Normal, Scale));

    /// <summary>A button with text in the named style; true in the pass in which it was clicked.</summary>
    public bool Button(GuiRect rect, string text, string style) => Control(rect, text, style, null);

    /// <summary>A button with text in the skin's "button" style; true in the pass in which it was clicked.</summary>
    public bool Button(GuiRect rect, string text) => Control(rect, text, GuiSkin.ButtonStyle, null);

    /// <summary>A button showing a picture; true in the pass in which it was clicked.</summary>
    public bool Button(GuiRect rect, Picture picture) => Control(rect, "", GuiSkin.ButtonStyle, picture.Name);

    private bool Control(GuiRect rect, string text, string style, string? picture)
    {
        var input = _runtime.ScriptInput;
        var drawn = OnScreen(rect);
        bool over = drawn.Contains(Pointer);
        bool clicked = false;
        if (over && input.PointerWentDown) _held = (rect, style);
        bool mine = _held is { } h && h.Rect == rect && h.Style == style;
        if (input.PointerWentUp && mine)
        {
            clicked = over;
            _held = null;
        }
        var state = mine && input.PointerHeld ? GuiControlState.Pressed : over ? GuiControlState.Hovered : GuiControlState.Normal;
        _commands.Add(new GuiCommand(GuiCommandKind.Button, drawn, text, Skin.Style(style, GuiSkin.ButtonStyle), picture, state, Scale));
        return clicked;
    }

    private GuiRect OnScreen(GuiRect rect) =>
        Scale == 1f ? rect : new GuiRect(rect.X * Scale, rect.Y * Scale, rect.Width * Scale, rect.Height * Scale);

    /// <summary>Starts a GUI phase: nothing drawn yet.</summary>
    internal void BeginPhase() => _commands.Clear();

    /// <summary>Ends a GUI phase: a release that no button took ends any hold.</summary>
    internal void EndPhase()
    {
        if (!_runtime.ScriptInput.PointerHeld) _held = null;
    }

    /// <summary>Forgets the scene's GUI state (a new scene starts with no button held).</summary>
    internal void Clear()
    {
        _commands.Clear();
        _held = null;
        Skin = GuiSkin.Builtin;
        Scale = 1f;
    }
}
