using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>
/// A tiny stretch of road for traffic tests: lights, zones and vehicles built into a harness scene. A
/// "manual" light never starts its cycle, so a test can publish stop and go by writing its fields.
/// </summary>
public sealed class RoadFixture
{
    public const float Lane = -2.25f;

    public RoadFixture() => Game = new GameHarness();

    public GameHarness Game { get; }

    public traffic Light(string name = "Light", traffic.ColorState start = traffic.ColorState.Green, float x = 0f)
    {
        var light = Game.Object(name, new Vector3(x, 4f, 0f));
        var t = light.AddScript<traffic>();
        t.r = Lamp(light, "Red");
        t.y = Lamp(light, "Yellow");
        t.g = Lamp(light, "Green");
        t.startState = start;
        return t;
    }

    /// <summary>A light that never runs its cycle: the test sets what it publishes.</summary>
    public traffic ManualLight(string name = "Manual") => Light(name, (traffic.ColorState)(-1));

    private Sprite Lamp(SceneObject light, string name)
    {
        var s = Game.Object(name, default, light).AddSprite();
        s.Tint = new Colour(0.2f, 0.2f, 0.2f, 1f);
        return s;
    }

    /// <summary>A zone (not a body) across the lane from x0 to x1.</summary>
    public SceneObject Zone(string tag, float x0, float x1, float y = Lane) =>
        Game.Zone(tag + "@" + x0, new Vector3((x0 + x1) / 2f, y, 0f), new Vector2(x1 - x0, 2f), tag);

    /// <summary>A marker or point object.</summary>
    public SceneObject Point(string name, float x, float y = Lane) => Game.Object(name, new Vector3(x, y, 0f));

    /// <summary>A vehicle body 4 long, tagged "car", with its driving script.</summary>
    public T Vehicle<T>(float x, float y = Lane, float length = 4f, string? name = null) where T : Script, new()
    {
        var o = Game.Zone(name ?? typeof(T).Name + "@" + x, new Vector3(x, y, 0f), new Vector2(length, 1.5f), "car", body: true);
        return o.AddScript<T>();
    }

    /// <summary>A stand-in for the bus body: a "Player" body 6 long.</summary>
    public SceneObject Bus(float x, float y = Lane) =>
        Game.Zone("Bus@" + x, new Vector3(x, y, 0f), new Vector2(6f, 2f), "Player", body: true);

    private Moving? _record;
    private ConternerFSdhfjkdhkjdghf? _starts;
    private TruckSpeedSwitch? _trucks;
    private SceneObject? _home;

    /// <summary>The bus record the vehicles read, on an object far off the road (it has no collider).</summary>
    public Moving Record
    {
        get
        {
            if (_record != null) return _record;
            var o = Game.Object("Record", new Vector3(0f, 500f, 0f));
            o.AddLabel();
            _record = o.AddScript<Moving>();
            _record.countText = o.Label!;
            return _record;
        }
    }

    public ConternerFSdhfjkdhkjdghf Starts => _starts ??= StartHolder();
    public TruckSpeedSwitch Trucks => _trucks ??= TruckSwitch();

    /// <summary>Where recycled vehicles jump back to, unless a test says otherwise.</summary>
    public SceneObject Home => _home ??= Point("Home", -500f);

    /// <summary>A vehicle of the named kind with every reference it reads wired to this road; a recycled kind jumps back to <paramref name="home"/>, or else to <see cref="Home"/>.</summary>
    public Script Place(string kind, float x, traffic light, float y = Lane, SceneObject? home = null)
    {
        switch (kind)
        {
            case nameof(Moving2):
                var m2 = Vehicle<Moving2>(x, y);
                (m2.trafic, m2.startHolder, m2.nextCarNachaloFord) = (light, Starts, home ?? Home);
                return m2;
            case nameof(Moving1):
                var m1 = Vehicle<Moving1>(x, y);
                (m1.trafic, m1.tRar) = (light, home ?? Home);
                return m1;
            case nameof(MovingAICroos):
                var ai = Vehicle<MovingAICroos>(x, y);
                (ai.trafic, ai.moving) = (light, Record);
                return ai;
            case nameof(MovingTruck):
                var mt = Vehicle<MovingTruck>(x, y);
                (mt.trafic, mt.moving) = (light, Record);
                return mt;
            case nameof(SriptMovins2):
                var s2 = Vehicle<SriptMovins2>(x, y);
                s2.moving = Record;
                return s2;
            case nameof(MovingTriskLong):
                return Vehicle<MovingTriskLong>(x, y);
            case nameof(movignTruskV):
                var tv = Vehicle<movignTruskV>(x, y);
                (tv.traffic, tv.truckSpeedSwitch, tv.nextCarNachaloFord) = (light, Trucks, home ?? Home);
                return tv;
            default:
                throw new ArgumentException("no vehicle kind " + kind);
        }
    }

    /// <summary>+1 for the kinds that drive right, -1 for those that drive left.</summary>
    public static int Direction(string kind) =>
        kind is nameof(Moving2) or nameof(MovingAICroos) or nameof(movignTruskV) ? 1 : -1;

    /// <summary>The current speed of any vehicle kind.</summary>
    public static float SpeedOf(Script vehicle) => vehicle switch
    {
        Moving2 v => v.speed,
        Moving1 v => v.speed,
        MovingAICroos v => v.speed,
        MovingTruck v => v.speed,
        SriptMovins2 v => v.speed,
        MovingTriskLong v => v.speed,
        SpeedTrusk v => v.speed,
        _ => throw new ArgumentException(vehicle.GetType().Name),
    };

    public ConternerFSdhfjkdhkjdghf StartHolder() => Game.Object("Starts").AddScript<ConternerFSdhfjkdhkjdghf>();

    public TruckSpeedSwitch TruckSwitch() => Game.Object("TruckSwitch").AddScript<TruckSpeedSwitch>();

    /// <summary>Runs until the vehicle has moved at least once and then stood still for a frame.</summary>
    public void RunUntilHalted(Script vehicle, int limit = 2000)
    {
        var start = vehicle.Owner.Position.X;
        float last = start;
        Game.RunUntil(() =>
        {
            float x = vehicle.Owner.Position.X;
            bool halted = x != start && x == last;
            last = x;
            return halted;
        }, limit);
    }

    public void Frame() => Game.Frame();

    public void Frames(int n) => Game.Frames(n);
}
