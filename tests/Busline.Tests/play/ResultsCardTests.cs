/*
 * Plays the scripted City route headless until its countdown loads scene 0, the menu, and checks
 * the results card that stands there. DriveToMenu does that drive and hands back the session,
 * still open, with the texts copied from the level's own panel, so the card can be compared with
 * what the level showed. From there the tests press keys, pad buttons or the pointer through Tap
 * and Click, which run the frames themselves. Each test works in a data folder of its own, so the
 * saved best time and best run are just what that test put or drove there.
 */
using Busline.Desktop.Host;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>The City route driven to its end: the menu its countdown loads shows the run's results card,
/// and the card's buttons do what they say by pointer, keys and pad.</summary>
public class ResultsCardTests
{
    private static string CityRoute => Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", "city-route.input");

    /// <summary>
    /// These names are looked up as children of both the level's panel and the menu's card, so a
    /// name added here needs a labelled child in each.
    /// </summary>
    private static readonly string[] Figures = { "Time", "Stops", "Passengers", "Fares", "Fines", "Best" };

    /// <summary>
    /// Whoever receives this must dispose Session. The panel's texts are copied because the session
    /// has left that level by the time they are compared.
    /// </summary>
    private sealed record Drive(GameSession Session, Dictionary<string, string> LevelPanel, bool LevelWatchShown);

