using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Busline.Art;
using Busline.ArtPreview;

// Makes the release archives, one per platform: a self-contained build of the game (compiled ahead
// of time where this machine can do that for the platform), its content folder, the font's licence
// and a text on how to start, packed as busline-VERSION-PLATFORM.tar.gz (.zip for Windows).
// Usage: Release [--platform RID]... [--out DIR] [--no-aot] [--check]
//   --platform  only these platforms (default: linux-x64 win-x64 osx-arm64 osx-x64)
//   --out       where the archives go (default: artifacts/release in the checkout)
//   --no-aot    no ahead-of-time compiling, even where it is possible
//   --check     unpack this machine's archive under a path with spaces and non-ASCII letters and play
//               the City route with it, headless and (with xvfb-run) in a window, with no SDK on PATH
string[] all = { "linux-x64", "win-x64", "osx-arm64", "osx-x64" };
var platforms = new List<string>();
string? output = null;
bool aotWanted = true, check = false;
for (int i = 0; i < args.Length; i++)
{
    // A platform outside the list, or an option without its value, matches none of the branches
    // and ends in the usage text.
    if (args[i] == "--platform" && i + 1 < args.Length && all.Contains(args[i + 1])) platforms.Add(args[++i]);
    else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i] == "--no-aot") aotWanted = false;
    else if (args[i] == "--check") check = true;
    else
    {
        Console.Error.WriteLine($"usage: Release [--platform {string.Join('|', all)}]... [--out DIR] [--no-aot] [--check]");
        return 2;
    }
}
if (platforms.Count == 0) platforms.AddRange(all);

string? root = Checkout.Find();
if (root == null)
{
    Console.Error.WriteLine("run this from inside the Busline checkout (no Busline.sln found above the working folder)");
    return 2;
}
output = Path.GetFullPath(output ?? Path.Combine(root, "artifacts", "release"));
Directory.CreateDirectory(output);
string project = Path.Combine(root, "src", "Busline.Desktop", "Busline.Desktop.csproj");
// Trim drops the line end that msbuild prints after the value; the version goes into file names
// and is compared with the game's own output.
string version = Dotnet.Capture("msbuild", project, "-getProperty:Version").Trim();
string host = RuntimeInformation.RuntimeIdentifier;
Console.WriteLine($"Busline {version}: release builds for {string.Join(", ", platforms)} on {host}, into {output}");

var made = new List<(string Platform, string Archive, bool Aot)>();
foreach (string platform in platforms)
{
    string name = $"busline-{version}-{platform}";
    string folder = Path.Combine(output, name);
    // Files left from an earlier run would otherwise be packed along with the new build, since
    // packing takes whatever the folder holds.
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);

    // Ahead-of-time compiling needs the target's own linker and system libraries: this machine's
    // platform, or either Mac platform on a Mac.
    bool aot = aotWanted && (platform == host || (OperatingSystem.IsMacOS() && platform.StartsWith("osx-", StringComparison.Ordinal)));
    // A failed attempt clears the folder and sets aot to false, which sends the same platform into
    // the plain publish below. The flag then also tells the closing list which kind of build was
    // really made. If the plain publish fails too, the whole run stops, and archives of earlier
    // platforms stay in the output folder.
    if (aot && !Dotnet.Publish(project, platform, aot: true, folder))
    {
        Console.WriteLine($"{platform}: compiling ahead of time failed (on Linux it needs clang and zlib1g-dev); making a self-contained single executable instead");
        aot = false;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
    if (!aot && !Dotnet.Publish(project, platform, aot: false, folder))
    {
        Console.Error.WriteLine($"{platform}: the build failed");
        return 1;
    }
    // This has to come after publishing, which creates the folder, and before packing, which reads
    // it.
    Package.AddExtras(root, folder, platform, version);
    string archive = platform.StartsWith("win-", StringComparison.Ordinal)
        ? Package.Zip(folder, Path.Combine(output, name + ".zip"))
        : Package.TarGz(folder, Path.Combine(output, name + ".tar.gz"));
    made.Add((platform, archive, aot));
}

Console.WriteLine();
foreach (var (platform, archive, aot) in made)
    Console.WriteLine($"{archive}  {new FileInfo(archive).Length / 1e6:0.0} MB  {platform}, {(aot ? "compiled ahead of time" : "self-contained single executable")}");

if (!check) return 0;
// When no entry matches, FirstOrDefault gives a tuple of default values rather than null, so the
// missing build shows up as a null Archive.
var mine = made.FirstOrDefault(m => m.Platform == host);
if (mine.Archive == null)
{
    Console.Error.WriteLine($"--check plays this machine's build ({host}), which was not made");
    return 2;
}
// The third argument must equal the folder name used in the loop above, because that is the
// archive's top entry and so where the unpacked game lies.
return ReleaseCheck.Run(root, mine.Archive, $"busline-{version}-{host}", version) ? 0 : 1;

