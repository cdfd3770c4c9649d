/*
 * Runs levels 1 and 2 from the shipped content and plays or measures them through the screen.
 * Level opens the content, sets the screen size and starts the level; At looks objects up by path,
 * and PointAt and Press turn an object's world position into pointer input, frame by frame. One
 * test plays a whole ride in which later presses rely on earlier ones. The others check the hint
 * text, the captions and the bounds of the pad at several screen sizes.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

/// <summary>The shipped levels' pad, bus choice, hint and layout, driven with the pointer alone.</summary>
public class LevelControlsTests
{
    private static GameHarness Level(int level, int width = 1280, int height = 720)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        // The size is set before Run, so the level already starts on the screen under test.
        game.Runtime.Screen = new Screen(width, height);
        game.Runtime.Run(level);
        return game;
    }

    /// <summary>
    /// A wrong path is not reported here: the null goes back to the caller, which fails when it
    /// uses it.
    /// </summary>
    private static SceneObject At(GameHarness game, string path) => game.Runtime.Scene!.FindPath(path)!;

    /// <summary>Holds (or lets go of) the pointer a little up and right of an object's centre, clear of its centre lines.</summary>
    private static void PointAt(GameHarness game, string path, bool held)
    {
        // A pad box does not count a hit on its own centre lines, so aiming at the exact centre
        // would press nothing.
        var p = game.Runtime.MainCamera!.ToScreen(At(game, path).Position + new Vector3(0.3f, 0.3f, 0f), game.Runtime.Screen);
        game.Pointer(MathF.Round(p.X), MathF.Round(p.Y), held);
    }

    private static void Press(GameHarness game, string path, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The pad hangs under the bus and travels with it, so the aim is worked out again
            // before each frame.
            PointAt(game, path, held: true);
            game.Frame();
        }
        // The closing frame with the pointer up ends the press, so 12 held frames cost 13 in all.
        PointAt(game, path, held: false);
        game.Frame();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_is_driven_with_the_pointer_alone(int level)
    {
        var game = Level(level);
        game.Frame();
        var bus = At(game, "Bus").GetScript<Moving>()!;
        // The lane heights can be read once up front because driving moves the bus along x only.
        float high = At(game, "Bus/LaneHigh").Position.Y, low = At(game, "Bus/LaneLow").Position.Y;

        Press(game, "Bus/Pad/Hint", 1);
        Assert.False(At(game, "Bus/Pad/Hint").IsSwitchedOn);

        Press(game, "Bus/Pad/Gas", 200);
        Assert.True(bus.u > 1f, $"u = {bus.u}");

        Press(game, "Bus/Pad/ShortLaneButtons/Up", 1);
        Assert.Equal(high, At(game, "Bus/Body").Position.Y);

        // An arrow answers from the second held frame, so a press of one frame would not change
        // the bus.
        Press(game, "Bus/Pad/ShortArrows/Left", 12);
        Assert.True(At(game, "Bus/BodyLong").IsSwitchedOn);
        Assert.False(At(game, "Bus/Body").IsSwitchedOn);
        Assert.True(At(game, "Bus/Pad/LongLaneButtons").IsSwitchedOn);

        Press(game, "Bus/Pad/LongLaneButtons/Down", 1);
        Assert.Equal(low, At(game, "Bus/BodyLong").Position.Y);

        Press(game, "Bus/Pad/Brake", 400);
        Assert.True(bus.u < 1f, $"u = {bus.u}");
        Assert.Equal(0, game.Runtime.Faults);
    }

    [Theory]
    [InlineData(1, 960, 504, true)]
    [InlineData(1, 1280, 720, false)]
    [InlineData(2, 960, 504, true)]
    [InlineData(2, 1920, 1080, false)]
    public void Small_screens_get_the_short_hint_text(int level, int width, int height, bool compact)
    {
        var game = Level(level, width, height);
        game.Frame();
        // The two texts exclude each other: exactly one of them is switched on at either size.
        Assert.Equal(compact, At(game, "Bus/Pad/Hint/TextCompact").IsSwitchedOn);
        Assert.Equal(!compact, At(game, "Bus/Pad/Hint/TextFull").IsSwitchedOn);
    }

    [Theory]
    [InlineData(1, 960, 504)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 960, 504)]
    [InlineData(2, 1280, 720)]
    public void The_two_layouts_keep_the_pad_captions_on_their_pictures(int level, int width, int height)
    {
        var game = Level(level, width, height);
        var captions = new[] { "Gas", "Lane", "Brake", "Bus" }.Select(n => At(game, "Controls/Captions/" + n).Ui!).ToList();
        // ToList copies the positions now. A lazy query would read them again after the frame and
        // compare each caption with itself.
        var before = captions.Select(c => c.Position).ToList();
        var money = At(game, "StopsHUD/Board/Money").Ui!.Position;

        game.Frame();

        for (int i = 0; i < captions.Count; i++)
            Assert.True(Vector3.Distance(before[i], captions[i].Position) < 10f, $"{captions[i].Owner.Path}: {before[i]} became {captions[i].Position}");
        Assert.True(Vector3.Distance(money, At(game, "StopsHUD/Board/Money").Ui!.Position) < 1f);
    }

    [Theory]
    [InlineData(1, 960, 504)]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 960, 504)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 1920, 1080)]
    public void Every_pad_picture_and_caption_lies_inside_the_screen(int level, int width, int height)
    {
        var game = Level(level, width, height);
        game.Frame();
        var screen = game.Runtime.Screen;
        var camera = game.Runtime.MainCamera!;
        foreach (var o in At(game, "Bus/Pad").SelfAndDescendants().Concat(At(game, "Controls").SelfAndDescendants()))
        {
            // An object that has both a Ui and a sprite is measured by its Ui alone.
            if (o.Ui is { } ui)
            {
                var r = ui.RectOn(screen);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{o.Path}: {r}");
            }
            else if (o.Sprite is { } sprite)
            {
                // Position is the centre of the sprite, so half the drawn size either way gives
                // the lower left and upper right corners. Touching the screen's border still
                // counts as inside.
                var half = new Vector3(sprite.DrawnSize / 2f, 0f);
                var min = camera.ToScreen(o.Position - half, screen);
                var max = camera.ToScreen(o.Position + half, screen);
                Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"{o.Path}: {min} to {max}");
            }
        }
    }
}
