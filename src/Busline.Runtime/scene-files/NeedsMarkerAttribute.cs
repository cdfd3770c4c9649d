namespace Busline.Runtime;

/// <summary>
/// Marks a script that waits for its object to touch a marker with this tag (the end of a run, where
/// it jumps back). The loader refuses a scene that has such a script but no object with that tag and a
/// collider, since the script would then never do its work.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NeedsMarkerAttribute(string tag) : Attribute
{
    /// <summary>The tag of the marker the script reacts to.</summary>
    public string Tag { get; } = tag;
}
