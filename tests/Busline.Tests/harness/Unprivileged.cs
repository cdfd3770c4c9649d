using System.Diagnostics;

namespace Busline.Tests.Harness;

/// <summary>
/// Permission faults as a player meets them. The tests may run as root (CI does), which reads and
/// renames anything; there a folder is locked with the immutable attribute and the game is run as
/// the "nobody" user, so a mode-000 file is as unreadable as it is for a player.
/// </summary>
public static class Unprivileged
{
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Makes nothing in the folder renamable or creatable; false where this machine cannot.</summary>
    public static bool Lock(string folder) =>
        IsRoot ? Tool("chattr", "+i", folder) : Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

    public static void Unlock(string folder)
    {
        if (IsRoot) Tool("chattr", "-i", folder);
        else Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static readonly string[] AsNobody = { "/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups" };

    // Whether the game can be run as "nobody" here: the build may sit in a folder only root may enter.
    private static readonly Lazy<bool> NobodyCanRun = new(() =>
        File.Exists(AsNobody[0]) && Tool(AsNobody[0], AsNobody.Skip(1).Append(BuslineProcess.Executable).Append("--help").ToArray()));

    /// <summary>The wrapper that runs the game as an ordinary user (empty when the tests are one), or null if none is at hand.</summary>
    public static string[]? Wrapper()
    {
        if (!IsRoot) return Array.Empty<string>();
        return NobodyCanRun.Value ? AsNobody : null;
    }

    /// <summary>Hands a folder (and what is in it) to the user that <see cref="Wrapper"/> runs as.</summary>
    public static void GiveAway(string folder)
    {
        if (IsRoot) Tool("chown", "-R", "65534:65534", folder);
    }

    public static bool MakePipe(string path) => Tool("mkfifo", path);

    /// <summary>Puts a small, full disk at the (empty) folder; false where this machine cannot (not root, no mounts).</summary>
    public static bool FillDisk(string folder)
    {
        if (!IsRoot || !Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder)) return false;
        try
        {
            // Unbuffered, so the write that finds the disk full throws and closing has nothing left to flush.
            using var filler = new FileStream(System.IO.Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException) { }
        return true;
    }

    /// <summary>Takes away the disk that <see cref="FillDisk"/> put there.</summary>
    public static void EmptyDisk(string folder)
    {
        // A lazy unmount as well, should anything still hold a file there.
        if (!Tool("umount", folder)) Tool("umount", "-l", folder);
    }

    private static bool Chmod(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return false;
        try { File.SetUnixFileMode(path, mode); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Tool(string name, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            errors.Wait();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
