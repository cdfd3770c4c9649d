/*
 * Drives the scripted City route headless and checks the level's results panel against figures the
 * tests work out themselves from the game's scripts. Open builds a session from command-line
 * arguments, and Run plays it to the end of its input and returns both sets of figures. The data
 * folder links one session to the next: the best time and best recording left by one run are what
 * a later session in that folder compares with or replays. Tests that need a clean start use a
 * second folder. The watching tests then step the frames themselves, because the replay takes over
 * session.Runtime while it lasts.
 */
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>The results of the scripted City route, its best time and best run, and watching it.</summary>
[Trait("Speed", "Slow")]
public class RouteResultsTests
{
    private static string CityRoute => Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", "city-route.input");

    /// <summary>
    /// Time, Carried, Fares and Fines are the test's own sums; Panel holds the text of each label
    /// under the results panel, by object name. Log keeps only the lines that start with "Route
    /// results".
    /// </summary>
    private sealed record Drive(string Time, int Carried, int Fares, int Fines, Dictionary<string, string> Panel, bool NewBestShown, List<string> Log);

    /// <summary>
    /// A null content means the shipped one. A recording can be opened without "--scene", as it
    /// names its own scene, while the plain route file is given one.
    /// </summary>
    private static GameSession Open(string dataDir, string input, string? content = null, params string[] more)
    {
        var args = new List<string> { "--headless", "--content", content ?? ShippedContent.Root, "--data-dir", dataDir, "--input", input };
        args.AddRange(more);
        return GameSession.Open(CommandLine.Parse(args));
    }

