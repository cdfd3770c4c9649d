using System.Text.Json;
using System.Text.Json.Nodes;
using Busline.Runtime;
using static Busline.Play.LevelJson;
using FileValue = Busline.Runtime.SceneFiles.JsonValue;

namespace Busline.Play;

/// <summary>
/// Turns a <see cref="Route"/> into a level: a scene file made in memory from the pieces the shipped
/// levels are made of (the city's bus rig, HUD, controls, stop board, health and flow parts, the
/// crossing template, the river's ford) with the route's own road, stops and traffic laid out by the
/// rules of docs/levels.md, and built by the one scene loader. A route that breaks a rule
/// (<see cref="RouteRules"/>) is refused with every problem, each naming the file, the line and the item.
/// </summary>
public sealed class RouteBuilder(ContentFolder content)
{
    /// <summary>What a route's level name starts with: its best time is kept as "bestTime.route:NAME".</summary>
    public const string LevelPrefix = "route:";

    private readonly Dictionary<string, FileValue> _shipped = new(StringComparer.Ordinal);

    public ContentFolder Content => content;

    /// <summary>The level name a route plays under: the scene's name, its best time's key, its recordings.</summary>
    public static string LevelName(Route route) => LevelPrefix + route.Name;

    /// <summary>Builds the route's level; throws <see cref="SceneLoadException"/> with the rules it breaks.</summary>
    public Scene Build(Route route, string label) => content.BuildSceneText(label, SceneText(route, label));

    /// <summary>The level as scene-file text; throws <see cref="SceneLoadException"/> with the rules the route breaks.</summary>
    public string SceneText(Route route, string label)
    {
        var problems = RouteRules.Check(route);
        if (problems.Count > 0) throw new SceneLoadException(problems.Select(p => p.Line(label)).ToList());
        var scene = new JsonObject
        {
            ["version"] = ContentFolder.SceneFileVersion,
            ["name"] = LevelName(route),
            ["objects"] = new JsonArray(Objects(route).ToArray()),
        };
        return scene.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    private FileValue Shipped(string name)
    {
        if (!_shipped.TryGetValue(name, out var file)) _shipped[name] = file = content.ReadSceneJson(name);
        return file;
    }

    private IEnumerable<JsonNode> Objects(Route route)
    {
        var city = Shipped("city.json");
        var traffic = new TrafficLayout(route);
        var stops = new StopsLayout(route, Shipped("parts/city-stops.json"));
        if (route.Theme == RouteTheme.Riverside) yield return RoadsideArt.Riverside(route);
        else yield return RoadsideArt.City(route);
        foreach (var ford in FordsLayout.Objects(route, Shipped("parts/river-ford.json"))) yield return ford;
        foreach (var row in RoadsideArt.Road(route)) yield return row;
        yield return Bus(route, city, traffic, stops);
        yield return traffic.Traffic();
        if (traffic.Lanes() is { } lanes) yield return lanes;
        if (traffic.TruckHold() is { } hold) yield return hold;
        if (traffic.Crossings() is { } crossings) yield return crossings;
        if (traffic.Renewal is { } renewal) yield return renewal;
        foreach (var o in stops.Objects()) yield return o;
        foreach (var o in Health(route)) yield return o;
        yield return Include("parts/city-wheels.json");
        yield return Include("parts/city-popups.json");
        yield return Copy(Entry(city, "HUD"))!;
        yield return Include("parts/city-controls.json");
        yield return Include("parts/city-flow.json");
    }

    /// <summary>The city's bus rig with its parts, the route's markers on it (the van's watch points, a hold
    /// marker for each held truck) in place of the city's, and the ford sensors where the route has a ford.</summary>
    private static JsonObject Bus(Route route, FileValue city, TrafficLayout traffic, StopsLayout stops)
    {
        var bus = (JsonObject)Copy(Entry(city, "Bus"))!;
        var children = (JsonArray)bus["children"]!;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i]?["include"]?.GetValue<string>() == "parts/city-lanes-rig.json") children.RemoveAt(i);
        if (route.Fords.Count > 0) children.Add(Include("parts/river-ford-rig.json"));
        // The ends of the short bus, which the lane-changing vans watch.
        children.Add(Obj("Front", 3.8f, 0));
        children.Add(Obj("Rear", -3.8f, 0));
        // Each hold marker stands in its hold zone (0 to 10) while the bus is within 5 of the truck's stop.
        int n = 0;
        foreach (var stop in traffic.TruckStops()) children.Add(Obj($"TruckMark{++n}", -(stop.X - 5), 0));
        if (stops.Fares() is { } fares)
            children.Add(new JsonObject
            {
                ["extend"] = "Bus",
                ["scripts"] = new JsonArray(new JsonObject
                {
                    ["type"] = "StopFares",
                    ["fields"] = new JsonObject
                    {
                        ["passengers"] = "Bus",
                        ["money"] = "Bus/Wallet",
                        ["zones"] = new JsonArray(fares.Zones.Select(z => (JsonNode)z).ToArray()),
                        ["fares"] = new JsonArray(fares.Fares.Select(f => (JsonNode)f).ToArray()),
                    },
                }),
            });
        return bus;
    }

    /// <summary>The city's health records on the bus bodies, and the route's first-aid tokens.</summary>
    private IEnumerable<JsonNode> Health(Route route)
    {
        var health = Shipped("parts/city-health.json");
        yield return Copy(Entry(health, "Bus/Body", key: "extend"))!;
        yield return Copy(Entry(health, "Bus/BodyLong", key: "extend"))!;
        var tokens = route.FirstAid.OrderBy(a => a.X).Select((a, i) =>
            (JsonNode)Obj($"Pickup{i + 1}", a.X, a.Lane == RouteLane.Lower ? -2.25f : 1.75f).Tag(Game.Tags.Health).Collider(1.2f, 1.2f).Sprite("health_pickup", 43));
        yield return Obj("HealthPickups").Children(tokens);
    }
}
