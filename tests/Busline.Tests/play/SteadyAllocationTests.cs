using Busline.Desktop.Host;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>
/// A level's frames allocate next to nothing once it runs: the frame loop, the contacts, the lists of
/// parts and the scripts reuse what they have. These tests run unoptimised code, so an object the
/// optimising compiler would keep off the heap (an enumerator boxed through an interface) shows here.
/// </summary>
public class SteadyAllocationTests
{
    private const int WarmUp = 600, Measured = 3_000;

    [Theory]
    [InlineData("city-route.input", 1)]
    [InlineData("river-route.input", 2)]
    public void A_level_allocates_little_a_frame_once_it_runs(string route, int scene)
    {
        using var data = new TempFolder();
        string input = Path.Combine(ShippedContent.RepositoryRoot, "tests", "Busline.Tests", "stops", "routes", route);
        using var session = GameSession.Open(CommandLine.Parse(new[] { "--headless", "--content", ShippedContent.Root, "--data-dir", data.Path, "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", input }));
        for (int i = 0; i < WarmUp; i++) Frame(session);
        long bytes = 0;
        for (int i = 0; i < Measured; i++)
        {
            var running = session.Runtime.Scene;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(session);
            Assert.Same(running, session.Runtime.Scene);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double perFrame = (double)bytes / Measured;
        // The scripts' own copies of renewed vehicles and the lights' chained routines are most of what is left.
        Assert.True(perFrame <= 256, $"scene {scene} allocates {perFrame:0} bytes a frame");
    }

    private static void Frame(GameSession session)
    {
        session.ApplyScriptedInput(scriptOnly: true);
        session.RunFrame(HeadlessHost.FrameSeconds);
    }
}
