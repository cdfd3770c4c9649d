/*
 * Drives a bus built in code through the harness frame by frame and pins its speed, its label text
 * and the distance it covers. xUnit makes a new instance for each test, so the constructor gives
 * each one a fresh game with the bus at rest, and Dispose ends the culture scope afterwards. A
 * test holds a key or sets a pedal flag, runs a number of frames and reads u. The frame counts are
 * exact, so they depend on the harness's default frame time and on the default values in Moving.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public sealed class MovingTests : IDisposable
{
    // The speed label follows the current culture; these texts are pinned in the invariant one.
    private readonly CultureScope _culture = CultureScope.Invariant();
    private readonly GameHarness _game;
    private readonly SceneObject _bus;
    private readonly SceneObject _speedLabel;
    private readonly Moving _moving;

    public MovingTests()
    {
        _game = new GameHarness();
        (_bus, _speedLabel, _moving) = BuildBus(_game);
    }

    public void Dispose() => _culture.Dispose();

    /// <summary>A bus rig (a body) with its collider on a child, and the HUD speed label.</summary>
    internal static (SceneObject Bus, SceneObject Label, Moving Moving) BuildBus(GameHarness game)
    {
        var hud = game.Object("Speed");
        hud.AddLabel();
        var bus = game.Object("Bus", tag: "Player");
        bus.IsBody = true;
        // The back-zone tests need this collider: contacts of the child shape have to reach the
        // script on the parent body.
        game.Zone("Body", Vector3.Zero, new Vector2(6f, 2.5f), "Player", parent: bus);
        var moving = bus.AddScript<Moving>();
        // The script writes its speed text into this label, so it is wired before any frame runs.
        moving.countText = hud.Label!;
        return (bus, hud, moving);
    }

    private string LabelText => _speedLabel.Label!.Text;

    [Fact]
    public void Gas_from_rest_reaches_top_speed_on_the_447th_frame_and_gains_nothing_after()
    {
        _game.Hold(Key.D);
        _game.Frames(446);
        // The figures fit a gain that grows by 0.0001 each frame: 0.0001 x 446 x 447 / 2 = 9.9681
        // here, and 10.0128 one frame later.
        Assert.True(_moving.u < _moving.speedEND, $"u = {_moving.u} after 446 frames");

        _game.Frame();
        Assert.Equal(10.0128f, _moving.u, 0.0001f);
        float top = _moving.u;

        _game.Frames(200);
        // Compared without a tolerance, so even a tiny gain per frame would show after 200 frames.
        Assert.Equal(top, _moving.u);
    }

    [Fact]
    public void Braking_from_top_speed_drops_below_1_on_the_309th_frame_then_creeps_at_a_ten_thousandth()
    {
        _game.Hold(Key.D);
        _game.Frames(447);
        _game.Release(Key.D);
        _game.Hold(Key.A);

        // RunUntil returns the number of frames it ran, so 309 means u was still at least 1 after
        // 308. The limit only stops a brake that never gets there.
        int frames = _game.RunUntil(() => _moving.u < 1f, limit: 1000);
        Assert.Equal(309, frames);
        Assert.Equal(0.99f, _moving.u, 0.01f);

        // A millionth times the acceleration squared: 0.0001 with the default acceleration of 10.
        const float creep = 0.0001f;
        // The same value five times over shows that the brake now sets the speed instead of
        // subtracting from it, so u neither reaches zero nor turns negative.
        for (int i = 0; i < 5; i++)
        {
            _game.Frame();
            Assert.Equal(creep, _moving.u, 1e-9f);
        }

        // Released, the bus keeps that speed: there is no drag.
        _game.Release(Key.A);
        _game.Frames(60);
        Assert.Equal(creep, _moving.u, 1e-9f);
    }

    [Fact]
    public void Label_shows_the_speed_one_frame_late_in_the_games_number_format()
    {
        // Starting without running a frame leaves the label empty.
        _game.Start();
        Assert.Equal("", LabelText);

        _game.Hold(Key.D);
        _game.Frame();
        Assert.Equal("km/h0", LabelText);       // refreshed before the first frame and again before this frame's step
        Assert.Equal(1, _game.LogCount("Start Moving"));

        // This makes 447 frames with the gas held, so u is at its top while the label still shows
        // the speed of frame 446.
        _game.Frames(446);
        float reached = _moving.u;
        Assert.NotEqual("km/h" + NumberText.Of(reached), LabelText);
        _game.Frame();
        Assert.Equal("km/h" + NumberText.Of(reached), LabelText);
        // The literal pins the format itself, seven significant digits, which the comparison
        // through NumberText alone would not.
        Assert.Equal("km/h10.01279", LabelText);
        Assert.Equal(1, _game.LogCount("Start Moving"));
    }

    [Fact]
    public void Displacement_is_speed_times_frame_time_along_x_only()
    {
        // Y starts away from zero so that a script resetting it would be caught.
        _bus.LocalPosition = new Vector3(5f, -2f, 0f);
        _game.Hold(Key.D);
        _game.Frames(100);
        float u = _moving.u;
        var before = _bus.Position;

        _game.Release(Key.D);
        // A frame length of its own shows that the move scales with frame time; with the gas
        // released u stays put, so the expected step is exactly u x 0.05.
        _game.Frame(0.05f);

        Assert.Equal(u, _moving.u);
        Assert.Equal(before.X + u * 0.05f, _bus.Position.X, 1e-5f);
        Assert.Equal(before.Y, _bus.Position.Y);
    }

    [Fact]
    public void Pedal_flags_act_like_the_keys()
    {
        _moving.StartMovingGAz = true;
        _game.Frames(447);
        Assert.Equal(10.0128f, _moving.u, 0.0001f);

        // No pad runs here to clear the flags, so the test has to swap them by hand.
        _moving.StartMovingGAz = false;
        _moving.StartMovingTormoz = true;
        Assert.Equal(309, _game.RunUntil(() => _moving.u < 1f, limit: 1000));
    }

    [Fact]
    public void With_the_gas_disabled_only_the_brake_works()
    {
        _game.Hold(Key.D);
        _game.Frames(300);
        float u = _moving.u;
        // D stays held from here on, so only this switch can explain why the speed stops growing.
        _moving.speedPause = false;

        _game.Frames(50);
        Assert.Equal(u, _moving.u);

        _game.Hold(Key.A);
        _game.Frame();
        Assert.True(_moving.u < u);
    }

    [Fact]
    public void Top_speed_below_zero_keeps_the_bus_at_rest()
    {
        // The bus starts at 0, already above this limit, so the gas must add nothing; a single
        // gain would leave u at 0.0001.
        _moving.speedEND = -0.5f;
        _game.Hold(Key.D);
        _game.Frames(100);
        Assert.Equal(0f, _moving.u);
    }

    [Fact]
    public void Inside_a_back_zone_the_brake_is_ignored_and_speed_reads_3_even_after_leaving()
    {
        // The zone is 400 units wide so that the bus is still inside it after 300 frames on the
        // gas.
        var zone = _game.Zone("Patch", new Vector3(0f, 0f, 0f), new Vector2(400f, 10f), "back");
        _game.Hold(Key.D);
        _game.Frames(300);
        Assert.Equal(3f, _moving.speed);

        _game.Release(Key.D);
        _game.Hold(Key.A);
        float u = _moving.u;
        _game.Frames(60);
        Assert.Equal(u, _moving.u);

        // Moving the zone away instead of the bus leaves u untouched, and the three frames give
        // the exit time to be noticed.
        zone.LocalPosition = new Vector3(-5000f, 0f, 0f);
        _game.Frames(3);
        Assert.True(_moving.u < u, "the brake works again once the bus has left the zone");
        Assert.Equal(3f, _moving.speed);
    }

    [Fact]
    public void A_zone_with_another_tag_leaves_the_brake_alone()
    {
        // Same place and size as the back zone, so the tag is the only difference.
        _game.Zone("Patch", Vector3.Zero, new Vector2(400f, 10f), "busStop");
        _game.Hold(Key.D);
        _game.Frames(300);
        float u = _moving.u;
        _game.Release(Key.D);
        _game.Hold(Key.A);
        _game.Frames(2);
        Assert.True(_moving.u < u);
        Assert.Equal(0f, _moving.speed);
    }

    [Fact]
    public void Holding_R_loads_the_menu_after_the_frame_has_run()
    {
        // The stub records which scene indexes are asked for, so this test builds its own game
        // instead of using the shared fixture.
        var scenes = new SceneListStub();
        var game = new GameHarness(scenes: scenes);
        var (_, _, moving) = BuildBus(game);
        game.Frames(2);

        game.Hold(Key.R);
        game.Hold(Key.D);
        game.Frame();

        Assert.Equal(new[] { 0 }, scenes.BuiltIndexes);
        // The scene has been replaced by now, but moving still refers to the script of the old
        // one.
        Assert.Equal(0, game.Runtime.Scene!.Index);
        // The rest of the step still ran in the frame that asked for the load.
        Assert.Equal(0.0001f, moving.u, 1e-9f);
    }
}
