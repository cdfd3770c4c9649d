namespace Busline.Runtime;

/// <summary>A reference to a catalogued picture by name, for script fields that swap what a sprite shows.</summary>
public readonly record struct Picture(string Name)
{
    /// <inheritdoc/>
    public override string ToString() => Name;
}