/// <summary>Finds the checkout: the first folder above the working folder with Busline.sln in it.</summary>
internal static class Checkout
{
    public static string? Find()
    {
        // Parent is null at the root of the file system, which ends the climb.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Busline.sln"))) return d.FullName;
        return null;
    }
}

/// <summary>The .NET SDK this tool runs under.</summary>
internal static class Dotnet
{
    /// <summary>
    /// The dotnet command sets DOTNET_HOST_PATH to its own executable, so child builds use the same
    /// SDK. Unset or empty, it leaves the search to PATH.
    /// </summary>
    private static string Program => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    public static string Capture(params string[] args)
    {
        var info = new ProcessStartInfo(Program) { RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a child that fills the pipe would block, and WaitForExit
        // would then never return. Errors are not redirected and go straight to the console.
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed");
        return text;
    }

    /// <summary>
    /// Returns false on a nonzero exit code instead of throwing, so that the caller can fall back
    /// to the other kind of build. The aot choice reaches the project only as the BuslineAot
    /// property.
    /// </summary>
    public static bool Publish(string project, string platform, bool aot, string folder)
    {
        Console.WriteLine($"{platform}: publishing {(aot ? "compiled ahead of time" : "as a self-contained single executable")}");
        var info = new ProcessStartInfo(Program);
        foreach (var a in new[]
                 {
                     "publish", project, "-c", "Release", "-r", platform, "--self-contained", "true", "-o", folder, "--nologo",
                     "-v", "quiet", $"-p:BuslineAot={(aot ? "true" : "false")}", "-p:DebugType=none", "-p:DebugSymbols=false",
                 })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

/// <summary>What goes beside the build in an archive, and the archives themselves.</summary>
internal static class Package
{
    private const string DesktopId = "games.busline.Busline";

    public static void AddExtras(string root, string folder, string platform, string version)
    {
        // The build's leftovers a player has no use for.
        foreach (var pattern in new[] { "*.pdb", "*.dbg", "*.xml" })
            foreach (var f in Directory.GetFiles(folder, pattern)) File.Delete(f);

        string files = Path.Combine(AppContext.BaseDirectory, "files");
        File.Copy(Path.Combine(root, "content", "fonts", "LICENSE"), Path.Combine(folder, "FONT-LICENSE.txt"), overwrite: true);
        string os = platform[..platform.IndexOf('-')];
        string arch = platform[(platform.IndexOf('-') + 1)..];
        string text = os switch { "linux" => "linux.txt", "win" => "windows.txt", _ => "macos.txt" };
        string howTo = File.ReadAllText(Path.Combine(files, text)).Replace("{version}", version).Replace("{arch}", arch);
        File.WriteAllText(Path.Combine(folder, "README.txt"), os == "win" ? howTo.ReplaceLineEndings("\r\n") : howTo);
        if (os != "linux") return;

        // The entry is named by the game's reverse-DNS id, as desktops and software centres expect.
        foreach (var name in new[] { DesktopId + ".desktop", "install-desktop-entry.sh", "uninstall-desktop-entry.sh" })
            File.Copy(Path.Combine(files, name), Path.Combine(folder, name), overwrite: true);
        var icon = GameIcon.Paint(256);
        PngFile.Write(Path.Combine(folder, "busline.png"), icon.Width, icon.Height, icon.Rgba);
    }

    /// <summary>A gzipped tar with the folder as its one top entry; programs and scripts keep their execute bits.</summary>
    public static string TarGz(string folder, string archive)
    {
        // The writers close in reverse order at the end of this block: tar adds its end marker,
        // gzip flushes its last data, then the file closes. The archive is complete only after
        // that, so the return stands outside.
        using (var file = File.Create(archive))
        using (var gzip = new GZipStream(file, CompressionLevel.Optimal))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Pax))
        {
            string top = Path.GetFileName(folder);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, top + "/") { Mode = Directory755 });
            // Ordinal order makes the entry order independent of the file system. It also puts a
            // folder before its contents, as "lib" is a prefix of "lib/x" and sorts first.
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string name = top + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/');
                if (Directory.Exists(path))
                {
                    tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = Directory755 });
                    continue;
                }
                // The stream has to stay open until WriteEntry has copied it, and closes at the
                // end of each pass.
                using var data = File.OpenRead(path);
                tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
                {
                    Mode = Runs(path) ? Directory755 : File644,
                    ModificationTime = File.GetLastWriteTimeUtc(path),
                    DataStream = data,
                });
            }
        }
        return archive;
    }

    public static string Zip(string folder, string archive)
    {
        // CreateFromDirectory throws if the archive already exists. With includeBaseDirectory the
        // entries sit under the folder's name, as they do in the tar.
        if (File.Exists(archive)) File.Delete(archive);
        ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
        return archive;
    }

    private const UnixFileMode File644 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// Adds the three execute bits to rw-r--r--, giving rwxr-xr-x. Folders need them to be entered,
    /// and files that Runs picks out share the same mode.
    /// </summary>
    private const UnixFileMode Directory755 = File644 | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    // Set by name, not from this machine's file modes, so that an archive made on Windows runs too.
    private static bool Runs(string path) =>
        Path.GetFileName(path) is "busline" or "install-desktop-entry.sh" or "uninstall-desktop-entry.sh" || path.EndsWith(".so", StringComparison.Ordinal) || path.EndsWith(".dylib", StringComparison.Ordinal);
}

