using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>The shipped menu's settings screen, worked by keyboard and pad as a player would.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void The_pad_opens_the_settings_changes_a_list_and_backs_out_one_step_at_a_time()
    {
        var content = ShippedContent.Open();
        var h = new GameHarness(scenes: content);
        h.Runtime.Quality = QualityFile.Load(content, h.Log);
        h.Runtime.Run(0);
        h.Frame();
        var scene = h.Runtime.Scene!;
        var screen = scene.FindPath("SettingsScreen")!;
        var menu = scene.FindPath("Menu")!;
        var quality = scene.FindPath("SettingsScreen/Quality")!.Dropdown!;

        h.Tap(Key.PadDown);                        // the focus starts on Level 1
        Assert.Equal("Menu/LevelOne", h.Runtime.FocusedControl!.Path);
        for (int i = 0; i < 8 && h.Runtime.FocusedControl!.Path != "Menu/Settings"; i++) h.Tap(Key.PadDown);
        Assert.Equal("Menu/Settings", h.Runtime.FocusedControl!.Path);
        h.Tap(Key.PadA);
        Assert.True(screen.IsLive);
        Assert.False(menu.IsLive);

        h.Tap(Key.PadDown);                        // the first control of the screen: the resolution list
        h.Tap(Key.PadDown);                        // quality
        Assert.Same(quality.Owner, h.Runtime.FocusedControl);
        h.Tap(Key.PadA);
        Assert.True(quality.IsOpen);
        Assert.Equal(3, quality.Highlighted);
        h.Tap(Key.PadDown);
        Assert.Equal(4, quality.Highlighted);
        h.Tap(Key.PadA);
        Assert.Equal(4, quality.Value);
        Assert.Equal(4, h.Runtime.Quality.Level);

        h.Tap(Key.PadA);                           // open again, and B closes only the list
        h.Tap(Key.PadB);
        Assert.False(quality.IsOpen);
        Assert.True(screen.IsLive);
        h.Tap(Key.PadB);                           // B again: back to the menu
        Assert.False(screen.IsLive);
        Assert.True(menu.IsLive);
        Assert.Equal(0, h.Runtime.Faults);
    }
}
