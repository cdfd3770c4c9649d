namespace Busline.Runtime.SceneFiles;

/// <summary>
/// Reads one file of content as text, or says in words why not. A file must be a regular file (a named
/// pipe would wait for a writer forever, a device never ends), of a sane size, and, when it comes from
/// the content folder, really inside it: a symbolic link that leads out of the folder is refused rather
/// than followed, so a level can only ever read the game's own files.
/// </summary>
internal static class ContentFile
{
    /// <summary>The largest content file read; the biggest shipped level is a few dozen kilobytes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The file's text, or null with <paramref name="problem"/> set ("not found", "is a folder", ...).
    /// With <paramref name="realFolder"/> (the real path of the content folder) the file must lie in it;
    /// without, it is a file given on the command line and may lie anywhere.
    /// </summary>
    public static string? Read(string path, string? realFolder, out string problem)
    {
        problem = "";
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing:
                    problem = new FileInfo(path).LinkTarget != null ? "is a symbolic link to nothing" : "not found";
                    return null;
                case FileKind.Folder:
                    problem = "is a folder, not a file";
                    return null;
                case FileKind.Other:
                    problem = "is not a regular file";
                    return null;
            }
            if (realFolder != null && !FileKinds.IsInside(FileKinds.RealPath(path), realFolder))
            {
                problem = "is a link to a file outside the content folder";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                problem = $"is larger than {MaxBytes / (1024 * 1024)} MB";
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }
}
