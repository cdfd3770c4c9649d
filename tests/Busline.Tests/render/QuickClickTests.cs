using System.Text.Json;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>Runs where a virtual display and xdotool (real pointer events) are at hand, or always in CI.</summary>
public sealed class NeedsWindowDriverFactAttribute : FactAttribute
{
    public NeedsWindowDriverFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (!Xvfb.Installed) Skip = "xvfb-run is not installed";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}

/// <summary>The real window under real pointer events, made the way a touchpad's tap makes them.</summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class QuickClickTests
{
    // Starts the game (the arguments after the script), waits for its first frame, then clicks at
    // $CLICK_X,$CLICK_Y with press and release sent back to back.
    private const string Driver = Xvfb.StartGame + """
        xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" click 1
        wait $game
        """;

    [NeedsWindowDriverFact]
    public void A_quick_click_on_the_menu_button_opens_the_level()
    {
        var screen = new Screen(1280, 720);
        var menu = new GameHarness(scenes: ShippedContent.Open());
        menu.Runtime.Screen = screen;
        menu.Runtime.Run(0);
        menu.Frame();
        var button = menu.Scene.FindPath("Menu/LevelOne")!.Ui!.RectOn(screen);
        int x = (int)(button.X + button.Width / 2), y = (int)(screen.Height - (button.Y + button.Height / 2));

        using var folder = new TempFolder();
        string dump = folder.File("dump.json");
        var r = BuslineProcess.Run(
            new[] { "--frames", "150", "--dump", dump, "--data-dir", folder.File("data") },
            wrapper: Xvfb.Wrapper.Concat(new[] { "bash", "-c", Driver, "driver" }),
            env: new Dictionary<string, string> { ["CLICK_X"] = $"{x}", ["CLICK_Y"] = $"{y}", ["GAME_LOG"] = folder.File("out.txt") });

        string output = File.Exists(folder.File("out.txt")) ? File.ReadAllText(folder.File("out.txt")) : "";
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{output}");
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(1, scene.RootElement.GetProperty("index").GetInt32());
    }
}
