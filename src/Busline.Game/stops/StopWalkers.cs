using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The people of one stop, moving as the stop is made: when the bus's stop is counted with its door
/// near this stop, those who got off step out of the door one after another and walk away along the
/// kerb, and the waiting ones walk from the shelter to the door and get on (unless the bus ends its
/// route here and goes out of service). How many get off follows the count on board; the waiting
/// pictures all get on.
/// </summary>
public sealed class StopWalkers : Script
{
    /// <summary>The bus's passenger count, whose counted stops and count on board the walkers follow.</summary>
    public Passengers passengers = null!;

    /// <summary>The short bus's door.</summary>
    public SceneObject shortDoor = null!;

    /// <summary>The long bus's door.</summary>
    public SceneObject longDoor = null!;

    /// <summary>The waiting people: each child walks to the door and is gone.</summary>
    public SceneObject waiting = null!;

    /// <summary>Pictures of people getting off, switched off in the scene until they step out of the door.</summary>
    public SceneObject leaving = null!;

    /// <summary>Walking speed, world units a second.</summary>
    public float walkSpeed = 2.4f;

    /// <summary>How far from this stop the door may be for its people to come.</summary>
    public float reach = 16f;

    /// <summary>The height of the kerb, where people stand to get on and off.</summary>
    public float kerb = -4.9f;

    /// <summary>How far those who got off walk before they are out of the picture.</summary>
    public float walkAway = 6f;

    /// <summary>Seconds between two people getting off.</summary>
    public float spacing = 0.5f;

    private int _stops, _onBoard;
    private bool _boarding;
    private int _alighting, _stepped;
    private float _since;
    private Vector3 _alightAt;

    public override void BeforeFirstFrame() => (_stops, _onBoard) = (passengers.busOstanovka, passengers.passagener);

    public override void EachFrame()
    {
        if (passengers.busOstanovka != _stops)
        {
            _stops = passengers.busOstanovka;
            var door = Door();
            if (MathF.Abs(door.Position.X - Owner.Position.X) <= reach) StopMade(door, _onBoard, passengers.passagener);
        }
        _onBoard = passengers.passagener;
        if (_boarding) Board();
        if (_alighting > 0) Alight();
    }

    private SceneObject Door() => shortDoor.IsLive ? shortDoor : longDoor;

    private void StopMade(SceneObject door, int before, int after)
    {
        _boarding = after > 0;
        _alighting = Math.Min(leaving.Children.Count, Math.Max(0, before - after));
        _since = 0f;
        _stepped = 0;
        _alightAt = new Vector3(door.Position.X, kerb, 0f);
    }

    private void Board()
    {
        var door = Door();
        // A bus that has left without them leaves them standing.
        if (MathF.Abs(door.Position.X - Owner.Position.X) > reach)
        {
            _boarding = false;
            return;
        }
        var to = new Vector3(door.Position.X, kerb, 0f);
        bool anyone = false;
        var people = waiting.Children;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            if (!p.IsSwitchedOn) continue;
            anyone = true;
            if (Step(p, to)) p.IsSwitchedOn = false;
        }
        _boarding = anyone;
    }

    private void Alight()
    {
        _since += FrameTime;
        for (; _stepped < _alighting && _since >= _stepped * spacing; _stepped++)
        {
            var p = leaving.Children[_stepped];
            p.Position = _alightAt;
            p.IsSwitchedOn = true;
        }
        bool anyone = _stepped < _alighting;
        for (int i = 0; i < _stepped; i++)
        {
            var p = leaving.Children[i];
            if (!p.IsSwitchedOn) continue;
            anyone = true;
            if (Step(p, _alightAt - new Vector3(walkAway, 0f, 0f))) p.IsSwitchedOn = false;
        }
        if (!anyone) _alighting = 0;
    }

    // One frame's walk towards a point; true on arrival.
    private bool Step(SceneObject p, Vector3 to)
    {
        var way = new Vector3(to.X, to.Y, p.Position.Z) - p.Position;
        float left = way.Length(), step = walkSpeed * FrameTime;
        if (left <= step) { p.Position += way; return true; }
        p.Position += way / left * step;
        return false;
    }
}
