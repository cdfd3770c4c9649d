using System.Diagnostics;
using System.Globalization;

namespace Busline.Bench;

/// <summary>One finished run of a program as a whole process: its wall time, its peak resident memory and what it printed.</summary>
public readonly record struct ProcessRun(double Seconds, long PeakBytes, int ExitCode, string Output, string Errors)
{
    public double PeakMiB => PeakBytes / 1048576.0;
}

/// <summary>Starts programs as whole processes and times them from the outside.</summary>
public static class Processes
{
    /// <summary>Runs <paramref name="exe"/> to its end. The peak is the kernel's high-water mark of the
    /// resident set, read every couple of milliseconds until the process exits.</summary>
    public static ProcessRun Run(string exe, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(2)) peak = Math.Max(peak, HighWater(p.Id));
        clock.Stop();
        p.WaitForExit();
        return new ProcessRun(clock.Elapsed.TotalSeconds, peak, p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs each command in turn, round after round (A B A B ...), after one run of each that is
    /// not counted: a burst of load on the machine then falls on all of them alike.</summary>
    public static List<ProcessRun>[] Interleaved(int rounds, params (string Exe, string[] Args)[] commands)
    {
        var runs = commands.Select(_ => new List<ProcessRun>()).ToArray();
        foreach (var (exe, args) in commands) Run(exe, args);
        for (int r = 0; r < rounds; r++)
            for (int c = 0; c < commands.Length; c++) runs[c].Add(Run(commands[c].Exe, commands[c].Args));
        return runs;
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
}
