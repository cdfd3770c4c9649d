/*
 * Tests the editor's model directly, with no game running: changes and their undo history in
 * RouteEdit, the side panel's rows, the road view and the file names. A test builds a RouteEdit on
 * an empty route or on the starter template, acts on it and reads Route and Selected back. A drag
 * needs a selected item, then BeginDrag, any number of DragTo calls and EndDrag. Undo and Redo
 * return false when there is nothing left to do, which is how the tests count recorded changes.
 */
using Busline.Play;
using Busline.Tests.Flow;

namespace Busline.Tests.Editor;

public class RouteEditTests
{
    /// <summary>
    /// Loaded afresh at each use, so it can also serve as the unchanged route to compare with.
    /// </summary>
    private static Route Starter => RouteFile.Load(Path.Combine(ShippedContent.Root, "routes", "templates", "starter.route.json"));

    [Fact]
    public void Placing_selects_the_item_and_undo_and_redo_take_it_back_and_bring_it_again()
    {
        var edit = new RouteEdit(new Route(), null);
        var at = edit.Place(new RouteStop(150));
        Assert.Equal(at, edit.Selected);
        edit.Place(new RouteLight(80));
        Assert.Equal(2, edit.Route.Items().Count());
        Assert.True(edit.Undo());
        Assert.Empty(edit.Route.Lights);
        // Undo brings back the selection along with the route: the stop was selected before the
        // light was placed.
        Assert.Equal(at, edit.Selected);
        Assert.True(edit.Redo());
        Assert.Equal(new RouteLight(80), edit.Route.Lights.Single());
        // The light goes first, then the stop. The third undo below finds nothing left.
        Assert.True(edit.Undo() && edit.Undo());
        Assert.Empty(edit.Route.Items());
        Assert.False(edit.Undo());
        // A new change forgets what could be done again.
        edit.Place(new RouteFord(500));
        Assert.False(edit.Redo());
    }

    [Fact]
    public void A_drag_is_one_change_however_far_it_goes()
    {
        var edit = new RouteEdit(Starter, null);
        edit.Select(new ItemRef(ItemKind.Stop, 2));
        edit.BeginDrag();
        // Four moves, yet one undo goes from 520 straight back to 490 and a second finds nothing.
        foreach (float x in new[] { 495f, 500, 510, 520 }) edit.DragTo(x);
        edit.EndDrag();
        Assert.Equal(520, edit.Route.Stops[2].X);
        Assert.True(edit.Undo());
        Assert.Equal(490, edit.Route.Stops[2].X);
        Assert.False(edit.Undo());
    }

    [Fact]
    public void Dragging_an_end_of_a_stretch_moves_that_end_only_and_never_past_the_other()
    {
        var edit = new RouteEdit(Starter, null);
        edit.Select(new ItemRef(ItemKind.Traffic, 0));
        edit.BeginDrag();
        // With startEnd false the far end moves, and the start stays at 20.
        edit.DragTo(600, startEnd: false);
        edit.DragTo(10, startEnd: false); // past the start: refused, it keeps 600
        edit.EndDrag();
        Assert.Equal(new RouteTraffic(20, 600, RouteLane.Lower, 0.4f), edit.Route.Traffic[0]);
    }

    [Fact]
    public void The_rule_a_placement_would_break_is_known_before_it_is_placed()
    {
        var edit = new RouteEdit(Starter, null);
        // The null means no drag: the light is offered at one place, 180, which is 30 from the
        // stop at 150.
        var light = RouteEdit.Candidate(EditorTool.Light, 180, null, RouteLane.Lower)!;
        var problems = edit.ProblemsIfPlaced(light);
        Assert.Equal("is 30 from the stop at 150: a light keeps 40 from a stop", Assert.Single(problems).Message);
        // Asking about a placement leaves the route as it was.
        Assert.Equal(Starter, edit.Route);
        // At 240 the light is 90 from the stop at 150, well over the 40 it has to keep.
        Assert.Empty(edit.ProblemsIfPlaced(RouteEdit.Candidate(EditorTool.Light, 240, null, RouteLane.Lower)!));
    }

