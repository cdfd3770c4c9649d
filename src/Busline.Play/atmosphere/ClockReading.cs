using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Reads the dashboard clock's hands frame by frame into the hours it has run: the jumping hand counts
/// the whole hours, the creeping hand, a turn an hour, the part of the hour since the last jump. The
/// creeping hand finishes its turn a few frames before the jump comes, so the part stays at a whole
/// hour until it does and the time never runs back. The clock stops in a pause, and so does the day.
/// </summary>
public sealed class ClockReading
{
    /// <summary>How far the hour hand jumps, in degrees clockwise.</summary>
    public const float HourJump = 26f;

    private readonly SceneObject _hourHand, _minuteHand;
    private float _hourAngle, _minuteAngle, _hourTurn, _minuteTurn, _minuteAtJump;
    private int _jumps;

    public ClockReading(RotateStrelkaChurs clock)
    {
        _hourHand = clock.ro;
        _minuteHand = clock.ro2;
        _hourAngle = _hourHand.LocalAngles.Z;
        _minuteAngle = _minuteHand.LocalAngles.Z;
        StartHourAngle = _hourAngle;
        StartMinuteAngle = _minuteAngle;
    }

    /// <summary>The hand that jumps once an hour.</summary>
    public SceneObject HourHand => _hourHand;

    /// <summary>The hand that turns once an hour.</summary>
    public SceneObject MinuteHand => _minuteHand;

    /// <summary>The hands' angles when the reading began (degrees counter-clockwise from pointing right).</summary>
    public float StartHourAngle { get; }

    /// <inheritdoc cref="StartHourAngle"/>
    public float StartMinuteAngle { get; }

    /// <summary>The hours the clock has run since the reading began.</summary>
    public float Hours { get; private set; }

    /// <summary>Takes in the hands as the latest frame left them.</summary>
    public void Read()
    {
        _hourTurn += Clockwise(ref _hourAngle, _hourHand.LocalAngles.Z);
        _minuteTurn += Clockwise(ref _minuteAngle, _minuteHand.LocalAngles.Z);
        int jumps = (int)MathF.Round(_hourTurn / HourJump);
        if (jumps != _jumps)
        {
            _jumps = jumps;
            _minuteAtJump = _minuteTurn;
        }
        Hours = Math.Max(0, _jumps) + Math.Clamp((_minuteTurn - _minuteAtJump) / 360f, 0f, 1f);
    }

    // A hand's angle comes back within a half turn, so the turn since the last frame is the shorter way round.
    private static float Clockwise(ref float last, float now)
    {
        float d = now - last;
        last = now;
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return -d;
    }
}
