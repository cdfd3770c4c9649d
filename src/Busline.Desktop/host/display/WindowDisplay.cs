using Busline.Game;
using Busline.Runtime;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Host;

/// <summary>
/// The window's screen for the settings, and the one owner of its full-screen state. The window library
/// reports only the monitor's current mode, so the list of resolutions is the usual sizes that fit the
/// monitor, at its refresh rate, with the monitor's own size among them; under a virtual screen that is
/// at least the screen's size.
/// Every change of full screen, whether by F11, Alt+Return or the settings' toggle, is kept at once as
/// the saved choice, so the menu restoring that choice when it starts finds the window already as the
/// player left it and changes nothing; in the same way a resolution the settings already chose is not
/// applied again, so a window the player has since resized keeps its size.
/// A scripted run (frames, input script or screenshot on the command line) keeps the window the
/// command line asked for, so its pictures come out the same every time: there the choices are
/// remembered and logged but not applied, and nothing is saved.
/// </summary>
public sealed class WindowDisplay : IDisplay
{
    private static readonly (int W, int H)[] UsualSizes =
    {
        (640, 480), (800, 600), (960, 540), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1280, 1024),
        (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    };

    private readonly GameLog _log;
    private readonly KeyValueStore _store;
    private readonly ScreenResolution[] _resolutions;
    private readonly ScreenResolution _monitor;
    private readonly bool _scripted;
    private bool _scriptedFullScreen;
    // The resolution the settings chose last (at the start, the saved one or the window's own size).
    private (int Width, int Height) _chosen;
    // The window's size, place and maximised state before a switch to full screen, given back when the
    // player leaves it.
    private (int Width, int Height, int X, int Y, bool Maximised)? _windowed;

    public WindowDisplay(GameLog log, KeyValueStore store, bool scripted)
    {
        _log = log;
        _store = store;
        _scripted = scripted;
        int monitor = GetCurrentMonitor();
        _monitor = new ScreenResolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor), GetMonitorRefreshRate(monitor));
        _resolutions = ListFor(_monitor);
        _chosen = ChosenAtStart(_store, _resolutions, (GetScreenWidth(), GetScreenHeight()));
    }

    /// <summary>The usual sizes up to the monitor's, and the monitor's own, smallest first.</summary>
    public static ScreenResolution[] ListFor(ScreenResolution monitor)
    {
        var sizes = UsualSizes.Where(s => s.W <= monitor.Width && s.H <= monitor.Height).ToList();
        if (!sizes.Contains((monitor.Width, monitor.Height))) sizes.Add((monitor.Width, monitor.Height));
        return sizes.OrderBy(s => s.W).ThenBy(s => s.H).Select(s => new ScreenResolution(s.W, s.H, monitor.RefreshRate)).ToArray();
    }

    /// <summary>The resolution the settings start from: the saved entry of the list, or the window's own size.</summary>
    public static (int Width, int Height) ChosenAtStart(KeyValueStore store, IReadOnlyList<ScreenResolution> list, (int Width, int Height) window)
    {
        if (!store.HasKey(SettingsMenu.ResolutionKey)) return window;
        int saved = store.GetInt(SettingsMenu.ResolutionKey);
        // The settings keep a stored index inside the list, so the entry they will ask for is the nearest one.
        if (list.Count == 0) return window;
        var r = list[Math.Clamp(saved, 0, list.Count - 1)];
        return (r.Width, r.Height);
    }

    /// <summary>Whether the window opens full screen: as saved, unless the command line gives the size
    /// (then it is a plain window of that size). A first start, with nothing saved, opens a plain window.</summary>
    public static bool OpensFullScreen(KeyValueStore store, bool sizeGiven) =>
        !sizeGiven && store.HasKey(SettingsMenu.FullscreenKey) && store.GetInt(SettingsMenu.FullscreenKey) != 0;

    public IReadOnlyList<ScreenResolution> Modes => _resolutions;

    /// <summary>The resolution the game is set to: the one the settings chose, or the window's at the start.</summary>
    public ScreenResolution CurrentMode => new(_chosen.Width, _chosen.Height, _monitor.RefreshRate);

    /// <summary>Opens full screen or in a window as <see cref="OpensFullScreen"/> says, and keeps that as
    /// the saved choice, so the menu's restore of it finds nothing to change.</summary>
    public void Begin(bool sizeGiven)
    {
        if (_scripted) return;
        bool full = OpensFullScreen(_store, sizeGiven);
        if (full) FullScreen = true;
        Keep(full);
    }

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
            Keep(value);
        }
    }

    private void Keep(bool fullScreen)
    {
        int value = fullScreen ? 1 : 0;
        if (!_store.HasKey(SettingsMenu.FullscreenKey) || _store.GetInt(SettingsMenu.FullscreenKey) != value)
            _store.SetInt(SettingsMenu.FullscreenKey, value);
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
        // The resolution already chosen, in the state the window is in, is not applied again.
        if ((width, height) == _chosen && fullScreen == FullScreen) return;
        _chosen = (width, height);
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
        if (!fullScreen) SetWindowPosition(Math.Max(0, (_monitor.Width - width) / 2), Math.Max(0, (_monitor.Height - height) / 2));
        if (fullScreen) ToggleFullscreen();
        _log.Write($"Screen {NumberText.Of(width)} x {NumberText.Of(height)}{(fullScreen ? ", full screen" : "")}");
        Keep(fullScreen);
    }
}
