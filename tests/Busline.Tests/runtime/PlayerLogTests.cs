/*
 * Checks where GameLog sends a line: the ring in memory, the echo writer, the log file and the
 * player's tail. Each test attaches a file in a temporary folder, writes through Write, Print or
 * Warn, then disposes the log; file contents are looked at after that. Print carries script lines,
 * which KeepsScriptLines lets into the file and the player's tail, while Write and Warn reach both
 * either way.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>What the player's log file holds: the game's own lines, and the scripts' only when asked.</summary>
public class PlayerLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Script_lines_reach_the_ring_and_echo_always_and_the_file_and_tail_only_when_kept(bool kept)
    {
        using var dir = new TempFolder();
        var echo = new StringWriter();
        var log = new GameLog { Echo = echo, KeepsScriptLines = kept };
        log.AttachFile(dir.File("game.log"));
        log.Write("Busline starting");
        log.Print("contorol.busStop True");
        log.Print("iu", 400);
        log.Warn("the bus is late");
        log.Print("False");
        log.Dispose();

        // 1 + 1 + 400 + 1 + 1 lines make 404, so asking for 405 gives all there are, oldest first.
        // Ring and echo hold the 400 repeats one by one; the file folds them into "iu (x400)".
        Assert.Equal(new[] { "Busline starting", "contorol.busStop True", "iu", "iu" }, log.Tail(405).Take(4));
        Assert.Equal(404, log.Count);
        Assert.Equal(400, log.CountOf("iu"));
        Assert.Equal(404, echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        string file = File.ReadAllText(dir.File("game.log"));
        if (kept)
        {
            Assert.Equal("Busline starting\ncontorol.busStop True\niu (x400)\nWARNING: the bus is late\nFalse\n", file);
            Assert.Equal(new[] { "the bus is late", "False" }, log.PlayerTail(2));
        }
        else
        {
            Assert.Equal("Busline starting\nWARNING: the bus is late\n", file);
            // The "WARNING: " prefix is the file's; the player's tail has the bare message. Asking
            // for 12 gives the two lines there are.
            Assert.Equal(new[] { "Busline starting", "the bus is late" }, log.PlayerTail(12));
        }
    }

    [Fact]
    public void A_line_longer_than_the_bound_is_cut_everywhere_it_goes()
    {
        using var dir = new TempFolder();
        var echo = new StringWriter();
        var log = new GameLog { Echo = echo, FileCap = 64 * 1024 };
        log.AttachFile(dir.File("game.log"));
        string unit = new('u', 10_000_000);
        string warning = $"ad unit \"{unit}\" is not one of the game's";
        log.Warn(warning);
        log.Print(unit, 3);
        log.Dispose();

        // The extra 100 leaves room for the note on how much was cut.
        Assert.All(log.Tail(4), l => Assert.True(l.Length < GameLog.MaxLineLength + 100, $"{l.Length} characters"));
        Assert.EndsWith($"... ({warning.Length - GameLog.MaxLineLength} more characters cut)", log.Tail(4)[0]);
        // Four lines are echoed, each near the bound, so a fifth bound's worth covers the notes
        // and line ends.
        Assert.True(echo.ToString().Length < 5 * GameLog.MaxLineLength, "the echo got the cut lines");
        Assert.True(new FileInfo(dir.File("game.log")).Length < 2 * GameLog.MaxLineLength);
    }

    [Fact]
    public void A_log_cut_mid_line_by_a_kill_starts_the_next_run_on_a_line_of_its_own()
    {
        using var dir = new TempFolder();
        // The old text has no line end, so plain appending would give "proverka 12Busline
        // starting".
        File.WriteAllText(dir.File("game.log"), "Start Moving\nproverka 12");
        using (var log = new GameLog())
        {
            log.AttachFile(dir.File("game.log"));
            log.Write("Busline starting");
        }
        Assert.Equal("Start Moving\nproverka 12\nBusline starting\n", File.ReadAllText(dir.File("game.log")));
    }

    [Fact]
    public void A_full_disk_gives_up_the_file_with_one_warning_and_the_log_goes_on_in_memory()
    {
        using var dir = new TempFolder();
        string disk = dir.File("disk");
        Directory.CreateDirectory(disk);
        // Where the disk cannot be filled, the test passes without checking anything.
        if (!Unprivileged.FillDisk(disk)) return;
        try
        {
            var heard = new List<string>();
            // The run makes 20,000 lines, 20 warnings and one notice of the lost file. All fit in
            // 30,000, so the count of one below covers the whole run.
            var log = new GameLog(ringCapacity: 30_000) { FileLost = heard.Add };
            log.AttachFile(Path.Combine(disk, "logs", "game.log"));
            for (int i = 0; i < 20_000; i++)
            {
                log.Write("line " + i);
                if (i % 1000 == 0) log.Warn("flush now " + i);
            }
            log.Dispose();
            Assert.Single(heard);
            Assert.Contains("cannot write the log", heard[0]);
            Assert.Equal(1, log.Tail(30_000).Count(l => l.Contains("cannot write the log", StringComparison.Ordinal)));
            Assert.Equal("flush now 19000", log.Tail(1000).Last(l => l.StartsWith("flush", StringComparison.Ordinal)));
        }
        finally { Unprivileged.EmptyDisk(disk); }
    }
}
