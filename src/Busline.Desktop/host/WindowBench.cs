using System.Diagnostics;
using Busline.Desktop.Drawing;
using Busline.Runtime;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Host;

/// <summary>
/// The window's frame against a bare drawing loop, in one process and one window (so with the same
/// multisampling): the sprites one game frame put on the screen are kept, then drawn again and again
/// with nothing but the drawing calls, in turns with real game frames. Each frame's wall time (up to
/// the buffers' swap, which waits for the drawing to finish) and its submission time (the drawing
/// calls up to the swap) are printed as medians, one line each, for the benchmark to read.
/// </summary>
public static class WindowBench
{
    /// <summary>Game frames run before anything is measured: the level starts and the JIT settles.</summary>
    public const int WarmUpFrames = 240;

    private const int Turns = 6;

    /// <summary>Runs the comparison: <paramref name="frames"/> bare frames and as many game frames.</summary>
    /// <param name="gameFrame">Runs one whole frame of the game and returns its timings.</param>
    /// <param name="record">Runs one game frame and returns what it drew and the colour it cleared to.</param>
    public static void Run(int frames, Func<FrameTimings> gameFrame, Func<(FrameRecord Drawn, Raylib_cs.Color Background)> record, GameLog log, TextWriter output)
    {
        for (int i = 0; i < WarmUpFrames; i++) gameFrame();
        var (drawn, background) = record();
        var bare = new Timings(frames);
        var game = new Timings(frames);
        var clock = new Stopwatch();
        // Taken in turns, so that a burst of load on the machine falls on both.
        int each = Math.Max(1, frames / Turns);
        for (int done = 0; done < frames; done += each)
        {
            int n = Math.Min(each, frames - done);
            for (int i = 0; i < n; i++)
            {
                clock.Restart();
                BeginDrawing();
                ClearBackground(background);
                drawn.Draw();
                double submitted = clock.Elapsed.TotalMilliseconds;
                EndDrawing();
                bare.Add(clock.Elapsed.TotalMilliseconds, submitted, 0);
            }
            for (int i = 0; i < n; i++)
            {
                clock.Restart();
                var t = gameFrame();
                game.Add(clock.Elapsed.TotalMilliseconds, t.DrawMs, t.UpdateMs);
            }
        }
        string size = $"{NumberText.Of(GetScreenWidth())}x{NumberText.Of(GetScreenHeight())}";
        output.WriteLine($"window bench bare: {NumberText.Of(drawn.Sprites)} sprites, {NumberText.Of(drawn.Lines)} lines of text, {size}, {bare}");
        output.WriteLine($"window bench game: {game}");
        // What was drawn, for a plain window to draw as many of the same sizes.
        foreach (var draw in drawn.Describe()) output.WriteLine("window bench draw: " + draw);
        log.Write($"Window bench: {NumberText.Of(frames)} frames each, bare loop {bare}, game {game}");
    }

    /// <summary>Per-frame times of one kind of frame, reported as medians in milliseconds.</summary>
    private sealed class Timings(int capacity)
    {
        private readonly List<double> _wall = new(capacity), _submit = new(capacity), _update = new(capacity);

        public void Add(double wall, double submit, double update)
        {
            _wall.Add(wall);
            _submit.Add(submit);
            _update.Add(update);
        }

        public override string ToString() =>
            FormattableString.Invariant($"wall {Median(_wall):0.000} ms, submit {Median(_submit):0.000} ms, update {Median(_update):0.000} ms");

        private static double Median(List<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
        }
    }
}
