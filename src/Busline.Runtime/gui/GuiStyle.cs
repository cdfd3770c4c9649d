namespace Busline.Runtime;

/// <summary>
/// How one kind of GUI box looks: its fill, border, corner rounding, an optional picture stretched over
/// it, and the colour, size and alignment of its text. A skin holds its styles by name.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>A style of this name: no fill, no border, white 16-pixel text on the left.</summary>
    public GuiStyle(string name) => Name = name;

    /// <summary>The name boxes and buttons ask for it by.</summary>
    public string Name { get; }

    /// <summary>Fill colour; fully transparent draws no fill (labels).</summary>
    public Colour Background { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Fill while the pointer is over a button drawn in this style.</summary>
    public Colour? HoverBackground { get; init; }

    /// <summary>Fill while a button drawn in this style is held down.</summary>
    public Colour? PressedBackground { get; init; }

    /// <summary>Colour of the edge round the box; fully transparent draws none.</summary>
    public Colour Border { get; init; } = new(0f, 0f, 0f, 0f);
    /// <summary>Width of the edge in pixels; 0 draws none.</summary>
    public float BorderWidth { get; init; }

    /// <summary>Corner rounding from 0 (square) to 1 (the short side is a half circle).</summary>
    public float Corner { get; init; }

    /// <summary>A catalogued picture stretched over the box under the text, or null.</summary>
    public string? Picture { get; init; }

    /// <summary>Colour of the text.</summary>
    public Colour TextColour { get; init; } = Colour.White;
    /// <summary>Height of the text in pixels.</summary>
    public float FontSize { get; init; } = 16f;
    /// <summary>Text in the bold face.</summary>
    public bool Bold { get; init; }

    /// <summary>A dark outline round the letters, so text reads over any part of the world.</summary>
    public bool Outline { get; init; }
    /// <summary>Where the text sits across the box: left, centre or right.</summary>
    public TextAlign Align { get; init; } = TextAlign.Left;

    /// <summary>Room between the box's edge and its text, in pixels.</summary>
    public float Padding { get; init; } = 4f;

    /// <summary>The fill for a control in this state.</summary>
    public Colour FillFor(GuiControlState state) => state switch
    {
        GuiControlState.Pressed => PressedBackground ?? HoverBackground ?? Background,
        GuiControlState.Hovered => HoverBackground ?? Background,
        _ => Background,
    };
}

/// <summary>Whether the pointer is over a GUI button or holds it down, for the host to draw it so.</summary>
public enum GuiControlState
{
    /// <summary>The pointer is elsewhere.</summary>
    Normal,
    /// <summary>The pointer is over the button.</summary>
    Hovered,
    /// <summary>The button is held down.</summary>
    Pressed
}
