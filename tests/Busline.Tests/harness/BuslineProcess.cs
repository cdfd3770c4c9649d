using System.Diagnostics;

namespace Busline.Tests.Harness;

/// <summary>Runs the built game executable (copied next to the tests with its content) and collects what it printed.</summary>
public static class BuslineProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "busline.exe" : "busline");

    /// <summary>Runs busline with the arguments; with <paramref name="wrapper"/> it runs under that program (xvfb-run).</summary>
    public static Result Run(IEnumerable<string> args, IEnumerable<string>? wrapper = null, IDictionary<string, string>? env = null, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var front = wrapper?.ToList() ?? new List<string>();
        // A wrapped run gets a session of its own, ended whole afterwards: xvfb-run can leave its X server
        // behind when the game exits at once, and that server would keep the test run's files open.
        bool grouped = front.Count > 0 && OperatingSystem.IsLinux() && File.Exists(SetSid);
        if (grouped) front.InsertRange(0, new[] { SetSid, "--wait" });
        info.FileName = front.Count > 0 ? front[0] : Executable;
        foreach (var a in front.Skip(1)) info.ArgumentList.Add(a);
        if (front.Count > 0) info.ArgumentList.Add(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"busline {string.Join(' ', info.ArgumentList)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        if (grouped) EndSession(p.Id);
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private const string SetSid = "/usr/bin/setsid";

    /// <summary>Ends whatever is left of a session started through setsid (its id is the first process's).</summary>
    private static void EndSession(int id)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", "--", "-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        kill.StandardError.ReadToEnd();
        kill.WaitForExit();
    }
}

/// <summary>A throwaway folder for files a test writes (data folders, dumps, screenshots).</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
