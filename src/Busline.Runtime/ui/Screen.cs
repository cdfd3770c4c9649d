namespace Busline.Runtime;

/// <summary>The size of the game's drawing surface in whole pixels.</summary>
public readonly record struct Screen(int Width, int Height)
{
    /// <summary>The UI is designed for a screen this many pixels high and scaled to the real one.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The width of the screen the UI is designed on (16:9).</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>
    /// Reference pixels to screen pixels: the UI scales with the screen's height, and in a window
    /// narrower than 16:9 with its width, so that it always fits whole.
    /// </summary>
    public float UiScale => MathF.Min(Height / ReferenceHeight, Width / ReferenceWidth);

    /// <summary>
    /// Screen pixels per GUI pixel for a GUI laid out on the reference screen: in a smaller screen it
    /// shrinks with the UI, so that it keeps its place beside the UI's elements; at the reference size
    /// and above it keeps its own pixels.
    /// </summary>
    public float GuiScale => MathF.Min(1f, UiScale);
}
