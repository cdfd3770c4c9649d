/*
 * Plays the shipped bus levels from recorded input and checks how health falls, recovers and ends
 * the run. Drive replays one script in one level, compares health after every frame with the frame
 * before, and returns the totals that the route tests judge. The token test skips the driving and
 * sets the bus down next to a pickup.
 */
using Busline.Game;
using Busline.Play;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Character;

/// <summary>Health in the bus levels: the bumper's health record, its bar and the first-aid tokens on the road.</summary>
[Trait("Speed", "Slow")]
public class BusHealthTests
{
    private static string Data(string folder, string file) => Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", folder, file);

    private sealed record Run(int LowestHealth, int Knocks, int Pickups, int EndScene, int Frames);

    private static Run Drive(int level, string script, int frames)
    {
        var input = InputScript.Load(script);
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        var health = game.Runtime.Scene!.FindPath("Bus/Body/Health")!.GetScript<Pleayrshet>()!;
        int lowest = health.CurHealth, frame = 0, knocks = 0, pickups = 0, last = health.CurHealth;
        // Ends at the frame limit or as soon as another scene takes over, so fewer frames than the
        // limit mean the run ended by itself.
        while (frame < frames && game.Runtime.Scene!.Index == level)
        {
            input.Apply(frame++, game.Runtime.Input, scriptOnly: true);
            game.Frame();
            // A knock costs 10, so a drop of 20 within one frame counts as two.
            if (health.CurHealth < last) knocks += (last - health.CurHealth) / 10;
            if (health.CurHealth > last) pickups++;
            last = health.CurHealth;
            lowest = Math.Min(lowest, health.CurHealth);
        }
        return new Run(lowest, knocks, pickups, game.Runtime.Scene!.Index, frame);
    }

    [Theory]
    [InlineData(1, "city-route.input")]
    [InlineData(2, "river-route.input")]
    public void A_careful_driver_loses_a_little_health_and_never_runs_out(int level, string route)
    {
        var run = Drive(level, Data("stops/routes", route), 20_000);
        Assert.InRange(run.Knocks, 0, 5);
        Assert.True(run.LowestHealth >= 30, $"health fell to {run.LowestHealth}");
        Assert.Equal(0, run.EndScene);          // the route ended: five stops, then the menu
        // A long run shows that the menu came from finishing the route, not from an early end.
        Assert.True(run.Frames > 9000);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reckless_driver_runs_out_of_health_and_the_run_returns_to_the_menu(int level)
    {
        var run = Drive(level, Data("character/data", "weaving.input"), 9000);
        Assert.Equal(0, run.EndScene);
        Assert.Equal(0, run.LowestHealth);
        // A full 60 takes at least six knocks of 10 to empty.
        Assert.True(run.Knocks >= 6, $"{run.Knocks} knocks");
        Assert.True(run.Frames < 9000);
    }

    [Fact]
    public void A_first_aid_token_on_the_road_restores_health_up_to_the_cap_and_is_used_up()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        var scene = game.Runtime.Scene!;
        var bus = scene.FindPath("Bus")!;
        var health = scene.FindPath("Bus/Body/Health")!.GetScript<Pleayrshet>()!;
        var token = scene.FindPath("HealthPickups/Pickup1")!;
        // Lets the level start up before its health and the bus's position are overwritten.
        game.Frame();
        health.CurHealth = 30;
        // Stops the bus's origin 3.6 units short of the token, so its front end has to make the
        // contact.
        bus.Position = new System.Numerics.Vector3(token.Position.X - 3.6f, 0, 0);
        game.Frames(2);
        Assert.Equal(60, health.CurHealth);
        Assert.True(token.IsRemoved);
        Assert.Equal(1, game.LogCount("d"));
        var bar = game.Runtime.Gui.Commands.Single(c => c.Style.Name == "HealthBar");
        // The full width is 254, so 60 is the cap here and the pickup did not merely add 30.
        Assert.Equal(254f, bar.Rect.Width);
    }
}