    // Drives the session to the end of its input, working the figures out for itself as it goes.
    private static Drive Run(GameSession session)
    {
        var log = new StringWriter();
        session.Log.Echo = log;
        int fares = 0, fines = 0, carried = 0, stops = 0;
        // Null until the first reading. A comparison with null is false, so the starting amount
        // counts neither as a fare nor as a fine.
        int? target = null;
        string? time = null;
        Scene? level = null;
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            session.RunFrame(HeadlessHost.FrameSeconds);
            var scene = session.Runtime.Scene!;
            // Frames outside the level are passed over, and so is everything after the finish, so
            // the sums stop where the route does and level stays the scene that was driven.
            if (scene.Index != 1 || time != null) continue;
            level = scene;
            var wallet = scene.FindScript<Money>()!;
            // Rises and falls are summed apart, frame by frame: readings of 100, 140 and 120 add
            // 40 to the fares and 20 to the fines.
            if (wallet.t > target) fares += wallet.t - target.Value;
            if (wallet.t < target) fines += target.Value - wallet.t;
            target = wallet.t;
            var passengers = scene.FindScript<Passengers>()!;
            // Adds the passengers once for each rise of the stop number, not on each frame the bus
            // stands there.
            if (passengers.busOstanovka > stops) { stops = passengers.busOstanovka; carried += passengers.passagener; }
            if (scene.FindScript<Count>()!.startFinish)
                time = RouteTimes.Text(scene.FindScript<roadfinnish>()!.timer);
        }
        session.Finish();
        var panel = level!.FindPath(RouteResults.PanelPath)!;
        // Labels are keyed by object name, so two labelled objects of the same name under the
        // panel would throw here.
        var labels = panel.SelfAndDescendants().Where(o => o.Label != null).ToDictionary(o => o.Name, o => o.Label!.Text);
        return new Drive(time!, carried, fares, fines, labels, panel.FindChild("NewBest")!.IsSwitchedOn,
            log.ToString().Split('\n').Where(l => l.StartsWith("Route results", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void The_city_route_shows_its_figures_keeps_its_best_time_and_a_second_run_is_not_a_new_best()
    {
        using var data = new TempFolder();
        Drive first;
        // Closed before the second session opens on the same folder, which must find the best time
        // already saved.
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1")) first = Run(session);

        Assert.Equal(160, first.Fares);                        // four fares of 40; the fifth stop pays none
        Assert.Equal(first.Time, first.Panel["Time"]);
        Assert.Equal("5 of 5", first.Panel["Stops"]);
        Assert.Equal(first.Carried.ToString(CultureInfo.InvariantCulture), first.Panel["Passengers"]);
        // The sums are the least and most the stops can give, 20 and 25; the count varies within
        // that range, so no exact number is expected.
        Assert.InRange(first.Carried, 3 + 5 + 7 + 5, 3 + 6 + 9 + 7);
        Assert.Equal("160", first.Panel["Fares"]);
        Assert.Equal(first.Fines.ToString(CultureInfo.InvariantCulture), first.Panel["Fines"]);
        // Fines come in twenties, so any other remainder means a change was missed or miscounted.
        Assert.Equal(0, first.Fines % 20);
        Assert.Equal(first.Time, first.Panel["Best"]);
        Assert.True(first.NewBestShown);
        Assert.Single(first.Log);

        var prefs = File.ReadAllText(Path.Combine(data.Path, "prefs.json"));
        Assert.Contains("\"bestTime.City\"", prefs);
        Assert.True(File.Exists(Path.Combine(data.Path, "recordings", "best-city.input")));

        Drive second;
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1")) second = Run(session);
        Assert.False(second.NewBestShown);
        Assert.Equal(first.Time, second.Panel["Best"]);
    }

    [Fact]
    public void Time_on_the_pause_screen_is_not_route_time()
    {
        using var data = new TempFolder();
        Drive straight;
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1")) straight = Run(session);

        // The same route with ten seconds on the pause screen while the bus stands at the first stop.
        var paused = new List<string> { "1511 hold P", "2111 hold P" };
        // The added P lines press at frame 1511 and again at 2111. That is 600 frames, ten seconds
        // at 60 frames a second.
        foreach (var line in File.ReadAllLines(CityRoute))
        {
            var words = line.Split(' ', 2);
            var frames = words[0].Split('-');
            // Passes over lines that have no action or do not begin with a frame number, such as
            // comments and headers.
            if (words.Length < 2 || !int.TryParse(frames[0], out int first)) continue;
            // A line may give a single frame instead of a range, which then begins and ends on the
            // same frame.
            int last = frames.Length > 1 ? int.Parse(frames[1], CultureInfo.InvariantCulture) : first;
            // What was due at frame 1511 moves to 2112, the frame after the second P, so no moved
            // input falls within the pause. A line is moved whole, by its first frame.
            int shift = first >= 1511 ? 601 : 0;
            paused.Add($"{first + shift}-{last + shift} {words[1]}");
        }
        File.WriteAllLines(data.File("paused.input"), paused);
        Drive withPause;
        // A separate data folder keeps the best time of the straight run out of this one.
        using (var session = Open(data.File("other"), data.File("paused.input"), null, "--scene", "1")) withPause = Run(session);

        // Turns a text such as 1:23.45 into 83.45 seconds.
        static float Seconds(string time) => int.Parse(time.Split(':')[0], CultureInfo.InvariantCulture) * 60f
            + float.Parse(time.Split(':')[1], CultureInfo.InvariantCulture);
        // The game's own timer counts the ten seconds of the pause, while the panel's Time must
        // leave them out. Half a second is allowed either way.
        Assert.Equal(Seconds(straight.Time) + 10f, Seconds(withPause.Time), 0.5f);   // the stopwatch ran on
        Assert.Equal(Seconds(straight.Panel["Time"]), Seconds(withPause.Panel["Time"]), 0.5f);
    }

    [Fact]
    public void The_best_run_replays_its_figures_headless_and_in_the_game_without_touching_the_saves()
    {
        using var data = new TempFolder();
        Drive live;
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1")) live = Run(session);
        string best = Path.Combine(data.Path, "recordings", "best-city.input");
        var recording = File.ReadAllLines(best);
        // This line ties the recording to the level it was driven on, and the replay of a changed
        // level is refused by it.
        Assert.Contains(recording, l => l.StartsWith("#@ level ", StringComparison.Ordinal));

        // busline --headless --input BEST: the scene and seed come from the recording.
        using var other = new TempFolder();
        Drive replayed;
        using (var session = Open(other.Path, best)) replayed = Run(session);
        // Every label but Best and Message must come out of the replay with the same text as in
        // the live run.
        Assert.Equal(live.Panel.Where(p => p.Key != "Best" && p.Key != "Message"), replayed.Panel.Where(p => p.Key != "Best" && p.Key != "Message"));
        Assert.False(replayed.NewBestShown);                   // it ties the best it was recorded as
        Assert.False(File.Exists(Path.Combine(other.Path, "prefs.json")));

        // In the game: the results panel's button plays it in a runtime of its own.
        string prefs = File.ReadAllText(Path.Combine(data.Path, "prefs.json"));
        // The frame limit stops the drive after the finish but before the countdown leaves the
        // level, so the results panel is still there to take the command.
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1", "--frames", "9460"))
        {
            var liveRuntime = session.Runtime;
            while (!session.Finished) { session.ApplyScriptedInput(true); session.RunFrame(HeadlessHost.FrameSeconds); }
            // The command is only requested here; the next frame carries it out, so the checks
            // come after that frame.
            liveRuntime.RequestCommand(LevelRuns.WatchBestCommand);
            session.RunFrame(HeadlessHost.FrameSeconds);
            Assert.NotNull(session.Runs.Watching);
            Assert.NotSame(liveRuntime, session.Runtime);
            var replay = session.Runtime;
            Scene? watched = null;
            for (int f = 0; f < 20_000 && session.Runs.Watching != null; f++)
            {
                // Read before each frame, as the session is back on the live runtime when the loop
                // ends and the replay's panel is wanted.
                watched = replay.Scene;
                session.ApplyScriptedInput(true);
                session.RunFrame(HeadlessHost.FrameSeconds);
            }
            Assert.Null(session.Runs.Watching);
            Assert.Same(liveRuntime, session.Runtime);
            var panel = watched!.FindPath(RouteResults.PanelPath)!;
            Assert.Equal(live.Panel["Time"], panel.FindChild("Time")!.Label!.Text);
            Assert.Equal(live.Panel["Fines"], panel.FindChild("Fines")!.Label!.Text);
        }
        // The text was read before this last session, so neither driving the route again nor
        // watching the replay may change the saves.
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
    }

    [Fact]
    public void A_recording_of_a_level_that_has_changed_since_says_so_instead_of_playing()
    {
        using var data = new TempFolder();
        using (var session = Open(data.Path, CityRoute, null, "--scene", "1")) Run(session);
        string best = Path.Combine(data.Path, "recordings", "best-city.input");

        using var changed = new TempFolder();
        string content = ShippedContent.CopyTo(Path.Combine(changed.Path, "content"));
        string city = Path.Combine(content, "scenes", "city.json");
        // Moves one object by a single unit, enough to make it another level. Replace does nothing
        // if the text is absent, so this must keep matching a position in the shipped city.json.
        File.WriteAllText(city, File.ReadAllText(city).Replace("\"position\": [-32.5, 7.5]", "\"position\": [-31.5, 7.5]"));

        // The refusal comes while the session is opened, before any frame is run, and the message
        // begins with the recording's path.
        var e = Assert.Throws<UsageException>(() => Open(changed.File("data"), best, content));
        Assert.Contains("the level has changed since", e.Message);
        Assert.StartsWith(best, e.Message);

        // In the game the results panel says it, and nothing is replayed.
        using var session2 = Open(changed.File("data2"), CityRoute, content, "--scene", "1", "--frames", "9460");
        while (!session2.Finished) { session2.ApplyScriptedInput(true); session2.RunFrame(HeadlessHost.FrameSeconds); }
        // Done after the drive, so that a best run saved by the drive itself is replaced by the
        // one from the unchanged level. Creating the folder does no harm if it is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(session2.Runs.BestRunFile("City"))!);
        File.Copy(best, session2.Runs.BestRunFile("City"), overwrite: true);
        session2.Runtime.RequestCommand(LevelRuns.WatchBestCommand);
        session2.RunFrame(HeadlessHost.FrameSeconds);
        Assert.Null(session2.Runs.Watching);
        Assert.Equal("The level has changed since the best run; it cannot be replayed",
            session2.Runtime.Scene!.FindPath("Flow/Results/Message")!.Label!.Text);
    }
}
