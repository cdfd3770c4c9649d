/*
 * Drives the route editor from outside with xdotool and judges it by the route file it saves. The
 * test works out window pixels from the editor's own layout and view classes and passes them to
 * the Driver script as environment variables. The script waits for the window, clicks, drags,
 * saves with Ctrl+S and then kills the game. The test loads the file afterwards and compares it
 * with the road positions it aimed at.
 */
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>The route editor in the real window under real pointer and key events.</summary>
[Collection(Xvfb.Turns)]
[Trait("Speed", "Slow")]
public class EditorWindowTests
{
    // Starts the editor (the arguments after the script), waits for its first frame, then works it with
    // xdotool as a player would: the stop tool, five clicks on the near pavement, the traffic tool and a
    // drag along the lower lane, Ctrl+S; then ends the game.
    private const string Driver = Xvfb.StartGame + """
        sleep 0.3
        click() { xdotool mousemove --window "$window" $1 $2; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.15; }
        click $TOOL_X $TOOL_Y
        for x in $STOPS; do click $x $STOP_Y; done
        xdotool key 4; sleep 0.2
        xdotool mousemove --window "$window" $DRAG_FROM $LANE_Y; sleep 0.1; xdotool mousedown 1; sleep 0.1
        for x in $DRAG_STEPS; do xdotool mousemove --window "$window" $x $LANE_Y; sleep 0.05; done
        xdotool mouseup 1; sleep 0.2
        xdotool keydown ctrl; sleep 0.1; xdotool key s; sleep 0.1; xdotool keyup ctrl; sleep 0.5
        kill $game
        wait $game
        exit 0
        """;

    [NeedsWindowDriverFact]
    public void Stops_and_traffic_placed_with_real_clicks_and_a_drag_are_saved()
    {
        var screen = new Screen(1280, 720);
        var layout = new EditorLayout(screen);
        var view = new RoadView();
        // The view must match the one the editor opens with, or the clicks would land on other
        // parts of the road.
        view.ShowWhole(1000);
        int Px(float x) => (int)MathF.Round(view.PixelOf(x, layout.Road.X, layout.Road.Width));
        // Takes a band's top and bottom as fractions of the road area's height and gives the pixel
        // row midway between them.
        int Y(float top, float bottom) => (int)(layout.Road.Y + (top + bottom) / 2 * layout.Road.Height);
        var tool = layout.Tool(Array.IndexOf(EditorLayout.Tools, EditorTool.Stop));

        using var folder = new TempFolder();
        string route = folder.File("mine.route.json");
        // The word "driver" after the script becomes bash's $0, so what follows it arrives as $1
        // onwards. Lists are joined with spaces because the script's loops split them there.
        var r = BuslineProcess.Run(
            ["--edit", route, "--data-dir", folder.File("data"), "--size", "1280x720"],
            wrapper: Xvfb.Wrapper.Concat(["bash", "-c", Driver, "driver"]),
            env: new Dictionary<string, string>
            {
                ["GAME_LOG"] = folder.File("out.txt"),
                ["TOOL_X"] = $"{(int)(tool.X + tool.Width / 2)}",
                ["TOOL_Y"] = $"{(int)(tool.Y + tool.Height / 2)}",
                ["STOPS"] = string.Join(' ', new[] { 150, 320, 490, 660, 830 }.Select(x => Px(x))),
                ["STOP_Y"] = $"{Y(EditorLayout.StopsTop, EditorLayout.RulerTop)}",
                ["LANE_Y"] = $"{Y(EditorLayout.LowerTop, EditorLayout.StopsTop)}",
                ["DRAG_FROM"] = $"{Px(20)}",
                ["DRAG_STEPS"] = string.Join(' ', new[] { 100, 200, 300, 400, 480 }.Select(x => Px(x))),
            });
        string output = File.Exists(folder.File("out.txt"))
            ? string.Join('\n', File.ReadAllLines(folder.File("out.txt")).Where(l => !l.StartsWith("INFO:", StringComparison.Ordinal)))
            : "";
        // The script kills the game and exits with 0 itself, so the saved file is the proof of
        // success, and the exit code only helps to explain a failure.
        Assert.True(File.Exists(route), $"nothing saved (exit {r.ExitCode}): {r.Stderr}\n{output}");
        var saved = RouteFile.Load(route);
        Assert.Equal(5, saved.Stops.Count);
        // Zip pairs the stops in their saved order, which must run from left to right. Positions
        // were rounded to whole pixels, hence the slack.
        Assert.All(saved.Stops.Zip(new[] { 150f, 320, 490, 660, 830 }), p => Assert.InRange(p.First.X, p.Second - 10, p.Second + 10));
        var traffic = Assert.Single(saved.Traffic);
        Assert.Equal(RouteLane.Lower, traffic.Lane);
        // The drag runs from 20 to 480, a length of 460, with 20 allowed either way.
        Assert.InRange(traffic.End - traffic.Start, 440, 480);
    }
}
