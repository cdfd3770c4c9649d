/*
 * Calls the methods of Touch directly, as buttons would, and reads the flags they leave on Moving
 * and on the two lane controllers. Build wires the controllers by hand but not the bus, and runs
 * one frame before handing over, so Touch has had its start before the first call. No frames run
 * between the calls in the tests, so each flag must be written by the call itself.
 */
using Busline.Game;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class TouchTests
{
    private static (GameHarness Game, Touch Touch, Moving Bus, Contorol Con, Contorol Con2) Build()
    {
        var game = new GameHarness();
        var (bus, _, moving) = MovingTests.BuildBus(game);
        var con = bus.AddScript<Contorol>();
        var con2 = bus.AddScript<Contorol>();
        foreach (var c in new[] { con, con2 })
        {
            // Each controller gets markers and a body of its own; their places do not matter, as
            // only the flags are read.
            c.asd = game.Object("High", parent: bus);
            c.asd2 = game.Object("Low", parent: bus);
            c.player = game.Object("Body", parent: bus);
        }
        var touch = game.Object("Pad").AddScript<Touch>();
        touch.contorol = con;
        touch.contorol2 = con2;
        game.Frame();
        return (game, touch, moving, con, con2);
    }

    [Fact]
    public void The_left_arrow_is_the_gas_and_the_right_arrow_the_brake_of_the_bus_found_in_the_scene()
    {
        var (_, touch, bus, _, _) = Build();

        touch.LeftArrow();
        Assert.True(bus.StartMovingGAz);
        Assert.False(bus.StartMovingTormoz);

        // Pressing one pedal drops the other without a release in between, so the two are never
        // both down here.
        touch.RightArrow();
        Assert.False(bus.StartMovingGAz);
        Assert.True(bus.StartMovingTormoz);

        touch.ReleaseRightArrow();
        Assert.False(bus.StartMovingTormoz);

        touch.LeftArrow();
        touch.ReleaseLeftArrow();
        Assert.False(bus.StartMovingGAz);
    }

    [Fact]
    public void Pos1_and_Pos2_ask_both_lane_controllers_for_opposite_lanes_and_their_releases_drop_only_their_own_flag()
    {
        var (game, touch, _, con, con2) = Build();

        touch.Pos1();
        Assert.Equal(1, game.LogCount("public void Pos1()"));
        // Pos1 has to write both flags on both controllers, since the bus in use may belong to
        // either.
        foreach (var c in new[] { con, con2 }) { Assert.True(c.verh); Assert.False(c.niz); }

        touch.Pos2();
        Assert.Equal(1, game.LogCount("public void Pos2()"));
        foreach (var c in new[] { con, con2 }) { Assert.False(c.verh); Assert.True(c.niz); }

        touch.ReleasePos2();
        foreach (var c in new[] { con, con2 }) Assert.False(c.niz);

        touch.Pos1();
        // Releasing the lane that is not being asked for must leave the other request standing.
        // This covers a late release after the other button has gone down.
        touch.ReleasePos2();
        foreach (var c in new[] { con, con2 }) Assert.True(c.verh);
        touch.ReleasePos1();
        foreach (var c in new[] { con, con2 }) Assert.False(c.verh);
    }
}
