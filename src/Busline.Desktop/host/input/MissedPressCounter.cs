namespace Busline.Desktop.Host;

/// <summary>
/// Finds the pointer presses that the once-a-frame button state never showed, by matching presses
/// counted from the system's own event stream against the presses the frame state shows. The two
/// streams reach the game a moment apart: a press counted now shows in the frame state now or in the
/// next frame, so a counted press is called missed only when the next frame has not shown it either.
/// </summary>
public sealed class MissedPressCounter
{
    private int _unmatched;

    /// <summary>
    /// Takes the presses counted since the last frame and the presses the frame state showed this
    /// frame (0 or 1); returns how many presses of the frame before were never shown.
    /// </summary>
    public int Next(int counted, int shown)
    {
        int late = Math.Min(_unmatched, shown);
        int missed = _unmatched - late;
        shown -= late;
        int now = Math.Min(counted, shown);
        _unmatched = counted - now;
        return missed;
    }
}
