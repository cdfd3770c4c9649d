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
        s.Tint = new Color(0.2f, 0.2f, 0.2f, 1f);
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

    public ConternerFSdhfjkdhkjdghf StartHolder() => Game.Object("Starts").AddScript<ConternerFSdhfjkdhkjdghf>();

    public TruckSpeedSwitch TruckSwitch() => Game.Object("TruckSwitch").AddScript<TruckSpeedSwitch>();

    public void Frame() => Game.Frame();

    public void Frames(int n) => Game.Frames(n);
}
