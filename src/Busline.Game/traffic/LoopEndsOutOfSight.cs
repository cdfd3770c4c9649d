using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps a looping vehicle's turn back out of the player's sight. The vehicle drives its loop from the
/// start point to the end marker and is sent back by its own script when it meets the marker; this
/// script, on the vehicle, moves the two along the road each frame so that the meeting and the landing
/// both happen where no window the game supports can show them:
/// - an end the camera could see moves to the edge of sight the vehicle comes from while the vehicle
///   is still out of sight there, so it turns back unseen, or else past the far edge of sight, so a
///   vehicle in sight drives on past its end and out of sight before it turns back; it drives at most
///   <see cref="overrun"/> units past its end, so it never enters a stretch it must not share, and waits
///   there while it is in sight;
/// - a vehicle that has driven past its end turns back as soon as it is out of sight, and one the camera
///   has left behind meets its end at the edge of sight, unless it stands (at a light or behind another
///   vehicle): it turns back once it drives on, so it leaves the light or the queue it waited in before
///   it is sent back, and drives its loop again;
/// - a start point the camera could see moves on along the loop past the far edge of sight.
/// A loop must therefore be longer than the widest view plus both margins and some room (see
/// docs/levels.md); the direction comes from the designed places: a start right of the end drives left.
/// </summary>
public sealed class LoopEndsOutOfSight : Script
{
    /// <summary>The widest window shape the game supports (3440 x 1440, 21.5:9).</summary>
    public const float WidestAspect = 21.5f / 9f;

    /// <summary>How much further past the edge of sight a start is moved than an end, so a vehicle put on the road there never lands on one that is turning back.</summary>
    public const float LandingRoom = 8f;

    /// <summary>The marker that sends the vehicle back (moved along the road by this script).</summary>
    public SceneObject end = null!;

    /// <summary>The point the vehicle is sent back to (moved along the road by this script).</summary>
    public SceneObject start = null!;

    /// <summary>How far outside the widest view, in units, the vehicle turns back and lands: at least its length, pictures included, and half the marker's width, so that one meeting the marker nose first is already wholly out of sight.</summary>
    public float margin = 8f;

    /// <summary>How far past its end a vehicle in sight may drive on to get out of sight (no limit unless set); there it waits until it is out of sight.</summary>
    public float overrun = float.PositiveInfinity;

    /// <summary>Where the level designer put the end marker, read on the vehicle's first frame; kept with a renewed copy.</summary>
    public float endPlace = float.NaN;

    /// <summary>Where the level designer put the start point, read on the vehicle's first frame; kept with a renewed copy.</summary>
    public float startPlace = float.NaN;

    // Where the vehicle stood when this script last placed the markers, to tell a standing vehicle.
    private float _lastPlace = float.NaN;

    private RoadVehicle? _driver;

    public override void BeforeFirstFrame() => Place();

    public override void EachFrame() => Place();

    private void Place()
    {
        if (float.IsNaN(endPlace) || float.IsNaN(startPlace))
        {
            endPlace = end.Position.X;
            startPlace = start.Position.X;
        }
        var camera = Runtime.MainCamera;
        if (camera == null || camera.IsPerspective) return;

        // Along the loop's own direction, so one set of rules serves both directions.
        float way = startPlace < endPlace ? 1f : -1f;
        var fit = ScreenFit.Of(Runtime);
        float reach = MathF.Max(fit.HalfHeight * WidestAspect, fit.HalfWidth) + margin;
        float eye = way * camera.Owner.Position.X;
        float behind = eye - reach, ahead = eye + reach;
        float vehicle = way * Owner.Position.X, endAt = way * endPlace, startAt = way * startPlace;

        bool pastEnd = vehicle > endAt, standing = Owner.Position.X == _lastPlace;
        float turn;
        if (!pastEnd && !InSight(endAt)) turn = endAt;
        else if (vehicle > ahead || (pastEnd && vehicle < behind)) turn = standing ? vehicle + margin : vehicle;
        // Just out of sight behind the camera it meets its end at the edge of sight, unless it stands (at a
        // light, in a queue): an end moved onto it there would send it back with its drive flag off.
        else if (vehicle < behind) turn = standing ? MathF.Max(behind, vehicle + margin) : behind;
        else
        {
            // In sight: it turns back once it has driven out of sight. Past the stretch it may use, it
            // waits at the edge of that stretch until the camera has left it behind: its own drive there is
            // undone, but where the traffic behind it shoved it, it stays (pulled back, it would land on it).
            turn = ahead;
            if (vehicle > endAt + overrun) Owner.MoveSidewaysTo(way * MathF.Max(endAt + overrun, vehicle - way * OwnDrive()));
        }
        end.MoveSidewaysTo(way * turn);
        start.MoveSidewaysTo(way * (InSight(startAt) ? ahead + LandingRoom : startAt));
        _lastPlace = Owner.Position.X;

        bool InSight(float along) => along > behind && along < ahead;
    }

    // How far the vehicle drove itself this frame; all of its move for a vehicle of no known kind.
    private float OwnDrive()
    {
        _driver ??= Owner.GetScript<RoadVehicle>();
        return _driver?.DrivenThisFrame ?? float.PositiveInfinity;
    }
}
