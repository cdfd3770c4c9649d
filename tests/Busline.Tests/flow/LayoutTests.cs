/*
 * Tests two scripts that place UI elements by number: ScreenMessege, which picks a layout from the
 * screen size, and Recttrasfrom, whose numbers are stepped by keys and handlers while it runs. A
 * builder for each one fills the script with elements and distinct numbers but runs no frame. A
 * test can therefore change a number or record an offset first, and its first Frame call applies
 * the placement. One theory loads the shipped levels instead and checks their captions after
 * several frames.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class LayoutTests
{
    /// <summary>
    /// None means that neither size range matched: the elements keep their offsets, and the small
    /// object is the one switched on, just as for Small.
    /// </summary>
    public enum Layout { None, Small, Large }

    /// <summary>UI elements hung from the bottom-right corner with both anchors there, so a layout anchor of (1, 0) keeps a placed position.</summary>
    private static UiElement Element(GameHarness game, string name)
    {
        var ui = game.Object(name).AddUi();
        ui.AnchorMin = ui.AnchorMax = new Vector2(1f, 0f);
        // The start is away from the layouts' numbers, so an offset that is unchanged after a
        // frame shows that no layout touched the element.
        ui.Offset = new Vector2(-500f, 500f);
        return ui;
    }

    /// <summary>
    /// The size is set before the script gets its first frame, because the layout is chosen then
    /// and not again. The numbers differ from field to field, so a position built from the wrong
    /// pair fails its assertion.
    /// </summary>
    private static (GameHarness Game, ScreenMessege Layout) BuildScreenMessege(int width, int height)
    {
        var game = new GameHarness();
        game.Runtime.Screen = new Screen(width, height);
        var s = game.Object("Layout").AddScript<ScreenMessege>();
        (s.rt, s.rt2, s.rt3, s.rt4, s.rt5) = (Element(game, "Gas"), Element(game, "GasCaption"), Element(game, "LaneUp"), Element(game, "LaneDown"), Element(game, "Money"));
        s.screeeenmin = game.Object("Small");
        s.screenMAX = game.Object("Large");
        // Starts in the state that a screen matching no layout must end in: large off, small left
        // alone.
        s.screenMAX.IsSwitchedOn = false;
        (s.asdW, s.asdH, s.asdWrt3, s.asdHrt3, s.moneyW, s.moneyH, s.gazW, s.gazH, s.posW, s.posH) = (1f, 0f, 1f, 0f, 1f, 0f, 1f, 0f, 1f, 0f);
        (s.asdrt3, s.asd2rt3, s.asd2rt4Y, s.moneyX, s.moneyY) = (40f, 300f, 200f, 700f, 480f);
        (s.gazX, s.gazY, s.gazY2, s.posX, s.poxY, s.posY2) = (1190f, 180f, 90f, 60f, 400f, 250f);
        return (game, s);
    }

    /// <summary>
    /// Small reaches up to and including 960 x 504. Large lies strictly between 1200 and 1300 wide
    /// and between 700 and 800 high. The rows step over one limit at a time, so 961 x 504 and 1280
    /// x 700 each get no layout though their other dimension fits.
    /// </summary>
    [Theory]
    [InlineData(960, 504, Layout.Small)]
    [InlineData(640, 360, Layout.Small)]
    [InlineData(961, 504, Layout.None)]
    [InlineData(960, 505, Layout.None)]
    [InlineData(1280, 720, Layout.Large)]
    [InlineData(1201, 701, Layout.Large)]
    [InlineData(1299, 799, Layout.Large)]
    [InlineData(1200, 720, Layout.None)]
    [InlineData(1300, 720, Layout.None)]
    [InlineData(1280, 700, Layout.None)]
    [InlineData(1280, 800, Layout.None)]
    [InlineData(1920, 1080, Layout.None)]
    public void The_screen_size_picks_the_small_the_large_or_no_layout(int width, int height, Layout expected)
    {
        var (game, s) = BuildScreenMessege(width, height);
        var before = s.rt.Offset;
        game.Frame();

        Assert.Equal(expected != Layout.Large, s.screeeenmin.IsSwitchedOn);
        Assert.Equal(expected == Layout.Large, s.screenMAX.IsSwitchedOn);
        switch (expected)
        {
            case Layout.Small:
                // Only X follows the window: 960 gives 880 and 640 gives 560, while the height of
                // 343 is the same for both.
                Assert.Equal(new Vector3(width - 80, 343f, 0f), s.rt.Position);
                break;
            case Layout.Large:
                Assert.Equal(new Vector3(1190f, 180f, 0f), s.rt.Position);
                break;
            default:
                Assert.Equal(before, s.rt.Offset);
                break;
        }
    }

    [Fact]
    public void A_small_screen_puts_the_first_two_elements_80_pixels_left_of_the_right_edge_and_moves_the_money()
    {
        var (game, s) = BuildScreenMessege(960, 504);
        game.Frame();

        Assert.Equal(new Vector3(880f, 343f, 0f), s.rt.Position);
        Assert.Equal(new Vector3(880f, 146.7f, 0f), s.rt2.Position);
        // The third and fourth elements share asdrt3 (40) as their X and take their heights from
        // asd2rt3 and asd2rt4Y. The two above them get their places from the script, not from the
        // builder's numbers.
        Assert.Equal(new Vector3(40f, 300f, 0f), s.rt3.Position);
        Assert.Equal(new Vector3(40f, 200f, 0f), s.rt4.Position);
        Assert.Equal(new Vector3(700f, 480f, 0f), s.rt5.Position);
    }

    [Fact]
    public void A_large_screen_places_four_elements_and_leaves_the_money_where_the_scene_put_it()
    {
        var (game, s) = BuildScreenMessege(1280, 720);
        // The builder sets moneyX and moneyY to 700 and 480 for this case too, so an unchanged
        // offset proves that the large layout ignores them.
        var money = s.rt5.Offset;
        game.Frame();

        Assert.Equal(new Vector3(1190f, 90f, 0f), s.rt2.Position);
        Assert.Equal(new Vector3(60f, 400f, 0f), s.rt3.Position);
        Assert.Equal(new Vector3(60f, 250f, 0f), s.rt4.Position);
        Assert.Equal(money, s.rt5.Offset);
    }

    [Fact]
    public void The_layout_runs_once_and_sets_the_minimum_anchors_after_the_positions()
    {
        var (game, s) = BuildScreenMessege(960, 504);
        s.asdW = 0f;
        s.asdH = 0f;
        game.Frame();

        // The minimum anchor went from the right edge to the left after the position was set: the anchors
        // now span the width, their point under the origin moved half the width left, and the element with it.
        Assert.Equal(new Vector2(0f, 0f), s.rt.AnchorMin);
        // With an origin of 0.5 this is 880 - 480 = 400. Had the anchor been set before the
        // position, the element would still stand at 880.
        Assert.Equal(880f - 960f * s.rt.Origin.X, s.rt.Position.X, 3);

        // This size would pick the large layout if the script looked again. The offset is
        // compared, not the position, because the element hangs from the right edge and its
        // position shifts when the window widens.
        game.Runtime.Screen = new Screen(1280, 720);
        var placed = s.rt3.Offset;
        game.Frames(3);
        Assert.Equal(placed, s.rt3.Offset);
    }

    // The levels' own layout numbers, after the pad's window-shape scripts have had their frames: at the
    // layout's two sizes they must leave the captions where the layout put them.
    [Theory]
    [InlineData(1, 960, 504, 880f, 64.7f, 880f, 303.8f, 99.2f, 50.7f, 99.2f, 437.5f, true)]
    [InlineData(1, 1280, 720, 1200f, 92.4f, 1200f, 434f, 96f, 72.4f, 96f, 625f, false)]
    [InlineData(2, 960, 504, 880f, 64.7f, 880f, 303.8f, 99.2f, 50.7f, 99.2f, 437.5f, true)]
    [InlineData(2, 1280, 720, 1200f, 92.4f, 1200f, 434f, 96f, 72.4f, 96f, 625f, false)]
    public void In_the_levels_the_layout_of_its_two_sizes_stands_after_the_first_frames(int level, int width, int height,
        float gasX, float gasY, float laneX, float laneY, float brakeX, float brakeY, float busX, float busY, bool compactHint)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Screen = new Screen(width, height);
        game.Runtime.Run(level);
        game.Frames(3);

        var expected = new[] { ("Gas", gasX, gasY), ("Lane", laneX, laneY), ("Brake", brakeX, brakeY), ("Bus", busX, busY) };
        foreach (var (name, x, y) in expected)
        {
            var at = game.Scene.FindPath("Controls/Captions/" + name)!.Ui!.Position;
            // Checked by hand rather than with Assert.Equal so that a failure names the caption
            // and both places.
            Assert.True(MathF.Abs(at.X - x) < 0.01f && MathF.Abs(at.Y - y) < 0.01f, $"{name} caption at {at}, not ({x}, {y})");
        }
        Assert.Equal(compactHint, game.Scene.FindPath("Bus/Pad/Hint/TextCompact")!.IsSwitchedOn);
        Assert.Equal(!compactHint, game.Scene.FindPath("Bus/Pad/Hint/TextFull")!.IsSwitchedOn);
    }

    /// <summary>
    /// The first element stands at (asd, asd2), and ompyvY is the separate height of its partner
    /// impyssped. The anchor numbers of the money display are not set here and start from zero.
    /// </summary>
    private static (GameHarness Game, Recttrasfrom Tool) BuildRecttrasfrom()
    {
        var game = new GameHarness();
        var t = game.Object("Tool").AddScript<Recttrasfrom>();
        (t.rt, t.rt2, t.rt3, t.rt4, t.rt5, t.rt6, t.rt7) = (Element(game, "A"), Element(game, "B"), Element(game, "C"), Element(game, "D"), Element(game, "Money"), Element(game, "F"), Element(game, "MoneyText"));
        (t.impyssped, t.impysA, t.number, t.number2) = (Element(game, "Speed"), Element(game, "Accel"), Element(game, "N1"), Element(game, "N2"));
        (t.asd, t.asd2, t.ompyvY, t.asdW, t.asdH) = (600f, 300f, 200f, 1f, 0f);
        return (game, t);
    }

    [Fact]
    public void Holding_Z_for_ten_frames_moves_the_first_element_and_its_partners_one_pixel_right_whatever_the_frame_rate()
    {
        var (game, t) = BuildRecttrasfrom();
        game.Frame();
        Assert.Equal(new Vector3(600f, 300f, 0f), t.rt.Position);

        game.Hold(Key.Z);
        // The frames are long on purpose: the step is 0.1 for each frame, so ten of them give 600
        // + 1 = 601 whatever time they cover.
        game.Frames(10, 1f / 20f);

        Assert.Equal(601f, t.rt.Position.X, 3);
        Assert.Equal(t.rt.Position, t.impysA.Position);
        Assert.Equal(t.rt.Position.X, t.impyssped.Position.X);
        Assert.Equal(200f, t.impyssped.Position.Y, 3);
    }

    [Fact]
    public void PosYElementMAx_then_PosYElementMin_leaves_the_first_element_and_raises_its_partner()
    {
        var (game, t) = BuildRecttrasfrom();
        // Both handlers run before any frame, so only their sum is placed: the first element's
        // height returns to 300, while the partner's goes from 200 to 200.1.
        t.PosYElementMAx();
        t.PosYElementMin();
        game.Frame();

        Assert.Equal(300f, t.rt.Position.Y, 3);
        Assert.Equal(200.1f, t.impyssped.Position.Y, 3);
    }

    [Fact]
    public void The_anchor_handlers_pair_each_anchor_value_with_the_other_one_of_the_money_display()
    {
        var (game, t) = BuildRecttrasfrom();
        // The H handlers step the first element's X anchor together with the money's Y, and the W
        // handlers step its Y together with the money's X, by 0.01 a call. Undoing H before
        // calling W lets each pair be read alone.
        t.SDSDHMax();
        game.Frame();
        Assert.Equal(new Vector2(1.01f, 0f), t.rt.AnchorMin);
        Assert.Equal(new Vector2(0f, 0.01f), t.rt5.AnchorMin);

        t.SDSDHMin();
        t.SDSDWMax();
        game.Frame();
        Assert.Equal(1f, t.rt.AnchorMin.X, 5);
        Assert.Equal(0.01f, t.rt.AnchorMin.Y, 5);
        Assert.Equal(0.01f, t.rt5.AnchorMin.X, 5);
        Assert.Equal(0f, t.rt5.AnchorMin.Y, 5);

        t.SDSDWMin();
        t.PosXElementMAx();
        t.PosXElementMin();
        t.PosXElementMin();
        game.Frame();
        Assert.Equal(0f, t.rt.AnchorMin.Y, 5);
        Assert.Equal(0f, t.rt5.AnchorMin.X, 5);
        // One step up and two down, of 0.1 each: 600 + 0.1 - 0.2 = 599.9.
        Assert.Equal(599.9f, t.asd, 3);
    }

    [Fact]
    public void The_tuning_keys_step_their_numbers_once_per_frame_while_held()
    {
        var (game, t) = BuildRecttrasfrom();
        // Four numbers are stepped at once to show that the keys do not disturb each other. In ten
        // frames the positions move by 1 and the anchors by 0.01, so a held key steps an anchor by
        // 0.001 a frame, a tenth of a handler's step.
        foreach (var key in new[] { Key.X, Key.C, Key.F, Key.B }) game.Hold(key);
        game.Frames(10);
        Assert.Equal(599f, t.asd, 3);
        Assert.Equal(301f, t.asd2, 3);
        Assert.Equal(1.01f, t.asdW, 5);
        Assert.Equal(0.01f, t.asdH, 5);

        // Without this release the first keys would go on stepping against the opposite ones, and
        // the numbers would not come back to their starting values.
        game.ReleaseAll();
        foreach (var key in new[] { Key.V, Key.G, Key.N }) game.Hold(key);
        game.Frames(10);
        Assert.Equal(300f, t.asd2, 3);
        Assert.Equal(1f, t.asdW, 5);
        Assert.Equal(0f, t.asdH, 5);
    }
}
