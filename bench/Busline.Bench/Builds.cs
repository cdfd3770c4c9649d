namespace Busline.Bench;

/// <summary>A build of the game as someone runs it: its name in the figures and its executable.</summary>
public sealed record Build(string Name, string Exe);

/// <summary>
/// Finds the builds the figures are taken for, in the checkout the benchmark was built in: the release
/// archive's build for this machine (what players run, made by tools/Release) and the README's Release
/// build (what `dotnet run --project src/Busline.Desktop -c Release` plays), and the plain window.
/// </summary>
public static class Builds
{
    public static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Busline.sln"))) return dir.FullName;
        return null;
    }

    private static string Executable(string name) => OperatingSystem.IsWindows() ? name + ".exe" : name;

    /// <summary>The builds that are there, players' first; what is missing is said.</summary>
    public static List<Build> Find(string repo)
    {
        var found = new List<Build>();
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        // The release tool leaves the archive's folder beside the archive.
        var archive = new DirectoryInfo(Path.Combine(repo, "artifacts", "release"));
        var folder = archive.Exists
            ? archive.GetDirectories("busline-*-" + rid).OrderByDescending(d => d.LastWriteTimeUtc).FirstOrDefault()
            : null;
        string? players = folder == null ? null : Path.Combine(folder.FullName, Executable("busline"));
        if (players != null && File.Exists(players)) found.Add(new Build("release archive", players));
        else Console.WriteLine($"the release archive's build for {rid} is not there: make it with `dotnet run --project tools/Release -c Release -- --platform {rid}`");
        string release = Path.Combine(repo, "src", "Busline.Desktop", "bin", "Release", "net10.0", Executable("busline"));
        if (File.Exists(release)) found.Add(new Build("Release build", release));
        else Console.WriteLine("the Release build is not there: build it with `dotnet build -c Release src/Busline.Desktop`");
        return found;
    }

    /// <summary>The plain Raylib window, built beside the benchmark in the same configuration.</summary>
    public static string? PlainWindow(string repo)
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        string exe = Path.Combine(repo, "bench", "Busline.PlainWindow", "bin", configuration, "net10.0", Executable("Busline.PlainWindow"));
        return File.Exists(exe) ? exe : null;
    }
}
