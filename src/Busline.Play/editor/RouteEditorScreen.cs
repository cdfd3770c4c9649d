/*
 * Runs the editing screen through two callbacks: EachFrame reads the keyboard, and EachGuiPass
 * draws and handles the mouse. Both act on the RouteEdit and RoadView held by RouteEditing, while
 * the screen keeps the state of the moment: the tool, a press in progress, the open list and name
 * typing. A pass does the buttons first, then the road with its selecting, dragging or placing,
 * then the panel and status lines, so these show what the pointer has just done. Pointer positions
 * are divided by the GUI scale and turned into road units by the view.
 */
using System.Globalization;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The route editor's screen, drawn with the GUI over the editor's scene: the tools, the commands, the
/// road seen from the side with every item of the route, the side panel of the selected item, and the
/// status lines with the rules the route breaks. The mouse places, selects and drags; the keyboard picks
/// tools (1 to 0), moves the selection (arrows, Shift for ten steps), deletes it (Backspace), zooms (Up,
/// Down, the wheel), takes back and does again (Ctrl+Z, Ctrl+Y), saves (Ctrl+S) and test-drives (F5).
/// What it edits lives in <see cref="RouteEditing"/>, so a test drive comes back to the same edit.
/// </summary>
public sealed class RouteEditorScreen : Script
{
    /// <summary>
    /// How near an end of a stretch, in layout pixels on either side, a press must be to take that
    /// end and not the whole item.
    /// </summary>
    private const float Grip = 7;

    private readonly RouteEditing _editing;
    private readonly GuiSkin _skin;
    private EditorTool _tool = EditorTool.Select;
    /// <summary>
    /// The snapped road x where a press began placing an item, or null when no placement is under
    /// way. While it is set, the placement goes on even with the pointer off the road.
    /// </summary>
    private float? _placeFrom;
    /// <summary>
    /// Road units from the item's start to the pointer when it was taken, so that the item keeps
    /// its place under the pointer.
    /// </summary>
    private float _grab;
    /// <summary>
    /// Which end is dragged: true for the start, false for the far end, null for the whole item.
    /// </summary>
    private bool? _dragEnd;
    /// <summary>
    /// The first two last from press to release. The last is set once Menu has warned of unsaved
    /// changes, and a press on the road with the select tool clears it.
    /// </summary>
    private bool _dragging, _panning, _typingName, _openList, _leaveAsked;
    /// <summary>
    /// The road x that was under the pointer when panning began, which panning keeps there.
    /// </summary>
    private float _panFrom;
    private IReadOnlyList<string> _files = [];

    public RouteEditorScreen(RouteEditing editing, GuiSkin skin)
    {
        _editing = editing;
        _skin = skin;
    }

    /// <summary>
    /// RouteEditing.Open sets the edit before it adds this screen, so it is not null here. It is
    /// read anew each time because Open puts another object in its place.
    /// </summary>
    private RouteEdit Edit => _editing.Edit!;
    private RoadView View => _editing.View;

    private void Say(string text, bool bad = false) => _editing.Message = (text, bad);

