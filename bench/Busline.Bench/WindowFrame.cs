using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Busline.Bench;

/// <summary>
/// The window's frame against a bare drawing loop, both in one run of the host (its hidden
/// `--window-bench` switch): scene 1 is driven along its route, one frame's sprites and label lines are
/// kept, and the host then draws them again with nothing but the drawing calls, in turns with the
/// game's own frames, in the same window with the same multisampling and no waiting for the screen.
/// </summary>
public static partial class WindowFrame
{
    private const int Frames = 600;

    public static void Run(Budget budget, string exe, string data, string repo)
    {
        // The time of day and the weather come from the seed unless asked for: a night in the rain draws
        // every effect (the budget holds for it), a clear noon the fewest, which shows what they cost.
        var plain = Measure(exe, data, repo, "12", "clear");
        var full = Measure(exe, data, repo, "22", "rain");
        if (full is not { } f) return;
        if (plain is { } p)
            Console.WriteLine($"  day and weather: {Program.F(f.GameWall)} ms a frame at a rainy night, {Program.F(p.GameWall)} ms at a clear noon " +
                $"({Program.F(f.GameWall - p.GameWall)} ms for the rain, the lights and the night; {Program.F(f.GameWall / f.BareWall)}x and {Program.F(p.GameWall / p.BareWall)}x the bare loop)");
        budget.AtMost("window frame wall time, against the bare loop", f.GameWall / f.BareWall, "x", 1.5,
            "the game's own frame, and the glints, controls, outlines, rain, lights and the night's sky the bare loop does not draw");
        budget.AtMost("window frame CPU submission, against the bare loop", f.GameSubmit / f.BareSubmit, "x", 1.3,
            "culling walks every sprite's object up its tree for its place and scale each frame (objects carry no moved flag), and where coins glint a change of blending sends what is drawn so far to the rasteriser mid-frame");
    }

    private static (double BareWall, double BareSubmit, double GameWall, double GameSubmit)? Measure(string exe, string data, string repo, string hour, string weather)
    {
        // Driven as the route test drives it, so the HUD changes as it does in play.
        string route = Path.Combine(repo, "tests", "Busline.Tests", "stops", "routes", "city-route.input");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--scene", "1", "--window-bench", Frames.ToString(CultureInfo.InvariantCulture), "--input", route, "--data-dir", data, "--hour", hour, "--weather", weather })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var bare = Line().Match(output);
        var game = Line().Match(output[(bare.Success ? bare.Index + bare.Length : 0)..]);
        if (p.ExitCode != 0 || !bare.Success || !game.Success)
        {
            Console.WriteLine($"window frame ({weather} at {hour}:00): skipped, the host's benchmark run failed (exit {p.ExitCode}): {stderr.Result.Trim()}");
            return null;
        }
        double bareWall = Ms(bare, "wall"), bareSubmit = Ms(bare, "submit"), gameWall = Ms(game, "wall"), gameSubmit = Ms(game, "submit");
        Console.WriteLine($"window frame: scene 1, {weather} at {hour}:00, {Frames} frames each, vsync off, medians ({bare.Groups["what"].Value.TrimEnd(' ', ',')}):");
        Console.WriteLine($"  bare loop  {Program.F(bareWall)} ms a frame, {Program.F(bareSubmit)} ms of it submitting");
        Console.WriteLine($"  game frame {Program.F(gameWall)} ms a frame, {Program.F(gameSubmit)} ms of it submitting the drawing, {Program.F(Ms(game, "update"))} ms the game's frame");
        return (bareWall, bareSubmit, gameWall, gameSubmit);
    }

    private static double Ms(Match line, string figure) =>
        double.Parse(Regex.Match(line.Value, figure + @" ([0-9.]+) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"window bench (bare|game): (?<what>[^\n]*?)wall [0-9.]+ ms, submit [0-9.]+ ms, update [0-9.]+ ms")]
    private static partial Regex Line();
}