/// <summary>
/// Plays the City route with a release archive the way a player would get it: unpacked with tar in a
/// fresh folder whose path has spaces and non-ASCII letters, started from another working folder,
/// with nothing on PATH but the build itself.
/// </summary>
internal static class ReleaseCheck
{
    public static bool Run(string root, string archive, string top, string version)
    {
        string scratch = Path.Combine(Path.GetTempPath(), $"busline check {Guid.NewGuid():N}"[..22]);
        try { return Play(root, archive, top, version, Path.Combine(scratch, "Spiele für Zoë")); }
        finally
        {
            // The unpacked build and its runs' files are some 60 MB: nothing of them outlives the check.
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"check: could not remove {scratch}: {e.Message}"); }
        }
    }

    private static bool Play(string root, string archive, string top, string version, string place)
    {
        Directory.CreateDirectory(place);
        Console.WriteLine($"check: unpacking into {place}");
        if (Run("tar", new[] { "-xzf", archive, "-C", place }, Path.GetTempPath(), null).Code != 0) return Fail("tar could not unpack the archive");
        string game = Path.Combine(place, top);
        string exe = Path.Combine(game, "busline");
        string route = Path.Combine(place, "city route.input");
        File.Copy(Path.Combine(root, "tests", "Busline.Tests", "stops", "routes", "city-route.input"), route);
        var bare = new Dictionary<string, string?> { ["PATH"] = game };
        foreach (string v in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith("DOTNET", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal)))
            bare[v] = null;

        var shown = Run(exe, new[] { "--version" }, Path.GetTempPath(), bare);
        if (shown.Code != 0 || !shown.Output.StartsWith($"busline {version} (", StringComparison.Ordinal)) return Fail($"--version printed \"{shown.Output.Trim()}\" (exit {shown.Code})");

        string dump = Path.Combine(place, "end of route.json");
        var run = Run(exe, new[] { "--headless", "--scene", "1", "--input", route, "--frames", "20000", "--dump", dump, "--data-dir", Path.Combine(place, "data"), "--log" },
            Path.GetTempPath(), bare);
        if (run.Code != 0) return Fail($"the headless City route exited with {run.Code}: {Tail(run.Output)}");
        if (!run.Output.Contains("(busOstanovka == 5)", StringComparison.Ordinal)) return Fail("the City route did not reach its fifth stop");
        if (!File.ReadAllText(dump).Contains("\"index\": 0", StringComparison.Ordinal)) return Fail("the route did not end back in the menu");
        Console.WriteLine("check: headless City route played to its end (fifth stop, back to the menu), exit 0, no SDK on PATH");

        string? xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            Console.WriteLine("check: no xvfb-run here, so the window was not tried");
            return true;
        }
        string picture = Path.Combine(place, "city route.png");
        var window = Run(xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24", exe, "--scene", "1", "--input", route, "--frames", "1500", "--screenshot", picture, "--data-dir", Path.Combine(place, "data") },
            Path.GetTempPath(), null);
        if (window.Code != 0 || !File.Exists(picture)) return Fail($"the window run exited with {window.Code}: {Tail(window.Output)}");
        Console.WriteLine("check: the City route ran in a window for 1500 frames, exit 0");
        return true;
    }

    private static bool Fail(string why)
    {
        Console.Error.WriteLine("check failed: " + why);
        return false;
    }

    private static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    /// <summary>
    /// A null env leaves the inherited environment as it is; otherwise its entries are laid over a
    /// copy of it. The returned text is all of standard output followed by all of standard error,
    /// not in the order printed.
    /// </summary>
    private static (int Code, string Output) Run(string program, string[] args, string workingFolder, Dictionary<string, string?>? env)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read here. Reading
        // one after the other could hang, with the child blocked on the full pipe that nobody is
        // reading.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }
}
