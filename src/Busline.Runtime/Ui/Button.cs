namespace Busline.Runtime;

/// <summary>
/// A clickable UI element. A click (pointer goes down and up again on it) calls the click bindings;
/// controls that report press and release themselves use the press and release bindings. A button may
/// also be clicked by a key (its shortcuts) or by the host through its command name, and a click of a
/// button with a command tells the host so (<see cref="GameRuntime.TakeIssuedCommands"/>). A click
/// can also switch objects on and off (a menu button that opens the settings screen in its place).
/// </summary>
public sealed class Button
{
    internal Button(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public List<Binding> OnClick { get; } = new();
    public List<Binding> OnPress { get; } = new();
    public List<Binding> OnRelease { get; } = new();
    public bool Clickable { get; set; } = true;

    /// <summary>Keys that click the button while it is shown (the topmost shown button of a key takes it).</summary>
    public List<Key> Shortcuts { get; } = new();

    /// <summary>A name the host knows the button by, to click it or to hear of its clicks; null for none.</summary>
    public string? Command { get; set; }

    /// <summary>Objects a click switches on, after the click bindings ran.</summary>
    public List<SceneObject> SwitchesOn { get; } = new();

    /// <summary>Objects a click switches off, before those of <see cref="SwitchesOn"/> go on.</summary>
    public List<SceneObject> SwitchesOff { get; } = new();

    /// <summary>True while the pointer that went down on this button is held (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }
}
