namespace Busline.Play;

/// <summary>
/// A route being edited: the route as it stands, the selected item, and the changes that can be taken
/// back and done again. Every change is a new route (routes are values), so undo and redo keep whole
/// routes; a drag is one change however far it goes. The rules the route breaks are worked out again
/// after each change (<see cref="RouteRules"/>), for the editor to show.
/// </summary>
public sealed class RouteEdit
{
    /// <summary>The most changes kept to take back.</summary>
    public const int MostUndo = 200;

    /// <summary>Length of a stretch placed by a click rather than a drag.</summary>
    public const float StretchByClick = 150;

    private readonly LinkedList<(Route Route, ItemRef? Selected)> _undo = new();
    private readonly Stack<(Route Route, ItemRef? Selected)> _redo = new();
    private (Route Route, ItemRef? Selected)? _dragStart;

    public RouteEdit(Route route, string? file)
    {
        Route = route;
        File = file;
        Problems = RouteRules.Check(route);
    }

    public Route Route { get; private set; }

    /// <summary>Where the route was read from or saved to, or null for one not saved yet.</summary>
    public string? File { get; set; }

    public ItemRef? Selected { get; private set; }

    /// <summary>The route changed since it was read or saved.</summary>
    public bool Unsaved { get; private set; }

    /// <summary>The rules the route breaks now.</summary>
    public IReadOnlyList<RouteProblem> Problems { get; private set; }

    public RouteItem? SelectedItem => Selected is { } s ? RouteItems.At(Route, s) : null;

    /// <summary>The problems of one item of the route.</summary>
    public IEnumerable<RouteProblem> ProblemsOf(RouteItem item) => Problems.Where(p => ReferenceEquals(p.Item, item));

    public void Select(ItemRef? item) => Selected = item is { } i && RouteItems.At(Route, i) != null ? i : null;

    /// <summary>Makes a change that can be taken back.</summary>
    public void Change(Route next, ItemRef? select)
    {
        if (next.Equals(Route) && select == Selected) return;
        _undo.AddLast((Route, Selected));
        if (_undo.Count > MostUndo) _undo.RemoveFirst();
        _redo.Clear();
        Set(next, select);
    }

    private void Set(Route next, ItemRef? select)
    {
        Route = next;
        Selected = select;
        Unsaved = true;
        Problems = RouteRules.Check(next);
    }

    public bool Undo()
    {
        if (_undo.Last is not { } last) return false;
        _undo.RemoveLast();
        _redo.Push((Route, Selected));
        Set(last.Value.Route, last.Value.Selected);
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        var next = _redo.Pop();
        _undo.AddLast((Route, Selected));
        Set(next.Route, next.Selected);
        return true;
    }

    /// <summary>Starts afresh from another route (empty, a template, a copy of a level, a file): a change too, so it can be taken back.</summary>
    public void StartFrom(Route route, string? file)
    {
        Change(route, null);
        File = file;
    }

    /// <summary>The route was saved to <paramref name="file"/>.</summary>
    public void Saved(string file)
    {
        File = file;
        Unsaved = false;
    }

    /// <summary>The item the tool would place at <paramref name="x"/> (to <paramref name="toX"/> for a stretch
    /// dragged out), in <paramref name="lane"/> where the kind has one; null for the select tool.</summary>
    public static RouteItem? Candidate(EditorTool tool, float x, float? toX, RouteLane lane)
    {
        float from = toX is { } t ? MathF.Min(x, t) : x;
        float to = toX is { } t2 && MathF.Abs(t2 - x) >= 1 ? MathF.Max(x, t2) : from + StretchByClick;
        return tool switch
        {
            EditorTool.Stop => new RouteStop(x),
            EditorTool.Light => new RouteLight(x),
            EditorTool.LowerTraffic => new RouteTraffic(from, to, RouteLane.Lower, 0.5f),
            EditorTool.UpperTraffic => new RouteTraffic(from, to, RouteLane.Upper, 0.8f),
            EditorTool.LaneCar => new RouteLaneCar(from, to, MathF.Round((from + to) / 2)),
            EditorTool.Truck => new RouteTruck(from, to),
            EditorTool.Ford => new RouteFord(x),
            EditorTool.Water => new RouteWater(from, to),
            EditorTool.FirstAid => new RouteFirstAid(x, lane),
            _ => null,
        };
    }

    /// <summary>The problems the item would have, placed in the route as it stands (shown before it is placed).</summary>
    public IReadOnlyList<RouteProblem> ProblemsIfPlaced(RouteItem candidate)
    {
        var (route, at) = RouteItems.Add(Route, candidate);
        var placed = RouteItems.At(route, at);
        return RouteRules.Check(route).Where(p => ReferenceEquals(p.Item, placed)).ToList();
    }

    /// <summary>Places an item and selects it.</summary>
    public ItemRef Place(RouteItem item)
    {
        var (route, at) = RouteItems.Add(Route, item);
        Change(route, at);
        return at;
    }

    public void Delete()
    {
        if (Selected is not { } s) return;
        Change(RouteItems.Remove(Route, s), null);
    }

    /// <summary>Changes the selected item (its properties).</summary>
    public void Replace(RouteItem item)
    {
        if (Selected is not { } s) return;
        Change(RouteItems.Replace(Route, s, item with { Line = 0 }), s);
    }

    /// <summary>Changes the route's own settings (name, theme, length, finish).</summary>
    public void ReplaceRoute(Route route) => Change(route, Selected);

    /// <summary>A drag of the selected item begins: what it moves through is one change.</summary>
    public void BeginDrag()
    {
        if (Selected != null) _dragStart ??= (Route, Selected);
    }

    /// <summary>Moves the selected item during a drag, to start at <paramref name="x"/>, or one end of a stretch to it.</summary>
    public void DragTo(float x, bool? startEnd = null)
    {
        if (_dragStart == null || Selected is not { } s || SelectedItem is not { } item) return;
        var moved = startEnd is { } start ? RouteItems.WithEnd(item, start, x) : RouteItems.MovedTo(item, x);
        // A stretch keeps at least a unit of length: an end dragged past the other stops there.
        if (item.To > item.From && moved.To < moved.From + 1) return;
        Set(RouteItems.Replace(Route, s, moved with { Line = 0 }), s);
    }

    /// <summary>The drag ends: one change from where it began, if it moved anything.</summary>
    public void EndDrag()
    {
        if (_dragStart is not { } start) return;
        _dragStart = null;
        if (start.Route.Equals(Route)) return;
        _undo.AddLast(start);
        if (_undo.Count > MostUndo) _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>Moves the selected item along the road by <paramref name="by"/> (the arrow keys).</summary>
    public void Nudge(float by)
    {
        if (SelectedItem is not { } item) return;
        Replace(RouteItems.MovedTo(item, item.From + by));
    }
}
