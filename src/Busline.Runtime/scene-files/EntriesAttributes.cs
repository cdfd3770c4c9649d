namespace Busline.Runtime;

/// <summary>On a script's list field: the most entries a scene may give it; a longer list refuses the scene.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MostEntriesAttribute(int count) : Attribute
{
    /// <summary>The most entries the list may have.</summary>
    public int Count { get; } = count;
}

/// <summary>
/// On a script's list field whose entries are paired by index with another list field of the script:
/// the scene may give it no more entries than that list has, or the script would reach past its end.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class NoMoreEntriesThanAttribute(string field) : Attribute
{
    /// <summary>The name of the paired list field.</summary>
    public string Field { get; } = field;
}
