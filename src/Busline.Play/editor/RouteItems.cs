namespace Busline.Play;

/// <summary>A route's items by kind: read one list, put a changed list back, find an item's kind.</summary>
public static class RouteItems
{
    public static IReadOnlyList<RouteItem> Of(Route route, ItemKind kind) => kind switch
    {
        ItemKind.Stop => route.Stops,
        ItemKind.Light => route.Lights,
        ItemKind.Traffic => route.Traffic,
        ItemKind.LaneCar => route.LaneCars,
        ItemKind.Truck => route.Trucks,
        ItemKind.Ford => route.Fords,
        ItemKind.Water => route.Water,
        _ => route.FirstAid,
    };

    public static RouteItem? At(Route route, ItemRef item)
    {
        var list = Of(route, item.Kind);
        return item.Index >= 0 && item.Index < list.Count ? list[item.Index] : null;
    }

    public static ItemKind KindOf(RouteItem item) => item switch
    {
        RouteStop => ItemKind.Stop,
        RouteLight => ItemKind.Light,
        RouteTraffic => ItemKind.Traffic,
        RouteLaneCar => ItemKind.LaneCar,
        RouteTruck => ItemKind.Truck,
        RouteFord => ItemKind.Ford,
        RouteWater => ItemKind.Water,
        _ => ItemKind.FirstAid,
    };

    /// <summary>The route with one list replaced.</summary>
    public static Route With(Route route, ItemKind kind, IEnumerable<RouteItem> items) => kind switch
    {
        ItemKind.Stop => route with { Stops = items.Cast<RouteStop>().ToList() },
        ItemKind.Light => route with { Lights = items.Cast<RouteLight>().ToList() },
        ItemKind.Traffic => route with { Traffic = items.Cast<RouteTraffic>().ToList() },
        ItemKind.LaneCar => route with { LaneCars = items.Cast<RouteLaneCar>().ToList() },
        ItemKind.Truck => route with { Trucks = items.Cast<RouteTruck>().ToList() },
        ItemKind.Ford => route with { Fords = items.Cast<RouteFord>().ToList() },
        ItemKind.Water => route with { Water = items.Cast<RouteWater>().ToList() },
        _ => route with { FirstAid = items.Cast<RouteFirstAid>().ToList() },
    };

    /// <summary>The route with the item at <paramref name="at"/> replaced.</summary>
    public static Route Replace(Route route, ItemRef at, RouteItem item)
    {
        var list = Of(route, at.Kind).ToList();
        list[at.Index] = item;
        return With(route, at.Kind, list);
    }

    /// <summary>The route with an item added at the end of its kind's list, and where it went.</summary>
    public static (Route Route, ItemRef At) Add(Route route, RouteItem item)
    {
        var kind = KindOf(item);
        var list = Of(route, kind).ToList();
        list.Add(item);
        return (With(route, kind, list), new ItemRef(kind, list.Count - 1));
    }

    public static Route Remove(Route route, ItemRef at)
    {
        var list = Of(route, at.Kind).ToList();
        list.RemoveAt(at.Index);
        return With(route, at.Kind, list);
    }

    /// <summary>The item moved along the road so that it starts at <paramref name="from"/>, keeping its length
    /// (and a van's roadworks where they stand in its stretch).</summary>
    public static RouteItem MovedTo(RouteItem item, float from)
    {
        float by = from - item.From;
        return item switch
        {
            RouteStop s => s with { X = from },
            RouteLight l => l with { X = from },
            RouteTraffic t => t with { Start = from, End = t.End + by },
            RouteLaneCar c => c with { Start = from, End = c.End + by, Roadworks = c.Roadworks + by },
            RouteTruck t => t with { Start = from, End = t.End + by },
            RouteFord f => f with { X = from },
            RouteWater w => w with { Start = from, End = w.End + by },
            RouteFirstAid a => a with { X = from },
            _ => item,
        };
    }

    /// <summary>A stretch with one end moved (the other stays); an item at one place just moves.</summary>
    public static RouteItem WithEnd(RouteItem item, bool start, float x) => item switch
    {
        RouteTraffic t => start ? t with { Start = x } : t with { End = x },
        RouteLaneCar c => start ? c with { Start = x } : c with { End = x },
        RouteTruck t => start ? t with { Start = x } : t with { End = x },
        RouteWater w => start ? w with { Start = x } : w with { End = x },
        _ => MovedTo(item, x),
    };
}
