/*
 * Checks that settings outlive one run by starting the shipped menu twice over the same prefs
 * file. A test opens a store on Prefs, passes it to StartMenu, works the returned SettingsMenu and
 * saves, then repeats the start with a new store and compares controls, quality and mixer. Nothing
 * but the file links the two starts. xUnit builds a new instance for each test, so _dir differs
 * per test, and Dispose removes it.
 */
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Flow;

/// <summary>The shipped menu's settings through a real store file, one runtime after another, as two starts of the game.</summary>
public class SettingsSavedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-settings-" + Guid.NewGuid().ToString("N"));

    private string Prefs => Path.Combine(_dir, "prefs.json");

    private static (GameRuntime Runtime, SettingsMenu Menu, ContentFolder Content) StartMenu(KeyValueStore store, GameLog log)
    {
        var content = ShippedContent.Open();
        // Quality is loaded from the same content folder and set before Run(0), so the shipped
        // levels are already in place when the menu scene starts.
        var runtime = new GameRuntime(log, store, 1, content) { Quality = QualityFile.Load(content, log) };
        runtime.Run(0);
        runtime.RunFrame(1f / 60f);
        return (runtime, runtime.Scene!.FindScript<SettingsMenu>()!, content);
    }

    private static float Volume(ContentFolder c) => c.Mixer.TryGetParameter(SoundMixer.VolumeParameter, out var v) ? v : float.NaN;

    [Fact]
    public void A_save_without_touching_the_slider_keeps_the_restored_volume_for_the_next_start()
    {
        var seed = new KeyValueStore(Prefs);
        // No save call follows, so SetFloat alone must bring the value to the file for the next
        // store to read.
        seed.SetFloat("VolumePreference", -30f);

        var (_, first, content1) = StartMenu(new KeyValueStore(Prefs), new GameLog());
        Assert.Equal(-30f, Volume(content1));
        first.SaveSettings();

        var (_, second, content2) = StartMenu(new KeyValueStore(Prefs), new GameLog());
        Assert.Equal(-30f, second.volumeSlider.Value);
        Assert.Equal(-30f, Volume(content2));
    }

    [Fact]
    public void Settings_chosen_and_saved_are_what_the_next_start_restores()
    {
        var (runtime, menu, _) = StartMenu(new KeyValueStore(Prefs), new GameLog());
        menu.qualityDropdown.Value = 1;
        menu.volumeSlider.Value = -12f;
        menu.SaveSettings();
        // Only the quality list was changed: level 1 brings texture limit 2 and anti-aliasing 0
        // with it, and the next start must show those in their own lists.
        Assert.Equal((1, 2, 0), (runtime.Quality.Level, runtime.Quality.TextureLimit, runtime.Quality.AntiAliasing));

        var (again, restored, content) = StartMenu(new KeyValueStore(Prefs), new GameLog());
        Assert.Equal((1, 2, 0, -12f), (restored.qualityDropdown.Value, restored.textureDropdown.Value, restored.aaDropdown.Value, restored.volumeSlider.Value));
        Assert.Equal((1, 2, 0), (again.Quality.Level, again.Quality.TextureLimit, again.Quality.AntiAliasing));
        Assert.Equal(-12f, Volume(content));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_once_and_keeps_what_was_set()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var log = new GameLog();
        // The store's folder is a file: no write can succeed.
        var store = new KeyValueStore(Path.Combine(_dir, "blocker", "prefs.json"), log);
        var (runtime, menu, content) = StartMenu(store, log);
        menu.volumeSlider.Value = -20f;
        menu.SaveSettings();
        Assert.Equal(1, log.Tail(100).Count(l => l.Contains("cannot save")));
        Assert.NotNull(store.WriteError);
        // The failed write leaves -20 in the store's memory and in the mixer, so this run goes on
        // with it.
        Assert.Equal((-20f, -20f), (store.GetFloat("VolumePreference"), Volume(content)));
        Assert.Equal(0, runtime.Faults);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created does
        // not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
