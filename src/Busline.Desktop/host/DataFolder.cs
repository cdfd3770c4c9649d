using Busline.Play;

namespace Busline.Desktop.Host;

/// <summary>
/// Where saves and logs go: --data-dir, else the player's data folder by the platform's convention
/// (see <see cref="PlayerPath"/>). A headless run without --data-dir gets a fresh temporary folder,
/// deleted at exit, so test runs never touch the player's saves.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private DataFolder(string path, bool temporary)
    {
        Path = path;
        IsTemporary = temporary;
    }

    public string Path { get; }
    public bool IsTemporary { get; }

    public string PrefsFile => System.IO.Path.Combine(Path, "prefs.json");
    public string LogFile => System.IO.Path.Combine(Path, "logs", "game.log");

    public static DataFolder Choose(string? dataDir, bool headless)
    {
        if (dataDir != null) return Create(System.IO.Path.GetFullPath(dataDir), false);
        if (headless)
            return Create(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busline-" + Guid.NewGuid().ToString("N")), true);
        var desktop = OperatingSystem.IsWindows() ? DesktopKind.Windows : OperatingSystem.IsMacOS() ? DesktopKind.Mac : DesktopKind.Unix;
        return Create(PlayerPath(desktop, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), false);
    }

    /// <summary>The kinds of desktop whose conventions differ on where a game keeps its files.</summary>
    public enum DesktopKind { Unix, Windows, Mac }

    /// <summary>
    /// The player's data folder: on Windows %APPDATA%\Busline, on macOS
    /// ~/Library/Application Support/Busline, elsewhere $XDG_DATA_HOME/busline or ~/.local/share/busline.
    /// </summary>
    public static string PlayerPath(DesktopKind desktop, Func<string, string?> variable, string home)
    {
        switch (desktop)
        {
            case DesktopKind.Windows:
                string? appData = variable("APPDATA");
                return System.IO.Path.Combine(Rooted(appData) ?? System.IO.Path.Combine(home, "AppData", "Roaming"), "Busline");
            case DesktopKind.Mac:
                return System.IO.Path.Combine(home, "Library", "Application Support", "Busline");
            default:
                // The XDG base directory rules say a relative XDG_DATA_HOME is to be ignored.
                string root = Rooted(variable("XDG_DATA_HOME")) ?? System.IO.Path.Combine(home, ".local", "share");
                return System.IO.Path.Combine(root, "busline");
        }
    }

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && System.IO.Path.IsPathRooted(path) ? path : null;

    private static DataFolder Create(string path, bool temporary)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot use the data folder {path}: {e.Message}");
        }
        return new DataFolder(path, temporary);
    }

    public void Dispose()
    {
        if (!IsTemporary) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
