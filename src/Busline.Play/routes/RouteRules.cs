namespace Busline.Play;

/// <summary>A rule of the road that a route breaks: the item that breaks it (null for the route as a whole) and why.</summary>
public sealed record RouteProblem(RouteItem? Item, string Message)
{
    /// <summary>The problem as a line: "file:line: stop at 150: message", or without the line for an item placed in the editor.</summary>
    public string Line(string label)
    {
        string at = Item is { Line: > 0 } ? $"{label}:{Item.Line}" : label;
        return Item != null ? $"{at}: {Item.Describe()}: {Message}" : $"{at}: {Message}";
    }
}

/// <summary>
/// What a route must keep for the builder to make a level of it that plays as the shipped levels do
/// (docs/levels.md): items on the road before the finish, at least five stops and one light, stops and
/// lights far enough apart for their zones and queues, one user per stretch of each lane (so no two
/// vehicles that halt for each other meet head on or lock together), loops long enough to turn back out
/// of sight, fine lines only at lights in step with the first, fords in open water away from stops and
/// lights. The editor shows these as the player places things.
/// </summary>
public static class RouteRules
{
    public const int LeastStops = 5;
    public const float StopSpacing = 60, LightSpacing = 60, StopToLight = 40;
    /// <summary>Nothing stands before this: the bus starts at 0 and leaves through the start gate at 8.</summary>
    public const float FirstPlace = 40;
    /// <summary>The road runs on past the finish at least this far.</summary>
    public const float RoadPastFinish = 30;
    /// <summary>The last stop or light stands at least this far before the finish.</summary>
    public const float BeforeFinish = 20;
    /// <summary>The shortest loop: twice the widest view's reach plus a truck's margin, and room (docs/levels.md).</summary>
    public const float ShortestLoop = 2 * (21.5f + 10) + 8 + 6;
    public const float RoadworksFromEnds = 20, RoadworksClearance = 15;
    /// <summary>A ford keeps stops and lights this far before it and <see cref="FordClearAfter"/> after it, out of sight of its loop.</summary>
    public const float FordClearBefore = 80, FordClearAfter = 70;
    /// <summary>The ford's vehicles and light take the lower lane from this far before the ford to <see cref="FordLaneAfter"/> after it.</summary>
    public const float FordLaneBefore = 150, FordLaneAfter = 50;
    /// <summary>The ford's hidden loop and its gates reach this far along the road: two fords keep twice this apart.</summary>
    public const float FordSpacing = 600;
    public const float FordInWater = 40;
    public const float FirstAidSpacing = 10;

    /// <summary>Every rule the route breaks, item by item in file order.</summary>
    public static List<RouteProblem> Check(Route route)
    {
        var problems = new List<RouteProblem>();
        void Add(RouteItem? item, string message) => problems.Add(new RouteProblem(item, message));

        if (RouteLimits.NameProblem(route.Name) is { } name) Add(null, name);
        if (route.Finish > route.Length - RoadPastFinish)
            Add(null, $"the finish ({N(route.Finish)}) stands at least {N(RoadPastFinish)} before the end of the road ({N(route.Length)})");
        if (route.Stops.Count < LeastStops)
            Add(null, $"a route has at least {LeastStops} stops (it has {route.Stops.Count}): the route ends at the fifth stop the bus makes");
        if (route.Lights.Count == 0) Add(null, "a route has at least one traffic light: the fines follow the first");

        float last = route.Finish - BeforeFinish;
        foreach (var item in route.Items())
        {
            if (item is RouteStop or RouteLight or RouteFord && (item.From < FirstPlace || item.From > last))
                Add(item, $"stands between {N(FirstPlace)} and {N(last)}, {N(BeforeFinish)} before the finish");
            else if (item is RouteFirstAid && (item.From < FirstPlace || item.From > route.Finish))
                Add(item, $"lies between {N(FirstPlace)} and the finish ({N(route.Finish)})");
            else if (item.From < 0 || item.To > route.Length)
                Add(item, $"lies on the road, from 0 to {N(route.Length)}");
        }

        Spaced(route.Stops, StopSpacing, "stops keep", Add);
        Spaced(route.Lights, LightSpacing, "lights keep", Add);
        foreach (var light in route.Lights)
            foreach (var stop in route.Stops)
                if (MathF.Abs(light.X - stop.X) < StopToLight)
                    Add(light, $"is {N(MathF.Abs(light.X - stop.X))} from the {stop.Describe()}: a light keeps {N(StopToLight)} from a stop");

        var first = route.Lights.OrderBy(l => l.X).FirstOrDefault();
        foreach (var light in route.Lights)
            if (first != null && light.Fines && light.Starts != first.Starts)
                Add(light, $"has a fine line but starts {RouteWords.Start(light.Starts)}: fines follow the first light, which starts {RouteWords.Start(first.Starts)}, so fine lines go only at lights that start as it does");

        foreach (var stretch in route.Traffic.Cast<RouteItem>().Concat(route.LaneCars).Concat(route.Trucks))
            if (stretch.To - stretch.From < ShortestLoop)
                Add(stretch, $"is {N(stretch.To - stretch.From)} long: a stretch of looping traffic is at least {N(ShortestLoop)} long, so its vehicles turn back out of sight");

        OneUserPerStretch(route, RouteLane.Lower, Add);
        OneUserPerStretch(route, RouteLane.Upper, Add);

        foreach (var truck in route.Trucks)
            if (TruckStop(route, truck) == null)
                Add(truck, $"waits while the bus is at a stop: put one in its stretch or at most {N(TruckStopPast)} past its end");

        foreach (var car in route.LaneCars)
        {
            if (car.Roadworks is not { } works) continue;
            if (works < car.Start + RoadworksFromEnds || works > car.End - RoadworksFromEnds)
                Add(car, $"has its roadworks at {N(works)}: they stand inside its stretch, {N(RoadworksFromEnds)} from its ends");
            foreach (var near in route.Stops.Cast<RouteItem>().Concat(route.Lights))
                if (MathF.Abs(near.From - works) < RoadworksClearance)
                    Add(car, $"has its roadworks {N(MathF.Abs(near.From - works))} from the {near.Describe()}: keep them {N(RoadworksClearance)} from stops and lights");
        }

        if (route.Theme == RouteTheme.City)
        {
            foreach (var item in route.Fords.Cast<RouteItem>().Concat(route.Water))
                Add(item, "belongs to a riverside route: this route's theme is the city");
        }
        Spaced(route.Fords, FordSpacing, "fords keep", Add);
        Spaced(route.Water, 0, "stretches of open water do not overlap", Add, stretches: true);
        foreach (var ford in route.Fords)
        {
            if (route.Theme == RouteTheme.Riverside && !route.Water.Any(w => w.Start <= ford.X - FordInWater && w.End >= ford.X + FordInWater))
                Add(ford, $"crosses open water: put a stretch of water from at least {N(FordInWater)} before it to {N(FordInWater)} after it");
            foreach (var near in route.Stops.Cast<RouteItem>().Concat(route.Lights))
                if (near.From > ford.X - FordClearBefore && near.From < ford.X + FordClearAfter)
                    Add(near, $"is too near the {ford.Describe()}: keep stops and lights {N(FordClearBefore)} before a ford and {N(FordClearAfter)} after it, out of sight of its vehicles");
        }
        Spaced(route.FirstAid, FirstAidSpacing, "first-aid tokens keep", Add);
        return problems;
    }

