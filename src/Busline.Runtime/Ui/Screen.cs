namespace Busline.Runtime;

/// <summary>The size of the game's drawing surface in whole pixels.</summary>
public readonly record struct Screen(int Width, int Height)
{
    /// <summary>The UI is designed for a screen this many pixels high and scaled to the real one.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Reference pixels to screen pixels.</summary>
    public float UiScale => Height / ReferenceHeight;
}