    public override void EachFrame()
    {
        var input = Input;
        // Typing a name takes the whole keyboard, or its digits would pick tools and Backspace
        // would delete the selected item.
        if (_typingName)
        {
            TypeName(input);
            return;
        }
        bool ctrl = input.Held(Key.LeftControl) || input.Held(Key.RightControl);
        bool shift = input.Held(Key.LeftShift) || input.Held(Key.RightShift);
        if (ctrl && input.Pressed(Key.Z)) Undo();
        else if (ctrl && input.Pressed(Key.Y)) Redo();
        else if (ctrl && input.Pressed(Key.S)) _editing.Save();
        else if (!ctrl)
        {
            // 1 to 9 pick the first nine tools, 0 the tenth, as the buttons say.
            for (int i = 0; i < EditorLayout.Tools.Length; i++)
                if (input.Pressed(Key.Digit0 + (i + 1) % 10)) Pick(EditorLayout.Tools[i]);
            // Escape works in stages: it closes the list, drops a half-made placement and goes
            // back to the select tool; with that tool already picked, it clears the selection.
            if (input.Pressed(Key.Escape)) { _openList = false; _placeFrom = null; if (_tool != EditorTool.Select) Pick(EditorTool.Select); else Edit.Select(null); }
            if (input.Pressed(Key.Backspace) && Edit.SelectedItem != null) { Edit.Delete(); Say("Deleted"); }
            if (input.Pressed(Key.Tab)) SelectNext();
            // At a snap step of 5 an arrow moves the selection 5 units, or 50 with Shift. With
            // nothing selected the arrows scroll a quarter of the view instead.
            float step = View.Step * (shift ? 10 : 1);
            if (input.Pressed(Key.Left)) { if (Edit.SelectedItem != null) Edit.Nudge(-step); else View.Scroll(-0.25f, Edit.Route.Length); }
            if (input.Pressed(Key.Right)) { if (Edit.SelectedItem != null) Edit.Nudge(step); else View.Scroll(0.25f, Edit.Route.Length); }
            // Zooms about the middle of the view, so the road there stays put: 800 units across
            // becomes 400. RoadView holds the width and the edges within their limits.
            if (input.Pressed(Key.Up)) View.Zoom(0.5f, View.Left + View.Width / 2, Edit.Route.Length);
            if (input.Pressed(Key.Down)) View.Zoom(2f, View.Left + View.Width / 2, Edit.Route.Length);
            if (input.Pressed(RouteEditing.DriveKey)) Drive(null);
            if (input.Pressed(Key.Return)) PlaceByKey();
        }
    }

    // Return places the tool's item in the middle of the view (after the selection, if it is in view).
    private void PlaceByKey()
    {
        // Only the selection's far end against the right edge of the view counts. In a view from 0
        // to 400, a selection ending at 120 gives 150, while one ending at 400 or beyond, or none,
        // gives the middle, 200.
        float x = Edit.SelectedItem is { } s && s.To < View.Left + View.Width ? s.To + 30 : View.Left + View.Width / 2;
        // The select tool has no candidate, so Return does nothing with it. With no second end
        // given, a stretch gets its standard length for a click.
        if (RouteEdit.Candidate(_tool, View.Snap(x), null, RouteLane.Lower) is not { } candidate) return;
        // Asked before placing, because the check adds the candidate to the route as it stands;
        // afterwards the item would be counted twice. Problems do not stop the placing, they only
        // change the message.
        var problems = Edit.ProblemsIfPlaced(candidate);
        Edit.Place(candidate);
        Say(problems.Count > 0 ? $"Placed {candidate.Describe()}, but it {problems[0].Message}" : $"Placed {candidate.Describe()}: the arrows move it", problems.Count > 0);
    }

    private void Pick(EditorTool tool)
    {
        _tool = tool;
        // A press begun with the tool before must not be finished with this one.
        _placeFrom = null;
        Say(tool == EditorTool.Select ? "Select: click an item, drag it along the road or by an end" : $"{ToolName(tool)}: click on the road{(IsStretch(tool) ? ", or drag from one end to the other" : "")}");
    }

    /// <summary>
    /// Has to agree with RouteEdit.Candidate: these are the tools whose items use both ends, and
    /// only for them does Place pass the second end of a drag.
    /// </summary>
    private static bool IsStretch(EditorTool tool) => tool is EditorTool.LowerTraffic or EditorTool.UpperTraffic or EditorTool.LaneCar or EditorTool.Truck or EditorTool.Water;

    public static string ToolName(EditorTool tool) => tool switch
    {
        EditorTool.Select => "Select",
        EditorTool.Stop => "Stop",
        EditorTool.Light => "Light",
        EditorTool.LowerTraffic => "Lower traffic",
        EditorTool.UpperTraffic => "Upper traffic",
        EditorTool.LaneCar => "Lane van",
        EditorTool.Truck => "Held truck",
        EditorTool.Ford => "Ford",
        EditorTool.Water => "Water",
        _ => "First aid",
    };

