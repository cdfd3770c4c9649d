using System.Reflection;

namespace Busline.Runtime;

/// <summary>A script operation that a UI control calls: a public method without arguments on a script.</summary>
public sealed class Binding
{
    public Binding(Script target, MethodInfo operation)
    {
        Target = target;
        Operation = operation;
    }

    public Script Target { get; }
    public MethodInfo Operation { get; }
    public void Invoke() => Operation.Invoke(Target, null);
    public override string ToString() => $"{Target.Owner.Path}#{Target.GetType().Name}.{Operation.Name}";
}

/// <summary>
/// A clickable UI element. A click (pointer goes down and up again on it) calls the click bindings;
/// controls that report press and release themselves use the press and release bindings. A button may
/// also be clicked by a key (its shortcuts) or by the host through its command name, and a click of a
/// button with a command tells the host so (<see cref="GameRuntime.TakeIssuedCommands"/>).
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

    /// <summary>True while the pointer that went down on this button is held (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }
}
