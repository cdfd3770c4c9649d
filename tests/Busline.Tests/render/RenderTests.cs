using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>Runs only where a virtual display can be started, or always in CI (where its absence must fail).</summary>
public sealed class NeedsXvfbTheoryAttribute : TheoryAttribute
{
    public NeedsXvfbTheoryAttribute()
    {
        if (Xvfb.Installed || Environment.GetEnvironmentVariable("CI") == "true") return;
        Skip = "xvfb-run is not installed (apt-get install xvfb libgl1-mesa-dri); the render tests need it outside CI too";
    }
}

internal static class Xvfb
{
    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));

    public static readonly string[] Wrapper = { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" };

    /// <summary>The tests that start a virtual display take turns: two "xvfb-run -a" started at the same
    /// moment can pick the same free display number, and the second then fails to start.</summary>
    public const string Turns = "virtual display";

    /// <summary>The start of a shell driver that works the real window with xdotool: starts the game (the
    /// arguments after the script) with its log in $GAME_LOG, waits for its first frame and finds its
    /// window; the game's process is then $game and its window $window.</summary>
    public const string StartGame = """
        "$@" --log > "$GAME_LOG" 2>&1 &
        game=$!
        for i in $(seq 600); do grep -q "First frame drawn" "$GAME_LOG" && break; sleep 0.05; done
        window=$(xdotool search --name '^Busline$' | head -1)
        """ + "\n";
}

[CollectionDefinition(Xvfb.Turns)]
public sealed class VirtualDisplayTurns { }

/// <summary>The real executable draws each scene in a window on a virtual display and saves a screenshot.</summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class RenderTests
{
    [NeedsXvfbTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_scene_renders_a_picture_that_is_not_blank(int scene)
    {
        using var folder = new TempFolder();
        string png = folder.File($"scene{scene}.png");
        var r = BuslineProcess.Run(
            new[] { "--scene", scene.ToString(), "--frames", "30", "--screenshot", png, "--data-dir", folder.File("data") },
            wrapper: Xvfb.Wrapper);
        Assert.True(r.ExitCode == 0, $"busline exited with {r.ExitCode}: {r.Stderr}");
        var image = PngImage.Decode(File.ReadAllBytes(png));
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Count colours at 4 bits a channel: a blank or single-colour frame has one or two; any drawn
        // scene has sky, road, vehicles, text.
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                uint key = image.Pixel(x, y) & 0xF0F0F000;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        int total = counts.Values.Sum();
        int common = counts.Values.Count(c => c >= total / 400);
        Assert.True(common >= 4, $"scene {scene}: only {common} colours cover 0.25% of the picture or more");
        Assert.True(counts.Values.Max() < total * 0.95, $"scene {scene}: one colour covers {100.0 * counts.Values.Max() / total:0}% of the picture");
    }
}