    // Plays the City route until its countdown has loaded the menu; the level's panel as the route left it.
    private static Drive DriveToMenu(string dataDir)
    {
        var session = GameSession.Open(CommandLine.Parse(new[] { "--headless", "--content", ShippedContent.Root, "--data-dir", dataDir, "--input", CityRoute, "--scene", "1" }));
        // Held from the start, because Runtime.Scene is the menu once the loop ends and the panel
        // must be read from the level.
        Scene level = session.Runtime.Scene!;
        while (session.Runtime.Scene!.Index != 0)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            // The bound turns a route that gets stuck into a failure instead of an endless loop.
            Assert.True(session.Frame < 12_000, "the route never returned to the menu");
        }
        Frame(session);   // the menu's first frame
        var panel = level.FindPath(RouteResults.PanelPath)!;
        Assert.True(panel.IsSwitchedOn);
        return new Drive(session, Figures.ToDictionary(n => n, n => panel.FindChild(n)!.Label!.Text), panel.FindChild("WatchBest")!.IsSwitchedOn);
    }

    /// <summary>
    /// Searches whichever scene is current, so a test that must look at the card after a scene
    /// change has to keep the object it got before.
    /// </summary>
    private static SceneObject Card(GameSession s) => s.Runtime.Scene!.FindPath(ResultsCard.CardPath)!;

    private static void Frame(GameSession s) => s.RunFrame(HeadlessHost.FrameSeconds);

    /// <summary>
    /// The press and the release each get a frame of their own. Without the release frame, a second
    /// tap of the same key would find it still down, and the repeated Tab and Down loops below rely
    /// on separate presses.
    /// </summary>
    private static void Tap(GameSession s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        Frame(s);
        s.Runtime.Input.SetKey(key, false);
        Frame(s);
    }

    private static void Click(GameSession s, SceneObject button)
    {
        // The rectangle is worked out for the present screen size and the pointer put at its
        // middle: a button at X 100 with a width of 40 is pressed at 120.
        var r = button.Ui!.RectOn(s.Runtime.Screen);
        var middle = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        s.Runtime.Input.SetPointer(middle, true);
        Frame(s);
        s.Runtime.Input.SetPointer(middle, false);
        Frame(s);
    }

    [Fact]
    public void The_menu_after_a_route_shows_its_figures_and_keeps_the_focus_on_the_card()
    {
        // Declared before the session so that it is disposed after it; the folder must outlive the
        // session that writes into it.
        using var data = new TempFolder();
        var drive = DriveToMenu(data.Path);
        using var session = drive.Session;
        var card = Card(session);
        var scene = session.Runtime.Scene!;

        Assert.True(card.IsLive);
        foreach (var name in Figures) Assert.Equal(drive.LevelPanel[name], card.FindChild(name)!.Label!.Text);
        Assert.Equal("5 of 5", card.FindChild("Stops")!.Label!.Text);
        Assert.Equal("160", card.FindChild("Fares")!.Label!.Text);
        // The data folder started empty, so this run is its own best: Best equals Time and NewBest
        // shows.
        Assert.Equal(drive.LevelPanel["Time"], card.FindChild("Best")!.Label!.Text);
        Assert.True(card.FindChild("NewBest")!.IsLive);
        Assert.Equal("Route complete: City", card.FindChild("Title")!.Label!.Text);
        Assert.Equal("Next: River (N)", card.FindChild("Next")!.Label!.Text);
        Assert.True(card.FindChild("Watch")!.IsLive);
        Assert.True(drive.LevelWatchShown);
        // The card stands in the menu panel's place: no level button is within reach.
        Assert.False(scene.FindPath("Menu")!.IsLive);

        // Down starts the focus on the card's first button; Tab and Shift+Tab go round the card only.
        Tap(session, Key.Down);
        Assert.Same(card.FindChild("Retry"), session.Runtime.FocusedControl);
        // The focus stands on Retry when the loop starts, so eight tabs make two laps of the four
        // buttons. The second lap shows that the focus wraps from Close to Retry and does not
        // leave the card.
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            Tap(session, Key.Tab);
            seen.Add(session.Runtime.FocusedControl!.Name);
            Assert.Same(card, session.Runtime.FocusedControl.Parent);
        }
        Assert.Equal(new[] { "Next", "Watch", "Close", "Retry", "Next", "Watch", "Close", "Retry" }, seen);
        // Shift stays down over both frames of the tap. The focus is on Retry, the first button,
        // so one step back wraps to Close, which the Return below then presses.
        session.Runtime.Input.SetKey(Key.LeftShift, true);
        Tap(session, Key.Tab);
        session.Runtime.Input.SetKey(Key.LeftShift, false);
        Assert.Equal("Close", session.Runtime.FocusedControl!.Name);

        // Return on Close: the menu is back as it always is, and the card stays shut.
        Tap(session, Key.Return);
        Assert.False(card.IsLive);
        foreach (var o in new[] { "Menu", "ArtFrame", "TitleArt", "Subtitle" }) Assert.True(scene.FindPath(o)!.IsLive, o);
        Assert.Equal(0, session.Runtime.Scene!.Index);
    }

    /// <summary>
    /// Each row gives the button, the way to press it and the scene index expected afterwards: 0
    /// stays in the menu, 1 is City and 2 is River. A way other than "pointer" or "pad" must be the
    /// exact name of a Key, as it is parsed into one.
    /// </summary>
    public static TheoryData<string, string, int> Buttons => new()
    {
        { "Retry", "pointer", 1 },
        { "Retry", "R", 1 },
        { "Next", "N", 2 },
        { "Next", "pad", 2 },
        { "Close", "Escape", 0 },
        { "Close", "pointer", 0 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_does_what_it_says_by_pointer_keys_and_pad(string button, string how, int scene)
    {
        using var data = new TempFolder();
        using var session = DriveToMenu(data.Path).Session;
        var menu = session.Runtime.Scene!;
        var target = Card(session).FindChild(button)!;
        switch (how)
        {
            case "pointer":
                Click(session, target);
                break;
            case "pad":
                // The d-pad moves the focus down the card, A presses.
                while (session.Runtime.FocusedControl != target) Tap(session, Key.PadDown);
                Tap(session, Key.PadA);
                break;
            default:
                // A shortcut key works without the focus being on its button, so target goes
                // unused here.
                Tap(session, Enum.Parse<Key>(how));
                break;
        }
        // No further frames are run before this check, so the two frames of the last tap or click
        // must be enough to change the scene.
        Assert.Equal(scene, session.Runtime.Scene!.Index);
        // The index alone could not tell a menu that stayed from one loaded again, so the object
        // itself is compared.
        if (scene == 0) Assert.Same(menu, session.Runtime.Scene);
        else
        {
            // The level plays afresh, and its own route is recorded and counted as any other.
            Assert.NotSame(menu, session.Runtime.Scene);
            for (int i = 0; i < 60; i++) Frame(session);
            Assert.Equal(0, session.Runtime.Faults);
        }
    }

    [Fact]
    public void After_the_last_level_the_next_one_is_the_first()
    {
        Assert.Equal(2, ResultsCard.NextLevel(1));
        Assert.Equal(1, ResultsCard.NextLevel(2));
    }

    [Fact]
    public void Watch_plays_the_best_run_from_the_card_and_comes_back_to_it()
    {
        using var data = new TempFolder();
        var drive = DriveToMenu(data.Path);
        using var session = drive.Session;
        var live = session.Runtime;
        var menu = live.Scene!;
        // Taken after the drive has saved its best time and before the replay, so the comparison
        // at the end shows that watching changed nothing.
        string prefs = File.ReadAllText(Path.Combine(data.Path, "prefs.json"));

        Tap(session, Key.B);
        Assert.NotNull(session.Runs.Watching);
        var replay = session.Runtime;
        Assert.NotSame(live, replay);
        // Set before each frame, so after the loop it is the scene the replay's last frame began
        // with. Its panel can still be read once the session has gone back to the live runtime.
        Scene? watched = null;
        // Leaves as soon as the watching ends; if the frames run out first, the null check after
        // the loop fails.
        for (int f = 0; f < 20_000 && session.Runs.Watching != null; f++)
        {
            watched = replay.Scene;
            session.ApplyScriptedInput(scriptOnly: true);
            Frame(session);
        }
        Assert.Null(session.Runs.Watching);
        Assert.Equal(drive.LevelPanel["Time"], watched!.FindPath(RouteResults.PanelPath + "/Time")!.Label!.Text);
        Assert.Same(menu, session.Runtime.Scene);
        Assert.True(Card(session).IsLive);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
    }

    /// <summary>
    /// The text both names the case and picks the file to write. The first one matches neither
    /// condition below, so the recordings folder exists but holds no best run.
    /// </summary>
    [Theory]
    [InlineData("no best run kept")]
    [InlineData("a best run that is not a recording")]
    [InlineData("a best run of another build of the level")]
    public void No_watch_button_without_a_best_run_that_replays(string what)
    {
        using var data = new TempFolder();
        // A best time no scripted drive beats: the route sets no new best, so keeps no best run.
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), "{ \"version\": 1, \"ints\": {}, \"floats\": { \"bestTime.City\": \"1.5\" } }");
        string best = Path.Combine(data.Path, "recordings", "best-city.input");
        Directory.CreateDirectory(Path.GetDirectoryName(best)!);
        if (what == "a best run that is not a recording") File.WriteAllText(best, "0-100 hold D\n");
        // This one has all its header lines, unlike the case above, but its level line does not
        // match the City level being driven.
        if (what == "a best run of another build of the level")
            File.WriteAllText(best, "#@ scene 1\n#@ seed 1\n#@ size 1280x720\n#@ level 0123456789abcdef0123456789abcdef\n0-100 hold D\n");

        var drive = DriveToMenu(data.Path);
        using var session = drive.Session;
        var card = Card(session);
        Assert.False(drive.LevelWatchShown);
        Assert.True(card.IsLive);
        Assert.False(card.FindChild("Watch")!.IsLive);
        // The saved 1.5 seconds is still the best and reads as 0:01.50, so NewBest stays hidden.
        Assert.Equal("0:01.50", card.FindChild("Best")!.Label!.Text);
        Assert.False(card.FindChild("NewBest")!.IsLive);

        // B presses nothing, and the focus passes the hidden button by.
        Tap(session, Key.B);
        Assert.Null(session.Runs.Watching);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Tap(session, Key.Down);
            seen.Add(session.Runtime.FocusedControl!.Name);
        }
        // Nothing has the focus at first, so three presses of Down reach three buttons, going from
        // Next straight to Close where Watch would stand.
        Assert.Equal(new[] { "Retry", "Next", "Close" }, seen);
    }
}