    private void Undo() => Say(Edit.Undo() ? "Undone" : "Nothing to undo");

    private void Redo() => Say(Edit.Redo() ? "Done again" : "Nothing to do again");

    private void SelectNext()
    {
        // Puts the items of every kind in one list by where they start. The sort is stable, so
        // items starting at the same x keep the order of ItemKind.
        var all = Enum.GetValues<ItemKind>().SelectMany(k => RouteItems.Of(Edit.Route, k).Select((item, i) => (Ref: new ItemRef(k, i), item.From))).OrderBy(p => p.From).ToList();
        if (all.Count == 0) return;
        // With nothing selected the index is -1, so the next is (-1 + 1) % count = 0, the first
        // item; after the last it wraps to the first as well.
        int at = all.FindIndex(p => p.Ref == Edit.Selected);
        var next = all[(at + 1) % all.Count];
        Edit.Select(next.Ref);
        // Brings an item whose start is out of view to the middle: with the view from 0 to 400 and
        // an item at 700, the share is (700 - 0 - 200) / 400 = 1.25, which scrolls 500 units to
        // 500 to 900, unless the road ends sooner.
        if (next.From < View.Left || next.From > View.Left + View.Width) View.Scroll((next.From - View.Left - View.Width / 2) / View.Width, Edit.Route.Length);
    }

    private void Drive(float? from)
    {
        // The subtraction binds before ??, and null - 30 is null, so with no selection the view's
        // left edge + 20 is used. An item at 500 starts the drive at 470; one at 10 gives -20,
        // which the next line raises to 0.
        float x = from ?? Edit.SelectedItem?.From - 30 ?? View.Left + 20;
        _editing.AskDrive(MathF.Max(0, x));
    }

    /// <summary>
    /// Each key goes into the route at once through ReplaceRoute, so each typed letter is a change
    /// of its own for undo, and Return or Escape only stops the typing.
    /// </summary>
    private void TypeName(InputState input)
    {
        string name = Edit.Route.Name;
        bool shift = input.Held(Key.LeftShift) || input.Held(Key.RightShift);
        if (input.Pressed(Key.Return) || input.Pressed(Key.Escape)) { _typingName = false; Say("Name kept"); return; }
        if (input.Pressed(Key.Backspace) && name.Length > 0) name = name[..^1];
        // A letter is a capital with Shift, at the start of the name or after a space, so plain
        // keys can give "Market Street". The sum relies on the keys A to Z following one another
        // in order.
        for (var k = Key.A; k <= Key.Z; k++)
            if (input.Pressed(k)) name += (char)((shift || name.Length == 0 || name.EndsWith(' ') ? 'A' : 'a') + (k - Key.A));
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            if (input.Pressed(k)) name += (char)('0' + (k - Key.Digit0));
        if (input.Pressed(Key.Space)) name += ' ';
        // A name that would be empty or over the limit is dropped and the route keeps the one it
        // had, so Backspace cannot take away the last character.
        if (name != Edit.Route.Name && name.Length <= RouteLimits.LongestName && name.Length > 0) Edit.ReplaceRoute(Edit.Route with { Name = name });
    }

    public override void EachGuiPass()
    {
        var layout = new EditorLayout(Screen);
        Gui.Skin = _skin;
        Gui.Scale = layout.Scale;
        // Brings the pointer into the units of the layout's rectangles: at scale 1.5, a pointer at
        // 300 is at 200.
        var pointer = Gui.Pointer / layout.Scale;

        for (int i = 0; i < EditorLayout.Tools.Length; i++)
        {
            var tool = EditorLayout.Tools[i];
            // The same sum as in EachFrame, so button and key agree: index 0 shows 1, and index 9
            // shows 10 % 10 = 0.
            string key = ((i + 1) % 10).ToString(CultureInfo.InvariantCulture);
            if (Gui.Button(layout.Tool(i), $"{key} {ToolName(tool)}", tool == _tool ? "tool_on" : "tool")) Pick(tool);
        }
        for (int i = 0; i < EditorLayout.Commands.Length; i++)
            if (Gui.Button(layout.Command(i), EditorLayout.Commands[i], "command")) Command(EditorLayout.Commands[i]);

        Road(layout, pointer);
        Panel(layout);
        StatusLines(layout);
        // Drawn last so that it lies over the road, which ignores the pointer while the list is
        // open.
        if (_openList) OpenList(layout);
    }

