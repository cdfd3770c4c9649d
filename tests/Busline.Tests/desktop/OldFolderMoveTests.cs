/*
 * Builds a data folder with saves, logs, a recording and a painted picture all in it, runs
 * OldFolderMove over it and checks where each file ended up. Saves go to the config folder and
 * logs to the log folder, the recording stays, and the painted cache is removed. A second run with
 * a save in both places must change nothing.
 */
using Busline.Desktop.Host;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>The single folder of earlier versions is moved over to the platform's folders once, losing nothing.</summary>
public class OldFolderMoveTests
{
    [Fact]
    public void Saves_and_logs_move_once_best_runs_stay_and_the_old_cache_goes()
    {
        using var home = new TempFolder();
        // The lookup answers from the temporary home instead of the real environment, so the
        // result does not depend on the machine's own settings.
        var folders = DataFolder.PlayerFolders(DataFolder.DesktopKind.Unix, name => name switch
        {
            "XDG_CONFIG_HOME" => home.File("config"),
            "XDG_DATA_HOME" => home.File("data"),
            "XDG_STATE_HOME" => home.File("state"),
            "XDG_CACHE_HOME" => home.File("cache"),
            _ => null,
        }, home.Path);
        string old = folders.Data;
        var files = new Dictionary<string, string>
        {
            ["prefs.json"] = "{ \"ints\": { \"racing\": 3 } }",
            ["prefs.json.corrupt-20250101-101010"] = "{ broken",
            ["logs/game.log"] = "Busline 0.9 starting\n",
            ["logs/game.log.1"] = "older\n",
            ["recordings/best-city.input"] = "#@ scene 1\n0-10 hold D\n",
            ["painted/ab.painted"] = "old cache",
        };
        foreach (var (name, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(old, name))!);
            File.WriteAllText(Path.Combine(old, name), text);
        }

        var moved = OldFolderMove.Run(folders);
        // Four of the six files move: two saves and two logs. Only lines starting with "Moved "
        // are counted, so other messages in the list do not matter.
        Assert.Equal(4, moved.Count(l => l.StartsWith("Moved ", StringComparison.Ordinal)));
        Assert.Equal(files["prefs.json"], File.ReadAllText(Path.Combine(folders.Config, "prefs.json")));
        Assert.Equal(files["prefs.json.corrupt-20250101-101010"], File.ReadAllText(Path.Combine(folders.Config, "prefs.json.corrupt-20250101-101010")));
        Assert.Equal(files["logs/game.log"], File.ReadAllText(Path.Combine(folders.Logs, "game.log")));
        Assert.Equal(files["logs/game.log.1"], File.ReadAllText(Path.Combine(folders.Logs, "game.log.1")));
        Assert.Equal(files["recordings/best-city.input"], File.ReadAllText(Path.Combine(old, "recordings", "best-city.input")));
        // Nothing but recordings may remain, so the logs and painted folders themselves must be
        // gone, not just emptied.
        Assert.Equal(new[] { "recordings" }, Directory.GetFileSystemEntries(old).Select(Path.GetFileName));

        // Once: a later start finds nothing to move, and a newer save already in place is never replaced.
        File.WriteAllText(Path.Combine(old, "prefs.json"), "{ \"ints\": { \"racing\": 1 } }");
        Assert.Empty(OldFolderMove.Run(folders));
        Assert.Equal(files["prefs.json"], File.ReadAllText(Path.Combine(folders.Config, "prefs.json")));
        Assert.Equal("{ \"ints\": { \"racing\": 1 } }", File.ReadAllText(Path.Combine(old, "prefs.json")));
    }
}
