using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>What the log file holds while the game still runs: what a crash or a kill would leave behind.</summary>
public class LogFlushTests
{
    private static string OnDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Warnings_and_errors_reach_the_file_at_once_and_other_lines_within_a_second()
    {
        using var dir = new TempFolder();
        string path = dir.File("logs/game.log");
        using var log = new GameLog();
        log.AttachFile(path);

        log.Write("Start Moving");
        log.Warn("the bus is late");
        Assert.Equal("Start Moving\nWARNING: the bus is late\n", OnDisk(path));

        // Repeats of a warning are counted, not written (or flushed) one by one.
        for (int i = 0; i < 4; i++) log.Warn("the bus is late");
        log.Error("no road");
        Assert.EndsWith("WARNING: the bus is late (x4)\nERROR: no road\n", OnDisk(path));

        log.Write("proverka");
        log.Write("proverka");
        Thread.Sleep(GameLog.FlushMilliseconds + 100);
        log.FlushIfDue();
        Assert.EndsWith("ERROR: no road\nproverka (x2)\n", OnDisk(path));
    }
}

/// <summary>The game killed outright while it plays: its log file still holds what it wrote.</summary>
[Trait("Speed", "Slow")]
public class LogAfterKillTests
{
    [Fact]
    public void A_killed_game_leaves_its_log_lines_on_disk()
    {
        using var data = new TempFolder();
        var info = new System.Diagnostics.ProcessStartInfo(BuslineProcess.Executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--headless", "--scene", "0", "--frames", "100000000", "--data-dir", data.Path }) info.ArgumentList.Add(a);
        string log = data.File("logs/game.log");
        using (var game = System.Diagnostics.Process.Start(info)!)
        {
            // Well past the first second of play, then the hardest way out there is.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(log) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Thread.Sleep(GameLog.FlushMilliseconds * 2);
            Assert.False(game.HasExited, game.HasExited ? game.StandardError.ReadToEnd() : "");
            game.Kill();
            game.WaitForExit();
        }
        // The menu writes its first lines and then little: nothing fills the file's buffer, so only the
        // flush once a second can have put them on disk.
        Assert.Contains("starting", File.ReadAllText(log));
    }
}
