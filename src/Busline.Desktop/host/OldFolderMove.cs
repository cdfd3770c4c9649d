namespace Busline.Desktop.Host;

/// <summary>
/// Earlier versions kept everything in the one data folder. The first start that finds the saved data,
/// its kept-aside copies or the logs there moves them to where they go now, each only if nothing is
/// there yet, so nothing is ever written over: what could not move stays where it was. The painted
/// pictures are only a cache, keyed in a way the old files no longer match, so they are deleted.
/// Best runs stay, as the data folder is still theirs.
/// </summary>
public static class OldFolderMove
{
    /// <summary>Moves the old single folder's files over; returns a line for each thing moved.</summary>
    public static IReadOnlyList<string> Run(DataFolder.Folders folders)
    {
        var done = new List<string>();
        string old = folders.Data;
        if (!Directory.Exists(old)) return done;
        if (folders.Config != old)
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(old, "prefs.json*"))
                    if (!Path.GetFileName(file).EndsWith(".lock", StringComparison.Ordinal))
                        Move(file, Path.Combine(folders.Config, Path.GetFileName(file)), done);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        string oldLogs = Path.Combine(old, "logs");
        if (folders.Logs != oldLogs && Directory.Exists(oldLogs))
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(oldLogs, "game*.log*"))
                    if (!file.EndsWith(".lock", StringComparison.Ordinal))
                        Move(file, Path.Combine(folders.Logs, Path.GetFileName(file)), done);
                RemoveIfEmpty(oldLogs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        string oldPainted = Path.Combine(old, "painted");
        if (folders.Painted != oldPainted && Directory.Exists(oldPainted))
        {
            try
            {
                Directory.Delete(oldPainted, recursive: true);
                done.Add($"Deleted the old painted pictures in {oldPainted}; they are kept in {folders.Painted} now");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return done;
    }

    private static void Move(string from, string to, List<string> done)
    {
        if (File.Exists(to) || Directory.Exists(to)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Without overwrite: a second game moving the same file at once finds it gone or taken, and leaves it.
            File.Move(from, to, overwrite: false);
            done.Add($"Moved {from} to {to}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void RemoveIfEmpty(string folder)
    {
        if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }
}
