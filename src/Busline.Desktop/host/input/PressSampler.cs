namespace Busline.Desktop.Host;

/// <summary>
/// One button or key as the game sees it, frame by frame, from what the device reports once a frame:
/// whether it is held now and how many times it went down since the last frame. A press and release
/// that both fall between two frames become down for one frame and up the next, and several presses
/// in one frame become as many presses in the frames that follow, so no tap is lost.
/// </summary>
public sealed class PressSampler
{
    // More taps than this within one frame are mashing; replaying them all would only lag the game.
    private const int MaxPressesPerFrame = 4;

    private readonly Queue<bool> _coming = new();
    private bool _deviceHeld;

    /// <summary>The state the game sees this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Takes this frame's device report and returns the state the game sees this frame.</summary>
    public bool Next(bool held, int presses)
    {
        presses = Math.Min(presses, MaxPressesPerFrame);
        if (presses > 0)
        {
            // Every press but a last one still held was released again within the frame.
            if (_deviceHeld) _coming.Enqueue(false);
            for (int i = 0; i < presses; i++)
            {
                _coming.Enqueue(true);
                if (i < presses - 1 || !held) _coming.Enqueue(false);
            }
        }
        else if (held != _deviceHeld) _coming.Enqueue(held);
        _deviceHeld = held;
        Held = _coming.Count > 0 ? _coming.Dequeue() : held;
        return Held;
    }
}
