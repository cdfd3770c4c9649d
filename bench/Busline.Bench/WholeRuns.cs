using System.Diagnostics;
using System.Globalization;
using Busline.Play;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Figures of the game as a player starts it: the built executable run as a whole process, headless and
/// (where a display is set) in its window. Needs the host built in Release first
/// (`dotnet build -c Release src/Busline.Desktop`). Each miss is taken apart by runs that leave one
/// thing out: the start alone, the frames alone with their code warm, an empty scene, no multisampling.
/// </summary>
public static class WholeRuns
{
    private const int Frames = 7_000;

    public static void Run(string content, Budget budget)
    {
        string? exe = FindHost();
        if (exe == null)
        {
            Console.WriteLine("whole runs: skipped, build the host in Release first (dotnet build -c Release src/Busline.Desktop)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "busline-bench-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            Headless(exe, data, content, budget);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("window: skipped, no DISPLAY (run the benchmark under xvfb-run for the window's figures)");
                return;
            }
            Window(exe, data, budget);
            WindowFrame.Run(budget, exe, data, Path.GetFullPath(Path.Combine(Path.GetDirectoryName(exe)!, "..", "..", "..", "..", "..")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void Headless(string exe, string data, string content, Budget budget)
    {
        string[] run = ["--headless", "--scene", "1", "--frames", "7000"];
        Start(exe, data, run);  // the second run is the one a player's machine sees
        double seconds = Best(Runs, () => Start(exe, data, run).Seconds);
        double start = Best(Runs, () => Start(exe, data, "--headless", "--scene", "1", "--frames", "1").Seconds);
        double warm = WarmFrames(content, data);
        double cold = seconds - start - warm;
        Console.WriteLine($"whole process: headless scene 1, {Frames} frames in {Program.F(seconds * 1000)} ms (best of {Runs})");
        Console.WriteLine($"  start-up and exit alone (1 frame): {Program.F(start * 1000)} ms; the same {Frames} frames with their code warm, in this process: "
            + $"{Program.F(warm * 1000)} ms ({Program.F(warm * 1e6 / Frames)} us a frame); the rest, {Program.F(cold * 1000)} ms, is the frames running before their code is at its best");
        budget.AtLeast("headless scene 1, a whole 7,000-frame run", Frames / seconds, "frames/s", 40_000,
            $"start-up and exit take {Program.F(start * 1000)} ms, the frames {Program.F(warm * 1000)} ms even warm and {Program.F(cold * 1000)} ms more until the JIT has "
            + "recompiled their hot code at full optimisation (the compiled-ready images are not its best code, and lists of the game's own structs are compiled on first use)");
    }

    /// <summary>The headless run's frames (scene 1, no input, its seed, a log file, played through the play
    /// layer as the host plays them) in this process, whose code the earlier figures have warmed: what the
    /// frames cost once nothing is left to compile.</summary>
    private static double WarmFrames(string content, string data)
    {
        Directory.CreateDirectory(data);
        using var log = new GameLog();
        log.AttachFile(Path.Combine(data, "warm-frames.log"));
        var folder = GameContent.Open(content);
        var runtime = new GameRuntime(log, new KeyValueStore(), seed: 1, folder);
        var play = new LevelPlay(runtime, new LevelRuns(folder, log, runtime.Store, data, recordFile: null, keepsRecords: true), input: null);
        runtime.Run(1);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            play.RunFrame(1f / 60f);
            log.FlushIfDue();
        }
        return clock.Elapsed.TotalSeconds;
    }

    private static void Window(string exe, string data, Budget budget)
    {
        Start(exe, data, "--frames", "1");
        double start = Best(Runs, () => Start(exe, data, "--frames", "1").Seconds);
        Console.WriteLine($"window: menu, start to exit after its first frame {Program.F(start * 1000)} ms (a second start, best of {Runs})");

        // The same start with nothing to show: what the process, the window and the fonts cost alone.
        string empty = Path.Combine(data, "empty-scene.json");
        File.WriteAllText(empty, "{ \"version\": 2, \"name\": \"Empty\", \"objects\": [] }");
        Start(exe, data, "--scene-file", empty, "--frames", "1");
        var (bare, barePeak) = Best2(Runs, () => Start(exe, data, "--scene-file", empty, "--frames", "1"));

        // And without multisampling (the saved anti-aliasing off), which the window chooses when it opens.
        string plain = data + "-plain";
        try
        {
            Directory.CreateDirectory(plain);
            File.WriteAllText(Path.Combine(plain, "prefs.json"), "{ \"ints\": { \"AntiAliasingPreference\": 0 }, \"floats\": {} }");
            Start(exe, plain, "--frames", "1");
            double plainStart = Best(Runs, () => Start(exe, plain, "--frames", "1").Seconds);
            var (_, plainPeak) = Start(exe, plain, "--scene", "1", "--frames", "300");
            Console.WriteLine($"  an empty scene: {Program.F(bare * 1000)} ms, peak {Program.F(barePeak / 1048576.0)} MiB; "
                + $"the menu without multisampling: {Program.F(plainStart * 1000)} ms");
            budget.AtMost("start to first frame (window, menu, second start)", start * 1000, "ms", 400,
                $"an empty scene alone takes {Program.F(bare * 1000)} ms (starting the process, opening the window under software GL, "
                + $"the fonts, closing); multisampling adds {Program.F((start - plainStart) * 1000)} ms");

            var (_, peak) = Start(exe, data, "--scene", "1", "--frames", "300");
            Console.WriteLine($"window: scene 1 for 300 frames, peak memory {Program.F(peak / 1048576.0)} MiB; "
                + $"without multisampling {Program.F(plainPeak / 1048576.0)} MiB");
            budget.AtMost("window peak memory", peak / 1048576.0, "MiB", 200,
                $"an empty scene alone peaks at {Program.F(barePeak / 1048576.0)} MiB (the runtime, the software GL's libraries and buffers, "
                + $"the fonts); multisampling adds {Program.F((peak - plainPeak) / 1048576.0)} MiB");
        }
        finally
        {
            if (Directory.Exists(plain)) Directory.Delete(plain, recursive: true);
        }
    }

    // The machine is shared: the best of a few runs is the figure least disturbed by the others.
    private const int Runs = 5;

    private static double Best(int runs, Func<double> measure) => Enumerable.Range(0, runs).Min(_ => measure());

    private static (double Seconds, long PeakBytes) Best2(int runs, Func<(double Seconds, long PeakBytes)> measure)
    {
        var all = Enumerable.Range(0, runs).Select(_ => measure()).ToList();
        return (all.Min(r => r.Seconds), all.Min(r => r.PeakBytes));
    }

    /// <summary>Runs the host to its end; its wall time and its peak resident memory.</summary>
    private static (double Seconds, long PeakBytes) Start(string exe, string data, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        // The kernel keeps the high-water mark of the resident set: the last reading before exit is the peak.
        while (!p.WaitForExit(10)) peak = Math.Max(peak, HighWater(p.Id));
        clock.Stop();
        return (clock.Elapsed.TotalSeconds, peak);
    }

    private static long HighWater(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    private static string? FindHost()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Busline.sln"))) continue;
            string exe = Path.Combine(dir.FullName, "src", "Busline.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "busline.exe" : "busline");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
