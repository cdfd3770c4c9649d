using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// Finds out before the window opens whether there is a display to open it on. The window layer
/// crashes the process outright when DISPLAY names an X server that is not running, so the game asks
/// the X library itself first and, if no server answers, refuses with the no-display hint instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        // Windows and macOS always have their desktop; only X11 and Wayland are found through variables.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display found (is DISPLAY set?)" : null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return $"no display answers at DISPLAY={x}";
            XCloseDisplay(display);
            return null;
        }
        // Without the X library the window layer cannot use DISPLAY either; let it say so itself.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
