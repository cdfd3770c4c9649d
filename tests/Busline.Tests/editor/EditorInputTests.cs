/*
 * Drives the route editor with input files and checks the route it saves. Script turns road
 * positions and buttons into screen pixels and writes one timed line per step, moving its frame
 * counter on after each action so that they play in the order they are called. Edit writes that
 * file, runs a headless GameSession until it finishes, requires that nothing faulted and loads the
 * saved route. The test drive has a loop of its own because it watches the scene after each frame.
 * Clicks on the road hit only while the view used here shows the same length of road as the
 * editor's.
 */
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Editor;

/// <summary>The editor driven headless by input scripts, as a player's mouse and keys would drive it, checked from the file it saves.</summary>
public class EditorInputTests
{
    /// <summary>
    /// Pixels in the scripts are worked out for this size, so the headless game has to use the same
    /// one for clicks to land.
    /// </summary>
    private static readonly Screen Screen = new(1280, 720);
    private static readonly EditorLayout Layout = new(Screen);

    private sealed class Script
    {
        private readonly List<string> _lines = new();
        /// <summary>
        /// Stands in for the editor's own view when a road position is turned into a pixel. It does
        /// not follow zooming or a change of route length.
        /// </summary>
        private readonly RoadView _view = new();
        /// <summary>
        /// The frame of the next action. It starts at 5 to let the editor open first, and a test
        /// may move it on to leave a gap.
        /// </summary>
        public int Frame = 5;

        public Script(float length) => _view.ShowWhole(length);

        /// <summary>
        /// The invariant culture keeps a decimal point: a comma from the machine's own language
        /// would change the script's text.
        /// </summary>
        private string At(float guiX, float guiY)
        {
            var (x, y) = Layout.ScreenPixel(guiX, guiY, Screen);
            return string.Create(CultureInfo.InvariantCulture, $"{x:0.##} {y:0.##}");
        }

        /// <summary>
        /// Press and release need separate frames to be seen as a click. From frame 5: down at 5,
        /// up at 6, and the next action starts at 8.
        /// </summary>
        public void Click(float guiX, float guiY)
        {
            _lines.Add($"{Frame} pointer {At(guiX, guiY)} down");
            _lines.Add($"{Frame + 1} pointer {At(guiX, guiY)} up");
            Frame += 3;
        }

        public void Click(Busline.Runtime.GuiRect r) => Click(r.X + r.Width / 2, r.Y + r.Height / 2);

        public float RoadPx(float x) => _view.PixelOf(x, Layout.Road.X, Layout.Road.Width);

        /// <summary>
        /// The middle of a band, whose edges are fractions of the road's height: 0.2 and 0.4 would
        /// give the point 0.3 of the way down from Road.Y.
        /// </summary>
        public float BandY(float top, float bottom) => Layout.Road.Y + (top + bottom) / 2 * Layout.Road.Height;

        public void ClickRoad(float x, float y) => Click(RoadPx(x), y);

        /// <summary>
        /// Press, five even moves with the button held, then release. A drag from 490 to 500 passes
        /// 492, 494, 496, 498 and 500, so the editor sees movement and not one jump.
        /// </summary>
        public void Drag(float fromX, float toX, float y)
        {
            _lines.Add($"{Frame} pointer {At(RoadPx(fromX), y)} down");
            // The product is a float before it is divided, so the steps keep their fractions.
            for (int i = 1; i <= 5; i++) _lines.Add($"{Frame + i} pointer {At(RoadPx(fromX + (toX - fromX) * i / 5), y)} down");
            _lines.Add($"{Frame + 6} pointer {At(RoadPx(toX), y)} up");
            Frame += 8;
        }

        /// <summary>
        /// The keys are held together for one frame, which makes LeftControl and S a chord. The
        /// frame left free after it releases them, so the same key given twice counts as two
        /// presses.
        /// </summary>
        public void Keys(params string[] keys)
        {
            _lines.Add($"{Frame} hold {string.Join(' ', keys)}");
            Frame += 2;
        }

        /// <summary>
        /// A button is found by its tool's place in EditorLayout.Tools, so changing that order
        /// needs no change here.
        /// </summary>
        public void Tool(EditorTool tool) => Click(Layout.Tool(Array.IndexOf(EditorLayout.Tools, tool)));

        public void Command(string name) => Click(Layout.Command(Array.IndexOf(EditorLayout.Commands, name)));

