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
/// controls that report press and release themselves use the press and release bindings.
/// </summary>
public sealed class Button
{
    internal Button(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public List<Binding> OnClick { get; } = new();
    public List<Binding> OnPress { get; } = new();
    public List<Binding> OnRelease { get; } = new();
    public bool Clickable { get; set; } = true;

    /// <summary>True while the pointer that went down on this button is held (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }
}
