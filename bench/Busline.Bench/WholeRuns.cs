using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// Figures of the game as it ships, each build run as a whole process: the City route headless (players'
/// build and the README's Release build, in turns), then, where a display is set, the start to the first
/// frame and the peak memory in the window beside a plain Raylib window with the same multisampling, and
/// the window's frame (<see cref="WindowFrame"/>). Each is the median of interleaved rounds.
/// </summary>
public static class WholeRuns
{
    /// <summary>Level frames of the City route each headless run plays.</summary>
    public const int Frames = 7_000;

    private const int Rounds = 7;

    public static void Run(Budget budget)
    {
        string? repo = Builds.Repository();
        if (repo == null)
        {
            Console.WriteLine("whole runs: skipped, the benchmark is not inside the checkout");
            return;
        }
        var builds = Builds.Find(repo);
        if (builds.Count == 0) return;
        string route = Path.Combine(repo, "tests", "Busline.Tests", "stops", "routes", "city-route.input");
        string data = Path.Combine(Path.GetTempPath(), "busline-bench-data-" + Guid.NewGuid().ToString("N"));
        // The saved anti-aliasing off: the window then opens without multisampling.
        string plainData = data + "-no-msaa";
        try
        {
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(plainData);
            File.WriteAllText(Path.Combine(plainData, "prefs.json"), "{ \"ints\": { \"AntiAliasingPreference\": 0 }, \"floats\": {} }");
            Headless(builds, route, data, budget);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("window: skipped, no DISPLAY (run the benchmark under xvfb-run for the window's figures)");
                return;
            }
            string? plain = Builds.PlainWindow(repo);
            if (plain == null)
            {
                Console.WriteLine("window: skipped, the plain window is not built (dotnet build -c Release bench/Busline.PlainWindow)");
                return;
            }
            foreach (bool msaa in new[] { true, false })
            {
                string folder = msaa ? data : plainData;
                Window(builds, plain, folder, msaa, budget);
                WindowFrame.Run(budget, builds, plain, route, folder, msaa);
            }
        }
        finally
        {
            foreach (var d in new[] { data, plainData })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }

    private static void Headless(List<Build> builds, string route, string data, Budget budget)
    {
        string[] Route(string frames) => ["--headless", "--scene", "1", "--input", route, "--frames", frames, "--data-dir", data];
        // The whole route and the start alone (one frame), every build in turn.
        var commands = builds.SelectMany(b => new[] { (b.Exe, Route(Frames.ToString(CultureInfo.InvariantCulture))), (b.Exe, Route("1")) }).ToArray();
        var runs = Processes.Interleaved(Rounds, commands);
        Console.WriteLine($"whole process: headless City route, {Frames} frames, medians of {Rounds} interleaved rounds (lowest to highest):");
        for (int i = 0; i < builds.Count; i++)
        {
            var whole = runs[2 * i];
            if (whole.Any(r => r.ExitCode != 0))
            {
                Console.WriteLine($"  {builds[i].Name}: the run failed (exit {whole.First(r => r.ExitCode != 0).ExitCode}): {whole.First(r => r.ExitCode != 0).Errors.Trim()}");
                continue;
            }
            var ms = Spread.Of(whole.Select(r => r.Seconds * 1000));
            var start = Spread.Of(runs[2 * i + 1].Select(r => r.Seconds * 1000));
            var fps = ms.Map(t => Frames / (t / 1000));
            var peak = Spread.Of(whole.Select(r => r.PeakMiB));
            double framesMs = ms.Median - start.Median;
            Console.WriteLine($"  {builds[i].Name,-16} {ms.Text(1)} ms, {fps.Text(0)} level frames/s, peak {peak.Text(1)} MiB; "
                + $"start and exit alone {start.Text(1)} ms, so the frames take {Program.F(framesMs)} ms ({Program.F(framesMs * 1000 / Frames)} us a frame)");
            bool players = builds[i].Name == "release archive";
            budget.AtLeast($"whole City route, {Frames:#,0} frames, {builds[i].Name}", fps, "frames/s", players ? 100_000 : 40_000,
                players
                    ? $"start and exit take {Program.F(start.Median)} ms and the frames {Program.F(framesMs * 1000 / Frames)} us each, compiled ahead of time without the JIT's later recompiling: the frames' own work is the gap"
                    : $"start and exit take {Program.F(start.Median)} ms; the frames run the compiled-ready code, which cannot take in the runtime library's vector maths, and the JIT recompiles the hot methods only near the run's end");
        }
    }

    /// <summary>Start to the first frame (the menu, a second start) and the peak of 300 frames of scene 1,
    /// beside a plain Raylib window's first frame and its peak over 300 frames, with the same multisampling.</summary>
    private static void Window(List<Build> builds, string plain, string data, bool msaa, Budget budget)
    {
        string[] Plain(params string[] mode) => [.. msaa ? new[] { "--msaa" } : [], .. mode];
        var commands = new List<(string, string[])> { (plain, Plain("first-frame")), (plain, Plain("idle", "300")) };
        foreach (var b in builds)
        {
            commands.Add((b.Exe, ["--frames", "1", "--data-dir", data]));
            commands.Add((b.Exe, ["--scene", "1", "--frames", "300", "--data-dir", data]));
        }
        var runs = Processes.Interleaved(Rounds, commands.ToArray());
        string how = msaa ? "with multisampling" : "without multisampling";
        var bareStart = Spread.Of(runs[0].Select(r => r.Seconds * 1000));
        var barePeak = Spread.Of(runs[1].Select(r => r.PeakMiB));
        Console.WriteLine($"window, {how}, medians of {Rounds} interleaved rounds: a plain Raylib window's first frame {bareStart.Text(1)} ms, its peak over 300 frames {barePeak.Text(1)} MiB");
        for (int i = 0; i < builds.Count; i++)
        {
            var start = Spread.Of(runs[2 + 2 * i].Select(r => r.Seconds * 1000));
            var peak = Spread.Of(runs[3 + 2 * i].Select(r => r.PeakMiB));
            Console.WriteLine($"  {builds[i].Name,-16} menu to its first frame {start.Text(1)} ms; scene 1 for 300 frames, peak {peak.Text(1)} MiB");
            budget.AtMost($"start to first frame against a plain window, {builds[i].Name}, {how}", start.Median / bareStart.Median, "x", 1.5,
                $"{Program.F(start.Median)} against {Program.F(bareStart.Median)} ms: the runtime's start, the content folder and the first scene, the fonts and the menu's pictures onto the card");
            budget.AtMost($"peak memory, scene 1, against a plain window, {builds[i].Name}, {how}", peak.Median / barePeak.Median, "x", 1.3,
                $"{Program.F(peak.Median)} against {Program.F(barePeak.Median)} MiB: the level's pictures with their smaller versions, on the card and (under software GL) in memory, and the painted ones kept for the store");
        }
    }
}
