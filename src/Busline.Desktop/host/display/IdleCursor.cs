using System.Numerics;

namespace Busline.Desktop.Host;

/// <summary>
/// Hides the pointer after a few seconds without mouse movement while a level is being played, and
/// shows it again as soon as the mouse moves or play stops (menu, pause).
/// </summary>
public sealed class IdleCursor(Func<TimeSpan> clock)
{
    public static readonly TimeSpan HideAfter = TimeSpan.FromSeconds(3);

    private TimeSpan _movedAt = clock();
    private Vector2 _last;

    /// <summary>True while the pointer is to be hidden.</summary>
    public bool Hidden { get; private set; }

    /// <summary>Takes this frame's mouse position and whether a level is being played.</summary>
    public bool Next(Vector2 mouse, bool playing)
    {
        var now = clock();
        if (mouse != _last)
        {
            _last = mouse;
            _movedAt = now;
        }
        Hidden = playing && now - _movedAt >= HideAfter;
        return Hidden;
    }
}