    private void Command(string command)
    {
        // Any command closes the list; Open then sets the flag again with the files read afresh.
        _openList = false;
        switch (command)
        {
            case "New": StartFrom("empty", "New route"); break;
            case "Starter": StartFrom("starter", "A starter route: five stops, three lights and some traffic"); break;
            case "City copy": StartFrom("city", "A copy of the City to change (its slippery patches and roaming trucks are the City's own)"); break;
            case "River copy": StartFrom("river", "A copy of the River to change (its ships and slippery patches are the River's own)"); break;
            case "Open": _files = _editing.Routes.Files(); _openList = true; Say("Open which route?"); break;
            case "Save": _editing.Save(); break;
            case "Undo": Undo(); break;
            case "Redo": Redo(); break;
            case "Zoom in": View.Zoom(0.5f, View.Left + View.Width / 2, Edit.Route.Length); break;
            case "Zoom out": View.Zoom(2f, View.Left + View.Width / 2, Edit.Route.Length); break;
            case "Whole": View.ShowWhole(Edit.Route.Length); break;
            case "Drive": Drive(null); break;
            case "Menu":
                // With unsaved changes the first Menu only warns and the second leaves. With none
                // it leaves at once.
                if (Edit.Unsaved && !_leaveAsked) { _leaveAsked = true; Say("The route has changes that are not saved: Menu again leaves without them", true); }
                else LoadScene(0);
                break;
        }
    }

    private void StartFrom(string template, string message)
    {
        try
        {
            // The template is loaded before the edit is touched, so one that cannot be read leaves
            // the route as it was. The null file makes Save choose a name in the player's folder.
            Edit.StartFrom(_editing.Template(template), null);
            View.ShowWhole(Edit.Route.Length);
            Say(message);
        }
        catch (SceneLoadException e) { Say(e.Message, true); }
    }

    // ---- the road --------------------------------------------------------------------------------

    private float Px(EditorLayout l, float x) => View.PixelOf(x, l.Road.X, l.Road.Width);

    private float RoadX(EditorLayout l, float px) => View.RoadXOf(px, l.Road.X, l.Road.Width);

    private void Road(EditorLayout l, System.Numerics.Vector2 pointer)
    {
        var route = Edit.Route;
        var r = l.Road;
        Gui.Box(r, "", "road_panel");
        float roadEnd = Px(l, route.Length), roadStart = Px(l, -20);
        // Cuts the road to the panel, as either end may lie outside the view; the bands are
        // skipped when nothing of it is left.
        float a = MathF.Max(r.X, roadStart), b = MathF.Min(r.X + r.Width, roadEnd);
        if (b > a)
        {
            Gui.Box(l.Band(EditorLayout.WaterTop, EditorLayout.LightsTop, a, b), "", route.Theme == RouteTheme.City ? "houses" : "warehouses");
            Gui.Box(l.Band(EditorLayout.LightsTop, EditorLayout.UpperTop, a, b), "", "pavement");
            Gui.Box(l.Band(EditorLayout.UpperTop, EditorLayout.LowerTop, a, b), "", "lane");
            Gui.Box(l.Band(EditorLayout.LowerTop, EditorLayout.StopsTop, a, b), "", "lane");
            Gui.Box(l.Band(EditorLayout.StopsTop, EditorLayout.RulerTop, a, b), "", "pavement");
        }
        Ruler(l);
        // Compared by reference, since items are values and two equal ones would otherwise both be
        // marked when one has a problem. Problems without an item belong to no rectangle and are
        // left to the status line.
        var problems = Edit.Problems.Where(p => p.Item != null).Select(p => p.Item!).ToHashSet(ReferenceEqualityComparer.Instance);
        // Kinds are drawn in the order of ItemKind, later ones over earlier ones, with the problem
        // and selection frames on top of their own item.
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            var items = RouteItems.Of(route, kind);
            for (int i = 0; i < items.Count; i++)
            {
                var rect = Clip(l, RectOf(l, items[i]));
                if (rect == null) continue;
                Gui.Box(rect.Value, Caption(items[i], i), StyleOf(items[i]));
                if (problems.Contains(items[i])) Gui.Box(rect.Value, "", "problem");
                if (Edit.Selected == new ItemRef(kind, i)) Gui.Box(rect.Value, "", "selected");
            }
        }
        float finish = Px(l, route.Finish);
        if (finish >= r.X && finish <= r.X + r.Width) Gui.Box(l.Band(EditorLayout.LightsTop, EditorLayout.RulerTop, finish - 3, finish + 3), "", "finish");

