namespace Busline.Runtime;

/// <summary>How a label's text sits in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text on a UI element, drawn in the game's font.</summary>
public sealed class Label
{
    internal Label(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }

    private string _text = "";

    /// <summary>The text shown: the mirrored label's own text while there is one (one step, so no chain
    /// of mirrors can loop), else the label's own.</summary>
    public string Text
    {
        get => Mirrors?._text ?? _text;
        set => _text = value;
    }

    /// <summary>Another label whose text this one shows (the money of the stop board on the garage screen).</summary>
    public Label? Mirrors { get; set; }

    /// <summary>Font size in reference pixels (the UI is laid out for a 720-pixel-high screen and scaled).</summary>
    public float FontSize { get; set; } = 28f;
    public Colour Colour { get; set; } = Colour.White;
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>A dark outline around the letters keeps the text readable over any background.</summary>
    public bool Outline { get; set; }

    internal void CopyFrom(Label l)
    {
        _text = l._text; Mirrors = l.Mirrors; FontSize = l.FontSize; Colour = l.Colour; Align = l.Align; Outline = l.Outline;
    }
}
