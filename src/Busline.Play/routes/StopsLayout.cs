using System.Text.Json.Nodes;
using static Busline.Play.LevelJson;
using FileValue = Busline.Runtime.SceneFiles.JsonValue;
using NodeValue = System.Text.Json.Nodes.JsonValue;

namespace Busline.Play;

/// <summary>
/// The stops of a route's level from parts/city-stops.json: the start with its depot and gate, each stop
/// a copy of the city's first stop (its shelter, sign, waiting passengers, bay, marker, approach,
/// boarding, the people who get off and walk) moved to its place with its paths renamed and as many
/// people waiting as the route says, the fine lines, a copy of the city's quiet zone over the far lane
/// for each stop, the finish and the stop board.
/// </summary>
internal sealed class StopsLayout(Route route, FileValue cityStops)
{
    private const string ShippedStop = "Stops/Stop1";

    private readonly List<RouteStop> _stops = route.Stops.OrderBy(s => s.X).ToList();
    private readonly List<RouteLight> _lights = route.Lights.OrderBy(l => l.X).ToList();

    public IEnumerable<JsonNode> Objects()
    {
        yield return Copy(Entry(cityStops, "Start"))!;
        var shipped = Child(Entry(cityStops, "Stops"), "Stop1");
        float shippedX = (float)shipped["position"]!.Items[0].Number;
        var stops = new List<JsonNode>();
        for (int i = 0; i < _stops.Count; i++) stops.Add(Stop(shipped, i + 1, _stops[i]));
        yield return Obj("Stops").Children(stops);
        var fines = new List<JsonNode>();
        for (int i = 0; i < _lights.Count; i++)
            if (_lights[i].Fines) fines.Add(Obj($"Light{i + 1}Line", _lights[i].X + 0.5f, -1.5f).Tag(Game.Tags.RedLightLine).Collider(0.6f, 10));
        if (fines.Count > 0) yield return Obj("Fines").Children(fines);
        // Over the far lane before each stop: a bus in that lane cannot pull in, so no marker shows to it.
        var quiet = Child(Entry(cityStops, "QuietZones"), "Quiet1");
        float before = (float)quiet["position"]!.Items[0].Number - shippedX;
        yield return Obj("QuietZones").Children(_stops.Select((s, i) =>
        {
            var zone = (JsonObject)Copy(quiet)!;
            zone["name"] = $"Quiet{i + 1}";
            zone["position"]![0] = Num(s.X + before);
            return (JsonNode)zone;
        }));
        yield return Finish();
        yield return Copy(Entry(cityStops, "StopsHUD"))!;
    }

    private static FileValue Child(FileValue entry, string name) =>
        entry["children"]!.Items.First(c => c["name"] is { } n && n.Text == name);

    private static JsonObject Stop(FileValue shipped, int n, RouteStop stop)
    {
        var copy = (JsonObject)Copy(shipped)!;
        copy["name"] = $"Stop{n}";
        copy["position"] = Pos(stop.X, 0);
        Rename(copy, ShippedStop, $"Stops/Stop{n}");
        // As many people wait as the route says (the city's stop has three).
        foreach (var child in (JsonArray)copy["children"]!)
            if (child!["name"]!.GetValue<string>() == "Waiting" && child["children"] is JsonArray people)
                while (people.Count > stop.Waiting) people.RemoveAt(people.Count - 1);
        return copy;
    }

    // Every path into the shipped stop ("Stops/Stop1", "Stops/Stop1/Marker") points into the copy instead.
    private static void Rename(JsonNode node, string from, string to)
    {
        if (node is JsonArray list)
        {
            for (int i = 0; i < list.Count; i++)
                if (Renamed(list[i], from, to) is { } text) list[i] = text;
                else if (list[i] is { } child) Rename(child, from, to);
        }
        else if (node is JsonObject o)
        {
            foreach (var key in o.Select(kv => kv.Key).ToList())
                if (Renamed(o[key], from, to) is { } text) o[key] = text;
                else if (o[key] is { } child) Rename(child, from, to);
        }
    }

    private static string? Renamed(JsonNode? node, string from, string to) =>
        node is NodeValue v && v.TryGetValue(out string? text) && (text == from || text.StartsWith(from + "/", StringComparison.Ordinal))
            ? to + text[from.Length..]
            : null;

    private JsonObject Finish()
    {
        var finish = (JsonObject)Copy(Entry(cityStops, "Finish"))!;
        finish["position"] = Pos(route.Finish, 0);
        // The board tells the takings from 10 units before the stop that ends the route: the fifth.
        string last = $"Stops/Stop{Math.Min(RouteRules.LeastStops, _stops.Count)}";
        foreach (var child in (JsonArray)finish["children"]!)
            if (child!["name"]!.GetValue<string>() == "LastStopRule")
                child["scripts"]![0]!["fields"]!["asd2"] = last;
        return finish;
    }

    /// <summary>The fare of each stop, when any differs from the fare the game pays (40): the paths of the
    /// stops' zones and their fares, for the bus's <c>StopFares</c>.</summary>
    public (List<string> Zones, List<int> Fares)? Fares()
    {
        if (_stops.All(s => s.Fare == GameFare)) return null;
        return (_stops.Select((_, i) => $"Stops/Stop{i + 1}/Zone").ToList(), _stops.Select(s => s.Fare).ToList());
    }

    private const int GameFare = 40;
}
