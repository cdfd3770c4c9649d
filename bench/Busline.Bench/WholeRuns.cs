using System.Diagnostics;
using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// Figures of the game as a player starts it: the built executable run as a whole process, headless and
/// (where a display is set) in its window. Needs the host built in Release first
/// (`dotnet build -c Release src/Busline.Desktop`).
/// </summary>
public static class WholeRuns
{
    public static void Run(Budget budget)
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
            const int frames = 7_000;
            Start(exe, data, "--headless", "--scene", "1", "--frames", "7000");  // the second run is the one a player's machine sees
            var (seconds, _) = Start(exe, data, "--headless", "--scene", "1", "--frames", "7000");
            Console.WriteLine($"whole process: headless scene 1, {frames} frames in {Program.F(seconds * 1000)} ms");
            budget.AtLeast("headless scene 1, a whole 7,000-frame run", frames / seconds, "frames/s", 40_000,
                "the first thousands of frames run before the JIT has compiled the frame at its best");

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("window: skipped, no DISPLAY (run the benchmark under xvfb-run for the window's figures)");
                return;
            }
            Start(exe, data, "--frames", "1");
            var (start, _) = Start(exe, data, "--frames", "1");
            Console.WriteLine($"window: menu, start to exit after its first frame {Program.F(start * 1000)} ms (a second start)");
            budget.AtMost("start to first frame (window, menu, second start)", start * 1000, "ms", 400,
                "the pictures are painted at every start, and the time includes closing the window");
            var (_, peak) = Start(exe, data, "--scene", "1", "--frames", "300");
            Console.WriteLine($"window: scene 1 for 300 frames, peak memory {Program.F(peak / 1048576.0)} MiB");
            budget.AtMost("window peak memory", peak / 1048576.0, "MiB", 200,
                "every picture is kept at full size in memory and on the graphics card");
            WindowFrame.Run(budget, exe, data, Path.GetFullPath(Path.Combine(Path.GetDirectoryName(exe)!, "..", "..", "..", "..", "..")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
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
