using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>How a label's text sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>A line (or lines) of text on a UI element, drawn in the game's font.</summary>
public sealed class Label : Part
{
    internal Label(SceneObject owner) : base(owner) { }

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
    /// <summary>The colour of the letters.</summary>
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>How the text sits in the element's rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>A dark outline around the letters keeps the text readable over any background.</summary>
    public bool Outline { get; set; }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var l = (Label)source;
        _text = l._text; Mirrors = l.Mirrors is { } m ? copies.Redirect(m) : null; FontSize = l.FontSize; Colour = l.Colour; Align = l.Align; Outline = l.Outline;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        s.Reference<Label>("mirror", source => Mirrors = source);
        if (s.Text("text") is { } text) Text = text;
        if (s.Number("fontSize") is { } size)
        {
            if (size <= 0) s.Error("fontSize", "\"fontSize\" must be above 0"); else FontSize = size;
        }
        if (s.Colour("color") is { } colour) Colour = colour;
        if (s.Choice<TextAlign>("align", "\"align\" is \"left\", \"center\" or \"right\"") is { } align) Align = align;
        if (s.Flag("outline") is { } outline) Outline = outline;
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter w) => w.WriteString("label", Text);
}

/// <summary>The label of an object, as a member of the object.</summary>
public static class LabelOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's label, if it has one.</summary>
        public Label? Label => o.Part<Label>();

        /// <summary>Gives the object a label (or returns the one it has).</summary>
        public Label AddLabel() => o.AddPart<Label>();
    }
}
