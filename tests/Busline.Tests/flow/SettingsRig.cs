using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>A screen that records every resolution change, to check what full-screen state each one kept.</summary>
internal sealed class RecordingDisplay(ScreenResolution current, ScreenResolution[] modes, bool fullScreen) : IDisplay
{
    public List<(int Width, int Height, bool FullScreen)> Changes { get; } = new();
    public IReadOnlyList<ScreenResolution> Modes => modes;
    public ScreenResolution CurrentMode => current;
    public bool FullScreen { get; set; } = fullScreen;

    public void Resize(int width, int height, bool full)
    {
        Changes.Add((width, height, full));
        FullScreen = full;
    }
}

/// <summary>
/// The settings screen in a tiny scene: its four lists, the slider and the toggle bound to
/// <see cref="SettingsMenu"/> as the menu scene binds them, on a screen with two refresh rates of
/// 1280 x 720, the shipped quality levels, and the store the test hands in.
/// </summary>
internal sealed class SettingsRig
{
    public static readonly ScreenResolution[] Modes =
    {
        new(800, 600, 60), new(1280, 720, 60), new(1280, 720, 75), new(1920, 1080, 60),
    };

    public SettingsRig(KeyValueStore? store = null, bool startFullScreen = false, int startQuality = 3, int startAa = 1, float startVolume = 0f)
    {
        H = new GameHarness(store: store);
        Display = new RecordingDisplay(new ScreenResolution(1280, 720, 60), Modes, startFullScreen);
        H.Runtime.Display = Display;
        H.Runtime.Quality = QualityFile.Load(ShippedContent.Open(), H.Log);
        Mixer = new SoundMixer("Master");

        var o = H.Object("Settings");
        Menu = o.AddScript<SettingsMenu>();
        Menu.audioMixer = Mixer;
        Resolution = List("Resolution", Array.Empty<string>(), 0, nameof(SettingsMenu.SetResolution), 300);
        Quality = List("Quality", new[] { "Very low", "Low", "Medium", "High", "Very high", "Ultra", "Custom" }, startQuality, nameof(SettingsMenu.SetQuality), 240);
        Texture = List("Texture", new[] { "Full", "Half", "Quarter", "Eighth" }, 0, nameof(SettingsMenu.SetTextureQuality), 180);
        Aa = List("AntiAliasing", new[] { "Off", "Multisampling", "Supersampling" }, startAa, nameof(SettingsMenu.SetAntiAliasing), 120);

        var v = Control("Volume", 60);
        Volume = v.AddSlider();
        Volume.Least = -80f;
        Volume.Greatest = 0f;
        Volume.SetSilently(startVolume);
        Volume.OnChange.Add(Bind(nameof(SettingsMenu.SetVolume)));
        Menu.volumeSlider = Volume;

        var f = Control("FullScreen", 0);
        FullScreen = f.AddToggle();
        FullScreen.OnChange.Add(Bind(nameof(SettingsMenu.SetFullscreen)));

        Menu.resolutionDropdown = Resolution;
        Menu.qualityDropdown = Quality;
        Menu.textureDropdown = Texture;
        Menu.aaDropdown = Aa;
        H.Start();
    }

    public GameHarness H { get; }
    public RecordingDisplay Display { get; }
    public SoundMixer Mixer { get; }
    public SettingsMenu Menu { get; }
    public Dropdown Resolution { get; }
    public Dropdown Quality { get; }
    public Dropdown Texture { get; }
    public Dropdown Aa { get; }
    public Slider Volume { get; }
    public Toggle FullScreen { get; }

    public GraphicsQuality Platform => H.Runtime.Quality;

    public float MixerVolume => Mixer.TryGetParameter(SoundMixer.VolumeParameter, out var v) ? v : float.NaN;

    private Binding Bind(string operation) => new(Menu, typeof(SettingsMenu).GetMethod(operation)!);

    private SceneObject Control(string name, float y) => H.Box(name, new Vector2(100, 100 + y), new Vector2(300, 50));

    private Dropdown List(string name, string[] options, int start, string operation, float y)
    {
        var d = Control(name, y).AddDropdown();
        d.AppendOptions(options);
        d.SetSilently(start);
        d.OnChange.Add(Bind(operation));
        return d;
    }

    /// <summary>The four lists, full screen and the slider as a player sees them.</summary>
    public (int Quality, int Resolution, int Texture, int Aa, bool FullScreen, float Volume) Shown =>
        (Quality.Value, Resolution.Value, Texture.Value, Aa.Value, Display.FullScreen, Volume.Value);

    /// <summary>What the game runs with: quality level, texture limit, anti-aliasing.</summary>
    public (int Level, int TextureLimit, int Aa) Applied => (Platform.Level, Platform.TextureLimit, Platform.AntiAliasing);
}
