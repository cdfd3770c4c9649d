/*
 * Checks how KeyValueStore treats a save it cannot read, cannot move or cannot write. A test
 * prepares prefs.json in a temporary folder and opens a store on it; the constructor does the
 * reading, the warning and the setting aside, and each Set call then tries to save. What reached
 * the disk is checked by reading the file or by opening a second store on the same path, since the
 * first also answers from memory. Tests that lock a folder or fill a disk return early where
 * Unprivileged cannot do so, and undo the trouble in a finally block before the folder is
 * disposed.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Saved data that cannot be read never locks the player out, and nothing the game could not read is lost.</summary>
public class SavedDataTests
{
    private static string PrefsIn(TempFolder dir) => dir.File("prefs.json");

    [Theory]
    [MemberData(nameof(BrokenSaves.Cases), MemberType = typeof(BrokenSaves))]
    public void A_broken_save_is_kept_aside_and_the_game_starts_from_defaults_with_one_warning(string brokenSave)
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        BrokenSaves.Write(brokenSave, path);
        var before = new FileInfo(path);
        long length = before.Exists ? before.Length : 0;
        // Length and bytes are taken now because opening the store moves the file away. Contents
        // are read just for a regular file under 1,000,000 bytes; for others bytes stays null, and
        // a regular one is compared by length alone.
        byte[]? bytes = length < 1_000_000 && FileKinds.Of(path) == FileKind.Regular ? File.ReadAllBytes(path) : null;

        var log = new GameLog();
        var store = new KeyValueStore(path, log);

        Assert.False(store.HasKey("level") || store.HasKey("racing") || store.HasKey("improvCar"));
        Assert.Equal(1, store.WarningCount);
        Assert.Single(log.Tail(10), l => l.Contains("unreadable saved data") && l.Contains("kept aside as prefs.json.corrupt-"));
        Assert.Contains("kept aside", store.Warning);
        Assert.True(store.SavesToFile);
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(aside));
        else if (FileKinds.Of(aside) == FileKind.Regular) Assert.Equal(length, new FileInfo(aside).Length);

        // The game goes on saving into a fresh file.
        store.SetInt("level", 3);
        // A second store has to read the file, so a 3 here proves the save reached the disk.
        Assert.Equal(3, new KeyValueStore(path).GetInt("level"));
    }

    /// <summary>
    /// The JSON reader counts lines and bytes from 0, so its position has to be converted. In the
    /// "vitesse-été" case 29 letters stand before the '!', giving column 30; each é takes two bytes
    /// in UTF-8, so counting bytes would give 32.
    /// </summary>
    [Theory]
    // Where the reader stopped, counted as players count: lines and letters from 1.
    [InlineData("{ not json", "line 1, column 3: 'n' is an invalid start of a property name.")]
    [InlineData("{\n  \"ints\": { \"level\": ", "line 2, column 22: Expected depth to be zero at the end")]
    [InlineData("{\n  \"ints\": {\n    \"niveau\": 1,\n    x", "line 4, column 5: 'x' is an invalid start")]
    [InlineData("{ \"floats\": { \"vitesse-été\": ! } }", "line 1, column 30: '!' is an invalid start of a value.")]
    [InlineData("", "line 1, column 1: The input does not contain any JSON tokens.")]
    public void A_save_cut_short_or_mistyped_says_on_which_line_and_column(string text, string said)
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        File.WriteAllText(path, text);
        var store = new KeyValueStore(path, new GameLog());

        Assert.Contains(said, store.Warning);
        // "LineNumber" is part of the position the JSON reader adds to its own message; it must
        // not show beside the converted one.
        Assert.DoesNotContain("LineNumber", store.Warning);
    }

    [Theory]
    [MemberData(nameof(BrokenSaves.BadEntries), MemberType = typeof(BrokenSaves))]
    public void A_value_the_game_cannot_use_is_skipped_with_a_warning_and_written_back_as_it_was(string value)
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        File.WriteAllText(path, "{ \"ints\": { \"level\": 2 }, \"floats\": { \"racing\": " + value + " } }");
        var store = new KeyValueStore(path, new GameLog());

        // The bad entry counts as absent, while its neighbour in "ints" still loads.
        Assert.Equal((2, false, 1), (store.GetInt("level"), store.HasKey("racing"), store.WarningCount));
        Assert.Contains("\"racing\"", store.Warning);
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // Changing another key rewrites the file, which is when a skipped value could be lost.
        store.SetInt("level", 3);
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["floats"]!["racing"];
        // JsonNode gives a JSON null as a C# null, so that case is turned back into the text
        // "null" to compare.
        Assert.Equal(value, kept?.ToJsonString() ?? "null");
    }

    [Fact]
    public void Broken_saves_set_aside_in_the_same_second_keep_a_copy_each()
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "{ broken " + i);
            // Opening the store is enough to move the file aside, so each round writes a new one.
            // The differing texts show that no copy replaced an earlier one.
            new KeyValueStore(path, new GameLog());
        }
        var kept = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "{ broken 0", "{ broken 1", "{ broken 2" }, kept);
    }

    [Fact]
    public void A_broken_save_that_cannot_be_moved_aside_is_left_untouched_and_nothing_is_saved()
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        // This is well-formed JSON, but the key given twice makes the store treat the whole save
        // as broken.
        File.WriteAllText(path, "{\"ints\":{\"level\":1,\"level\":2}}");
        if (!Unprivileged.Lock(dir.Path)) return;
        try
        {
            var log = new GameLog();
            var store = new KeyValueStore(path, log);
            Assert.False(store.SavesToFile);
            store.SetInt("level", 5);
            store.SetFloat("racing", 0.2f);
            // Both values are still taken in memory, and the two unsaved changes add no warning to
            // the one from opening.
            Assert.Equal(5, store.GetInt("level"));
            Assert.Equal(1, store.WarningCount);
            Assert.Contains("progress will not be saved", store.Warning);
            Assert.NotNull(store.WriteError);
            Assert.Single(log.Tail(10), l => l.Contains("cannot be kept aside"));
        }
        finally { Unprivileged.Unlock(dir.Path); }
        Assert.Equal("{\"ints\":{\"level\":1,\"level\":2}}", File.ReadAllText(path));
        // Not even a lock or temporary file may appear beside the save.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_starts_from_defaults_and_is_left_alone()
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        // The inner folder shows that the contents survive too. Here the folder is there before
        // the store opens, so the one warning comes from opening and the failed save adds none.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        var store = new KeyValueStore(path, new GameLog());
        store.SetInt("level", 2);
        Assert.Equal(1, store.WarningCount);
        Assert.Contains("progress will not be saved", store.Warning);
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
    }

    [Theory]
    [InlineData("a read-only folder")]
    [InlineData("a folder in the file's place")]
    [InlineData("a full disk")]
    public void Saves_that_keep_failing_are_one_warning_and_the_game_goes_on(string trouble)
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        var log = new GameLog();
        // The store opens before the trouble is made, so opening finds nothing wrong and the one
        // warning comes from the saves.
        var store = new KeyValueStore(path, log);
        if (trouble == "a folder in the file's place") Directory.CreateDirectory(path);
        else if (trouble == "a full disk" ? !Unprivileged.FillDisk(dir.Path) : !Unprivileged.Lock(dir.Path)) return;
        string[] left;
        try
        {
            for (int i = 0; i < 5; i++) store.SetInt("level", i);
            // The listing is taken while the trouble lasts. Names that may rightly be there are
            // left out, so anything remaining is a leftover of a failed save.
            left = Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Where(n => n is not ("filler" or "prefs.json" or "prefs.json.lock")).ToArray()!;
        }
        finally
        {
            if (trouble == "a read-only folder") Unprivileged.Unlock(dir.Path);
            else if (trouble == "a full disk") Unprivileged.EmptyDisk(dir.Path);
            else Directory.Delete(path);
        }
        // The last of the values 0 to 4 is held in memory though none of the five was saved.
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(1, store.WarningCount);
        Assert.Contains("cannot save", store.Warning);
        Assert.NotNull(store.WriteError);
        Assert.Empty(left);   // no temporary file is left behind by the failed saves

        // Once the folder takes writes again the next change is saved, and a later failure warns anew.
        store.SetInt("level", 7);
        Assert.Equal(7, new KeyValueStore(path).GetInt("level"));
        Assert.Equal(1, store.WarningCount);
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_at_start_but_not_those_of_a_running_game()
    {
        using var dir = new TempFolder();
        string path = PrefsIn(dir);
        File.WriteAllText(path, BrokenSaves.GoodSave);
        // The number in the name is the id of the process that was saving. 999999999 is above the
        // highest id Linux gives out, so its file counts as abandoned; process 1 runs as long as
        // the system does, so its file must stay.
        File.WriteAllText(dir.File(".prefs.json.999999999.tmp"), "{ half");
        File.WriteAllText(dir.File(".prefs.json.1.tmp"), "{ init's, still running");
        var store = new KeyValueStore(path, new GameLog());
        Assert.Equal(14, store.GetInt("improvCar"));
        Assert.Equal(0, store.WarningCount);
        // No lock file is listed either: opening a good save without changing it leaves none
        // behind.
        Assert.Equal(new[] { ".prefs.json.1.tmp", "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }
}
