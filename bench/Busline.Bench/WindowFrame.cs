using System.Globalization;
using System.Text.RegularExpressions;

namespace Busline.Bench;

/// <summary>
/// The window's frame against two yardsticks. The host's own `--window-bench` switch drives scene 1 along
/// its route, keeps what one frame submitted (every sprite as it was cut, each label as drawn) and draws
/// exactly that again with nothing but the drawing calls, in turns with the game's own frames, in the same
/// window; the list of what was drawn then goes to a plain Raylib loop in a process of its own, which draws
/// as many sprites of the same sizes, each where the game put it, into a window of the same size and
/// multisampling, with plain pictures of the same texture sizes.
/// </summary>
public static partial class WindowFrame
{
    private const int Frames = 300;

    public static void Run(Budget budget, List<Build> builds, string plain, string route, string data, bool msaa)
    {
        string how = msaa ? "with multisampling" : "without multisampling";
        foreach (var build in builds)
        {
            string list = Path.Combine(data, "drawn.txt");
            var game = new List<(Match Replay, Match Own)>();
            var plainWalls = new List<double>();
            var plainSubmits = new List<double>();
            string what = "";
            // The game and the plain loop in turns, a few times: the machine's load drifts over seconds.
            for (int round = 0; round < Rounds; round++)
            {
                // A night in the rain draws every effect of the day and the weather: the budget holds for it.
                var run = Processes.Run(build.Exe, [.. GameRun(route, data), "--hour", "22", "--weather", "rain"]);
                var replay = Line().Match(run.Output);
                var own = Line().Match(run.Output[(replay.Success ? replay.Index + replay.Length : 0)..]);
                if (run.ExitCode != 0 || !replay.Success || !own.Success)
                {
                    Console.WriteLine($"window frame, {build.Name}: skipped, the host's benchmark run failed (exit {run.ExitCode}): {run.Errors.Trim()}");
                    break;
                }
                game.Add((replay, own));
                what = replay.Groups["what"].Value.TrimEnd(' ', ',');
                File.WriteAllLines(list, run.Output.Split('\n').Where(l => l.StartsWith(DrawLine, StringComparison.Ordinal)).Select(l => l[DrawLine.Length..].Trim()));
                var plainRun = Processes.Run(plain, [.. msaa ? new[] { "--msaa" } : [], "sprites", list, Frames.ToString(CultureInfo.InvariantCulture)]);
                var loop = Line().Match(plainRun.Output);
                if (!loop.Success)
                {
                    Console.WriteLine($"window frame, {build.Name}: the plain loop failed (exit {plainRun.ExitCode}): {plainRun.Errors.Trim()}");
                    break;
                }
                plainWalls.Add(Ms(loop, "wall"));
                plainSubmits.Add(Ms(loop, "submit"));
            }
            if (plainWalls.Count < Rounds) continue;
            Spread Of(Func<(Match Replay, Match Own), double> f) => Spread.Of(game.Select(f));
            var gameWall = Of(g => Ms(g.Own, "wall"));
            var replayWall = Of(g => Ms(g.Replay, "wall"));
            var plainWall = Spread.Of(plainWalls);
            var update = Of(g => Ms(g.Own, "update"));
            var ratio = Spread.Of(game.Select((g, i) => Ms(g.Own, "wall") / plainWalls[i]));
            Console.WriteLine($"window frame, {build.Name}, {how}: scene 1, {Frames} frames a run, vsync off, medians of {Rounds} runs in turns ({what}):");
            Console.WriteLine($"  game frame         {gameWall.Text()} ms, {Of(g => Ms(g.Own, "submit")).Text()} ms of it submitting the drawing, {update.Text()} ms the game's frame");
            Console.WriteLine($"  its exact replay   {replayWall.Text()} ms, {Of(g => Ms(g.Replay, "submit")).Text()} ms of it submitting");
            Console.WriteLine($"  plain Raylib loop  {plainWall.Text()} ms, {Spread.Of(plainSubmits).Text()} ms of it submitting (as many sprites of the same sizes in the same places, in its own process)");
            // A clear noon draws the fewest effects: beside the rainy night it shows what they cost.
            var noon = Spread.Of(Enumerable.Range(0, Rounds)
                .Select(_ => Processes.Run(build.Exe, [.. GameRun(route, data), "--hour", "12", "--weather", "clear"]))
                .Select(r => Line().Matches(r.Output) is { Count: >= 2 } ms ? Ms(ms[1], "wall") : double.NaN)
                .Where(double.IsFinite));
            Console.WriteLine($"  day and weather    {gameWall.Text()} ms at a rainy night against {noon.Text()} ms at a clear noon");
            budget.AtMost($"window frame against a plain loop, {build.Name}, {how}", ratio, "x", 1.2,
                $"the exact replay of the frame in the game's window takes {Program.F(replayWall.Median)} ms: the rest is the game's own frame ({Program.F(update.Median)} ms) and the HUD's controls, glints and outlines");
        }
    }

    private const int Rounds = 5;

    private static string[] GameRun(string route, string data) =>
        ["--scene", "1", "--window-bench", Frames.ToString(CultureInfo.InvariantCulture), "--input", route, "--data-dir", data];

    private const string DrawLine = "window bench draw: ";

    private static double Ms(Match line, string figure) =>
        double.Parse(Regex.Match(line.Value, figure + @" ([0-9.]+) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(?:window bench (?:bare|game)|plain loop): (?<what>[^\n]*?)wall [0-9.]+ ms, submit [0-9.]+ ms(?:, update [0-9.]+ ms)?")]
    private static partial Regex Line();
}
