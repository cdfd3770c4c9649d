/*
 * Plays shipped levels through a harness, changes the money or health directly, and checks the
 * pop-up objects under "PopUps/" that answer. Level starts a game and finds the two scripts, Make
 * applies one named change, and the caller must then run a frame before the pop-up is up. The
 * tests look at the words, the place and the lifetime of each pop-up, at changes that must raise
 * none, and at the coins that fly at the start. The last test compares screen rectangles, which
 * Overlap and Drawn supply for it.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.PopUps;

/// <summary>
/// The shipped levels' pop-ups: each change of money and health says what it was, near what caused it,
/// and goes again; at every window shape each one is whole on the screen, clear of the banner, the top
/// row of the HUD and the pad.
/// </summary>
public class PopUpTests
{
    /// <summary>
    /// A running level with its money and health at hand. The constructor goes through scene 0
    /// before the wanted level, then runs three frames so that the scene's objects are there to be
    /// found.
    /// </summary>
    private sealed class Level
    {
        public readonly GameHarness Game = new(scenes: ShippedContent.Open());
        public readonly Money Money;
        public readonly Pleayrshet Health;

        public Level(int level, Screen? screen = null)
        {
            // The window shape and the adverts are set before the first scene runs, so both scenes
            // start with them in place.
            if (screen is { } s) Game.Runtime.Screen = s;
            Game.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, Game.Log);
            Game.Runtime.Run(0);
            Game.Frame();
            Game.Runtime.Run(level);
            Game.Frames(3);
            Money = Game.Scene.FindPath("Bus/Wallet")!.GetScript<Money>()!;
            Health = Game.Scene.FindPath("Bus/Body/Health")!.GetScript<Pleayrshet>()!;
        }

        public SceneObject PopUp(string name) => Game.Scene.FindPath("PopUps/" + name)!;

        public Vector2 OnScreen(string path)
        {
            var p = Game.Runtime.MainCamera!.ToScreen(Game.Scene.FindPath(path)!.Position, Game.Runtime.Screen);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Moves both fields by the same amount, so that they stay in step. A negative amount is a
        /// fine or a purchase.
        /// </summary>
        public void Pay(int amount)
        {
            Money.t += amount;
            Money.count += amount;
        }
    }

    /// <summary>
    /// The change for Make, the pop-up's name, its exact words and the object it must appear over.
    /// The words hold the minus sign U+2212, so a plain hyphen would not match.
    /// </summary>
    public static TheoryData<string, string, string, string> Changes() => new()
    {
        { "fare", "Fare", "+40", "Bus/Body/Door" },
        { "fine", "Fine", "Red light \u221220", "Bus/Body/Roof" },
        { "knock", "Knock", "Crash \u221210", "Bus/Body/Health" },
        { "first aid up to the cap", "Aid", "First aid +10", "Bus/Body/Health" },
    };

    /// <summary>
    /// Applies a change without running the frame that shows it. Any name without a case of its
    /// own, such as "aid", is treated as first aid.
    /// </summary>
    private static void Make(Level l, string change)
    {
        switch (change)
        {
            case "fare": l.Pay(40); break;
            case "fine": l.Pay(-20); break;
            case "knock": l.Health.CurHealth -= 10; break;
            default:
                // The drop to 50 is a change too, so it gets a frame to be noticed and 120 more to
                // pass before the healing. Adding 150 then overshoots the cap, and the pop-up must
                // tell the gain that counted, +10, and not the 150.
                l.Health.CurHealth = 50;
                l.Game.Frame();
                l.Game.Frames(120);
                l.Health.CurHealth += 150;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_pops_up_its_words_over_what_caused_it_and_goes_again(string change, string popUp, string text, string cause)
    {
        var l = new Level(1);
        Make(l, change);
        l.Game.Frame();
        var shown = l.PopUp(popUp);
        Assert.True(shown.IsLive, $"no pop-up for the {change}");
        Assert.Equal(text, shown.Label!.Text);
        // Centred over its cause, a little above it.
        var (rect, at) = (shown.Ui!.Rect, l.OnScreen(cause));
        // Screen y grows upwards here, so rect.Y is the lower edge and must lie higher than the
        // cause. Sideways, the cause only has to fall within the pop-up's width.
        Assert.InRange(at.X, rect.X, rect.X + rect.Width);
        Assert.True(rect.Y > at.Y, $"{popUp} at {rect} is not above {cause} at {at}");
        l.Game.Frames(150);
        Assert.False(shown.IsLive);
        Assert.Equal(0, l.Game.Runtime.Faults);
    }

    [Fact]
    public void A_first_aid_token_at_full_health_and_a_purchase_pop_up_nothing()
    {
        var l = new Level(1);
        // Health is already full at the start, so the cap leaves no gain to tell. The purchase
        // goes through the same Pay as the fine of 20, so only its amount sets it apart.
        l.Health.CurHealth += 150;
        l.Pay(-100);
        l.Game.Frame();
        Assert.All(new[] { "Aid", "Knock", "Fine", "Fare" }, p => Assert.False(l.PopUp(p).IsLive, p));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_depots_coins_pour_into_the_money_counter_while_a_word_says_what_it_is_for(int level)
    {
        var l = new Level(level);
        var start = l.PopUp("Start");
        Assert.True(start.IsLive);
        Assert.Equal("Fares from the stops go here", start.Label!.Text);
        // Every coin ends its flight on the counter's coin: the last place each one was drawn is there.
        var counter = l.Game.Scene.FindPath("StopsHUD/Board/Coin")!.Ui!.Rect;
        // Each pass overwrites the place of every live coin before the frame runs, so a coin
        // removed in that frame keeps the last place it was seen.
        var last = new Dictionary<SceneObject, Vector2>();
        for (int f = 0; f < 200; f++)
        {
            foreach (var coin in l.Game.Scene.Objects.Where(o => o.IsLive && o.Name == "Coin(Clone)"))
                last[coin] = l.OnScreen(coin.Path);
            l.Game.Frame();
        }
        // Coins still in flight are left out. The count comes first because a check over an empty
        // list would pass.
        var landed = last.Where(c => c.Key.IsRemoved).Select(c => c.Value).ToList();
        Assert.True(landed.Count > 20, $"{landed.Count} coins landed");
        Assert.All(landed, p => Assert.True(Vector2.Distance(p, new Vector2(counter.X + counter.Width / 2, counter.Y + counter.Height / 2)) < counter.Width * 1.5f, $"a coin ended at {p}, the counter is at {counter}"));
        l.Game.Frames(200);
        Assert.False(start.IsLive);
    }

    /// <summary>
    /// Half a pixel of slack lets neighbours touch: if one ends at x 100, another starting at 99.5
    /// is clear of it, but one starting at 99 overlaps when their rows meet too.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>
    /// The pad's parts are sprites in the world, so two opposite corners are projected to the
    /// screen. Min and Abs give a proper rectangle whichever way the axes run. The sprite is taken
    /// as unrotated.
    /// </summary>
    private static UiRect Drawn(Camera camera, Screen screen, SceneObject o)
    {
        var size = o.Sprite!.DrawnSize;
        var a = camera.ToScreen(o.Position - new Vector3(size / 2, 0), screen);
        var b = camera.ToScreen(o.Position + new Vector3(size / 2, 0), screen);
        return new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void Every_pop_up_is_readable_at_every_window_shape(int level, int width, int height)
    {
        var screen = new Screen(width, height);
        var l = new Level(level, screen);
        var scene = l.Game.Scene;
        var camera = l.Game.Runtime.MainCamera!;
        // These areas are measured once, before any change, and serve for every check below.
        // Single also demands that exactly one advert is shown.
        var clear = new List<(string Name, UiRect Rect)> { ("the banner", HouseAds.RectOf(l.Game.Runtime.Ads.Shown.Single(), screen)) };
        foreach (var path in new[] { "StopsHUD/Board", "HUD/SpeedPanel", "HUD/Menu", "Flow/PauseButton" })
            clear.Add((path, scene.FindPath(path)!.Ui!.RectOn(screen)));
        foreach (var path in new[] { "Bus/Pad/Gas", "Bus/Pad/Brake", "Bus/Pad/ShortLaneButtons/Up", "Bus/Pad/ShortLaneButtons/Down", "Bus/Pad/ShortArrows/Left", "Bus/Pad/ShortArrows/Right" })
            clear.Add((path, Drawn(camera, screen, scene.FindPath(path)!)));

        // Problems are gathered instead of asserted one by one, so a failure lists everything
        // wrong at that window shape.
        var problems = new List<string>();
        void Check(string name)
        {
            var p = l.PopUp(name);
            if (!p.IsLive) { problems.Add($"{name} is not up"); return; }
            var r = p.Ui!.RectOn(screen);
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > width + 0.5f || r.Y + r.Height > height + 0.5f) problems.Add($"{name} is cut off: {r}");
            foreach (var (what, rect) in clear)
                if (Overlap(r, rect)) problems.Add($"{name} {r} covers {what} {rect}");
        }
        // The starting pop-up goes by itself after a while, so it is checked before more frames
        // run.
        Check("Start");
        // Each change alone, at the start of its life and as it has risen.
        foreach (var (change, name) in new[] { ("fare", "Fare"), ("fine", "Fine"), ("knock", "Knock"), ("aid", "Aid") })
        {
            // Each change gets 181 frames in all, more than the 151 after which the test above
            // finds a pop-up gone, so the next one appears alone.
            Make(l, change);
            l.Game.Frame();
            Check(name);
            l.Game.Frames(60);
            Check(name);
            l.Game.Frames(120);
        }
        Assert.True(problems.Count == 0, $"{width}x{height}, scene {level}:\n" + string.Join("\n", problems));
    }
}
