namespace Busline.Desktop.Host;

/// <summary>
/// Where saves and logs go: --data-dir, else $XDG_DATA_HOME/busline, else ~/.local/share/busline. A
/// headless run without --data-dir gets a fresh temporary folder, deleted at exit, so test runs never
/// touch the player's saves.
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
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG base directory rules say a relative XDG_DATA_HOME is to be ignored.
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Create(System.IO.Path.Combine(root, "busline"), false);
    }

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
