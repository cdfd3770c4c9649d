using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>
/// A label that stays the same is drawn from a picture of its own after its first frame: it must look
/// as it did when its letters were set one by one (outlined or plain, bold, see-through, several lines,
/// each alignment, a box on a fraction of a pixel), with multisampling on and off.
/// </summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class LabelPictureTests
{
    private const string Scene = """
        {
          "version": 2,
          "name": "Labels",
          "objects": [
            { "name": "Camera", "camera": { "viewHeight": 18, "background": "#4a7fb0", "main": true } },
            { "name": "Card", "ui": { "anchorMin": [0, 0], "anchorMax": [0, 0], "origin": [0, 0], "position": [40, 40], "size": [1200, 640] },
              "sprite": { "picture": "ui_panel" } },
            { "name": "Heading", "ui": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "origin": [0.5, 1], "position": [0.3, -60.6], "size": [700, 90] },
              "label": { "text": "How to drive", "fontSize": 48, "color": "#ffd23f", "align": "center", "outline": true } },
            { "name": "Lines", "ui": { "anchorMin": [0, 1], "anchorMax": [0, 1], "origin": [0, 1], "position": [80.5, -170.25], "size": [560, 200] },
              "label": { "text": "Green pedal: drive (D)\nRed pedal: brake (A)\nÅngström, Ёжик, 1 234 €", "fontSize": 24, "color": "#ffffff", "align": "left" } },
            { "name": "Faded", "ui": { "anchorMin": [1, 1], "anchorMax": [1, 1], "origin": [1, 1], "position": [-80.75, -170], "size": [480, 60] },
              "label": { "text": "Tap here to start", "fontSize": 30, "color": "#ffffff80", "align": "right", "outline": true } },
            { "name": "Small", "ui": { "anchorMin": [0, 0], "anchorMax": [0, 0], "origin": [0, 0], "position": [90, 90], "size": [400, 40] },
              "label": { "text": "On board 0   Stops (of 5) 0", "fontSize": 16, "color": "#e0e8ff", "align": "left", "outline": false } }
          ]
        }
        """;

    [NeedsXvfbTheory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_kept_label_looks_as_it_did_when_set_letter_by_letter(int antiAliasing)
    {
        using var folder = new TempFolder();
        string scene = folder.File("labels.json");
        File.WriteAllText(scene, Scene);
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/prefs.json"), $$"""{ "ints": { "AntiAliasingPreference": {{antiAliasing}} } }""");
        // Frame 1 sets every label letter by letter; from frame 2 on each is drawn from its picture.
        var first = Shot(folder, scene, 1);
        var later = Shot(folder, scene, 20);

        long changed = 0, far = 0, sum = 0, inked = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
            {
                uint a = first.Pixel(x, y), b = later.Pixel(x, y);
                int worst = 0;
                for (int shift = 8; shift < 32; shift += 8)
                    worst = Math.Max(worst, Math.Abs((int)((a >> shift) & 255) - (int)((b >> shift) & 255)));
                if (a != first.Pixel(0, 0)) inked++;
                if (worst > 0) changed++;
                if (worst > 48) far++;
                sum += worst;
            }
        Assert.True(inked > 20_000, $"only {inked} pixels differ from the background: the scene did not draw");
        // Multisampling trims the letters' outermost edges a little differently from a picture; a label
        // shifted, flipped, darkened at its edges or in the wrong colour changes thousands of pixels a lot.
        Assert.True(far < 150, $"{far} pixels changed by more than 48 of 255 ({changed} changed at all)");
        Assert.True(sum < 40_000, $"the pixels changed by {sum} in all ({changed} changed at all)");
    }

    private static PngImage Shot(TempFolder folder, string scene, int frames)
    {
        string png = folder.File($"labels-{frames}.png");
        var r = BuslineProcess.Run(
            new[] { "--scene-file", scene, "--frames", frames.ToString(), "--screenshot", png, "--data-dir", folder.File("data") },
            wrapper: Xvfb.Wrapper);
        Assert.True(r.ExitCode == 0, $"busline exited with {r.ExitCode}: {r.Stderr}");
        return PngImage.Decode(File.ReadAllBytes(png));
    }
}
