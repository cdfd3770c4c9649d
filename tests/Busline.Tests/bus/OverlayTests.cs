/*
 * Checks when a pointer press, Return or R hides or shows a picture overlay. Each test gets a
 * fresh scene in which the overlay covers x from -2 to 6 and y from -1 to 3, with its centre at
 * (2, 1). Tests place the pointer in world units through PointAt, run a frame and read whether the
 * overlay is switched on.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public sealed class OverlayTests : IDisposable
{
    private readonly CultureScope _culture = CultureScope.Invariant();
    private readonly GameHarness _game;
    private readonly SceneObject _overlay;

    public OverlayTests()
    {
        // 1024 x 576 with the camera's 18 units: 32 pixels per unit, so positions convert exactly.
        _game = new GameHarness().Picture("hint", 8f, 4f);
        _game.Runtime.Screen = new Screen(1024, 576);
        _game.Camera(new Vector3(0f, 0f, -10f));
        _overlay = _game.Object("Hint", new Vector3(2f, 1f, 0f));
        _overlay.AddSprite().Picture = "hint";
        // The script sits on an object of its own, so it keeps running while the overlay is
        // switched off and can still answer R.
        var point = _game.Object("HintCursor").AddScript<FonSpritesPoint>();
        point.spriteFon = _overlay.Sprite!;
        point.sp = _overlay;
    }

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// The camera looks at the origin, which is pixel (512, 288); world (3, 2) becomes (608, 352).
    /// </summary>
    private void PointAt(float x, float y, bool held) => _game.Pointer(512f + x * 32f, 288f + y * 32f, held);

    [Fact]
    public void A_tap_outside_leaves_the_overlay_a_tap_inside_hides_it_and_R_shows_it_again()
    {
        PointAt(7f, 1.5f, held: true);
        _game.Frame();
        PointAt(7f, 1.5f, held: false);
        _game.Frame();
        Assert.True(_overlay.IsSwitchedOn);

        // The pointer was let go in the frame before, so this counts as a new press.
        PointAt(3f, 2f, held: true);
        _game.Frame();
        Assert.False(_overlay.IsSwitchedOn);

        PointAt(3f, 2f, held: false);
        _game.Hold(Key.R);
        _game.Frame();
        Assert.True(_overlay.IsSwitchedOn);
    }

    [Fact]
    public void Holding_the_pointer_onto_the_overlay_after_a_press_elsewhere_does_not_hide_it()
    {
        PointAt(7f, 1.5f, held: true);
        _game.Frame();
        // The button never came up, so sliding inside is no new press.
        PointAt(3f, 2f, held: true);
        _game.Frames(10);
        Assert.True(_overlay.IsSwitchedOn);
    }

    [Fact]
    public void Return_hides_the_overlay_only_while_pointing_inside_it_and_only_in_the_frame_it_goes_down()
    {
        PointAt(7f, 1.5f, held: false);
        _game.Hold(Key.Return);
        _game.Frame();
        Assert.True(_overlay.IsSwitchedOn);

        PointAt(1f, 0.5f, held: false);
        // Return went down outside and is still held, so five frames inside must do nothing.
        _game.Frames(5);
        Assert.True(_overlay.IsSwitchedOn);

        _game.Release(Key.Return);
        // A frame with the key up is needed before the next Hold can count as going down.
        _game.Frame();
        _game.Hold(Key.Return);
        _game.Frame();
        Assert.False(_overlay.IsSwitchedOn);
    }

    [Theory]
    [InlineData(2f, 2f)]     // on the vertical centre line
    [InlineData(3f, 1f)]     // on the horizontal centre line
    [InlineData(6f, 2f)]     // on the right edge
    public void A_tap_on_a_centre_line_or_an_edge_misses(float x, float y)
    {
        PointAt(x, y, held: true);
        _game.Frame();
        Assert.True(_overlay.IsSwitchedOn);
    }

    [Fact]
    public void A_tap_on_the_overlay_together_with_R_leaves_it_shown()
    {
        PointAt(3f, 2f, held: true);
        _game.Hold(Key.R);
        // Both act in this one frame, and showing wins over hiding.
        _game.Frame();
        Assert.True(_overlay.IsSwitchedOn);
    }

    [Fact]
    public void Each_frame_logs_the_bottom_the_top_and_the_size_of_the_box()
    {
        _game.Frame();
        // The bottom -1 and the top 3 are written without a separator.
        Assert.Equal(1, _game.LogCount("-13spriteFon (8.0, 4.0, 0.0)"));
        _overlay.LocalScale = new Vector3(0.5f, 0.25f, 1f);
        _game.Frame();
        // Scaled, the box is 8 x 0.5 = 4 wide and 4 x 0.25 = 1 high, so it runs from 0.5 to 1.5
        // around y = 1.
        Assert.Equal(1, _game.LogCount("0.51.5spriteFon (4.0, 1.0, 0.0)"));
    }
}
