namespace Busline.Runtime;

/// <summary>On a script's number field: the least value a scene may give it; a smaller one refuses the scene.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AtLeastAttribute(double least) : Attribute
{
    /// <summary>The least value the field may have.</summary>
    public double Least { get; } = least;
}
