using System.Reflection;

namespace Busline.Runtime;

/// <summary>
/// A script operation that a UI control calls: a public method of a script, without arguments for a
/// button, or with the control's new value (an int for a dropdown, a float for a slider, a bool for a
/// toggle).
/// </summary>
public sealed class Binding
{
    /// <summary>A binding of a script's operation.</summary>
    public Binding(Script target, MethodInfo operation)
    {
        Target = target;
        Operation = operation;
        var parameters = operation.GetParameters();
        if (parameters.Length > 1) throw new ArgumentException($"{operation.Name} takes more than one argument", nameof(operation));
        ArgumentType = parameters.Length == 1 ? parameters[0].ParameterType : null;
    }

    /// <summary>The script whose operation is called.</summary>
    public Script Target { get; }
    /// <summary>The operation called.</summary>
    public MethodInfo Operation { get; }

    /// <summary>The type of the value the operation takes, or null for one without arguments.</summary>
    public Type? ArgumentType { get; }

    /// <summary>Calls the operation; a control's value is passed when the operation takes it, dropped otherwise.</summary>
    public void Invoke(object? value = null) => Operation.Invoke(Target, ArgumentType == null ? null : new[] { value });

    /// <inheritdoc/>
    public override string ToString() => $"{Target.Owner.Path}#{Target.GetType().Name}.{Operation.Name}";
}
