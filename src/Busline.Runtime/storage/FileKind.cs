using System.Runtime.InteropServices;

namespace Busline.Runtime;

/// <summary>What a path names on disk, following symbolic links.</summary>
public enum FileKind
{
    /// <summary>Nothing is there, or a link leads nowhere.</summary>
    Missing,
    /// <summary>A regular file the game may open.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A pipe, socket, device or a loop of links: nothing the game opens as a file.</summary>
    Other
}

/// <summary>
/// Tells regular files from folders, pipes, sockets and devices before the game opens one: opening a
/// named pipe for reading waits for a writer forever, and .NET reports pipes and devices as normal
/// files. Also flushes a folder so that a rename in it survives a power cut.
/// </summary>
public static class FileKinds
{
    private const uint TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    /// <summary>The kind of file at the path, links followed (a dangling link is missing).</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // File.Exists is true for a link that leads nowhere; its final target tells. Links that lead
        // round in a loop lead to nothing that can be opened.
        try
        {
            if (new FileInfo(path).LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: false })
                return FileKind.Missing;
        }
        catch (IOException) { return FileKind.Other; }
        if (UnixMode(path) is not uint mode) return FileKind.Regular;
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// The path with every symbolic link along it followed and "." and ".." taken away, as the system
    /// would open it. Parts of the path that do not exist are kept as written. Throws
    /// <see cref="IOException"/> when links lead round in a loop.
    /// </summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string done = Path.GetPathRoot(full)!;
        var rest = new LinkedList<string>(Parts(full[done.Length..]));
        int links = 0;
        while (rest.First is { } first)
        {
            string part = first.Value;
            rest.RemoveFirst();
            if (part == ".") continue;
            if (part == "..") { done = Path.GetDirectoryName(done) ?? done; continue; }
            string next = Path.Combine(done, part);
            if (new FileInfo(next).LinkTarget is not { } target) { done = next; continue; }
            if (++links > MaxLinks) throw new IOException($"{path}: more than {MaxLinks} symbolic links in a row (a loop?)");
            // A link's target is read from the folder that holds the link, or from the root if absolute.
            if (Path.IsPathRooted(target)) done = Path.GetPathRoot(target)!;
            var parts = Parts(Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target);
            for (int i = parts.Length - 1; i >= 0; i--) rest.AddFirst(parts[i]);
        }
        return done;
    }

    private const int MaxLinks = 40;

    private static string[] Parts(string path) =>
        path.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Whether the path, links followed, is the folder or lies inside it (both real paths).</summary>
    public static bool IsInside(string realPath, string realFolder) =>
        realPath.StartsWith(Path.EndsInDirectorySeparator(realFolder) ? realFolder : realFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Flushes a folder's entries to disk (after a rename in it); does nothing where that is not possible.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = open(folder, 0 /* read only */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The file type bits of stat's st_mode; its place in the record depends on the processor.
    private static uint? UnixMode(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0) return null;
        var buffer = new byte[256];
        try
        {
            if (stat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return BitConverter.ToUInt32(buffer, offset);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
