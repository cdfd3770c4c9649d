using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>
/// A top-left HUD button beside the health bar's GUI box (110, 5, 254, 64): the box shrinks with the UI
/// in a smaller window and keeps its pixels in a larger one, and the button with its label moves down
/// below it only where the two meet.
/// </summary>
public class ClearOfGuiBoxTests
{
    [Theory]
    // At the reference size a button over the box goes 6 below its bottom (69); one beside it stays.
    [InlineData(1280, 720, 300f, 75f)]
    [InlineData(1280, 720, 372f, 14f)]
    // Smaller: both shrink by 0.625, so the button beside the box stays beside it.
    [InlineData(800, 600, 372f, 8.75f)]
    [InlineData(800, 600, 300f, 69f * 0.625f + 6f)]
    // Larger: the UI grows by 1.5 and the box does not, so it takes a button nearer the corner to meet it.
    [InlineData(1920, 1080, 300f, 21f)]
    [InlineData(1920, 1080, 200f, 75f)]
    public void A_button_over_the_box_moves_below_it_with_its_label(int width, int height, float left, float top)
    {
        var game = new GameHarness();
        game.Runtime.Screen = new Screen(width, height);
        var button = game.Object("Button");
        var ui = button.AddUi();
        ui.AnchorMin = ui.AnchorMax = ui.Origin = new Vector2(0f, 1f);
        ui.Offset = new Vector2(left, -14f);
        ui.Size = new Vector2(100f, 62f);
        var label = game.Box("Label", new Vector2(500f, 20f), new Vector2(80f, 30f));
        var clear = button.AddScript<ClearOfGuiBox>();
        (clear.left, clear.top, clear.width, clear.height) = (110f, 5f, 254f, 64f);
        clear.alsoMoved.Add(label);
        game.Start();
        game.Frame();

        var screen = game.Runtime.Screen;
        var r = ui.RectOn(screen);
        Assert.Equal(top, screen.Height - (r.Y + r.Height), 3);
        // The label moves by as many reference pixels as the button.
        float down = (top - 14f * screen.UiScale) / screen.UiScale;
        Assert.Equal(20f - down, label.Ui!.Offset.Y, 3);
    }
}