        bool over = r.Contains(pointer) && !_openList;
        // Zooms about the road under the pointer, so that point stays put. The factors undo each
        // other, 0.8 * 1.25 = 1, within the view's limits.
        if (over && Input.Wheel != 0) View.Zoom(Input.Wheel > 0 ? 0.8f : 1.25f, RoadX(l, pointer.X), route.Length);
        // Worked out after the wheel, so that it fits the view as it now is.
        float x = View.Snap(RoadX(l, pointer.X));
        var lane = l.LaneAt(pointer.Y);
        if (_tool == EditorTool.Select) SelectAndDrag(l, pointer, over, x);
        else Place(l, over, x, lane);
    }

    private void Ruler(EditorLayout l)
    {
        // The step grows with the view to keep the labels apart: 400 units across have a tick
        // every 50, so at most nine.
        float step = View.Width switch { <= 100 => 10, <= 400 => 50, <= 1500 => 100, <= 4000 => 250, _ => 1000 };
        // Starts at the first multiple of the step in view: from 130 with step 50, Ceiling(2.6) *
        // 50 = 150.
        for (float x = MathF.Ceiling(View.Left / step) * step; x <= View.Left + View.Width; x += step)
        {
            float px = Px(l, x);
            Gui.Box(l.Band(EditorLayout.RulerTop, EditorLayout.RulerTop + 0.03f, px, px + 1), "", "tick");
            // A label too near the right edge is left out, but its tick is already drawn.
            if (px + 48 > l.Road.X + l.Road.Width) continue;
            Gui.Label(new GuiRect(px + 2, l.Road.Y + (EditorLayout.RulerTop + 0.02f) * l.Road.Height, 60, 0.1f * l.Road.Height), RouteNumbers.Text(x));
        }
    }

    private GuiRect? Clip(EditorLayout l, GuiRect rect)
    {
        // Cuts a rectangle to the panel's sides: in a panel from 100 to 900, one from 50 to 180
        // becomes 100 to 180. One wholly outside, or only touching a side, gives null.
        float x1 = MathF.Max(rect.X, l.Road.X), x2 = MathF.Min(rect.X + rect.Width, l.Road.X + l.Road.Width);
        return x2 <= x1 ? null : rect with { X = x1, Width = x2 - x1 };
    }

    /// <summary>Where an item is drawn on the road panel (and where the pointer takes it).</summary>
    private GuiRect RectOf(EditorLayout l, RouteItem item)
    {
        float x1 = Px(l, item.From), x2 = Px(l, item.To);
        (float, float) Span(float halfUnits, float leastPixels)
        {
            // An item at a single point grows with the zoom but never gets too small to take. In a
            // panel 1000 pixels wide, a stop's 7 units give 7 pixels each side at a view of 1000;
            // at 2000 they would give 3.5, so the least of 6 holds.
            float half = MathF.Max(leastPixels / 2, halfUnits / View.Width * l.Road.Width);
            return (x1 - half, x1 + half);
        }
        switch (item)
        {
            case RouteStop:
                { var (a, b) = Span(7, 12); return l.Band(EditorLayout.StopsTop, EditorLayout.RulerTop, a, b); }
            case RouteLight:
                { var (a, b) = Span(2, 8); return l.Band(EditorLayout.LightsTop, EditorLayout.StopsTop, a, b); }
            case RouteTraffic t:
                return t.Lane == RouteLane.Upper
                    ? l.Band(EditorLayout.UpperTop + 0.04f, EditorLayout.LowerTop - 0.06f, x1, x2)
                    : l.Band(EditorLayout.LowerTop + 0.06f, EditorLayout.StopsTop - 0.04f, x1, x2);
            case RouteLaneCar:
                // Reaches over both lanes, unlike traffic, which keeps to its own.
                return l.Band(EditorLayout.UpperTop + 0.1f, EditorLayout.StopsTop - 0.1f, x1, x2);
            case RouteTruck:
                return l.Band(EditorLayout.LowerTop + 0.1f, EditorLayout.StopsTop - 0.08f, x1, x2);
            case RouteFord:
                { var (a, b) = Span(5, 12); return l.Band(EditorLayout.WaterTop, EditorLayout.StopsTop, a, b); }
            case RouteWater:
                return l.Band(EditorLayout.WaterTop + 0.01f, EditorLayout.LightsTop - 0.01f, x1, x2);
            case RouteFirstAid a:
                {
                    var (p, q) = Span(1, 10);
                    return a.Lane == RouteLane.Upper ? l.Band(0.33f, 0.41f, p, q) : l.Band(0.59f, 0.67f, p, q);
                }
        }
        // A kind without a case above gets a single pixel at its start.
        return new GuiRect(x1, l.Road.Y, 1, 1);
    }

    private static string StyleOf(RouteItem item) => item switch
    {
        RouteStop => "stop",
        RouteLight l => l.Starts switch { LightStart.Green => "light_green", LightStart.Yellow => "light_yellow", _ => "light_red" },
        RouteTraffic => "traffic",
        RouteLaneCar => "van",
        RouteTruck => "truck",
        RouteFord => "ford",
        RouteWater => "water",
        _ => "first_aid",
    };

    /// <summary>
    /// A stop's number is its place in the route's list of stops, counted from 1. The cars are
    /// counted from Loops, as in the panel's Vehicles row.
    /// </summary>
    private string Caption(RouteItem item, int index) => item switch
    {
        RouteStop => (index + 1).ToString(CultureInfo.InvariantCulture),
        RouteTraffic t => t.Loops().Count() is 1 ? "1 car" : $"{t.Loops().Count()} cars",
        RouteLaneCar c => c.Roadworks != null ? "van, works" : "van",
        RouteTruck => "truck",
        RouteFirstAid => "+",
        _ => "",
    };

    private (ItemRef Ref, RouteItem Item)? ItemAt(EditorLayout l, System.Numerics.Vector2 pointer)
    {
        // Small things first: a stop or a light stands over the traffic drawn under it.
        foreach (var kind in new[] { ItemKind.FirstAid, ItemKind.Light, ItemKind.Stop, ItemKind.Ford, ItemKind.Truck, ItemKind.LaneCar, ItemKind.Traffic, ItemKind.Water })
        {
            var items = RouteItems.Of(Edit.Route, kind);
            // Goes backwards because later items of a kind are drawn over earlier ones, so the one
            // on top is taken.
            for (int i = items.Count - 1; i >= 0; i--)
                if (RectOf(l, items[i]).Contains(pointer)) return (new ItemRef(kind, i), items[i]);
        }
        return null;
    }

    /// <summary>
    /// Follows one press through its life: going down picks an item or starts a pan, holding moves
    /// it, and letting go ends it. Only the first step needs the pointer over the road, so a drag
    /// may leave the panel and still end properly.
    /// </summary>
    private void SelectAndDrag(EditorLayout l, System.Numerics.Vector2 pointer, bool over, float x)
    {
        var input = Input;
        if (over && input.PointerWentDown)
        {
            _leaveAsked = false;
            var hit = ItemAt(l, pointer);
            if (hit is { } h)
            {
                // Must come before BeginDrag, which keeps the route and selection for undo and
                // does nothing without a selection.
                Edit.Select(h.Ref);
                var rect = RectOf(l, h.Item);
                bool stretch = h.Item.To > h.Item.From;
                // For a stretch drawn from 200 to 350, a press at 205 takes the start, 345 the far
                // end and 275 the whole. The start is tested first, so it wins where a narrow
                // stretch has both ends in reach.
                _dragEnd = !stretch ? null : MathF.Abs(pointer.X - rect.X) <= Grip ? true : MathF.Abs(pointer.X - rect.X - rect.Width) <= Grip ? false : null;
                _grab = RoadX(l, pointer.X) - h.Item.From;
                _dragging = true;
                Edit.BeginDrag();
                var problems = Edit.ProblemsOf(h.Item).ToList();
                Say(problems.Count > 0 ? Capitalised(problems[0].Message) : $"{Capitalised(h.Item.Describe())}: drag it, or change it in the panel", problems.Count > 0);
            }
            else
            {
                Edit.Select(null);
                _panning = true;
                _panFrom = RoadX(l, pointer.X);
            }
        }
        if (_dragging && input.PointerHeld)
        {
            // A dragged end goes to the pointer's snapped x. A whole item has the grab taken off
            // before snapping, so its start lands on a step: taken 30 units in, with the pointer
            // at 180, it starts at 150.
            float at = _dragEnd != null ? x : View.Snap(RoadX(l, pointer.X) - _grab);
            Edit.DragTo(at, _dragEnd);
        }
        else if (_panning && input.PointerHeld)
        {
            // Scrolls by however far the road has slipped from the pointer: if 300 was taken and
            // 250 is there now, the view moves 50 units on and 300 is back under it.
            View.Scroll((_panFrom - RoadX(l, pointer.X)) / View.Width, Edit.Route.Length);
        }
        if (!input.PointerHeld && (_dragging || _panning))
        {
            // Turns all the moves since BeginDrag into one change to take back; a pan changes no
            // route and needs nothing.
            if (_dragging) Edit.EndDrag();
            _dragging = _panning = false;
            _dragEnd = null;
        }
    }

    private void Place(EditorLayout l, bool over, float x, RouteLane lane)
    {
        var input = Input;
        if (over && input.PointerWentDown) _placeFrom = x;
        float from = _placeFrom ?? x;
        // The second end is passed only for a stretch with a press under way. Pressed at 200,
        // letting go at 260 gives 200 to 260, at 150 gives 150 to 200, and at 200 itself the
        // standard length for a click.
        var candidate = RouteEdit.Candidate(_tool, from, _placeFrom != null && IsStretch(_tool) ? x : null, lane);
        if (candidate == null || (!over && _placeFrom == null)) return;
        // Checks the whole route with the candidate in it, each pass, so the preview can show
        // trouble before anything is placed.
        var problems = Edit.ProblemsIfPlaced(candidate);
        var rect = Clip(l, RectOf(l, candidate));
        if (rect != null) Gui.Box(rect.Value, "", problems.Count > 0 ? "preview_bad" : "preview");
        if (_placeFrom == null)
        {
            Say(problems.Count > 0 ? $"{Capitalised(candidate.Describe())} {problems[0].Message}" : $"{Capitalised(candidate.Describe())}: click to place", problems.Count > 0);
            return;
        }
        // Places the very candidate previewed in this pass, so the problems found above are the
        // ones reported. The tool stays picked for the next item.
        if (!input.PointerHeld)
        {
            _placeFrom = null;
            Edit.Place(candidate);
            Say(problems.Count > 0 ? $"Placed {candidate.Describe()}, but it {problems[0].Message}" : $"Placed {candidate.Describe()}", problems.Count > 0);
        }
    }

    /// <summary>
    /// The empty text is turned back first because text[0] would throw on it.
    /// </summary>
    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    // ---- the side panel and the status -----------------------------------------------------------

    private void Panel(EditorLayout l)
    {
        Gui.Box(l.Panel, "", "panel");
        var item = Edit.SelectedItem;
        Gui.Box(new GuiRect(l.Panel.X + 8, l.Panel.Y + 6, l.Panel.Width - 16, 32), item == null ? "The route" : Capitalised(item.Kind), "title");
        // Built in each pass with the step of the current zoom, so the buttons move places as far
        // as the arrow keys do.
        var rows = EditorProperties.Of(Edit, View.Step);
        for (int row = 0; row < rows.Count; row++)
        {
            var r = l.PanelRow(row);
            var line = rows[row];
            if (line.Label.Length > 0)
            {
                Gui.Label(r with { Width = 110 }, line.Label);
                string value = line.Label == "Name" && _typingName ? line.Value + "_" : line.Value;
                // The value takes what the label and the buttons leave: in a row of 360 with three
                // buttons, 360 - 112 - 3 * 48 = 104 pixels.
                Gui.Box(r with { X = r.X + 112, Width = r.Width - 112 - line.Actions.Count * 48 }, value, "value");
            }
            for (int i = 0; i < line.Actions.Count; i++)
            {
                var action = line.Actions[i];
                if (!Gui.Button(l.RowButton(row, i, line.Actions.Count), action.Caption, "small")) continue;
                // The row is known by its label, so renaming it in EditorProperties would leave
                // its button without effect.
                if (line.Label == "Name") { _typingName = true; Say("Type the route's name; Return keeps it"); }
                else action.Do(Edit);
            }
        }
    }

    private void StatusLines(EditorLayout l)
    {
        var s = l.Status;
        Gui.Box(s, "", "panel");
        string file = Edit.File ?? "not saved yet (Save puts it in your routes)";
        Gui.Label(new GuiRect(s.X + 10, s.Y + 4, s.Width - 20, 26), $"{Edit.Route.Name}  -  {file}{(Edit.Unsaved ? "  (changed)" : "")}");
        var (text, bad) = _editing.Message;
        Gui.Box(new GuiRect(s.X + 10, s.Y + 32, s.Width - 20, 28), text, bad ? "status_bad" : "status");
        var problems = Edit.Problems;
        // Shows the first problem alone, after the count. Colons and spaces at its front are
        // trimmed first, as Capitalised changes just the first character.
        string rules = problems.Count == 0
            ? "The route keeps every rule: F5 or Drive test-drives it from the selection"
            : $"{problems.Count} to put right before it can be driven: {Capitalised(problems[0].Line("").TrimStart(':', ' '))}";
        Gui.Box(new GuiRect(s.X + 10, s.Y + 62, s.Width - 20, 28), rules, problems.Count == 0 ? "status" : "status_bad");
    }

    private void OpenList(EditorLayout l)
    {
        var r = l.Road;
        Gui.Box(new GuiRect(r.X + 20, r.Y + 10, r.Width - 40, r.Height - 20), "", "panel");
        Gui.Box(new GuiRect(r.X + 40, r.Y + 14, r.Width - 80, 32), "Open a route (the examples open as copies)", "title");
        // Stops at the first row that would pass 10 pixels above the foot of the road panel.
        for (int i = 0; i < _files.Count && l.OpenRow(i).Y + EditorLayout.RowHeight < r.Y + r.Height - 10; i++)
        {
            string name = Path.GetFileName(_files[i]);
            if (Gui.Button(l.OpenRow(i), name, "command"))
            {
                // Closed before loading; if the file cannot be read, Load keeps the present route
                // and puts the error in the message.
                _openList = false;
                _editing.Load(_files[i]);
            }
        }
    }
}
