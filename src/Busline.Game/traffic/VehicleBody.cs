using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// What a road vehicle's body is for the traffic that keeps its distance: the picture drawn for it on the
/// road, the way its driving script drives, and how to slow that script down to the pace of what is
/// ahead. Kinds whose script sets its own speed before it moves (the crossing cars, the trucks that never
/// stop, the ford vehicles) are not slowed: they are only held back in place.
/// </summary>
public sealed class VehicleBody : Script
{
    /// <summary>The vehicle's picture on the road, whose box is the body that keeps its distance.</summary>
    public Sprite look = null!;

    private Script? _driver;

    /// <summary>The vehicle's driving script (found on first use, so a renewed copy finds its own).</summary>
    private Script Driver => _driver ??= FindDriver();

    /// <summary>+1 for a vehicle that drives right, -1 for one that drives left.</summary>
    public int Way => Driver is Moving2 or SpeedTrusk or MovingAICroos or FordMoving ? 1 : -1;

    /// <summary>Lets the vehicle drive no faster than <paramref name="pace"/> units a second from its next frame.</summary>
    public void SlowTo(float pace)
    {
        switch (Driver)
        {
            case Moving2 v: v.speed = MathF.Min(v.speed, pace); break;
            case Moving1 v: v.speed = MathF.Min(v.speed, pace); break;
            case SpeedTrusk v: v.speed = MathF.Min(v.speed, pace); break;
            case SriptMovins2 v: v.speed = MathF.Min(v.speed, pace); break;
            case MovingTriskLong v: v.speed = MathF.Min(v.speed, pace); break;
        }
    }

    private Script FindDriver()
    {
        foreach (var s in Owner.Scripts)
            if (s is Moving2 or Moving1 or SpeedTrusk or MovingAICroos or MovingTruck or SriptMovins2 or MovingTriskLong or FordMoving) return s;
        throw new InvalidOperationException(Owner.Path + " has no driving script");
    }
}