        public string Write(string file)
        {
            // A last line five frames on keeps the script going past the final action, so that a
            // save there is carried out. It is added to the file only, not to the stored lines.
            File.WriteAllLines(file, _lines.Append($"{Frame + 5} hold Space"));
            return file;
        }
    }

    [Fact]
    public void The_keys_alone_place_select_move_and_delete()
    {
        string folder = Directory.CreateTempSubdirectory("busline-editor-").FullName;
        try
        {
            var s = new Script(1000);
            s.Keys("2");                                // the stop tool
            s.Keys("Return");                           // a stop in the middle of the view: 500
            s.Keys("Return");                           // the next one 30 after it: 530
            s.Keys("1");                                // select
            s.Keys("Right");                            // the selected stop (530) on by a step of 10
            s.Keys("LeftShift", "Right");               // and by ten steps
            s.Keys("Tab");                              // the next item along the road: the first stop, wrapping round
            s.Keys("Backspace");                        // deleted
            s.Keys("LeftControl", "S");
            var route = Edit(folder, s);
            // 530 + 10 + 10 x 10 = 640. Tab had moved the selection to the stop at 500, so that is
            // the one deleted.
            Assert.Equal(new RouteStop(640), route.Stops.Single());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_test_drive_starts_before_the_selected_stop_and_comes_back_to_the_same_edit_setting_no_time()
    {
        string folder = Directory.CreateTempSubdirectory("busline-editor-").FullName;
        try
        {
            string file = Path.Combine(folder, "mine.route.json");
            File.Copy(Path.Combine(ShippedContent.Root, "routes", "templates", "starter.route.json"), file);
            var s = new Script(1000);
            s.ClickRoad(490, s.BandY(EditorLayout.StopsTop, EditorLayout.RulerTop)); // the third stop
            s.Keys("F5");
            // The first frame after F5. The 300 frames skipped next are the drive, and the second
            // F5 ends it.
            int driving = s.Frame;
            s.Frame += 300;
            s.Keys("F5");
            string input = s.Write(Path.Combine(folder, "edit.input"));
            var lines = File.ReadAllLines(input).ToList();
            // Added by hand because Keys holds for one frame only. The click takes frames 5 and 6
            // and F5 frame 8, so driving is 10: D is held from 15 to 300 and is up again before
            // the second F5 at 310.
            lines.Add($"{driving + 5}-{driving + 290} hold D");
            File.WriteAllLines(input, lines);
            var options = CommandLine.Parse(["--headless", "--content", ShippedContent.Root, "--edit", file, "--input", input, "--data-dir", Path.Combine(folder, "data")]);
            using var session = GameSession.Open(options);
            float? startedAt = null, drove = null;
            while (!session.Finished)
            {
                session.ApplyScriptedInput(scriptOnly: true);
                session.RunFrame(HeadlessHost.FrameSeconds);
                var scene = session.Runtime.Scene!;
                // The drive runs in a scene named after the route; frames spent in the editor are
                // passed over.
                if (scene.Name == "route:My route")
                {
                    float x = scene.FindPath("Bus")!.Position.X;
                    // Keeps the first position seen, while drove ends up with the last.
                    startedAt ??= x;
                    drove = x;
                }
            }
            Assert.Equal(0, session.Runtime.Faults);
            // The selected stop is at 490, so the bus starts 30 before it.
            Assert.Equal(460, startedAt);
            // Shows that the held key reached the bus, not just that the scene opened.
            Assert.True(drove > startedAt + 3, $"the bus drove to {drove}");
            Assert.Equal("Route editor", session.Runtime.Scene!.Name);
            var edit = session.Play.Editing!.Edit!;
            // The file was never saved over, so it still holds the route as opened; the edit that
            // comes back must equal it and still have the third stop, index 2, selected.
            Assert.Equal(RouteFile.Load(file), edit.Route);
            Assert.Equal(new ItemRef(ItemKind.Stop, 2), edit.Selected);
            Assert.False(session.Runtime.Store.HasKey("bestTime.route:My route"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Runs the editor on mine.route.json in <paramref name="folder"/> with the script; returns the route saved in <paramref name="saved"/> (that file by default).</summary>
    private static Route Edit(string folder, Script script, string? saved = null)
    {
        // The file need not exist beforehand: the tests that call this start from an empty folder,
        // and the editor then begins a new route.
        string route = Path.Combine(folder, "mine.route.json");
        string input = script.Write(Path.Combine(folder, "edit.input"));
        var options = CommandLine.Parse(["--headless", "--content", ShippedContent.Root, "--edit", route, "--input", input, "--data-dir", Path.Combine(folder, "data")]);
        // The session is closed at the end of this block, before the saved file is read.
        using (var session = GameSession.Open(options))
        {
            while (!session.Finished)
            {
                // Comes before RunFrame, so each frame plays with the input written for it.
                session.ApplyScriptedInput(scriptOnly: true);
                session.RunFrame(HeadlessHost.FrameSeconds);
            }
            Assert.Equal(0, session.Runtime.Faults);
        }
        return RouteFile.Load(saved != null ? Path.Combine(folder, saved) : route);
    }

    [Fact]
    public void Stops_lights_and_a_stretch_placed_one_stop_dragged_a_light_taken_back_and_the_route_saved()
    {
        string folder = Directory.CreateTempSubdirectory("busline-editor-").FullName;
        try
        {
            var s = new Script(1000);
            // The height of a click matters as well as its place along the road: stops are clicked
            // in one band, lights and lower traffic in another.
            float stopsY = s.BandY(EditorLayout.StopsTop, EditorLayout.RulerTop);
            float lowerY = s.BandY(EditorLayout.LowerTop, EditorLayout.StopsTop);
            s.Tool(EditorTool.Stop);
            foreach (float x in new[] { 150f, 320, 490, 660, 830 }) s.ClickRoad(x, stopsY);
            s.Keys("3");                       // the light tool, by its key
            s.ClickRoad(80, lowerY);
            s.ClickRoad(300, lowerY);          // 20 from the stop at 320: placed, shown as breaking a rule
            s.Keys("LeftControl", "Z");        // taken back
            s.Tool(EditorTool.LowerTraffic);
            // With a stretch tool, a drag lays a stretch from one end to the other; with the
            // select tool, below, the same gesture moves an item.
            s.Drag(20, 480, lowerY);
            s.Tool(EditorTool.Select);
            s.Drag(490, 500, stopsY);          // the third stop moved 10 on
            s.Keys("LeftControl", "S");
            var route = Edit(folder, s);
            Assert.Equal(new[] { 150f, 320, 500, 660, 830 }, route.Stops.Select(t => t.X));
            // The light at 300 was undone before the save, so only the one at 80 is left, and the
            // rules find nothing to report.
            Assert.Equal(new RouteLight(80), route.Lights.Single());
            Assert.Equal(new RouteTraffic(20, 480, RouteLane.Lower, 0.5f), route.Traffic.Single());
            Assert.Empty(RouteRules.Check(route));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_copy_of_the_city_changed_in_the_side_panel_is_saved_in_the_players_routes_with_the_rest_as_it_was()
    {
        string folder = Directory.CreateTempSubdirectory("busline-editor-").FullName;
        try
        {
            var s = new Script(1000);
            s.Command("City copy");
            // The script's view was set for a road of 1000. On the copy's longer road the same
            // place falls on another pixel, so RoadPx would miss the light.
            var view = new RoadView();
            view.ShowWhole(1240);
            // The first light, clicked where it crosses the far pavement (the copy's road is 1240 long).
            s.Click(view.PixelOf(80, Layout.Road.X, Layout.Road.Width), s.BandY(EditorLayout.LightsTop, EditorLayout.UpperTop));
            // A small edit with one selected light gives the same rows as the editor's panel will,
            // so the row of the button is looked up instead of being counted by hand.
            var light = new RouteEdit(new Route { Lights = [new RouteLight(80)] }, null);
            light.Select(new ItemRef(ItemKind.Light, 0));
            var rows = EditorProperties.Of(light, 10);
            int fines = rows.FindIndex(r => r.Label == "Fine line");
            s.Click(Layout.RowButton(fines, 0, 1)); // the fines of the first light off
            s.Keys("Backspace");                 // and the light deleted after all
            s.Keys("LeftControl", "Z");          // no: it stays, without its fines
            s.Keys("LeftControl", "S");
            // A copy saves under its own name in the player's routes, not over the file the editor opened.
            var route = Edit(folder, s, saved: Path.Combine("data", "routes", "city-copy.route.json"));
            Assert.False(File.Exists(Path.Combine(folder, "mine.route.json")));
            var city = RouteFile.Load(Path.Combine(ShippedContent.Root, "routes", "templates", "city.route.json"));
            // Both sides are compared as written text, which covers the whole route: only the
            // first light's fines may differ from the template.
            Assert.Equal(RouteFile.Write(city with { Lights = [city.Lights[0] with { Fines = false }, .. city.Lights.Skip(1)] }), RouteFile.Write(route));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
