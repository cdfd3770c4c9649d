/*
 * Opens the shipped menu as scene 0 in a `GameHarness` and runs one frame before looking anything
 * up by path. One test compares the street picture's edges with the camera's view and then lets
 * the traffic drive. The other fills the store before the harness is built, so the buttons' texts
 * come from the stored times.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>The shipped menu's street moves and fills the view at every window shape without stretching,
/// and its level buttons name their level and best time.</summary>
public class LivingMenuTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_street_covers_the_view_keeps_its_shape_and_its_traffic_drives(int width, int height)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Screen = new Screen(width, height);
        game.Runtime.Run(0);
        game.Frame();
        var street = game.Scene.FindPath("Street")!;
        var scale = street.WorldScale;
        Assert.Equal(scale.X, scale.Y);
        var size = street.Sprite!.DrawnSize;
        // The view is 18 units high at any shape and only its width follows the window: 1280 x 720
        // gives a half width of 16, 720 x 1280 about 5.06.
        float halfW = 9f * width / height, halfH = 9f;
        var at = street.Position;
        // Whole view covered; a view wider than the picture's shape keeps the road (the bottom edge).
        Assert.True(at.X - size.X / 2 <= -halfW + 0.001f && at.X + size.X / 2 >= halfW - 0.001f, $"sides at {size.X}");
        Assert.True(at.Y - size.Y / 2 <= -halfH + 0.001f && at.Y + size.Y / 2 >= halfH - 0.001f, $"height {size.Y}");
        Assert.Equal(-halfH, at.Y - size.Y / 2, 3);

        var vehicles = new[] { "FarBlue", "FarGreen", "FarRed", "Bus", "Taxi" }.Select(n => game.Scene.FindPath("Street/Road/" + n)!).ToList();
        // `ToList` takes the positions now; a lazy query would read them after the 240 frames and
        // find no movement.
        var before = vehicles.Select(v => v.Position.X).ToList();
        game.Frames(240);
        var after = vehicles.Select(v => v.Position.X).ToList();
        Assert.All(Enumerable.Range(0, vehicles.Count), i => Assert.NotEqual(before[i], after[i]));
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Theory]
    [InlineData(83.456f, "City\nBest 1:23.46")]
    [InlineData(3725.5f, "City\nBest 62:05.50")]
    [InlineData(float.NaN, "City\nNo best time yet")]
    [InlineData(-4f, "City\nNo best time yet")]
    [InlineData(null, "City\nNo best time yet")]
    public void The_level_buttons_show_the_levels_name_and_best_time(float? best, string shown)
    {
        var store = new KeyValueStore();
        // A null best stores nothing, so that row tests a missing key, while NaN and -4 test
        // stored values that are no time.
        if (best is float b) store.SetFloat("bestTime.City", b);
        var game = new GameHarness(scenes: ShippedContent.Open(), store: store);
        game.Runtime.Run(0);
        game.Frame();
        Assert.Equal(shown, game.Scene.FindPath("Menu/LevelOne/Details")!.Label!.Text);
        // Only City's key is ever written, so River must show its fallback in every row.
        Assert.Equal("River\nNo best time yet", game.Scene.FindPath("Menu/LevelTwo/Details")!.Label!.Text);
        Assert.Equal("Level 1", game.Scene.FindPath("Menu/LevelOne")!.Label!.Text);
    }
}
