/*
 * Starts the game as separate processes and checks what only a real process can show: a clean end
 * on a signal, two games sharing one data folder, a folder that cannot be made and a full disk.
 * Tests that act on a game while it runs use Running: they wait for a printed line, send a signal,
 * then call Exit for the code and the error text. Tests that need only a finished run give
 * BuslineProcess.Run a small frame count. Log files are read after the game that writes them has
 * ended, so their last lines are there.
 */
using System.Diagnostics;
using System.Globalization;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>A game stopped by a signal, and two games on one data folder, as separate processes.</summary>
[Trait("Speed", "Slow")]
public class StopAndShareTests
{
    /// <summary>A game started in the background, its standard output read as it comes.</summary>
    private sealed class Running : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled by the output callback on another thread while the test reads it, so each use
        /// takes the lock on this list.
        /// </summary>
        private readonly List<string> _lines = new();
        /// <summary>
        /// Reading starts with the game, so a full error pipe cannot block it. The task completes
        /// when the stream closes, so Result waits for the game to end.
        /// </summary>
        private readonly Task<string> _errors;

        public Running(params string[] args)
        {
            var info = new ProcessStartInfo(BuslineProcess.Executable)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // One entry per argument, so a path with blanks needs no quoting.
            foreach (var a in args) info.ArgumentList.Add(a);
            _process = Process.Start(info)!;
            // Attached before reading begins, so no early line is lost. A null Data marks the end
            // of the stream and is not a line.
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _process.BeginOutputReadLine();
            _errors = _process.StandardError.ReadToEndAsync();
        }

        /// <summary>
        /// A copy, so a caller can go through it while more lines arrive.
        /// </summary>
        public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

        /// <summary>
        /// Polls every 20 ms. A game that has ended fails the test at once with its error text,
        /// rather than after the full minute.
        /// </summary>
        public void WaitForLine(string part)
        {
            var waited = Stopwatch.StartNew();
            while (!Lines.Any(l => l.Contains(part, StringComparison.Ordinal)))
            {
                if (_process.HasExited) Assert.Fail($"the game ended before printing \"{part}\": {_errors.Result}");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"no \"{part}\" within a minute");
                Thread.Sleep(20);
            }
        }

        public void Signal(string name)
        {
            // For "TERM" and process 123 this runs "kill -TERM 123". It waits for kill to finish,
            // not for the game, which is why Exit follows.
            using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }

        public (int Code, string Errors) Exit()
        {
            Assert.True(_process.WaitForExit(30_000), "the game did not end within 30 s of the signal");
            // The wait with a time limit can return before the last output lines are handled; this
            // one, without a limit, also waits for those.
            _process.WaitForExit();
            return (_process.ExitCode, _errors.Result);
        }

        public void Dispose()
        {
            // A failed assertion skips the signal, and the game would otherwise run on for its
            // huge frame count.
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }

    /// <summary>
    /// The frame count is far more than a test waits for, so the signal is what ends the run.
    /// </summary>
    private static readonly string[] Forever = { "--headless", "--scene", "1", "--frames", "100000000", "--log" };

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_ends_the_run_at_the_next_frame_with_the_log_whole_and_exit_0(string signal)
    {
        using var data = new TempFolder();
        // Declared after the folder, so it is disposed first: the game is gone before its folder
        // is cleared up.
        using var game = new Running([.. Forever, "--data-dir", data.Path]);
        game.WaitForLine("Start Moving");
        // Lets some frames pass, so the signal arrives in the middle of play and not during the
        // start.
        Thread.Sleep(300);
        game.Signal(signal);
        var (code, errors) = game.Exit();
        Assert.True(code == 0, $"exit {code}: {errors}");
        string log = File.ReadAllText(data.File("logs/game.log"));
        // The line break is part of the check: a last line cut short would fail.
        Assert.EndsWith($"Stopped by SIG{signal}\n", log);
    }

    [Fact]
    public void A_killed_headless_run_leaves_no_temporary_folder()
    {
        // Without --data-dir the game makes a folder of its own and prints its path, which is read
        // back below.
        using var game = new Running(Forever);
        game.WaitForLine("Start Moving");
        var line = game.Lines.First(l => l.Contains("data folder ", StringComparison.Ordinal));
        string folder = line[(line.IndexOf("data folder ", StringComparison.Ordinal) + "data folder ".Length)..].Trim();
        // Checked while the game runs; otherwise a misread path would pass the last assertion
        // simply by not existing.
        Assert.True(Directory.Exists(folder));
        game.Signal("TERM");
        Assert.Equal(0, game.Exit().Code);
        Assert.False(Directory.Exists(folder), $"{folder} was left behind");
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_told_so_and_writes_a_log_of_its_own()
    {
        using var data = new TempFolder();
        using var first = new Running([.. Forever, "--data-dir", data.Path]);
        first.WaitForLine("Start Moving");
        // Runs from start to end while the first game still holds the folder.
        var second = BuslineProcess.Run(new[] { "--headless", "--scene", "0", "--frames", "5", "--data-dir", data.Path });
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("another Busline is already running with these folders: this one writes its log to game-2.log", second.Stderr);
        first.Signal("TERM");
        Assert.Equal(0, first.Exit().Code);

        string[] firstLog = File.ReadAllLines(data.File("logs/game.log"));
        string[] secondLog = File.ReadAllLines(data.File("logs/game-2.log"));
        // One start in each log shows that neither game wrote into the other's.
        Assert.Single(firstLog, l => l.Contains("starting on", StringComparison.Ordinal));
        Assert.Single(secondLog, l => l.Contains("starting on", StringComparison.Ordinal));
        Assert.EndsWith("Stopped by SIGTERM", firstLog[^1]);

        // With the first gone, the next game has game.log again.
        var third = BuslineProcess.Run(new[] { "--headless", "--scene", "0", "--frames", "5", "--data-dir", data.Path });
        Assert.DoesNotContain("another Busline", third.Stderr);
        // One start from the first game and one from the third: game.log is added to, not begun
        // again.
        Assert.Equal(2, File.ReadAllLines(data.File("logs/game.log")).Count(l => l.Contains("starting on", StringComparison.Ordinal)));
    }

    [Fact]
    public void Folders_that_cannot_be_made_let_the_game_play_with_defaults_and_say_so_once()
    {
        using var home = new TempFolder();
        // A plain file where the parent folder should be makes creating anything below it fail,
        // whatever rights the user has.
        File.WriteAllText(home.File("not-a-folder"), "");
        string data = Path.Combine(home.File("not-a-folder"), "busline");
        var r = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--frames", "120", "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var said = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two folders fail, the data folder and its logs folder, but they share one line.
        Assert.Single(said);
        Assert.StartsWith($"busline: cannot make {data}, {Path.Combine(data, "logs")} (", said[0]);
        Assert.EndsWith("the game plays with the default settings and saves nothing this time; the game runs without a log file", said[0]);
        Assert.Equal(new[] { "not-a-folder" }, Directory.GetFileSystemEntries(home.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_full_disk_stops_the_log_with_one_message_and_the_game_plays_on()
    {
        using var data = new TempFolder();
        // If FillDisk returns false, the test ends here with nothing checked.
        if (!Unprivileged.FillDisk(data.Path)) return;
        try
        {
            var r = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--frames", "600", "--data-dir", data.Path });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            // Only the log message is counted, so other lines on standard error are allowed; 600
            // frames give it time to be repeated if it were going to be.
            Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot write the log", StringComparison.Ordinal));
        }
        finally { Unprivileged.EmptyDisk(data.Path); }
    }
}
