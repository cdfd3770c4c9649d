using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Two games on one saved-data file: neither undoes what the other saved.</summary>
[Trait("Speed", "Slow")]
public class SharedStoreTests
{
    [Fact]
    public void A_write_keeps_what_another_game_saved_since_and_changes_only_its_own_keys()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        new KeyValueStore(path).SetInt("racing", 1);
        var garage = new KeyValueStore(path);
        var settings = new KeyValueStore(path);

        garage.SetInt("racing", 2);                    // a purchase in one window
        settings.SetFloat("VolumePreference", -12f);   // a settings save in the other, which read racing 1
        Assert.Equal(2, new KeyValueStore(path).GetInt("racing"));
        Assert.Equal(-12f, new KeyValueStore(path).GetFloat("VolumePreference"));
        // The writer takes the other's values as it writes, so its own later reads agree with the file.
        Assert.Equal(2, settings.GetInt("racing"));

        // A key set and written once is not written again by a later, unrelated save.
        settings.SetFloat("VolumePreference", -20f);
        garage.SetInt("speedEND", 45);
        var file = new KeyValueStore(path);
        Assert.Equal((2, -20f, 45), (file.GetInt("racing"), file.GetFloat("VolumePreference"), file.GetInt("speedEND")));
    }

    [Fact]
    public void A_write_waits_for_the_other_games_lock_and_then_saves()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var store = new KeyValueStore(path);
        var held = FileLock.TryTake(path + ".lock")!;
        var letGo = Task.Run(async () =>
        {
            await Task.Delay(300);
            held.Dispose();
        });
        var waited = System.Diagnostics.Stopwatch.StartNew();
        store.SetInt("racing", 3);
        Assert.True(waited.ElapsedMilliseconds >= 250, $"saved after {waited.ElapsedMilliseconds} ms, with the lock held");
        Assert.Null(store.WriteError);
        Assert.Equal(3, new KeyValueStore(path).GetInt("racing"));
        Assert.True(letGo.IsCompleted);
    }

    [Fact]
    public void A_game_in_another_process_and_this_one_keep_each_others_saves()
    {
        using var data = new TempFolder();
        string path = data.File("prefs.json");
        var window = new KeyValueStore(path);
        window.SetFloat("VolumePreference", -6f);
        string route = Path.Combine(Flow.ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", "city-route.input");
        // The other game drives the City route to its end and keeps its best time.
        var r = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--input", route, "--data-dir", data.Path });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(new KeyValueStore(path).HasKey("bestTime.City"), File.ReadAllText(path));

        // This one, which read the file before the route, saves a setting afterwards.
        window.SetInt("QualitySettingPreference", 2);
        var file = new KeyValueStore(path);
        Assert.True(file.HasKey("bestTime.City"), "the setting's save undid the other game's best time");
        Assert.Equal((-6f, 2), (file.GetFloat("VolumePreference"), file.GetInt("QualitySettingPreference")));
    }
}
