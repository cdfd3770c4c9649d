using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The settings screen: resolution, quality preset, texture quality, anti-aliasing, full screen and
/// volume. Each control applies its choice at once; "Save" stores the six settings keys, and the
/// controls are restored from them before the screen's first frame. Restoring goes through the
/// controls, so a stored value that equals a control's starting one applies nothing.
/// </summary>
public sealed class SettingsMenu : Script
{
    /// <summary>The quality list's entry for settings changed one by one.</summary>
    public const int CustomQuality = 6;

    /// <summary>The saved full-screen choice; the window's display keeps it too, whenever full screen changes.</summary>
    public const string FullscreenKey = "FullscreenPreference";

    /// <summary>The saved resolution entry; the window's display starts from it.</summary>
    public const string ResolutionKey = "ResolutionPreference";

    /// <summary>The mixer whose "Volume" (decibels) the slider drives.</summary>
    public SoundMixer audioMixer = null!;

    /// <summary>Screen resolutions; the script fills it.</summary>
    public Dropdown resolutionDropdown = null!;

    /// <summary>Quality presets 0 to 5 and entry 6 for custom settings, filled in the scene.</summary>
    public Dropdown qualityDropdown = null!;

    /// <summary>Texture quality: 0 full size, each further entry halves the pictures (0 to 3).</summary>
    public Dropdown textureDropdown = null!;

    /// <summary>Anti-aliasing level (0 to 2).</summary>
    public Dropdown aaDropdown = null!;

    /// <summary>Sound volume in decibels; its range is set in the scene.</summary>
    public Slider volumeSlider = null!;

    /// <summary>The last value passed to <see cref="SetVolume"/>; this is what is saved.</summary>
    public float currentVolume;

    /// <summary>The screen's supported resolutions, captured at start; entry i is list entry i.</summary>
    public ScreenResolution[] resolutions = Array.Empty<ScreenResolution>();

    public override void BeforeFirstFrame()
    {
        resolutionDropdown.RemoveAllOptions();
        resolutions = Runtime.Display.Modes.ToArray();
        var current = Runtime.Display.CurrentMode;
        var options = new List<string>(resolutions.Length);
        int currentIndex = 0;
        for (int i = 0; i < resolutions.Length; i++)
        {
            options.Add(NumberText.Of(resolutions[i].Width) + " x " + NumberText.Of(resolutions[i].Height));
            if (resolutions[i].Width == current.Width && resolutions[i].Height == current.Height) currentIndex = i;
        }
        resolutionDropdown.AppendOptions(options);
        resolutionDropdown.ShowSelected();
        LoadSettings(currentIndex);
    }

    /// <summary>Sets the mixer's "Volume" to <paramref name="volume"/> as it is.</summary>
    public void SetVolume(float volume)
    {
        audioMixer.SetParameter(SoundMixer.VolumeParameter, volume);
        currentVolume = volume;
    }

    public void SetFullscreen(bool isFullscreen) => Runtime.Display.FullScreen = isFullscreen;

    /// <summary>Sizes the screen to resolution entry <paramref name="resolutionIndex"/>, keeping full screen as it is.</summary>
    public void SetResolution(int resolutionIndex)
    {
        var r = resolutions[resolutionIndex];
        Runtime.Display.Resize(r.Width, r.Height, Runtime.Display.FullScreen);
    }

    public void SetTextureQuality(int textureIndex)
    {
        Runtime.Quality.SetTextureLimit(textureIndex);
        qualityDropdown.Value = CustomQuality;
    }

    public void SetAntiAliasing(int aaIndex)
    {
        Runtime.Quality.SetAntiAliasing(aaIndex);
        qualityDropdown.Value = CustomQuality;
    }

    /// <summary>Applies preset 0 to 5 and shows its texture and anti-aliasing entries; 6 (custom) only selects itself.</summary>
    public void SetQuality(int qualityIndex)
    {
        if (qualityIndex != CustomQuality)
        {
            Runtime.Quality.SetLevel(qualityIndex);
            switch (qualityIndex)
            {
                case 0: textureDropdown.Value = 3; aaDropdown.Value = 0; break;
                case 1: textureDropdown.Value = 2; aaDropdown.Value = 0; break;
                case 2: textureDropdown.Value = 1; aaDropdown.Value = 0; break;
                case 3: textureDropdown.Value = 0; aaDropdown.Value = 0; break;
                case 4: textureDropdown.Value = 0; aaDropdown.Value = 1; break;
                case 5: textureDropdown.Value = 0; aaDropdown.Value = 2; break;
            }
        }
        qualityDropdown.Value = qualityIndex;
    }

    /// <summary>Writes the six settings keys.</summary>
    public void SaveSettings()
    {
        Store.SetInt("QualitySettingPreference", qualityDropdown.Value);
        Store.SetInt(ResolutionKey, resolutionDropdown.Value);
        Store.SetInt("TextureQualityPreference", textureDropdown.Value);
        Store.SetInt("AntiAliasingPreference", aaDropdown.Value);
        Store.SetInt(FullscreenKey, Runtime.Display.FullScreen ? 1 : 0);
        Store.SetFloat("VolumePreference", currentVolume);
    }

    public void ExitGame() => Quit();

    /// <summary>Restores the controls from the store (each missing key has its fallback).</summary>
    public void LoadSettings(int currentResolutionIndex)
    {
        qualityDropdown.Value = Store.HasKey("QualitySettingPreference") ? Store.GetInt("QualitySettingPreference") : 3;
        resolutionDropdown.Value = Store.HasKey(ResolutionKey) ? Store.GetInt(ResolutionKey) : currentResolutionIndex;
        textureDropdown.Value = Store.HasKey("TextureQualityPreference") ? Store.GetInt("TextureQualityPreference") : 0;
        aaDropdown.Value = Store.HasKey("AntiAliasingPreference") ? Store.GetInt("AntiAliasingPreference") : 1;
        Runtime.Display.FullScreen = !Store.HasKey(FullscreenKey) || Store.GetInt(FullscreenKey) != 0;
        volumeSlider.Value = Store.GetFloat("VolumePreference", 0f);
        // Saving before the slider moves would otherwise store 0 and mute the next start.
        currentVolume = volumeSlider.Value;
    }
}
