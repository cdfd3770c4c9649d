/*
 * Runs the shipped menu, scene 0, and looks at its settings screen in two ways. The first test
 * switches the panel on directly and measures its rectangles at several window shapes. The second
 * gets there with pad taps alone and follows the focus, the open list and the way back, so it
 * depends on the order of the controls in the scene.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>The shipped menu's settings screen, worked by keyboard and pad as a player would.</summary>
public class SettingsScreenTests
{
    [Theory]
    [InlineData(1280, 720), InlineData(800, 600), InlineData(960, 504), InlineData(2560, 1080), InlineData(720, 1280)]
    public void Every_row_and_button_of_the_settings_lies_inside_the_panel_off_its_border_and_clear_of_the_key_hint(int width, int height)
    {
        var h = new GameHarness(scenes: ShippedContent.Open());
        var screen = new Screen(width, height);
        h.Runtime.Screen = screen;
        h.Runtime.Run(0);
        h.Frame();
        var panel = h.Scene.FindPath("SettingsScreen")!;
        panel.IsSwitchedOn = true;
        h.Frame();
        var outer = panel.Ui!.RectOn(screen);
        // The panel's rim is drawn a tenth of a 64-pixel border in: what sits on it reads as falling off.
        float rim = 12f * screen.UiScale;
        // Problems are gathered and reported together, so one run names every misplaced row.
        var problems = new List<string>();
        // Looks at the panel's direct children that are live; what lies inside a row is not
        // measured.
        foreach (var child in panel.Children.Where(c => c.Ui != null && c.IsLive))
        {
            var r = child.Ui!.RectOn(screen);
            if (r.X < outer.X + rim || r.Y < outer.Y + rim || r.X + r.Width > outer.X + outer.Width - rim || r.Y + r.Height > outer.Y + outer.Height - rim)
                problems.Add($"{child.Path} {r} is not inside {outer}");
        }
        var hint = h.Scene.FindPath("HintPanel")!.Ui!.RectOn(screen);
        // Y grows upwards in these rectangles, so the hint's top edge may touch the panel's bottom
        // edge but not pass it.
        if (hint.Y + hint.Height > outer.Y) problems.Add($"the key hint {hint} runs into the panel {outer}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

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
        // Steps down until Settings has the focus, however many buttons lie between. The limit of
        // 8 makes a broken focus order fail at the next check instead of looping for ever.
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
        // Moves the highlight from 3 to 4; the next A makes it the list's value, which applies
        // quality level 4 at once.
        h.Tap(Key.PadDown);
        Assert.Equal(4, quality.Highlighted);
        h.Tap(Key.PadA);
        Assert.Equal(4, quality.Value);
        Assert.Equal(4, h.Runtime.Quality.Level);

        h.Tap(Key.PadA);                           // open again, and B closes only the list
        // An open list takes B before the screen does, which is why the screen must still be live
        // here.
        h.Tap(Key.PadB);
        Assert.False(quality.IsOpen);
        Assert.True(screen.IsLive);
        h.Tap(Key.PadB);                           // B again: back to the menu
        Assert.False(screen.IsLive);
        Assert.True(menu.IsLive);
        Assert.Equal(0, h.Runtime.Faults);
    }
}
