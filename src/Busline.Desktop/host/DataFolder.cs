using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// Where the game's files go. By default each kind goes where the platform keeps it (see
/// <see cref="PlayerFolders"/>): the saved data (settings and progress, one store) with the settings,
/// the log with the state, best runs with the data, the painted pictures with the caches. --data-dir
/// puts all of them in that one folder, and a headless run without it gets a fresh temporary folder,
/// deleted at exit, so test runs never touch the player's saves.
/// A folder that cannot be made is no reason not to play: the game runs without what would have gone
/// there, and <see cref="Notice"/> says so once. A second game on the same folders writes a log of its
/// own (game-2.log), and is told so; their saved data is shared safely by the store itself.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private const int MostLogs = 8;

    private readonly FileLock? _logLock;

    private DataFolder(Folders folders, bool temporary, string? notice, string? logFile, FileLock? logLock, IReadOnlyList<string> moved)
    {
        Path = folders.Data;
        ConfigPath = folders.Config;
        LogFolder = folders.Logs;
        PaintedFolder = folders.Painted;
        IsTemporary = temporary;
        Notice = notice;
        LogFile = logFile;
        _logLock = logLock;
        Moved = moved;
    }

    /// <summary>Best runs (recordings/), and the one folder of everything with --data-dir.</summary>
    public string Path { get; }
    /// <summary>Where the saved data (prefs.json) is kept.</summary>
    public string ConfigPath { get; }
    public string LogFolder { get; }
    /// <summary>Where painted pictures are kept between starts.</summary>
    public string PaintedFolder { get; }
    public bool IsTemporary { get; }

    /// <summary>The store's file, or null when its folder could not be made (the store then lives in memory).</summary>
    public string? PrefsFile { get; private init; }

    /// <summary>This game's log file, or null when its folder could not be made.</summary>
    public string? LogFile { get; }

    /// <summary>What the player is to be told once about the folders (one could not be made, another game uses them), or null.</summary>
    public string? Notice { get; }

    /// <summary>What was moved over from the single folder of earlier versions, one line each.</summary>
    public IReadOnlyList<string> Moved { get; }

    /// <summary>Whether everything is in one folder (--data-dir, a temporary folder).</summary>
    public bool InOneFolder => ConfigPath == Path && LogFolder == System.IO.Path.Combine(Path, "logs");

    /// <summary>The places of each kind of file.</summary>
    public sealed record Folders(string Config, string Data, string Logs, string Painted)
    {
        /// <summary>Everything in one folder, as --data-dir and earlier versions keep it.</summary>
        public static Folders OneFolder(string path) =>
            new(path, path, System.IO.Path.Combine(path, "logs"), System.IO.Path.Combine(path, "painted"));
    }

    public static DataFolder Choose(string? dataDir, bool headless)
    {
        if (dataDir != null) return Create(Folders.OneFolder(System.IO.Path.GetFullPath(dataDir)), false, []);
        if (headless) return Temporary(null);
        var desktop = OperatingSystem.IsWindows() ? DesktopKind.Windows : OperatingSystem.IsMacOS() ? DesktopKind.Mac : DesktopKind.Unix;
        var folders = PlayerFolders(desktop, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // With no home folder known (HOME unset or not a folder) the player's folders come out relative,
        // and would land wherever the game was started from: the run keeps its files in a temporary
        // folder instead, gone at exit.
        if (new[] { folders.Config, folders.Data, folders.Logs, folders.Painted }.Any(f => !System.IO.Path.IsPathRooted(f)))
            return Temporary("no home folder is known (HOME is not set, or not a folder): the game plays with the default settings and saves nothing this time");
        return Create(folders, false, OldFolderMove.Run(folders));
    }

    /// <summary>The kinds of desktop whose conventions differ on where a game keeps its files.</summary>
    public enum DesktopKind { Unix, Windows, Mac }

    /// <summary>
    /// The player's folders. On Linux and the like each follows its XDG variable or its default
    /// ($XDG_CONFIG_HOME or ~/.config, $XDG_DATA_HOME or ~/.local/share, $XDG_STATE_HOME or ~/.local/state,
    /// $XDG_CACHE_HOME or ~/.cache, each with busline/ in it). On Windows what travels with the player
    /// (settings, progress, best runs) is in %APPDATA%\Busline and the rest in %LOCALAPPDATA%\Busline; on
    /// macOS ~/Library/Application Support/Busline, ~/Library/Logs/Busline and ~/Library/Caches/Busline.
    /// The single folder of earlier versions is the data folder here, which is why it holds best runs.
    /// </summary>
    public static Folders PlayerFolders(DesktopKind desktop, Func<string, string?> variable, string home)
    {
        string Join(params string[] parts) => System.IO.Path.Combine(parts);
        switch (desktop)
        {
            case DesktopKind.Windows:
                string roaming = Join(Rooted(variable("APPDATA")) ?? Join(home, "AppData", "Roaming"), "Busline");
                string local = Join(Rooted(variable("LOCALAPPDATA")) ?? Join(home, "AppData", "Local"), "Busline");
                return new Folders(roaming, roaming, Join(local, "logs"), Join(local, "painted"));
            case DesktopKind.Mac:
                string support = Join(home, "Library", "Application Support", "Busline");
                return new Folders(support, support, Join(home, "Library", "Logs", "Busline"), Join(home, "Library", "Caches", "Busline", "painted"));
            default:
                // The XDG base directory rules say a relative path in any of these variables is to be ignored.
                string Xdg(string name, params string[] fallback) => Join(Rooted(variable(name)) ?? Join([home, .. fallback]), "busline");
                return new Folders(Xdg("XDG_CONFIG_HOME", ".config"), Xdg("XDG_DATA_HOME", ".local", "share"),
                    Join(Xdg("XDG_STATE_HOME", ".local", "state"), "logs"), Join(Xdg("XDG_CACHE_HOME", ".cache"), "painted"));
        }
    }

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && System.IO.Path.IsPathRooted(path) ? path : null;

    private static DataFolder Temporary(string? notice) =>
        Create(Folders.OneFolder(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busline-" + Guid.NewGuid().ToString("N"))), true, [], notice);

    private static DataFolder Create(Folders folders, bool temporary, IReadOnlyList<string> moved, string? told = null)
    {
        var lost = new List<(string Folder, string Reason, string Without)>();
        bool Make(string folder, string without)
        {
            try
            {
                Directory.CreateDirectory(folder);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lost.Add((folder, e.Message, without));
                return false;
            }
        }
        bool config = Make(folders.Config, "the game plays with the default settings and saves nothing this time");
        if (folders.Data != folders.Config) Make(folders.Data, "best runs are not kept");
        bool logs = Make(folders.Logs, "the game runs without a log file");
        // The painted pictures' folder is made when the first one is kept; one that cannot be made just keeps none.

        FileLock? logLock = null;
        string? logFile = null;
        string? shared = null;
        if (logs) (logFile, logLock, shared) = OwnLog(folders.Logs);
        string? notice = told ?? (lost.Count == 0 ? shared
            : $"cannot make {string.Join(", ", lost.Select(l => l.Folder))} ({lost[0].Reason.TrimEnd('.')}): {string.Join("; ", lost.Select(l => l.Without))}");
        return new DataFolder(folders, temporary, notice, logFile, logLock, moved)
        {
            PrefsFile = config ? System.IO.Path.Combine(folders.Config, "prefs.json") : null,
        };
    }

    // The log no other game is writing: game.log, or game-2.log and on while other games hold those.
    private static (string? File, FileLock? Lock, string? Notice) OwnLog(string folder)
    {
        for (int n = 1; n <= MostLogs; n++)
        {
            string file = System.IO.Path.Combine(folder, n == 1 ? "game.log" : $"game-{n}.log");
            FileLock? held;
            // A folder that takes no lock file takes no log either; the log says so when it tries.
            try { held = FileLock.TryTake(file + ".lock"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (file, null, null); }
            if (held == null) continue;
            string? notice = n == 1 ? null
                : $"another Busline is already running with these folders: this one writes its log to {System.IO.Path.GetFileName(file)}, and the saved data is shared";
            return (file, held, notice);
        }
        return (null, null, $"{MostLogs} other games are running with these folders: this one runs without a log file");
    }

    public void Dispose()
    {
        _logLock?.Dispose();
        if (!IsTemporary) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
