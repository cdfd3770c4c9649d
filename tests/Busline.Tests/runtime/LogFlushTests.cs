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
