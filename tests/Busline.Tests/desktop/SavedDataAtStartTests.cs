/*
 * Runs the game as a separate process, through a wrapper for an unprivileged player, on a data
 * folder with an unusable prefs.json. Each test prepares the folder, hands it over with GiveAway,
 * may lock it against writing, runs five headless frames and then checks the exit code, the
 * messages and what is left in the folder.
 */
using Busline.Tests.Harness;
using Busline.Tests.Runtime;

namespace Busline.Tests.Desktop;

/// <summary>
/// The game started on a data folder whose saved data it cannot use, run as an ordinary player would run
/// it: it always starts, says why once in its log, and loses nothing it could not read.
/// </summary>
[Trait("Speed", "Slow")]
public class SavedDataAtStartTests
{
    /// <summary>
    /// The second value is text the log line must contain. Situations without a case in the test's
    /// switch are passed by name to BrokenSaves.Write, so the spelling must match there.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "a file the player cannot read", "kept aside" },
        new object[] { "a corrupt file in a read-only folder", "cannot be kept aside" },
        new object[] { "a duplicate key", "kept aside" },
        new object[] { "1.5 GB of zeros", "kept aside" },
        new object[] { "a named pipe", "kept aside" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_from_defaults_and_says_why(string situation, string said)
    {
        // Without a wrapper the game cannot be run as an ordinary player, so the test returns
        // early and counts as passed.
        if (OperatingSystem.IsWindows() || Unprivileged.Wrapper() is not { } wrapper) return;
        using var content = new TempContent();
        using var data = new TempFolder();
        string prefs = data.File("prefs.json");
        bool locked = false;
        switch (situation)
        {
            case "a file the player cannot read":
                File.WriteAllText(prefs, BrokenSaves.GoodSave);
                File.SetUnixFileMode(prefs, UnixFileMode.None);
                break;
            case "a corrupt file in a read-only folder":
                File.WriteAllText(prefs, "{ \"ints\": { \"level\": ");
                // The log goes elsewhere in a real read-only folder too; here it needs its folder made first.
                Directory.CreateDirectory(data.File("logs"));
                locked = true;
                break;
            default:
                BrokenSaves.Write(situation, prefs);
                break;
        }
        // Comes after the files are written, so that they are handed over too, and before Lock,
        // which stops further writing.
        Unprivileged.GiveAway(data.Path);
        if (locked && !Unprivileged.Lock(data.Path)) return;
        BuslineProcess.Result r;
        try
        {
            r = BuslineProcess.Run(new[] { "--headless", "--content", content.Root, "--frames", "5", "--data-dir", data.Path }, wrapper);
        }
        finally
        {
            // Unlocks even if the run throws, so that the temporary folder can be deleted
            // afterwards.
            if (locked) Unprivileged.Unlock(data.Path);
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var log = File.ReadAllText(data.File("logs/game.log"));
        Assert.Single(log.Split('\n'), l => l.Contains("unreadable saved data") && l.Contains(said));
        // In the locked folder the bad save must stay in place unchanged; otherwise exactly one
        // copy set aside must exist.
        if (locked) Assert.Equal("{ \"ints\": { \"level\": ", File.ReadAllText(prefs));
        else Assert.Single(Directory.GetFileSystemEntries(data.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_data_folder_that_takes_no_writes_at_all_still_lets_the_player_play()
    {
        if (OperatingSystem.IsWindows() || Unprivileged.Wrapper() is not { } wrapper) return;
        using var content = new TempContent();
        using var data = new TempFolder();
        // No logs folder is made here, unlike in the read-only case above, so the game cannot
        // create its log and must say so on stderr.
        File.WriteAllText(data.File("prefs.json"), "{ \"ints\": { \"level\": ");
        Unprivileged.GiveAway(data.Path);
        if (!Unprivileged.Lock(data.Path)) return;
        BuslineProcess.Result r;
        try { r = BuslineProcess.Run(new[] { "--headless", "--content", content.Root, "--frames", "5", "--data-dir", data.Path }, wrapper); }
        finally { Unprivileged.Unlock(data.Path); }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("the game runs without a log file", r.Stderr);
        Assert.Equal("{ \"ints\": { \"level\": ", File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }
}
