/*
 * Builds the scene that the pad tests press on and exposes the scripts whose flags they read. The
 * constructor makes the bus and its two lane controllers first, then the pad with its boxes, and
 * wires them by hand before any frame runs. The choice script can be added before or after the pad
 * script, and is tied to the pad at the end in both cases. Tests then call PointAt and run frames
 * on Game.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

/// <summary>
/// A small scene with the on-screen pad: a camera at the origin on a 1024 x 576 screen (32 pixels per
/// world unit, so pixel and world positions convert exactly), the bus with its record, two lane
/// controllers, the bus choice and the eight boxes, each 2 x 2 units.
/// </summary>
internal sealed class PadRig
{
    public const float PixelsPerUnit = 32f;

    /// <summary>
    /// Each box reaches one unit from its centre, so the gas covers x 9 to 11 and y -7 to -5. The
    /// positions keep the boxes apart, apart from the long bus's lane boxes, which share these
    /// places with the short bus's.
    /// </summary>
    public static readonly Vector2 GasAt = new(10f, -6f);
    public static readonly Vector2 BrakeAt = new(-10f, -6f);
    public static readonly Vector2 RightArrowAt = new(4f, -6f);
    public static readonly Vector2 LeftArrowAt = new(-4f, -6f);
    public static readonly Vector2 UpAt = new(12f, 2f);
    public static readonly Vector2 DownAt = new(12f, -1f);

    public PadRig(bool choiceBeforePad = false)
    {
        Game = new GameHarness().Picture("pad", 2f, 2f);
        Game.Runtime.Screen = new Screen(1024, 576);
        Game.Camera(new Vector3(0f, 0f, -10f));

        var (bus, _, moving) = MovingTests.BuildBus(Game);
        Moving = moving;
        var high = Game.Object("LaneHigh", new Vector3(0f, 1.75f, 0f), bus);
        var low = Game.Object("LaneLow", new Vector3(0f, -2.25f, 0f), bus);
        // Both controllers sit on the bus and share the same two markers; only the body they move
        // differs.
        Con = Lane(bus, high, low, Game.Object("Body", default, bus));
        Con2 = Lane(bus, high, low, Game.Object("BodyLong", default, bus));

        // Fixes which of the two scripts is added to the scene first.
        if (choiceBeforePad) Choice = AddChoice();

        Cursor = Game.Object("Cursor");
        Pad = Cursor.AddScript<contorolspitesgaz>();
        // The pad finds nothing by itself here: it acts on the scripts and boxes assigned below.
        Pad.m = Moving;
        Pad.con = Con;
        Pad.con2 = Con2;
        (Pad.spgaz, Pad.spriteFonGaz) = Box("Gas", GasAt);
        (Pad.sptormoz, Pad.spriteFonTormoz) = Box("Brake", BrakeAt);
        (Pad.chasterSelectionRG, Pad.chasterSelectionR) = Box("ArrowRight", RightArrowAt);
        (Pad.chasterSelectionLG, Pad.chasterSelectionL) = Box("ArrowLeft", LeftArrowAt);
        (Pad.ver, Pad.spriteFonVerh) = Box("Up", UpAt);
        (Pad.niz, Pad.spriteFonTorNiz) = Box("Down", DownAt);
        (Pad.verLong, Pad.spriteFonVerhLong) = Box("UpLong", UpAt);
        (Pad.nizLong, Pad.spriteFonTorNizLong) = Box("DownLong", DownAt);

        // Adds the choice only if it was not made above, so AddChoice runs exactly once on either
        // path.
        Choice ??= AddChoice();
        Pad.chasterSelection = Choice;
    }

    public GameHarness Game { get; }
    public Moving Moving { get; }
    public Contorol Con { get; }
    public Contorol Con2 { get; }
    public ChasterSelection Choice { get; }
    public SceneObject Cursor { get; }
    public contorolspitesgaz Pad { get; }
    /// <summary>
    /// Filled in by AddChoice, a plain method, hence the private setter. The constructor runs it on
    /// both paths, so these are not null afterwards.
    /// </summary>
    public SceneObject ShortBus { get; private set; } = null!;
    public SceneObject LongBus { get; private set; } = null!;

    /// <summary>Puts the pointer over a world point (through the camera at the origin) and holds it or not.</summary>
    public void PointAt(Vector2 world, bool held) =>
        Game.Pointer(512f + world.X * PixelsPerUnit, 288f + world.Y * PixelsPerUnit, held);

    public void PointAt(float x, float y, bool held) => PointAt(new Vector2(x, y), held);

    private (SceneObject, Sprite) Box(string name, Vector2 at)
    {
        var o = Game.Object(name, new Vector3(at, 0f));
        var sprite = o.AddSprite();
        sprite.Picture = "pad";
        return (o, sprite);
    }

    private Contorol Lane(SceneObject bus, SceneObject high, SceneObject low, SceneObject body)
    {
        var c = bus.AddScript<Contorol>();
        c.asd = high;
        c.asd2 = low;
        c.player = body;
        return c;
    }

    /// <summary>
    /// The objects to be switched are bare, without pictures: the short bus with its lanes and
    /// arrows, and the same set for the long one.
    /// </summary>
    private ChasterSelection AddChoice()
    {
        var o = Game.Object("Choice");
        var c = o.AddScript<ChasterSelection>();
        ShortBus = Game.Object("ShortBus");
        LongBus = Game.Object("LongBus");
        c.player01Prefab = ShortBus;
        c.player01Prefab1 = Game.Object("ShortLanes");
        c.player02Prefab = LongBus;
        c.player02Prefab2 = Game.Object("LongLanes");
        c.arrowBusMini = Game.Object("ShortArrowL");
        c.arrowBusMini1 = Game.Object("ShortArrowR");
        c.arrowBuslong = Game.Object("LongArrowL");
        c.arrowBuslong1 = Game.Object("LongArrowR");
        return c;
    }
}
