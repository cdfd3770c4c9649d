/*
 * Checks that the lane scripts put a bus body on the upper or lower lane point when a key or a pad
 * flag asks for it. Rig builds a parent with two points and a body, AddShort and AddLong attach
 * the script for the short or the long bus, and a test then sets the request and runs a frame. The
 * points are children of the rig, so the expected world positions are the rig's position plus the
 * point's offset. The last test covers a separate script that must run with or without a camera.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class LaneControlTests
{
    /// <summary>
    /// Offsets from the rig and not world positions: with the rig at x = 100, the upper lane is at
    /// (100, 1.75, 0).
    /// </summary>
    private static readonly Vector3 High = new(0f, 1.75f, 0f);
    private static readonly Vector3 Low = new(0f, -2.25f, 0f);

    /// <summary>A rig with two lane points and a body, as in the levels, placed away from the origin.</summary>
    private static (GameHarness Game, SceneObject Rig, SceneObject HighPoint, SceneObject LowPoint, SceneObject Body) Rig()
    {
        var game = new GameHarness();
        var rig = game.Object("Bus", new Vector3(100f, 0f, 0f));
        var high = game.Object("LaneHigh", High, rig);
        var low = game.Object("LaneLow", Low, rig);
        // Differs from both lane points in x, y and z, so a body that was not placed, or was
        // placed on one axis alone, fails the comparison.
        var body = game.Object("Body", new Vector3(3f, -1f, 4f), rig);
        return (game, rig, high, low, body);
    }

    private static Contorol AddShort(SceneObject rig, SceneObject high, SceneObject low, SceneObject body)
    {
        var c = rig.AddScript<Contorol>();
        c.asd = high;
        c.asd2 = low;
        c.player = body;
        return c;
    }

    /// <summary>
    /// Wired like AddShort, so both scripts can share one pair of lane points while moving
    /// different bodies.
    /// </summary>
    private static BusLongControl AddLong(SceneObject rig, SceneObject high, SceneObject low, SceneObject body)
    {
        var c = rig.AddScript<BusLongControl>();
        c.asd = high;
        c.asd2 = low;
        c.player = body;
        return c;
    }

    /// <summary>
    /// The flag verh leads to the lower point and niz to the upper one. Whenever both lanes are
    /// asked for, by keys, flags or a mix, the upper one wins.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 1.75f)]   // W
    [InlineData(false, true, false, false, -2.25f)]  // S
    [InlineData(true, true, false, false, 1.75f)]    // both keys: the upper lane comes last
    [InlineData(false, false, true, false, -2.25f)]  // flag verh
    [InlineData(false, false, false, true, 1.75f)]   // flag niz
    [InlineData(true, false, true, false, 1.75f)]    // verh with W held
    [InlineData(false, false, true, true, 1.75f)]    // both flags
    public void Short_bus_ends_each_frame_at_the_requested_point(bool w, bool s, bool verh, bool niz, float y)
    {
        var (game, rig, high, low, body) = Rig();
        var c = AddShort(rig, high, low, body);
        if (w) game.Hold(Key.W);
        if (s) game.Hold(Key.S);
        c.verh = verh;
        c.niz = niz;

        game.Frame();

        Assert.Equal(new Vector3(100f, y, 0f), body.Position);
    }

    [Fact]
    public void Held_key_pins_the_body_to_a_moving_point_which_it_follows_in_x_and_y()
    {
        var (game, rig, high, low, body) = Rig();
        AddShort(rig, high, low, body);
        game.Hold(Key.W);
        game.Frame();

        // The rig's move alone would carry its child body to x = 130. The expected 132 = 130 + 2
        // and 2.25 = 0.5 + 1.75 are reached if the point is copied again in this frame.
        rig.LocalPosition = new Vector3(130f, 0.5f, 0f);
        high.LocalPosition = new Vector3(2f, 1.75f, 0f);
        game.Frame();

        Assert.Equal(new Vector3(132f, 2.25f, 0f), body.Position);
    }

    [Fact]
    public void Without_a_request_the_body_stays_where_it_was_last_placed()
    {
        var (game, rig, high, low, body) = Rig();
        AddShort(rig, high, low, body);
        var start = body.Position;
        game.Frames(3);
        Assert.Equal(start, body.Position);

        game.Hold(Key.S);
        game.Frame();
        game.Release(Key.S);
        // Moves the body off both lanes after the key is released. A script that remembered the
        // last lane would pull it back within the next frames.
        body.Position = new Vector3(50f, 7f, 0f);
        game.Frames(3);
        Assert.Equal(new Vector3(50f, 7f, 0f), body.Position);
    }

    [Fact]
    public void Stop_flag_reads_false_between_frames()
    {
        var (game, rig, high, low, body) = Rig();
        var c = AddShort(rig, high, low, body);
        // The flag starts out true and the first frame clears it, so code that reads it before any
        // frame has run sees the opposite value.
        Assert.True(c.busStop);
        game.Frame();
        Assert.False(c.busStop);
    }

    [Fact]
    public void Long_bus_follows_the_keys_and_not_the_pads_flags()
    {
        var (game, rig, high, low, body) = Rig();
        var longBody = game.Object("BodyLong", new Vector3(3f, -1f, 4f), rig);
        // Both scripts sit on the same rig, as the test needs one request to reach both; the flag
        // is set on the short bus's script and leaves the long body at its start.
        var pad = AddShort(rig, high, low, body);
        AddLong(rig, high, low, longBody);
        var start = longBody.Position;

        // The pad raises the short bus's flags only.
        pad.verh = true;
        game.Frames(2);
        Assert.Equal(new Vector3(100f, -2.25f, 0f), body.Position);
        Assert.Equal(start, longBody.Position);

        pad.verh = false;
        game.Hold(Key.S);
        game.Frame();
        Assert.Equal(new Vector3(100f, -2.25f, 0f), longBody.Position);

        // S is still held here, so this also shows that the upper lane wins for the long bus.
        game.Hold(Key.W);
        game.Frame();
        Assert.Equal(new Vector3(100f, 1.75f, 0f), longBody.Position);
    }

    [Fact]
    public void Screen_corner_script_runs_with_and_without_a_main_camera()
    {
        var game = new GameHarness();
        game.Object("Corner").AddScript<ScreenControl>();
        game.Frame();
        // The camera is added after the script has already run a frame without one, so the script
        // has to cope with a camera that appears later. It must also leave that camera where it
        // stands.
        var camera = game.Camera(new Vector3(10f, 2f, -10f));
        game.Frames(2);
        Assert.Equal(0, game.Runtime.Faults);
        Assert.Equal(new Vector3(10f, 2f, -10f), camera.Position);
    }
}
