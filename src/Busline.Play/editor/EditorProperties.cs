/*
 * Turns the selection of a RouteEdit into rows of label, value and buttons for a side panel to
 * draw. Of picks the rows by the type of the selected item, or hands over to OfRoute when there is
 * none, and builds them afresh at each call, so the values are a snapshot. Building rows changes
 * nothing: a button's action does, through RouteEdit's Replace, Delete or ReplaceRoute, which
 * record the change for undo and check the rules again. The caller has to ask for new rows to see
 * the result.
 */
namespace Busline.Play;

/// <summary>A button of a property in the editor's side panel, and what it does to the route being edited.</summary>
public sealed record EditorAction(string Caption, Action<RouteEdit> Do);

/// <summary>One line of the editor's side panel: what it is, its value, and the buttons that change it.</summary>
public sealed record EditorRow(string Label, string Value, IReadOnlyList<EditorAction> Actions);

/// <summary>
/// The side panel's lines: the selected item's properties, or the route's own (name, theme, length,
/// finish) when nothing is selected. Steps follow the view's snap step for places.
/// </summary>
public static class EditorProperties
{
    public static List<EditorRow> Of(RouteEdit edit, float step)
    {
        var item = edit.SelectedItem;
        if (item == null) return OfRoute(edit.Route);
        var rows = new List<EditorRow>();
        // The item is looked up again when the button is pressed, so the change works on the
        // selection of that moment and does nothing when there is none. The casts in the cases
        // below hold only while the selection is still of the type the rows were built for.
        void Item(string label, string value, params (string Caption, Func<RouteItem, RouteItem> Change)[] actions) =>
            rows.Add(new EditorRow(label, value, actions.Select(a => new EditorAction(a.Caption, e => { if (e.SelectedItem is { } i) e.Replace(a.Change(i)); })).ToList()));
        string N(float v) => RouteNumbers.Text(v);
        (string, Func<RouteItem, RouteItem>)[] Place(bool start) =>
        [
            ("-", i => RouteItems.WithEnd(i, start, (start ? i.From : i.To) - step)),
            ("+", i => RouteItems.WithEnd(i, start, (start ? i.From : i.To) + step)),
        ];
        switch (item)
        {
            case RouteStop s:
                Item("At", N(s.X), Place(true));
                // The new count comes from the value shown and stays between 0 and the limit: from
                // 0 the minus button gives 0 again.
                Item("Waiting", s.Waiting.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ("-", i => (RouteStop)i with { Waiting = Math.Max(0, s.Waiting - 1) }), ("+", i => (RouteStop)i with { Waiting = Math.Min(RouteLimits.MostWaiting, s.Waiting + 1) }));
                Item("Fare", s.Fare.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ("-", i => (RouteStop)i with { Fare = Math.Max(0, s.Fare - 5) }), ("+", i => (RouteStop)i with { Fare = Math.Min(RouteLimits.HighestFare, s.Fare + 5) }));
                break;
            case RouteLight l:
                Item("At", N(l.X), Place(true));
                // Goes through the three start values by number and wraps round: 0 to 1, 1 to 2,
                // and 2 to (2 + 1) % 3 = 0.
                Item("Starts", RouteWords.Start(l.Starts), ("change", i => (RouteLight)i with { Starts = (LightStart)(((int)l.Starts + 1) % 3) }));
                Item("Fine line", YesNo(l.Fines), ("change", i => (RouteLight)i with { Fines = !l.Fines }));
                Item("Car counter", YesNo(l.Counter), ("change", i => (RouteLight)i with { Counter = !l.Counter }));
                Item("Crossing cars", l.CrossingCars.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ("-", i => (RouteLight)i with { CrossingCars = Math.Max(0, l.CrossingCars - 1) }), ("+", i => (RouteLight)i with { CrossingCars = Math.Min(RouteLimits.MostCrossingCars, l.CrossingCars + 1) }));
                break;
            case RouteTraffic t:
                // Place(true) moves the start and Place(false) the end, by one snap step a press:
                // at step 5 an end at 250 goes to 245 or 255.
                Item("From", N(t.Start), Place(true));
                Item("To", N(t.End), Place(false));
                Item("Lane", RouteWords.Lane(t.Lane), ("change", i => (RouteTraffic)i with { Lane = t.Lane == RouteLane.Lower ? RouteLane.Upper : RouteLane.Lower }));
                Item("Density", N(t.Density) + " per 100",
                    ("-", i => (RouteTraffic)i with { Density = Density(t.Density - 0.1f) }), ("+", i => (RouteTraffic)i with { Density = Density(t.Density + 0.1f) }));
                // No buttons, because the number is counted from what Loops yields and is not a
                // property of its own.
                rows.Add(new EditorRow("Vehicles", t.Loops().Count().ToString(System.Globalization.CultureInfo.InvariantCulture), []));
                break;
            case RouteLaneCar c:
                Item("From", N(c.Start), Place(true));
                Item("To", N(c.End), Place(false));
                // With no roadworks, minus and plus start from the middle of the van's stretch:
                // for 100 to 250 at step 5 they give 170 and 180. The third button switches
                // between the rounded middle, here 175, and none.
                Item("Roadworks", c.Roadworks is { } works ? N(works) : "none",
                    ("-", i => (RouteLaneCar)i with { Roadworks = (c.Roadworks ?? (c.Start + c.End) / 2) - step }),
                    ("+", i => (RouteLaneCar)i with { Roadworks = (c.Roadworks ?? (c.Start + c.End) / 2) + step }),
                    (c.Roadworks == null ? "add" : "none", i => (RouteLaneCar)i with { Roadworks = c.Roadworks == null ? MathF.Round((c.Start + c.End) / 2) : null }));
                break;
            case RouteTruck t:
                Item("From", N(t.Start), Place(true));
                Item("To", N(t.End), Place(false));
                // Worked out from the whole route and not held by the truck, so it is shown
                // without buttons.
                rows.Add(new EditorRow("Waits at", RouteRules.TruckStop(edit.Route, t) is { } stop ? "the stop at " + N(stop.X) : "no stop", []));
                break;
            case RouteFord f:
                Item("At", N(f.X), Place(true));
                break;
            case RouteWater w:
                Item("From", N(w.Start), Place(true));
                Item("To", N(w.End), Place(false));
                break;
            case RouteFirstAid a:
                Item("At", N(a.X), Place(true));
                Item("Lane", RouteWords.Lane(a.Lane), ("change", i => (RouteFirstAid)i with { Lane = a.Lane == RouteLane.Lower ? RouteLane.Upper : RouteLane.Lower }));
                break;
        }
        // The empty label tells the panel to draw the button alone.
        rows.Add(new EditorRow("", "", [new EditorAction("Delete", e => e.Delete())]));
        return rows;
    }

