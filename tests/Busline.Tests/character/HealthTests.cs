/*
 * Checks the two health scripts, Pleayrshet on a bus and heal on a 3D player, and the bar that
 * draws health. The bus tests build a small world through Bus, while the bar test uses
 * CharacterRig. Contacts are made by overlapping zones and running frames of exactly one fixed
 * step, so each hit can be counted.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Character;

/// <summary>
/// CharacterRig resets static fields of Global, so these tests must not run in parallel with others
/// that use them.
/// </summary>
[Collection(SharedRecord.Name)]
public class HealthTests
{
    /// <summary>
    /// The scene list is a stub that records what is asked for, so a return to the menu shows up as
    /// index 0.
    /// </summary>
    private static (GameHarness Game, Pleayrshet Health, SceneListStub Scenes) Bus(int max = 100, int current = 100)
    {
        var scenes = new SceneListStub();
        var game = new GameHarness(scenes: scenes);
        var bus = game.Zone("Bus", Vector3.Zero, new Vector2(4, 2), tag: "Player", body: true);
        var health = bus.AddScript<Pleayrshet>();
        health.MaxHealth = max;
        health.CurHealth = current;
        return (game, health, scenes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void At_zero_health_or_below_the_game_returns_to_the_menu_the_same_frame(int health, int after)
    {
        var (game, h, scenes) = Bus(current: health);
        game.Frame();
        Assert.Equal(after, h.CurHealth);
        // A negative value is raised to 0 and still asks for the menu, once.
        Assert.Equal(new[] { 0 }, scenes.BuiltIndexes);
    }

    [Fact]
    public void Two_cars_in_one_step_cost_20_and_log_sd_twice()
    {
        var (game, h, scenes) = Bus();
        // The cars lie on either side of the centre and both overlap the 4-unit bus, so one step
        // brings two contacts at 10 each.
        game.Zone("CarA", new Vector3(1, 0, 0), new Vector2(2, 1), tag: "car", body: true);
        game.Zone("CarB", new Vector3(-1, 0, 0), new Vector2(2, 1), tag: "car", body: true);
        game.Frame(GameTime.FixedStep);
        Assert.Equal(80, h.CurHealth);
        Assert.Equal(2, game.LogCount("sd"));
        Assert.Empty(scenes.Built);
    }

    [Fact]
    public void A_health_pickup_gives_150_is_used_up_and_the_cap_applies_at_the_next_frame_step()
    {
        var (game, h, _) = Bus(current: 90);
        var pickup = game.Zone("Pickup", new Vector3(1, 0, 0), new Vector2(1, 1), tag: "health");
        h.AttackStats = true;
        game.Runtime.Run(game.Scene);
        game.Runtime.RunFrame(GameTime.FixedStep);
        Assert.Equal(100, h.CurHealth);             // raised to 240 in the step, capped by the frame's own step
        Assert.True(pickup.IsRemoved);
        Assert.Equal(1, game.LogCount("d"));
    }

    [Fact]
    public void With_attack_stats_off_cars_and_pickups_are_ignored()
    {
        // Starting at 50, below the cap and above zero, lets either a loss or a gain show.
        var (game, h, _) = Bus(current: 50);
        h.AttackStats = false;
        game.Zone("Car", new Vector3(1, 0, 0), new Vector2(2, 1), tag: "car", body: true);
        var pickup = game.Zone("Pickup", new Vector3(-1, 0, 0), new Vector2(1, 1), tag: "health");
        game.Frames(3, GameTime.FixedStep);
        Assert.Equal(50, h.CurHealth);
        Assert.False(pickup.IsRemoved);
    }

    [Theory]
    [InlineData(100, 254f)]
    [InlineData(50, 127f)]
    [InlineData(33, 83.82f)]   // floating point, not whole pixels
    [InlineData(1, 2.54f)]
    public void The_inner_bar_is_the_share_of_health_left_of_254_pixels(int health, float width)
    {
        var rig = new CharacterRig();
        // The width is 254 x health / 100; 33 gives 83.82.
        rig.Health.CurHealth = health;
        rig.Game.Frame();
        var outer = rig.Drawn("Bar").Single();
        var inner = rig.Drawn("HealthBar").Single();
        Assert.Equal(new GuiRect(110, 5, 254, 64), outer.Rect);
        Assert.Equal((126f, 27f, 19f), (inner.Rect.X, inner.Rect.Y, inner.Rect.Height));
        Assert.Equal(width, inner.Rect.Width, 3);
        Assert.Equal((16f, 22f), (inner.Rect.X - outer.Rect.X, inner.Rect.Y - outer.Rect.Y));
    }

    [Fact]
    public void heal_gains_40_from_health_triggers_keeps_the_pickup_and_its_values_within_their_caps()
    {
        var game = new GameHarness();
        var player = game.Zone("Player", Vector3.Zero, new Vector2(1, 1), tag: "Player", body: true);
        // Both colliders are made 3D, as heal is tested on 3D contacts here.
        player.Collider!.Is3D = true;
        var h = player.AddScript<heal>();
        (h.MaxHealth, h.CurHealth, h.MaxMana, h.CurMana, h.AttackStats) = (100, 50, 20, 30, true);
        var pickup = game.Zone("Pickup", new Vector3(0.5f, 0, 0), new Vector2(1, 1), tag: "health");
        pickup.Collider!.Is3D = true;
        game.Frame(GameTime.FixedStep);
        // 50 + 40 = 90 stays under the cap of 100, while mana that began at 30 is cut to its
        // maximum of 20.
        Assert.Equal((90, 20), (h.CurHealth, h.CurMana));
        Assert.False(pickup.IsRemoved);

        h.AttackStats = false;
        // Switching the pickup off for a step and on again makes a new contact; without that, the
        // unchanged health would prove nothing about AttackStats.
        pickup.IsSwitchedOn = false;
        game.Frame(GameTime.FixedStep);
        pickup.IsSwitchedOn = true;
        game.Frame(GameTime.FixedStep);
        Assert.Equal(90, h.CurHealth);

        // Health below zero is brought back to 0 even with AttackStats off.
        h.CurHealth = -3;
        game.Frame(GameTime.FixedStep);
        Assert.Equal(0, h.CurHealth);
    }
}
