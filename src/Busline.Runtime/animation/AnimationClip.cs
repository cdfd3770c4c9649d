namespace Busline.Runtime;

/// <summary>
/// A script field that names one state of the animation player on the script's object ("Walk"). The
/// loader refuses a scene whose object has no animation player with a state of that name.
/// </summary>
public readonly record struct AnimationClip(string Name)
{
    /// <inheritdoc/>
    public override string ToString() => Name;
}