    [Fact]
    public void A_stretch_placed_by_a_click_has_a_length_and_one_dragged_out_runs_between_the_two_places()
    {
        Assert.Equal(new RouteTruck(300, 300 + RouteEdit.StretchByClick), RouteEdit.Candidate(EditorTool.Truck, 300, null, RouteLane.Lower));
        // Dragged backwards, from 480 to 200 or the reverse, the smaller place becomes the start.
        Assert.Equal(new RouteWater(200, 480), RouteEdit.Candidate(EditorTool.Water, 480, 200, RouteLane.Upper));
        // A drag of 0.4 counts as a click, so the stretch gets the click's length: 100 to 250. The
        // tool decides the lane, so the Lower passed in has no effect.
        Assert.Equal(new RouteTraffic(100, 250, RouteLane.Upper, 0.8f), RouteEdit.Candidate(EditorTool.UpperTraffic, 100, 100.4f, RouteLane.Lower));
    }

    [Fact]
    public void The_side_panel_changes_the_selection_and_the_route_each_as_one_change()
    {
        var edit = new RouteEdit(Starter, null);
        edit.Select(new ItemRef(ItemKind.Light, 1));
        Row(edit, "Fine line").Actions.Single().Do(edit);
        Row(edit, "Crossing cars").Actions.Single(a => a.Caption == "+").Do(edit);
        Row(edit, "Starts").Actions.Single().Do(edit);
        Assert.Equal(new RouteLight(400, LightStart.Green, Fines: true, Counter: true, CrossingCars: 1), edit.Route.Lights[1]);
        // With nothing selected the rows are those of the route itself, such as its length.
        edit.Select(null);
        Row(edit, "Length").Actions.Single(a => a.Caption == "+").Do(edit);
        Assert.Equal(1100, edit.Route.Length);
        // One undo takes back the length alone; the three changes to the light are steps of their
        // own.
        Assert.True(edit.Undo());
        Assert.Equal(1000, edit.Route.Length);
    }

    /// <summary>
    /// Built again on each call, because the rows depend on the selection and values of that
    /// moment. Single fails if a label is missing or appears twice.
    /// </summary>
    private static EditorRow Row(RouteEdit edit, string label) => EditorProperties.Of(edit, 10).Single(r => r.Label == label);

    [Fact]
    public void The_view_zooms_between_the_whole_route_and_a_close_stretch_and_snaps_to_its_step()
    {
        var view = new RoadView();
        view.ShowWhole(2000);
        Assert.Equal(10, view.Step);
        // Ten halvings of 2040 would leave about 2, so the width is stopped at Closest.
        for (int i = 0; i < 10; i++) view.Zoom(0.5f, 1000, 2000);
        Assert.Equal(RoadView.Closest, view.Width);
        Assert.Equal(1, view.Step);
        Assert.InRange(view.Left, 960, 1000);
        for (int i = 0; i < 10; i++) view.Zoom(2, 1000, 2000);
        // Zooming out stops at the whole route with 20 spare at each end: 2000 + 40 wide, starting
        // at -20.
        Assert.Equal(2040, view.Width);
        Assert.Equal(-20, view.Left);
        // The step is 10 again at this width, so 726 goes to the nearest ten.
        Assert.Equal(730, view.Snap(726));
    }

    /// <summary>
    /// Letters are made lower case and each run of other characters becomes one dash, with none at
    /// either end. "Ü" is not kept, so "Über" gives "ber" and "Brücke" gives "br-cke"; a name with
    /// nothing left falls back to "route".
    /// </summary>
    [Theory]
    [InlineData("Market Street", "market-street.route.json")]
    [InlineData("  Über  Brücke 7 ", "ber-br-cke-7.route.json")]
    [InlineData("!!!", "route.route.json")]
    public void A_route_saves_under_a_file_name_made_of_its_name(string name, string file) => Assert.Equal(file, RouteEditing.FileNameFor(name));
}
