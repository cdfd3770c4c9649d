namespace Busline.Runtime;

/// <summary>
/// On a script's skin field: the styles the script draws with. The loader refuses a scene whose skin
/// lacks one of them, naming the style, so a missing look is found when the scene loads, not in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GuiStylesAttribute(params string[] styles) : Attribute
{
    /// <summary>The names of the styles the skin must have.</summary>
    public IReadOnlyList<string> Styles { get; } = styles;
}
