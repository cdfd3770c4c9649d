/*
 * Turns the command line into one SoakRun, prints each problem as it is found and the totals at
 * the end. The exit code is 0 for a run without problems, 1 when the report counts any, and 2 when
 * the arguments are refused or a SceneLoadException leaves no report to print.
 */
using System.Globalization;
using Busline.Runtime;

namespace Busline.Soak;

/// <summary>
/// busline-soak [--frames N] [--seed N] [--content DIR] [--size WxH]: plays every scene with random input
/// and prints frames, scene loads, faults and memory; exits 1 if anything went wrong.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        long frames = 100_000;
        int seed = 1;
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        int width = 1280, height = 720;
        for (int i = 0; i < args.Length; i++)
        {
            // Empty after the last argument, so an option without its value fails its guard and
            // ends in the usage text.
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                // Digits only: -5 and 1,000 are refused. A failed parse sets frames to 0, but that
                // is never used because the default case returns.
                case "--frames" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames): i++; break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--content" when value.Length > 0: content = value; i++; break;
                case "--size" when value.Split('x') is [var w, var h]
                                   && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out width)
                                   && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out height):
                    i++; break;
                default:
                    Console.Error.WriteLine("usage: busline-soak [--frames N] [--seed N] [--content DIR] [--size WxH]");
                    return 2;
            }
        }

        SoakReport r;
        try
        {
            r = new SoakRun(content, seed, new Screen(width, height)) { Found = line => Console.WriteLine("  " + line) }.Run(frames);
        }
        catch (SceneLoadException e)
        {
            // Loads that fail on a jump are counted by SoakRun itself; this one ended the run.
            Console.Error.WriteLine("busline-soak: " + e.Message);
            return 2;
        }
        Console.WriteLine($"soak: seed {seed}, {F(r.Frames)} frames in {r.Time.TotalSeconds:0.0} s, {F(r.SceneLoads)} scene loads");
        Console.WriteLine("  frames by scene: " + string.Join(", ", r.FramesByScene.Select(p => $"{p.Key} {F(p.Value)}")));
        Console.WriteLine($"  faults {r.Faults}, escaped exceptions {r.Escapes}, objects gone to NaN or infinity {r.BadNumbers}, failed loads {r.LoadErrors}");
        // With fewer than 20 loads both managed figures are taken at the end, so they say nothing
        // about growth.
        Console.WriteLine($"  peak managed memory {Mb(r.PeakManagedBytes)}, peak working set {Mb(r.PeakWorkingSetBytes)}; "
                          + $"managed after 20 loads {Mb(r.ManagedBytesEarly)}, at the end {Mb(r.ManagedBytesLate)}");
        return r.Problems == 0 ? 0 : 1;
    }

    private static string F(long v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Binary megabytes: 1572864 bytes print as 1.5 MB.
    /// </summary>
    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
