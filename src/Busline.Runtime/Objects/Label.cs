namespace Busline.Runtime;

/// <summary>How a label's text sits in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text on a UI element, drawn in the game's font.</summary>
public sealed class Label
{
    internal Label(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels (the UI is laid out for a 720-pixel-high screen and scaled).</summary>
    public float FontSize { get; set; } = 28f;
    public Colour Colour { get; set; } = Colour.White;
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>A dark outline around the letters keeps the text readable over any background.</summary>
    public bool Outline { get; set; }

    internal void CopyFrom(Label l)
    {
        Text = l.Text; FontSize = l.FontSize; Colour = l.Colour; Align = l.Align; Outline = l.Outline;
    }
}
