using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>
/// The window leaves the background uncleared, and what lies under it undrawn, only where an opaque
/// picture hides the whole screen: a picture that leaves a strip free, or that is tinted see-through,
/// still has the camera's background behind it; the sky is left out only in rows that opaque pictures
/// hide from edge to edge.
/// </summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class CoveredBackgroundTests
{
    // The sky picture is opaque and 40 x 24 units; the camera shows 32 x 18 at 16:9, 40 pixels a unit.
    [NeedsXvfbTheory]
    [InlineData("[0, 0, 0]", "#ffffffff", 0, 0)]
    [InlineData("[10, 0, 0]", "#ffffffff", 240, 0)]
    // See-through: the background shows, and so does the road under the sky (16 units wide, in the middle).
    [InlineData("[0, 0, 0]", "#ffffff80", 320, 320)]
    public void The_background_shows_where_the_sky_does_not_hide_it(string skyAt, string tint, int leftColumnsPink, int rightColumnsPink)
    {
        using var folder = new TempFolder();
        string scene = folder.File("sky.json");
        File.WriteAllText(scene, $$"""
            {
              "version": 2,
              "name": "Sky",
              "objects": [
                { "name": "Camera", "position": [0, 0, -10], "camera": { "viewHeight": 18, "background": "#ff00ff", "main": true } },
                { "name": "Under", "position": [0, 0, 0], "sprite": { "picture": "road", "order": -1 } },
                { "name": "Sky", "position": {{skyAt}}, "sprite": { "picture": "sky", "order": 0, "tint": "{{tint}}" } }
              ]
            }
            """);
        var image = Shot(folder, scene);

        // Magenta shows through as strong red and blue with little green.
        bool Pink(int x, int y)
        {
            uint p = image.Pixel(x, y);
            int red = (int)(p >> 24), green = (int)(p >> 16) & 255, blue = (int)(p >> 8) & 255;
            return red > green + 60 && blue > green + 60;
        }
        int PinkColumns(int from, int step)
        {
            int n = 0;
            for (int x = from; x >= 0 && x < image.Width; x += step, n++)
                if (!Enumerable.Range(0, 9).All(k => Pink(x, 40 + k * 80))) break;
            return n;
        }
        int left = PinkColumns(0, 1), right = PinkColumns(image.Width - 1, -1);
        // A strip is measured to within its edge's few blended columns.
        Assert.InRange(left, Math.Max(0, leftColumnsPink - 3), leftColumnsPink + 3);
        Assert.InRange(right, Math.Max(0, rightColumnsPink - 3), rightColumnsPink + 3);
    }

    // Two road tiles (opaque, 16 x 8 units) a unit apart, or two units: between them the sky must still be drawn.
    [NeedsXvfbTheory]
    [InlineData("8.5", 625, 655)]
    [InlineData("9", 605, 675)]
    public void The_sky_shows_through_a_gap_between_road_tiles(string tileX, int gapFrom, int gapTo)
    {
        using var folder = new TempFolder();
        var withGap = Shot(folder, Scene(folder, "gap", $$"""
            { "name": "RoadLeft", "position": [-{{tileX}}, 0, 0], "sprite": { "picture": "road", "order": 1 } },
            { "name": "RoadRight", "position": [{{tileX}}, 0, 0], "sprite": { "picture": "road", "order": 1 } },
            """));
        var skyAlone = Shot(folder, Scene(folder, "alone", ""));
        int worst = 0;
        // The gap is in the middle; the road's rows are 200 to 520.
        for (int y = 205; y < 515; y += 3)
            for (int x = gapFrom; x < gapTo; x++)
            {
                uint a = withGap.Pixel(x, y), b = skyAlone.Pixel(x, y);
                for (int shift = 8; shift < 32; shift += 8)
                    worst = Math.Max(worst, Math.Abs((int)((a >> shift) & 255) - (int)((b >> shift) & 255)));
            }
        Assert.True(worst <= 8, $"the sky in the gap differs by up to {worst} of 255 from the sky drawn alone");
    }

    private static string Scene(TempFolder folder, string name, string roads)
    {
        string scene = folder.File(name + ".json");
        File.WriteAllText(scene, $$"""
            {
              "version": 2,
              "name": "Sky",
              "objects": [
                { "name": "Camera", "position": [0, 0, -10], "camera": { "viewHeight": 18, "background": "#ff00ff", "main": true } },
                {{roads}}
                { "name": "Sky", "position": [0, 0, 0], "sprite": { "picture": "sky", "order": 0 } }
              ]
            }
            """);
        return scene;
    }

    private static PngImage Shot(TempFolder folder, string scene)
    {
        string png = scene + ".png";
        var r = BuslineProcess.Run(
            new[] { "--scene-file", scene, "--frames", "20", "--screenshot", png, "--data-dir", folder.File("data") },
            wrapper: Xvfb.Wrapper);
        Assert.True(r.ExitCode == 0, $"busline exited with {r.ExitCode}: {r.Stderr}");
        return PngImage.Decode(File.ReadAllBytes(png));
    }
}