    /// <summary>
    /// Rounding to hundredths keeps float error from building up over many presses of 0.1: 0.5 +
    /// 0.1 becomes 60 / 100 = 0.6.
    /// </summary>
    private static float Density(float d) => MathF.Round(Math.Clamp(d, RouteLimits.LeastDensity, RouteLimits.MostDensity) * 100) / 100;

    private static string YesNo(bool b) => b ? "yes" : "no";

    /// <summary>
    /// The Name row's action does nothing, since the screen catches that label and starts typing
    /// instead. The other actions start from the route as it is when pressed, and the length stops
    /// at the shortest and longest road.
    /// </summary>
    private static List<EditorRow> OfRoute(Route route)
    {
        string N(float v) => RouteNumbers.Text(v);
        EditorAction Change(string caption, Func<Route, Route> change) => new(caption, e => e.ReplaceRoute(change(e.Route)));
        return
        [
            new EditorRow("Name", route.Name, [new EditorAction("type", _ => { })]),
            new EditorRow("Theme", RouteWords.Theme(route.Theme), [Change("change", r => r with { Theme = r.Theme == RouteTheme.City ? RouteTheme.Riverside : RouteTheme.City })]),
            new EditorRow("Length", N(route.Length), [
                Change("-", r => r with { Length = MathF.Max(RouteLimits.ShortestRoad, r.Length - 100) }),
                Change("+", r => r with { Length = MathF.Min(RouteLimits.LongestRoad, r.Length + 100) })]),
            new EditorRow("Finish", N(route.Finish), [Change("-", r => r with { Finish = r.Finish - 10 }), Change("+", r => r with { Finish = r.Finish + 10 })]),
        ];
    }
}
