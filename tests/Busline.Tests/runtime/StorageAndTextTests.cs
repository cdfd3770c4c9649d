using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class StorageAndTextTests
{
    /// <summary>
    /// 10.0127935 loses its last two digits to keep seven. The exponent form starts between 0.0001,
    /// still written out, and 0.00001, shown as 1E-05.
    /// </summary>
    [Theory]
    [InlineData(10.0127935f, "10.01279")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0f, "0")]
    [InlineData(-0.095f, "-0.095")]
    public void Floats_show_seven_significant_digits(float value, string text)
    {
        using var _ = CultureScope.Invariant();
        Assert.Equal(text, NumberText.Of(value));
    }

    [Fact]
    public void Floats_follow_the_players_culture()
    {
        using var _ = CultureScope.Of("de-DE");
        Assert.Equal("10,01279", NumberText.Of(10.0127935f));
    }

    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "busline-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void The_store_round_trips_exact_floats_and_replaces_its_file_whole()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        var store = new KeyValueStore(path);
        store.SetInt("improvCar", 14);
        string first = File.ReadAllText(path);
        string[] Files() => Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).ToArray();
        // Checked right after each write: opening the store again would clear a leftover temporary file.
        // The lock that two games share the file by stays, empty; nothing else is left.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Files().Order());

        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            store.SetFloat("racing", 0.105f);
            Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Files().Order());
            // The new save came in under the old one's name by a rename: a reader of the old save still
            // reads it whole, where a save written over the old file would show it half old, half new.
            if (!OperatingSystem.IsWindows()) Assert.Equal(first, new StreamReader(reader).ReadToEnd());
        }
        Assert.NotEqual(first, File.ReadAllText(path));

        var again = new KeyValueStore(path);
        Assert.Equal(0.105f, again.GetFloat("racing"));
        Assert.Equal(14, again.GetInt("improvCar"));
        Assert.Equal(0, again.GetInt("racing")); // a key holds one kind of number
    }

    [Fact]
    public void One_bad_entry_costs_neither_the_rest_of_the_file_nor_itself()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        // Of the five entries, "a" is text, "b" is not whole and "d" is an array, which makes the
        // three ignored lines counted below. "c" is good, and "e" is accepted because its text
        // reads as a number.
        File.WriteAllText(path, "{ \"ints\": { \"a\": \"x\", \"b\": 2.5, \"c\": 3 }, \"floats\": { \"d\": [1], \"e\": \"0.25\" } }");
        var log = new GameLog();
        var store = new KeyValueStore(path, log);
        Assert.Equal((false, false, 3, false, 0.25f), (store.HasKey("a"), store.HasKey("b"), store.GetInt("c"), store.HasKey("d"), store.GetFloat("e")));
        Assert.Equal(3, log.Tail(10).Count(l => l.Contains("ignored")));

        // This gives the key that held 2.5 a good value. The save it causes must still carry along
        // "a", which the store could not read.
        store.SetInt("b", 7);
        var again = new KeyValueStore(path, new GameLog());
        Assert.Equal(7, again.GetInt("b"));
        Assert.Contains("\"a\": \"x\"", File.ReadAllText(path));   // written back as it was
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// "[1, 2]" is well-formed JSON, so parsing without an error is not enough: the root has to be
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_store_is_kept_aside_and_defaults_are_used(string text)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, text);
        var log = new GameLog();
        var store = new KeyValueStore(path, log);
        Assert.False(store.HasKey("a"));
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.Contains(log.Tail(5), l => l.Contains("kept aside"));
    }

    [Fact]
    public void The_log_file_collapses_repeats_and_rotates_at_its_cap()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "logs", "game.log");
        // With one-character line ends the expected text is 17 + 13 + 70 + 240 = 340 characters,
        // more than one file of 200 and less than two, so one rotation is enough. The block closes
        // the log before the files are read.
        using (var log = new GameLog { FileCap = 200 })
        {
            log.AttachFile(path);
            for (int i = 0; i < 1000; i++) log.Write("proverka");
            log.Write("Start Moving");
            for (int i = 0; i < 40; i++) log.Write("line " + i);
            // Count goes by calls to Write, 1000 + 1 + 40, not by the collapsed lines in the file.
            Assert.Equal(1041, log.Count);
        }
        // The thousand repeats are one line; the file rotated once, and nothing was lost at the seam.
        var all = File.ReadAllText(path + ".1") + File.ReadAllText(path);
        var expected = "proverka (x1000)\nStart Moving\n" + string.Concat(Enumerable.Range(0, 40).Select(i => $"line {i}\n"));
        Assert.Equal(expected.ReplaceLineEndings(), all.ReplaceLineEndings());
        // The line that crosses the cap may still land in the old file, so the limit is exceeded
        // by at most one line.
        Assert.True(new FileInfo(path + ".1").Length <= 200 + "line 00\n".Length);
    }
}
