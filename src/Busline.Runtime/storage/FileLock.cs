namespace Busline.Runtime;

/// <summary>
/// A lock that two games on one data folder share through a file beside what it guards (the saved data,
/// the log): held while the lock file is open, let go when it is closed or the game ends in any way,
/// a kill included. The file itself stays, empty.
/// </summary>
public sealed class FileLock : IDisposable
{
    private readonly FileStream _file;

    private FileLock(FileStream file) => _file = file;

    /// <summary>How long <see cref="Take"/> waits for another game to let go: a save takes milliseconds.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>The lock, or null when another game holds it. Throws when the lock file cannot be made.</summary>
    public static FileLock? TryTake(string path)
    {
        try
        {
            // Opened for no one else: another process's open of the same file fails while this one holds it.
            return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (HeldElsewhere(e)) { return null; }
    }

    /// <summary>The lock, waiting for another game to let go; throws <see cref="IOException"/> when it does not in time.</summary>
    public static FileLock Take(string path)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (TryTake(path) is { } taken) return taken;
            if (waited.Elapsed > Wait) throw new IOException($"another game has held {path} for over {Wait.TotalSeconds:0} s");
            Thread.Sleep(10);
        }
    }

    // Windows reports a sharing or lock violation; elsewhere the lock is flock's, which reports "would block".
    private static bool HeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || (!OperatingSystem.IsWindows() && e.HResult is 11 or 35);

    /// <summary>Lets the lock go.</summary>
    public void Dispose() => _file.Dispose();
}
