/*
 * Checks `SettingsMenu` through `SettingsRig`, which binds real lists, a slider and a toggle to
 * it. Each test fills a store, builds the rig and runs one frame before it looks at the restored
 * values. After that, assigning a control's value calls the bound menu method, as a player's
 * change would. `Shown` is what the controls display and `Applied` is what the game runs with; the
 * two can differ, above all while the quality list is on custom, entry 6.
 */
using Busline.Runtime;

namespace Busline.Tests.Flow;

public class SettingsMenuTests
{
    /// <summary>
    /// Builds a store from boxed values: an int goes in with `SetInt`, anything else is unboxed as
    /// a float. The unboxing is exact, so a double such as -20.0 would throw; write -20f.
    /// </summary>
    private static KeyValueStore Store(params (string Key, object Value)[] entries)
    {
        var s = new KeyValueStore();
        foreach (var (k, v) in entries)
        {
            if (v is int i) s.SetInt(k, i);
            else s.SetFloat(k, (float)v);
        }
        return s;
    }

    /// <summary>
    /// Each row holds a label, the stored entries, then `Shown` (quality, resolution, texture,
    /// anti-aliasing, full screen, volume) and `Applied` (level, texture limit, anti-aliasing).
    /// With an empty store anti-aliasing shows 1 but 0 is applied, because the fallback equals the
    /// list's start and so fires no change. With preset 0 alone, its row sets texture 3 and
    /// anti-aliasing 0; the fallbacks 0 and 1 then change both, which turns the list to 6 while
    /// level 0 stays applied.
    /// </summary>
    public static TheoryData<string, (string, object)[], (int, int, int, int, bool, float), (int, int, int)> Restores => new()
    {
        // The scene starts the lists at quality 3, texture 0, anti-aliasing 1, the slider at 0.
        { "empty store: fallbacks, the last 1280 x 720 entry", new (string, object)[0], (3, 2, 0, 1, true, 0f), (3, 0, 0) },
        {
            "a whole preset",
            new (string, object)[] { ("QualitySettingPreference", 0), ("ResolutionPreference", 3), ("TextureQualityPreference", 3), ("AntiAliasingPreference", 0), ("FullscreenPreference", 0), ("VolumePreference", -20f) },
            (0, 3, 3, 0, false, -20f), (0, 3, 0)
        },
        {
            "preset 0 stored alone: the texture and anti-aliasing fallbacks then make it custom",
            new (string, object)[] { ("QualitySettingPreference", 0) },
            (6, 2, 0, 1, true, 0f), (0, 0, 1)
        },
        {
            "custom applies no level, only its texture and anti-aliasing",
            new (string, object)[] { ("QualitySettingPreference", 6), ("TextureQualityPreference", 2), ("AntiAliasingPreference", 2) },
            (6, 2, 2, 2, true, 0f), (3, 2, 2)
        },
        {
            "any non-zero full-screen value means on",
            new (string, object)[] { ("FullscreenPreference", 5) },
            (3, 2, 0, 1, true, 0f), (3, 0, 0)
        },
        {
            "out of range: each brought to the nearest choice",
            new (string, object)[] { ("QualitySettingPreference", 9), ("ResolutionPreference", 7), ("TextureQualityPreference", -1), ("AntiAliasingPreference", 5), ("VolumePreference", 1e9f) },
            (6, 3, 0, 2, true, 0f), (3, 0, 2)
        },
        {
            "a volume that is not a number keeps the slider where it was",
            new (string, object)[] { ("VolumePreference", float.NaN) },
            (3, 2, 0, 1, true, -40f), (3, 0, 0)
        },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void Restoring_follows_the_keys_their_fallbacks_and_the_lists_bounds(string _, (string, object)[] stored,
        (int, int, int, int, bool, float) shown, (int, int, int) applied)
    {
        // The NaN row starts the slider at -40, so that keeping its place can be told from falling
        // back to 0.
        var rig = new SettingsRig(Store(stored), startVolume: stored.Any(e => e.Item1 == "VolumePreference" && e.Item2 is float f && float.IsNaN(f)) ? -40f : 0f);
        rig.H.Frame();
        Assert.Equal(shown, rig.Shown);
        Assert.Equal(applied, rig.Applied);
        Assert.Equal(rig.Volume.Value, rig.Menu.currentVolume);
        // True for the rows with a value that had to be corrected. Full screen is left out because
        // its 5 is a valid way to say on. The log must hold a message in exactly these rows, so a
        // new out-of-range value in the table must be added to this pattern too.
        bool clamped = stored.Any(e => e.Item1 != "FullscreenPreference" && e.Item2 is (9 or 7 or -1 or 5 or 1e9f) || e.Item2 is float f && float.IsNaN(f));
        Assert.Equal(clamped, rig.H.Log.Tail(50).Any(l => l.Contains("showing option") || l.Contains("is outside")));
    }

    [Fact]
    public void Options_read_width_x_height_and_a_size_at_two_refresh_rates_is_listed_twice()
    {
        var rig = new SettingsRig();
        rig.H.Frame();
        Assert.Equal(new[] { "800 x 600", "1280 x 720", "1280 x 720", "1920 x 1080" }, rig.Resolution.Options);
        Assert.Equal("1280 x 720", rig.Resolution.ShownText);
        // The list's index is used to pick from this array, so both must keep the same order and
        // length, the repeated size included.
        Assert.Equal(SettingsRig.Modes, rig.Menu.resolutions);
    }

    [Fact]
    public void A_restored_value_equal_to_the_starting_one_applies_nothing()
    {
        // Stored volume equals the slider's start, so the mixer is never set; still, saving keeps it.
        var rig = new SettingsRig(Store(("VolumePreference", -30f), ("ResolutionPreference", 0)), startVolume: -30f);
        // The -5 is a marker: had restoring set the mixer, it would read -30 afterwards.
        rig.Mixer.SetParameter(SoundMixer.VolumeParameter, -5f);
        rig.H.Frame();
        Assert.Equal(-5f, rig.MixerVolume);
        Assert.Equal(-30f, rig.Menu.currentVolume);
        Assert.Empty(rig.Display.Changes);
    }

    [Fact]
    public void Restoring_the_resolution_keeps_the_full_screen_state_of_that_moment()
    {
        // The resolution is restored before full screen, so it keeps the state the screen has then.
        var off = new SettingsRig(Store(("ResolutionPreference", 3), ("FullscreenPreference", 1)), startFullScreen: false);
        off.H.Frame();
        // One entry only, since switching full screen sets the property and does not go through
        // `Resize`.
        Assert.Equal(new[] { (1920, 1080, false) }, off.Display.Changes);
        Assert.True(off.Display.FullScreen);

        var on = new SettingsRig(Store(("ResolutionPreference", 3), ("FullscreenPreference", 0)), startFullScreen: true);
        on.H.Frame();
        Assert.Equal(new[] { (1920, 1080, true) }, on.Display.Changes);
        Assert.False(on.Display.FullScreen);
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(5, 0, 2)]
    public void Choosing_a_preset_shows_its_row_and_ends_on_the_preset(int preset, int texture, int aa)
    {
        // Starts on custom with texture 1 and anti-aliasing 2. A change to either list by hand
        // turns quality to 6, so the test also shows that filling in a preset's row does not leave
        // the list there.
        var rig = new SettingsRig(Store(("QualitySettingPreference", 6), ("TextureQualityPreference", 1), ("AntiAliasingPreference", 2)));
        rig.H.Frame();
        rig.Quality.Value = preset;
        Assert.Equal((preset, texture, aa), (rig.Quality.Value, rig.Texture.Value, rig.Aa.Value));
        // The level's own values are what the game runs with, and they agree with the row.
        Assert.Equal((preset, texture, aa), rig.Applied);
    }

    [Fact]
    public void A_hand_change_of_texture_or_anti_aliasing_makes_the_list_custom_and_keeps_the_level()
    {
        // Texture 0 and anti-aliasing 1 are preset 4's own row, so restoring them leaves the list
        // on 4 instead of custom.
        var rig = new SettingsRig(Store(("QualitySettingPreference", 4), ("TextureQualityPreference", 0), ("AntiAliasingPreference", 1)));
        rig.H.Frame();
        Assert.Equal(4, rig.Quality.Value);
        rig.Texture.Value = 2;
        Assert.Equal((6, 2), (rig.Quality.Value, rig.Texture.Value));
        Assert.Equal((4, 2, 1), rig.Applied);
        rig.Aa.Value = 0;
        Assert.Equal((4, 2, 0), rig.Applied);
        // Custom chosen by hand applies no level either.
        rig.Quality.Value = 3;
        // Preset 3 has just applied (3, 0, 0); moving on to custom must leave all three as they
        // are.
        rig.Quality.Value = 6;
        Assert.Equal((3, 0, 0), rig.Applied);
    }

    [Fact]
    public void The_controls_apply_at_once_and_save_writes_the_six_keys()
    {
        var store = new KeyValueStore();
        var rig = new SettingsRig(store);
        rig.H.Frame();
        rig.Volume.Value = -12.5f;
        // Going through true makes the following false a real change, whichever state restoring
        // left the toggle in.
        rig.FullScreen.Checked = true;
        rig.FullScreen.Checked = false;
        rig.Resolution.Value = 0;
        Assert.Equal((-12.5f, false), (rig.MixerVolume, rig.Display.FullScreen));
        // Only the last change is checked, as restoring may already have recorded one of its own.
        // It carries false because full screen was switched off first.
        Assert.Equal((800, 600, false), rig.Display.Changes[^1]);
        // The controls act on the game alone; nothing reaches the store until `SaveSettings`.
        Assert.False(store.HasKey("VolumePreference"));
        int before = store.Writes;
        rig.Menu.SaveSettings();
        Assert.Equal(6, store.Writes - before);
        Assert.Equal((3, 0, 0, 1, 0), (store.GetInt("QualitySettingPreference"), store.GetInt("ResolutionPreference"),
            store.GetInt("TextureQualityPreference"), store.GetInt("AntiAliasingPreference"), store.GetInt("FullscreenPreference")));
        Assert.Equal(-12.5f, store.GetFloat("VolumePreference"));
    }
}
