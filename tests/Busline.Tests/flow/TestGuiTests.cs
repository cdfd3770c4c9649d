/*
 * Exercises two small scripts, testGUI and testButtonTutorail, through the harness. The first
 * redraws its buttons in each GUI pass, so the tests step frames and then read the recorded draw
 * commands and the log. The second is called directly and keeps its count in the script instance.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class TestGuiTests
{
    [Fact]
    public void Without_a_picture_every_pass_logs_the_error_and_draws_no_button()
    {
        var game = new GameHarness().ExpectError("Please assign a texture on the inspector");
        game.Object("Tester").AddScript<testGUI>();
        game.Frames(3);
        // One pass runs per frame and the error is not held back after the first, so three frames
        // give three lines.
        Assert.Equal(3, game.LogCount("Please assign a texture on the inspector"));
        Assert.Contains(game.Log.Tail(5), l => l.Contains("Please assign a texture on the inspector"));
        Assert.Empty(game.Runtime.Gui.Commands);
    }

    /// <summary>
    /// Each point is the centre of one button: 10 + 50 / 2 = 35 across, and 10 + 50 / 2 = 35 or 70
    /// + 30 / 2 = 85 down.
    /// </summary>
    [Theory]
    [InlineData(35, 35, "Clicked the button with an image")]
    [InlineData(35, 85, "Clicked the button with text")]
    public void Each_button_logs_its_click(float x, float y, string line)
    {
        var game = new GameHarness().Picture("btn", 1, 1);
        game.Object("Tester").AddScript<testGUI>().btnTexture = new Picture("btn");
        game.Frame();
        var buttons = game.Runtime.Gui.Commands;
        Assert.Equal(new[] { new GuiRect(10, 10, 50, 50), new GuiRect(10, 70, 50, 30) }, buttons.Select(b => b.Rect));
        Assert.Equal(("btn", "Click"), (buttons[0].Picture, buttons[1].Text));

        // Press and release each get a frame of their own, because the script sees the pointer
        // only while a frame runs.
        game.GuiPointer(x, y, true);
        game.Frame();
        game.GuiPointer(x, y, false);
        game.Frame();
        Assert.Equal(1, game.LogCount(line));
        // Counts both buttons' lines together, so a click that also reached the other button would
        // fail here.
        Assert.Equal(1, game.Log.Tail(20).Count(l => l.StartsWith("Clicked")));
    }

    [Fact]
    public void The_press_counter_counts_from_1_and_starts_again_with_the_scene()
    {
        var game = new GameHarness();
        var button = game.Object("Button").AddScript<testButtonTutorail>();
        game.Frame();
        button.OnButtonPress();
        button.OnButtonPress();
        Assert.Equal(2, button.n);
        Assert.Equal(1, game.LogCount("Button clicked 1 times."));
        Assert.Equal(1, game.LogCount("Button clicked 2 times."));
        Assert.Equal(0, new testButtonTutorail().n);
    }
}
