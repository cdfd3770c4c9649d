using Busline.Desktop.Host;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>A best-run file in the data folder that is not a recording: the log says so, and the game goes on.</summary>
[Trait("Speed", "Slow")]
public class BrokenRecordingTests
{
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("not a recording")]
    public async Task Watching_a_best_run_that_cannot_be_read_says_so(string what)
    {
        using var data = new TempFolder();
        using var session = GameSession.Open(CommandLine.Parse(new[] { "--headless", "--content", ShippedContent.Root, "--data-dir", data.Path, "--scene", "1", "--frames", "100" }));
        string best = session.Runs.BestRunFile(session.Runtime.Scene!.Name);
        Directory.CreateDirectory(Path.GetDirectoryName(best)!);
        if (what == "a named pipe") Assert.True(Unprivileged.MakePipe(best));
        else File.WriteAllText(best, "0-100 hold D\n");

        // The results panel as it shows at a route's end, with its "Watch best run" button.
        for (var o = session.Runtime.Scene!.FindPath(RouteResults.PanelPath); o != null; o = o.Parent) o.IsSwitchedOn = true;
        session.Runtime.RequestCommand(LevelRuns.WatchBestCommand);
        // A read that waits on the file fails the test instead of hanging it.
        await Task.Run(() => session.RunFrame(HeadlessHost.FrameSeconds)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(session.Runs.Watching);
        Assert.Contains(session.Log.Tail(10), l => l.Contains(best + ": not a recording"));
        Assert.Equal("The best run cannot be replayed (see the log)", session.Runtime.Scene!.FindPath(RouteResults.PanelPath + "/Message")!.Label!.Text);
        session.RunFrame(HeadlessHost.FrameSeconds);
    }
}