    /// <summary>How far past its stretch's end the stop a held truck waits at may stand.</summary>
    public const float TruckStopPast = 60;

    /// <summary>The stop a held truck waits at: the first past its stretch's start, at most <see cref="TruckStopPast"/>
    /// past its end (the truck may stand anywhere on its loop while the bus is there), or null.</summary>
    public static RouteStop? TruckStop(Route route, RouteTruck truck) =>
        route.Stops.Where(s => s.X > truck.Start + 10).OrderBy(s => s.X).FirstOrDefault() is { } stop && stop.X <= truck.End + TruckStopPast ? stop : null;

    private static void Spaced<T>(IReadOnlyList<T> items, float spacing, string what, Action<RouteItem?, string> add, bool stretches = false) where T : RouteItem
    {
        var sorted = items.OrderBy(i => i.From).ToList();
        for (int i = 1; i < sorted.Count; i++)
        {
            var (a, b) = (sorted[i - 1], sorted[i]);
            if (stretches ? b.From < a.To : b.From - a.From < spacing)
                add(b, stretches ? $"overlaps the {a.Describe()}: {what}" : $"is {N(b.From - a.From)} from the {a.Describe()}: {what} {N(spacing)} apart");
        }
    }

    /// <summary>The users of a lane: its looping traffic, its held trucks, the lane cars (both lanes) and the fords' vehicles (the lower lane).</summary>
    private static void OneUserPerStretch(Route route, RouteLane lane, Action<RouteItem?, string> add)
    {
        var users = new List<(RouteItem Item, float From, float To)>();
        users.AddRange(route.Traffic.Where(t => t.Lane == lane).Select(t => ((RouteItem)t, t.Start, t.End)));
        users.AddRange(route.LaneCars.Select(c => ((RouteItem)c, c.Start, c.End)));
        if (lane == RouteLane.Lower)
        {
            users.AddRange(route.Trucks.Select(t => ((RouteItem)t, t.Start, t.End)));
            users.AddRange(route.Fords.Select(f => ((RouteItem)f, f.X - FordLaneBefore, f.X + FordLaneAfter)));
        }
        users.Sort((a, b) => a.From.CompareTo(b.From));
        for (int i = 1; i < users.Count; i++)
        {
            var (a, b) = (users[i - 1], users[i]);
            if (b.From < a.To)
                add(b.Item, $"shares the {RouteWords.Lane(lane)} lane with the {a.Item.Describe()}" +
                    (a.Item is RouteFord ? $" (a ford's vehicles take the lower lane from {N(FordLaneBefore)} before it to {N(FordLaneAfter)} after it)" : "") +
                    ": each stretch of a lane has one kind of traffic, so no two vehicles that halt for each other lock together");
        }
    }

    private static string N(float value) => RouteNumbers.Text(value);
}
