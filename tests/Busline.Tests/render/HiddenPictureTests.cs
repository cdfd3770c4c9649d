using System.Globalization;
using System.Text.RegularExpressions;
using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>
/// A picture that opaque pictures drawn after it hide wholly is not drawn at all, and the frame comes out
/// the same: hidden by one road tile, or across the seam of two tiles that meet edge to edge. One that
/// reaches out past them, or lies under a gap between them, is drawn.
/// </summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public partial class HiddenPictureTests
{
    // Road tiles are opaque and 16 x 8 units; the tree is 3 x 5 and see-through round its crown.
    [NeedsXvfbTheory]
    [InlineData("tree on one tile", "8", "[-8, 0, 0]", true)]
    [InlineData("tree across the seam", "8", "[0, 0, 0]", true)]
    [InlineData("tree reaching above the road", "8", "[0, 3, 0]", false)]
    [InlineData("tree under a gap between tiles", "8.5", "[0, 0, 0]", false)]
    public void A_picture_hidden_by_opaque_ones_is_not_drawn(string because, string tileX, string treeAt, bool hidden)
    {
        using var folder = new TempFolder();
        var (withTree, withTreePng) = Drawn(folder, "tree", tileX, $$"""{ "name": "Tree", "position": {{treeAt}}, "sprite": { "picture": "tree", "order": 1 } },""");
        var (without, withoutPng) = Drawn(folder, "none", tileX, "");
        Assert.True(withTree == without + (hidden ? 0 : 1), $"{because}: {withTree} sprites drawn with the tree, {without} without it");
        if (!hidden) return;
        // Left out, the tree changes no pixel.
        var a = PngImage.Decode(File.ReadAllBytes(withTreePng));
        var b = PngImage.Decode(File.ReadAllBytes(withoutPng));
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                Assert.True(a.Pixel(x, y) == b.Pixel(x, y), $"{because}: the pixel at ({x}, {y}) differs");
    }

    /// <summary>How many sprites the window benchmark finds in a frame of the scene, and a screenshot of it.</summary>
    private static (int Sprites, string Png) Drawn(TempFolder folder, string name, string tileX, string tree)
    {
        string scene = folder.File(name + ".json");
        File.WriteAllText(scene, $$"""
            {
              "version": 2,
              "name": "Hidden",
              "objects": [
                { "name": "Camera", "position": [0, 0, -10], "camera": { "viewHeight": 18, "background": "#ff00ff", "main": true } },
                { "name": "Sky", "position": [0, 0, 0], "sprite": { "picture": "sky", "order": 0 } },
                {{tree}}
                { "name": "RoadLeft", "position": [-{{tileX}}, 0, 0], "sprite": { "picture": "road", "order": 2 } },
                { "name": "RoadRight", "position": [{{tileX}}, 0, 0], "sprite": { "picture": "road", "order": 2 } }
              ]
            }
            """);
        var bench = BuslineProcess.Run(["--scene-file", scene, "--window-bench", "2", "--data-dir", folder.File("data")], wrapper: Xvfb.Wrapper);
        Assert.True(bench.ExitCode == 0, $"busline exited with {bench.ExitCode}: {bench.Stderr}");
        var count = Sprites().Match(bench.Stdout);
        Assert.True(count.Success, "no sprite count in: " + bench.Stdout);
        string png = scene + ".png";
        var shot = BuslineProcess.Run(["--scene-file", scene, "--frames", "5", "--screenshot", png, "--data-dir", folder.File("data")], wrapper: Xvfb.Wrapper);
        Assert.True(shot.ExitCode == 0, $"busline exited with {shot.ExitCode}: {shot.Stderr}");
        return (int.Parse(count.Groups[1].Value, CultureInfo.InvariantCulture), png);
    }

    [GeneratedRegex(@"window bench bare: (\d+) sprites")]
    private static partial Regex Sprites();
}
