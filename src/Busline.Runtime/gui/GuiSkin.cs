namespace Busline.Runtime;

/// <summary>
/// A set of named GUI styles loaded from a skin file under content/skins. A script sets the skin of the
/// GUI pass and then draws boxes and buttons naming a style of it. The styles "box", "button" and
/// "label" are what unnamed boxes, buttons and labels use; a skin that lacks them takes the built-in ones.
/// </summary>
public sealed class GuiSkin
{
    /// <summary>The style of boxes drawn without a style name.</summary>
    public const string BoxStyle = "box";
    /// <summary>The style of buttons drawn without a style name.</summary>
    public const string ButtonStyle = "button";
    /// <summary>The style of labels.</summary>
    public const string LabelStyle = "label";

    private readonly Dictionary<string, GuiStyle> _styles;

    /// <summary>A skin of these styles; of two with the same name, the later one counts.</summary>
    public GuiSkin(string name, IEnumerable<GuiStyle> styles)
    {
        Name = name;
        _styles = new Dictionary<string, GuiStyle>(StringComparer.Ordinal);
        foreach (var s in styles) _styles[s.Name] = s;
    }

    /// <summary>The skin's name: its file name under content/skins without ".json".</summary>
    public string Name { get; }

    /// <summary>True when the skin itself has a style of this name.</summary>
    public bool Has(string style) => _styles.ContainsKey(style);

    /// <summary>The named style; for a name the skin lacks, its own or the built-in style of that kind of box.</summary>
    public GuiStyle Style(string name, string fallback)
    {
        if (_styles.TryGetValue(name, out var s)) return s;
        if (_styles.TryGetValue(fallback, out var f)) return f;
        return Builtin.Style(fallback, fallback);
    }

    /// <summary>The look every GUI pass starts with: dark translucent boxes, grey buttons, white text.</summary>
    public static readonly GuiSkin Builtin = new("builtin", new[]
    {
        new GuiStyle(BoxStyle)
        {
            Background = new Colour(0.1f, 0.12f, 0.16f, 0.8f), Border = new Colour(1f, 1f, 1f, 0.25f), BorderWidth = 1f,
            Corner = 0.15f, Align = TextAlign.Center, FontSize = 16f,
        },
        new GuiStyle(ButtonStyle)
        {
            Background = new Colour(0.3f, 0.33f, 0.38f, 0.95f), HoverBackground = new Colour(0.38f, 0.42f, 0.48f, 0.95f),
            PressedBackground = new Colour(0.2f, 0.22f, 0.26f, 1f), Border = new Colour(1f, 1f, 1f, 0.35f), BorderWidth = 1f,
            Corner = 0.25f, Align = TextAlign.Center, FontSize = 16f,
        },
        new GuiStyle(LabelStyle) { FontSize = 16f, Outline = true },
    });
}
