namespace Busline.Runtime;

/// <summary>A mode of the screen: its width and height in pixels and how often it redraws (hertz).</summary>
public readonly record struct ScreenResolution(int Width, int Height, int RefreshRate);

/// <summary>
/// The screen as the settings see it: the modes it offers, the mode it runs in now, and whether the
/// game fills it. The desktop host changes the real window; a run without a window keeps the choices
/// as plain data.
/// </summary>
public interface IDisplay
{
    /// <summary>The supported resolutions, in the order the screen reports them (not merged, not sorted).</summary>
    IReadOnlyList<ScreenResolution> Modes { get; }

    /// <summary>The resolution the screen itself runs at now.</summary>
    ScreenResolution CurrentMode { get; }

    /// <summary>True while the game fills the screen.</summary>
    bool FullScreen { get; set; }

    /// <summary>Sizes the game to width by height pixels, in or out of full screen.</summary>
    void Resize(int width, int height, bool fullScreen);
}

/// <summary>
/// The display of a run without a window (the headless host, tests): the screen offers the modes it
/// was given, by default only the run's own size, and the run keeps its size.
/// </summary>
public sealed class FixedDisplay : IDisplay
{
    private readonly ScreenResolution[] _resolutions;

    /// <summary>A display that offers only the screen's own size, at 60 hertz.</summary>
    public FixedDisplay(Screen screen, bool fullScreen = false)
        : this(new ScreenResolution(screen.Width, screen.Height, 60), new[] { new ScreenResolution(screen.Width, screen.Height, 60) }, fullScreen) { }

    /// <summary>A display running in the current mode that offers the given modes.</summary>
    public FixedDisplay(ScreenResolution current, IEnumerable<ScreenResolution> resolutions, bool fullScreen = false)
    {
        CurrentMode = current;
        _resolutions = resolutions.ToArray();
        FullScreen = fullScreen;
    }

    /// <inheritdoc/>
    public IReadOnlyList<ScreenResolution> Modes => _resolutions;
    /// <inheritdoc/>
    public ScreenResolution CurrentMode { get; }
    /// <inheritdoc/>
    public bool FullScreen { get; set; }

    /// <summary>A run without a window keeps its size; only the full-screen choice is remembered.</summary>
    public void Resize(int width, int height, bool fullScreen) => FullScreen = fullScreen;
}
