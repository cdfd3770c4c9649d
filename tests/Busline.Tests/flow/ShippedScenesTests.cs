/*
 * Runs the scenes from the shipped content folder and works their buttons by clicks. A scene is
 * opened by its place in the content's scene list, and a frame is run before objects are looked
 * up. Tests that change scene read `game.Runtime.Scene` again after the click, since the objects
 * found before belong to the old one.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class ShippedScenesTests
{
    /// <summary>
    /// The other tests open scenes by number, 0 for the menu, 1 for the city and 2 for the river,
    /// so a new scene must come after these three.
    /// </summary>
    [Fact]
    public void The_scene_list_is_the_menu_then_the_two_levels_then_the_debug_scenes()
    {
        var files = ShippedContent.Open().SceneFiles.Select(Path.GetFileName).ToList();
        Assert.Equal(new[] { "menu.json", "city.json", "river.json" }, files.Take(3));
        Assert.Contains("probes.json", files.Skip(3));
    }

    /// <summary>
    /// The indices go up to 5, so the list must hold at least six scenes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_shipped_scene_loads_and_runs_without_faults(int index)
    {
        var content = ShippedContent.Open();
        var game = new GameHarness(scenes: content);
        game.Runtime.Run(index);
        game.Frames(30);
        Assert.Equal(0, game.Runtime.Faults);
        Assert.NotNull(game.Runtime.MainCamera);
    }

    [Theory]
    [InlineData("LevelOne", "Level 1", 1)]
    [InlineData("LevelTwo", "Level 2", 2)]
    public void Menu_buttons_open_the_levels(string button, string text, int index)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(0);
        game.Frame();
        var target = game.Scene.FindPath("Menu/" + button)!;
        Assert.Equal(text, target.Label!.Text);

        Click(game, target);

        Assert.Equal(index, game.Runtime.Scene!.Index);
    }

    [Fact]
    public void Menu_exit_button_quits()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(0);
        game.Frame();
        Click(game, game.Scene.FindPath("Menu/Exit")!);
        Assert.True(game.Runtime.QuitRequested);
        // Leaving from the menu must not write anything to the store.
        Assert.Equal(0, game.Store.Writes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_menu_button_returns_to_the_menu(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        Click(game, game.Scene.FindPath("HUD/Menu")!);
        Assert.Equal(0, game.Runtime.Scene!.Index);
    }

    /// <summary>
    /// The bus starts with `racing` 0.005 and `speedEND` 10. An Accel button moves the first by
    /// 0.1, giving 0.105 or -0.095, and a Top button moves the second by 1. Each row also checks
    /// that the other value stays put.
    /// </summary>
    [Theory]
    [InlineData(1, "AccelPlus", 0.105f, 10f)]
    [InlineData(1, "AccelMinus", -0.095f, 10f)]
    [InlineData(2, "TopPlus", 0.005f, 11f)]
    [InlineData(2, "TopMinus", 0.005f, 9f)]
    public void Tuning_panel_buttons_in_the_garage_change_the_bus(int level, string button, float racing, float speedEnd)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        var moving = game.Scene.FindPath("Bus")!.GetScript<Moving>()!;
        Assert.False(game.Scene.FindPath("Flow/Garage/Tuning/" + button)!.IsLive);   // not in the driving view

        // The order matters: Escape comes first, then the garage button, and only then is the
        // tuning button there to be clicked.
        game.Tap(Key.Escape);
        Click(game, game.Scene.FindPath("Flow/GarageButton")!);
        Click(game, game.Scene.FindPath("Flow/Garage/Tuning/" + button)!);

        Assert.Equal(racing, moving.racing, 1e-6f);
        Assert.Equal(speedEnd, moving.speedEND);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_bus_starts_in_the_lower_lane_with_the_short_body_and_a_zero_speed_label(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        game.Frame();
        var scene = game.Scene;
        Assert.Equal(-2.25f, scene.FindPath("Bus/Body")!.Position.Y);
        // `FindPath` also finds objects that are switched off, so the long body can be checked
        // while hidden.
        Assert.False(scene.FindPath("Bus/BodyLong")!.IsSwitchedOn);
        Assert.Equal("km/h0", scene.FindPath("HUD/Speed")!.Label!.Text);
        Assert.Equal(1, game.LogCount("Start Moving"));
    }

    /// <summary>
    /// Works out the rectangle for the current screen at the moment of the click. The target needs
    /// a `Ui`, so a picture placed in the world cannot be clicked this way.
    /// </summary>
    private static void Click(GameHarness game, SceneObject target) => game.Click(target.Ui!.RectOn(game.Runtime.Screen));
}
