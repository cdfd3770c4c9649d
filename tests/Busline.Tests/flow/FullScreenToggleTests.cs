using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>
/// The shipped settings screen's full-screen toggle shows what the display does, though the saved
/// choice and the F11 key reach the display without it, and a click on it still switches the display.
/// </summary>
public class FullScreenToggleTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_toggle_shows_the_restored_state_follows_the_display_and_still_switches_it(int saved, bool full)
    {
        var store = new KeyValueStore();
        store.SetInt("FullscreenPreference", saved);
        var game = new GameHarness(scenes: ShippedContent.Open(), store: store);
        game.Runtime.Run(0);
        game.Frame();
        game.Click(game.Scene.FindPath("Menu/Settings")!.Ui!.Rect);
        game.Frame();
        var toggle = game.Scene.FindPath("SettingsScreen/FullScreen")!.Toggle!;
        Assert.Equal((full, full), (game.Runtime.Display.FullScreen, toggle.Checked));

        // What F11 does: the display changes, and the toggle shows it without calling its operation.
        int changes = game.Runtime.Ui.Activations;
        game.Runtime.Display.FullScreen = !full;
        game.Frame();
        Assert.Equal(!full, toggle.Checked);
        Assert.Equal(changes, game.Runtime.Ui.Activations);

        game.Click(game.Scene.FindPath("SettingsScreen/FullScreen")!.Ui!.Rect);
        game.Frame();
        Assert.Equal((full, full), (game.Runtime.Display.FullScreen, toggle.Checked));
    }
}
