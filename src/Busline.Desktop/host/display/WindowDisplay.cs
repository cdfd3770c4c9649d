using Busline.Runtime;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Host;

/// <summary>
/// The window's screen for the settings. The window library reports only the monitor's current mode,
/// so the list of resolutions is the usual sizes that fit the monitor, at its refresh rate, with the
/// monitor's own size among them; under a virtual screen that is at least the screen's size.
/// A scripted run (frames, input script or screenshot on the command line) keeps the window the
/// command line asked for, so its pictures come out the same every time: there the choices are
/// remembered and logged but not applied.
/// </summary>
public sealed class WindowDisplay : IDisplay
{
    private static readonly (int W, int H)[] UsualSizes =
    {
        (640, 480), (800, 600), (960, 540), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1280, 1024),
        (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    };

    private readonly GameLog _log;
    private readonly ScreenResolution[] _resolutions;
    private readonly bool _scripted;
    private bool _scriptedFullScreen;
    // The window's size, place and maximised state before a switch to full screen, given back when the
    // player leaves it.
    private (int Width, int Height, int X, int Y, bool Maximised)? _windowed;

    public WindowDisplay(GameLog log, bool scripted)
    {
        _log = log;
        _scripted = scripted;
        int monitor = GetCurrentMonitor();
        CurrentMode = new ScreenResolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor), GetMonitorRefreshRate(monitor));
        _resolutions = ListFor(CurrentMode);
    }

    /// <summary>The usual sizes up to the monitor's, and the monitor's own, smallest first.</summary>
    public static ScreenResolution[] ListFor(ScreenResolution monitor)
    {
        var sizes = UsualSizes.Where(s => s.W <= monitor.Width && s.H <= monitor.Height).ToList();
        if (!sizes.Contains((monitor.Width, monitor.Height))) sizes.Add((monitor.Width, monitor.Height));
        return sizes.OrderBy(s => s.W).ThenBy(s => s.H).Select(s => new ScreenResolution(s.W, s.H, monitor.RefreshRate)).ToArray();
    }

    public IReadOnlyList<ScreenResolution> Modes => _resolutions;
    public ScreenResolution CurrentMode { get; }

    public bool FullScreen
    {
        get => _scripted ? _scriptedFullScreen : IsWindowFullscreen();
        set
        {
            if (value == FullScreen) return;
            if (_scripted)
            {
                _scriptedFullScreen = value;
                _log.Write($"{(value ? "Full screen" : "Windowed")} (not applied: a scripted run keeps its window)");
                return;
            }
            if (value) EnterFullScreenAtMonitorSize();
            else LeaveFullScreen();
            _log.Write(value ? "Full screen" : "Windowed");
        }
    }

    // The window library makes the window's current size the screen mode. Sized to the monitor first,
    // full screen keeps the monitor's own mode, so the game lays out for the whole screen instead of
    // showing a window-sized picture in one corner, and nothing is cropped.
    private void EnterFullScreenAtMonitorSize()
    {
        var at = GetWindowPosition();
        bool maximised = IsWindowMaximized();
        _windowed = (GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, maximised);
        int monitor = GetCurrentMonitor();
        SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        ToggleFullscreen();
    }

    private void LeaveFullScreen()
    {
        ToggleFullscreen();
        if (_windowed is not { } w) return;
        SetWindowSize(w.Width, w.Height);
        SetWindowPosition(w.X, w.Y);
        if (w.Maximised) MaximizeWindow();
        _windowed = null;
    }

    public void Resize(int width, int height, bool fullScreen)
    {
        if (_scripted)
        {
            _scriptedFullScreen = fullScreen;
            _log.Write($"Screen {NumberText.Of(width)} x {NumberText.Of(height)} (not applied: a scripted run keeps its window)");
            return;
        }
        bool full = IsWindowFullscreen();
        // The size of a full-screen window is the screen mode: leave full screen to change it. A chosen
        // size is the window's from now on, so leaving full screen later keeps it.
        if (full) ToggleFullscreen();
        _windowed = null;
        SetWindowSize(width, height);
        if (!fullScreen) SetWindowPosition(Math.Max(0, (CurrentMode.Width - width) / 2), Math.Max(0, (CurrentMode.Height - height) / 2));
        if (fullScreen) ToggleFullscreen();
        _log.Write($"Screen {NumberText.Of(width)} x {NumberText.Of(height)}{(fullScreen ? ", full screen" : "")}");
    }
}
