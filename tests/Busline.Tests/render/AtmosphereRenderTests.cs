using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>
/// The time of day and the weather as the real window draws them, at hours and weathers given on the
/// command line: the sky band's colour, the buildings' lit windows at night, drops over the road in
/// rain, and a slippery patch on the road in every weather.
/// </summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class AtmosphereRenderTests
{
    private static PngImage Shot(int frames, int hour, string weather)
    {
        using var folder = new TempFolder();
        string png = folder.File("shot.png");
        string route = Path.Combine(ShippedContentRoot, "tests", "Busline.Tests", "stops", "routes", "city-route.input");
        var r = BuslineProcess.Run(
            new[] { "--scene", "1", "--input", route, "--frames", frames.ToString(), "--hour", hour.ToString(), "--weather", weather,
                "--screenshot", png, "--data-dir", folder.File("data") },
            wrapper: Xvfb.Wrapper);
        Assert.True(r.ExitCode == 0, $"busline exited with {r.ExitCode}: {r.Stderr}");
        return PngImage.Decode(File.ReadAllBytes(png));
    }

    private static string ShippedContentRoot => Busline.Tests.Flow.ShippedContent.RepositoryRoot;

    private static (int R, int G, int B) Rgb(PngImage image, int x, int y)
    {
        uint p = image.Pixel(x, y);
        return ((int)(p >> 24), (int)((p >> 16) & 0xff), (int)((p >> 8) & 0xff));
    }

    /// <summary>How many pixels of a box pass a test, every second pixel each way.</summary>
    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = left; x < right; x += 2)
            {
                var (r, g, b) = Rgb(image, x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }

    public static TheoryData<int, string, bool, bool, bool> Skies => new()
    {
        // hour, weather, a dark sky, lit windows, drops on the road
        { 12, "clear", false, false, false },
        { 22, "clear", true, true, false },
        { 12, "rain", false, false, true },
        { 23, "snow", true, true, true },
    };

    [NeedsXvfbTheory]
    [MemberData(nameof(Skies))]
    public void The_sky_the_windows_and_the_drops_follow_the_hour_and_the_weather(int hour, string weather, bool dark, bool lit, bool drops)
    {
        var image = Shot(60, hour, weather);
        // The sky band: the screen's top rows, between the HUD's panels.
        int skyR = 0, skyG = 0, skyB = 0, n = 0;
        for (int x = 480; x < 800; x += 4)
            for (int y = 0; y < 6; y++)
            {
                var (r, g, b) = Rgb(image, x, y);
                (skyR, skyG, skyB, n) = (skyR + r, skyG + g, skyB + b, n + 1);
            }
        (skyR, skyG, skyB) = (skyR / n, skyG / n, skyB / n);
        if (dark) Assert.True(skyR + skyG + skyB < 300, $"the sky at {hour}:00 is ({skyR}, {skyG}, {skyB}), not dark");
        else Assert.True(skyB > 150 && skyR + skyG + skyB > 420, $"the sky at {hour}:00 is ({skyR}, {skyG}, {skyB}), not daylight");
        // Warm yellow light in the buildings' band.
        int warm = Count(image, 0, 70, 1280, 220, (r, g, b) => r > 225 && g > 170 && g < 235 && b < 170);
        if (lit) Assert.True(warm > 1500, $"only {warm} lit pixels in the windows at {hour}:00");
        else Assert.True(warm < 600, $"{warm} lit pixels in the windows at {hour}:00, by day");
        // The road's upper lane, clear of the start line and the fare's coins: even asphalt, in whatever
        // light, unless something falls on it that is brighter than the road.
        var sums = new List<int>();
        foreach (var (left, right) in new[] { (0, 520), (620, 1000) })
            Count(image, left, 332, right, 420, (r, g, b) => { sums.Add(r + g + b); return false; });
        sums.Sort();
        int road = sums[sums.Count / 2];
        int bright = sums.Count(v => v > road + 50);
        if (drops) Assert.True(bright > 20, $"only {bright} drop pixels over the road in {weather}");
        else Assert.True(bright < 5, $"{bright} drop pixels over the road in {weather}");
    }

    [NeedsXvfbTheory]
    [InlineData("clear")]
    [InlineData("rain")]
    [InlineData("snow")]
    public void The_oil_in_the_far_lane_shows_in_every_weather(string weather)
    {
        // Frame 4500 of the route: the bus has just passed the far lane's patch at x 505.
        var image = Shot(4500, 12, weather);
        int oil = Count(image, 40, 392, 300, 428, (r, g, b) => r + g + b < 130);
        Assert.True(oil > 400, $"only {oil} dark oil pixels where the patch lies in {weather}");
    }
}
