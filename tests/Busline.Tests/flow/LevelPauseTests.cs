/*
 * Runs the shipped levels and checks that pausing stops the bus, the counters and the ships, that
 * the right panels are shown, and that play goes on from rest. Level starts a level and gives it
 * one frame before a test acts on it. Hold keeps a key down until Release and needs frames to take
 * effect, while the checks after Tap follow it directly. The garage is reached only through the
 * pause screen, so its test pauses first.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>The pause screen and the garage as the shipped levels wire them.</summary>
public class LevelPauseTests
{
    private static GameHarness Level(int index)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(index);
        game.Frame();
        return game;
    }

    /// <summary>
    /// The rows mix the keys so that pausing with one and resuming with another works both ways,
    /// and the pad's start button does both.
    /// </summary>
    [Theory]
    [InlineData(1, Key.P, Key.Escape)]
    [InlineData(2, Key.Escape, Key.P)]
    [InlineData(1, Key.PadStart, Key.PadStart)]
    public void A_key_pauses_the_level_freezing_the_bus_and_another_goes_on_from_rest(int level, Key pause, Key resume)
    {
        var game = Level(level);
        var bus = game.Scene.FindScript<Moving>()!;
        game.Hold(Key.D);
        // The bus must really be moving before the pause, or the freeze below would prove nothing.
        game.RunUntil(() => bus.u > 1f, 3000);

        game.Hold(pause);
        game.Frame();
        // Released after one frame, since in the last row the same key must be pressed afresh to
        // resume.
        game.Release(pause);
        game.Frames(2);
        float x = bus.Owner.Position.X;
        game.Frames(60);                       // the gas is still held
        Assert.Equal(0f, bus.u);
        Assert.Equal(x, bus.Owner.Position.X);
        Assert.False(game.Scene.FindScript<RotateStrelkaChurs>()!.startpause);
        Assert.False(game.Scene.FindScript<ConternerFSdhfjkdhkjdghf>()!.StartMove);
        Assert.True(game.Scene.FindPath("Flow/PausePanel")!.IsLive);
        Assert.False(game.Scene.FindPath("Flow/PauseButton")!.IsLive);
        // The ships, not the river's ripples that ride on a ship's mover.
        var right = game.Scene.FindScripts<MovingShip>().Where(ship => ship.Owner.Path.StartsWith("Ships/")).ToList();
        var left = game.Scene.FindScripts<MovingshipLeft>().Where(ship => ship.Owner.Path.StartsWith("Ships/")).ToList();
        // Twelve ships counting both directions, in level 2 only. In level 1 both lists are empty
        // and the ship checks pass without testing anything, so this count keeps a level 2 with no
        // ships from passing the same way.
        Assert.Equal(level == 2 ? 12 : 0, right.Count + left.Count);
        Assert.All(right, ship => Assert.Equal((0f, false), (ship.speed, ship.sy)));
        Assert.All(left, ship => Assert.Equal((0f, false), (ship.speed, ship.sy)));

        // The gas goes up before the resume; if it were still held, the bus would drive off and
        // the check for rest below would fail.
        game.Release(Key.D);
        game.Tap(resume);
        Assert.False(game.Scene.FindPath("Flow/PausePanel")!.IsLive);
        Assert.True(game.Scene.FindPath("Flow/PauseButton")!.IsLive);
        Assert.True(game.Scene.FindScript<ConternerFSdhfjkdhkjdghf>()!.StartMove);
        Assert.All(right, ship => Assert.True(ship.sy && ship.speed < 1f));   // sailing again, from rest
        Assert.All(left, ship => Assert.True(ship.sy && ship.speed < 1f));
        game.Frames(30);
        Assert.Equal(0f, bus.u);               // from rest: nothing moves it until the gas
        game.Hold(Key.D);
        game.Frames(30);
        Assert.True(bus.u > 0f);
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Fact]
    public void The_garage_shows_levels_price_and_money_explains_a_refusal_and_its_back_key_returns_to_the_pause_screen()
    {
        var game = Level(1);
        game.Tap(Key.P);
        // Calls the button's operation directly, so a frame must pass before the panels and labels
        // are read.
        game.Scene.FindScript<ActionImprovomentBus>()!.ButtonActionImprovomentBus();
        game.Frame();
        var scene = game.Scene;
        Assert.True(scene.FindPath("Flow/Garage")!.IsLive);
        Assert.False(scene.FindPath("Flow/PausePanel")!.IsLive);
        Assert.Equal("1.2", scene.FindPath("Flow/Garage/AccelLevel")!.Label!.Text);
        Assert.Equal("10", scene.FindPath("Flow/Garage/TopSpeed")!.Label!.Text);
        Assert.Equal("0", scene.FindPath("Flow/Garage/Money")!.Label!.Text);
        Assert.Contains("100", scene.FindPath("Flow/Garage/BuyAccel")!.Label!.Text);

        // The wallet holds 0 and the price is 100, so the purchase is refused and the notice has
        // to say why.
        scene.FindScript<improvSpeed>()!.OnButtonSpeed();
        game.Frame();
        Assert.Equal("Not enough money: an upgrade costs 100", scene.FindPath("Flow/Garage/Notice")!.Label!.Text);

        // The same key steps back one screen at a time: the first press leaves the garage for the
        // pause screen, the second leaves the pause screen for the level.
        game.Tap(Key.Escape);                  // the garage's back button
        Assert.False(scene.FindPath("Flow/Garage")!.IsLive);
        foreach (var shown in new[] { "Flow/PausePanel", "Flow/Continue", "Flow/GarageButton", "Flow/ToMenu", "Flow/Shade" })
            Assert.True(scene.FindPath(shown)!.IsLive, shown);
        game.Tap(Key.Escape);                  // and the pause screen's continue
        Assert.False(scene.FindPath("Flow/Shade")!.IsLive);
        Assert.True(scene.FindPath("StopsHUD/Board")!.IsLive);
        Assert.True(scene.FindPath("HUD/Speed")!.IsLive);
        Assert.True(scene.FindPath("Controls/Captions")!.IsLive);
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_pause_tab_keeps_to_the_pause_screen_and_moves_nothing(int level)
    {
        var game = Level(level);
        var bus = game.Scene.FindScript<Moving>()!;
        var body = game.Scene.FindPath("Bus/Body")!;
        game.Hold(Key.D);
        game.Frames(120);
        game.Release(Key.D);
        game.Tap(Key.Escape);
        // Taken once the pause has begun and later compared exactly, so any movement while tabbing
        // fails the test.
        float x = bus.Owner.Position.X, y = body.Position.Y;

        var visited = new HashSet<string>();
        // Eight presses over three buttons go round more than twice, so a control outside the
        // pause screen would turn up in the set.
        for (int i = 0; i < 8; i++)
        {
            game.Tap(Key.Tab);
            visited.Add(game.Runtime.FocusedControl!.Path);
        }
        // The set has no order of its own, so the paths are sorted and the expected ones are
        // listed alphabetically.
        Assert.Equal(new[] { "Flow/Continue", "Flow/GarageButton", "Flow/ToMenu" }, visited.Order());
        // The pedals and lane boxes behind the shade never took the focus, so the bus stood all along.
        Assert.Equal((x, y), (bus.Owner.Position.X, body.Position.Y));
        Assert.True(body.IsSwitchedOn);
        Assert.True(game.Scene.FindPath("Flow/PausePanel")!.IsLive);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
