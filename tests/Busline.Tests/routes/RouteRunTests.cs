/*
 * Drives whole headless sessions over the shipped example route and checks what they leave behind:
 * result lines in the log, a best-run recording and the slots of the route menu. Play opens a
 * session from command-line options, steps it to its end and hands back the log lines, while
 * PlayerRoute puts a route file under a player's own folder. The first test feeds the recording
 * made by one session into the next, so its steps depend on their order. The menu test opens a
 * session itself, because it needs the live scene.
 */
using Busline.Desktop.Host;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Routes;

/// <summary>Routes played through the host as a player plays them: timed, recorded, kept as best runs,
/// listed in the menu with their best times, and shared as files between data folders.</summary>
public sealed class RouteRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so tests do not share this folder or the
    /// players' folders below it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("busline-routes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly string Example = Path.Combine(ShippedContent.Root, "routes", "market-street.route.json");

    /// <summary>Runs the host headless with these options (and the shipped content); returns the log's lines.</summary>
    private static List<string> Play(params string[] args)
    {
        var lines = new List<string>();
        var options = CommandLine.Parse(["--headless", "--content", ShippedContent.Root, .. args]);
        using var session = GameSession.Open(options);
        session.Log.Listener = (_, line) => lines.Add(line);
        while (!session.Finished)
        {
            session.ApplyScriptedInput(scriptOnly: true);
            // Time advances by a set step and not by the clock, which lets two runs be compared to
            // the hundredth.
            session.RunFrame(HeadlessHost.FrameSeconds);
        }
        Assert.Equal(0, session.Runtime.Faults);
        // Finish comes before the return so that lines it logs are still added to the list.
        session.Finish();
        return lines;
    }

    /// <summary>
    /// Without a route the example is copied byte for byte; with one, the file is written from the
    /// object. File.Copy throws when the target exists, so a test can ask for a plain copy only
    /// once per player.
    /// </summary>
    private string PlayerRoute(string player, Route? route = null)
    {
        string file = Path.Combine(_folder, player, "routes", "market-street.route.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (route == null) File.Copy(Example, file);
        else File.WriteAllText(file, RouteFile.Write(route));
        return file;
    }

    [Fact]
    public void A_best_run_of_a_route_replays_the_same_from_a_copy_of_the_file_in_another_data_folder_and_a_changed_route_is_refused()
    {
        string drive = Path.Combine(_folder, "drive.input");
        File.WriteAllLines(drive, RouteDriver.Script(RouteFile.Load(Example)));
        string ann = Path.Combine(_folder, "ann");
        var played = Play("--route", PlayerRoute("ann"), "--input", drive, "--data-dir", ann);
        // Single also checks that the results were logged exactly once.
        string results = played.Single(l => l.StartsWith("Route results: route:Market Street", StringComparison.Ordinal));
        Assert.EndsWith("(new best)", results);

        string best = Path.Combine(ann, "recordings", "best-route-market-street.input");
        var header = RecordingHeader.Read(File.ReadAllLines(best), best)!;
        Assert.Equal("Market Street", header.Route);

        // Bob has the file Ann sent him, and watches her run: the same results to the hundredth.
        string bob = Path.Combine(_folder, "bob");
        var replayed = Play("--route", PlayerRoute("bob"), "--input", best, "--data-dir", bob);
        string again = replayed.Single(l => l.StartsWith("Route results: route:Market Street", StringComparison.Ordinal));
        // Only the text before ", best" is compared, since the rest depends on the best times in
        // each data folder. If that mark were missing, IndexOf would give -1 and the slice would
        // throw.
        Assert.Equal(results[..results.IndexOf(", best", StringComparison.Ordinal)], again[..again.IndexOf(", best", StringComparison.Ordinal)]);

        // A stop moved in Bob's copy: the run would not drive the same, so it is refused.
        var moved = RouteFile.Load(Example);
        // The name stays "Market Street" and only the first stop's X differs, so the refusal must
        // come from the route's content.
        moved = moved with { Stops = [moved.Stops[0] with { X = 130 }, .. moved.Stops.Skip(1)] };
        string changed = Path.Combine(_folder, "carol");
        var e = Assert.Throws<UsageException>(() => Play("--route", PlayerRoute("carol", moved), "--input", best, "--data-dir", changed));
        Assert.Contains("another version of the route \"Market Street\"", e.Message);
        // And a recording of a route asks for the route's file.
        var asks = Assert.Throws<UsageException>(() => Play("--input", best, "--data-dir", changed));
        Assert.Contains("give its file with --route FILE", asks.Message);
    }

    [Fact]
    public void The_menu_lists_the_players_routes_before_the_examples_each_with_its_best_time()
    {
        string ann = Path.Combine(_folder, "ann");
        var mine = RouteFile.Load(Example) with { Name = "Ann's street" };
        string file = Path.Combine(ann, "routes", "anns-street.route.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, RouteFile.Write(mine));
        // The best time is stored before the session opens, under "bestTime.route:" plus the
        // route's exact name, apostrophe included.
        var store = new KeyValueStore(Path.Combine(ann, "prefs.json"), new GameLog());
        store.SetFloat("bestTime.route:Ann's street", 83.5f);

        var options = CommandLine.Parse(["--headless", "--content", ShippedContent.Root, "--scene", "0", "--frames", "2", "--data-dir", ann]);
        using var session = GameSession.Open(options);
        session.RunFrame(HeadlessHost.FrameSeconds);
        var screen = session.Runtime.Scene!.FindPath(RouteMenu.ScreenPath)!;
        string Slot(int n, string? child = null) => (child == null ? screen.FindChild($"Slot{n}") : screen.FindChild($"Slot{n}/{child}"))!.Label!.Text;
        // 83.5 seconds is one minute and 23.50 seconds, shown as 1:23.50.
        Assert.Equal(("Ann's street", "Best 1:23.50"), (Slot(1), Slot(1, "Details")));
        Assert.Equal(("Market Street", "No best time yet"), (Slot(2), Slot(2, "Details")));
        // The slot must exist but be switched off, which holds only while the listed routes fill
        // fewer than five slots.
        Assert.False(screen.FindChild("Slot5")!.IsSwitchedOn);
    }
}
