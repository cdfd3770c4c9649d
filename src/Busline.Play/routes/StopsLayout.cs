using System.Text.Json.Nodes;
using static Busline.Play.LevelJson;
using FileValue = Busline.Runtime.SceneFiles.JsonValue;

namespace Busline.Play;

/// <summary>
/// The stops of a route's level as parts/city-stops.json lays them: the start with its depot and gate,
/// each stop with its shelter, sign, waiting passengers, marker, zone, approach and boarding rule, the
/// fine lines, the quiet zones over the far lane, the finish and the stop board (the start and the
/// board as the city has them).
/// </summary>
internal sealed class StopsLayout(Route route, FileValue cityStops)
{
    private readonly List<RouteStop> _stops = route.Stops.OrderBy(s => s.X).ToList();
    private readonly List<RouteLight> _lights = route.Lights.OrderBy(l => l.X).ToList();

    public IEnumerable<JsonNode> Objects()
    {
        yield return Copy(Entry(cityStops, "Start"))!;
        var stops = new List<JsonNode>();
        for (int i = 0; i < _stops.Count; i++) stops.Add(Stop(i + 1, _stops[i]));
        yield return Obj("Stops").Children(stops);
        var fines = new List<JsonNode>();
        for (int i = 0; i < _lights.Count; i++)
            if (_lights[i].Fines) fines.Add(Obj($"Light{i + 1}Line", _lights[i].X + 0.5f, -1.5f).Tag(Game.Tags.RedLightLine).Collider(0.6f, 10));
        if (fines.Count > 0) yield return Obj("Fines").Children(fines);
        // Over the far lane before each stop: a bus in that lane cannot pull in, so no marker shows to it.
        yield return Obj("QuietZones").Children(_stops.Select((s, i) => (JsonNode)Obj($"Quiet{i + 1}", s.X - 6, 1.8f).Tag(Game.Tags.NoStopSign).Collider(20, 3)));
        yield return Finish();
        yield return Copy(Entry(cityStops, "StopsHUD"))!;
    }

    private static JsonObject Stop(int n, RouteStop stop)
    {
        string path = $"Stops/Stop{n}";
        (string Name, float X, float Y, string Picture, bool Mirror)[] figures =
            [("Passenger1", -1.2f, -5.5f, "passenger", false), ("Passenger2", 0.3f, -5.55f, "passenger_2", false), ("Passenger3", 1.6f, -5.5f, "passenger_3", true)];
        return Obj($"Stop{n}", stop.X, 0).Children(
            Obj("Shelter", 0, -4.15f).Sprite("bus_stop", 62),
            Obj("Sign", 4.4f, -4.4f).Sprite("bus_stop_sign", 64),
            Obj("Waiting").Children(figures.Take(stop.Waiting).Select(f => (JsonNode)Obj(f.Name, f.X, f.Y).Sprite(f.Picture, 63, mirror: f.Mirror))),
            Obj("Marker", 3, 0.9f).Sprite("stop_marker_off", 66),
            Obj("Zone", 0, -2.4f).Tag(Game.Tags.BusStop).Collider(14, 4.2f),
            Obj("Approach", 3, -0.5f).Collider(1, 8).Script("DistanceBus",
                ("other", "Bus"), ("bus", path + "/Marker"), ("s", "stop_marker"), ("s1", "stop_marker_off"), ("contorol", "Bus"), ("mo", "Bus")),
            // The waiting passengers are gone once the bus has left the stop 10 units behind.
            Obj("Boarding").Script("distanceSchla", ("asd1", path), ("asd2", "Bus"), ("asd3", path + "/Waiting")));
    }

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
        if (_stops.All(s => s.Fare == StopFaresFare)) return null;
        return (_stops.Select((_, i) => $"Stops/Stop{i + 1}/Zone").ToList(), _stops.Select(s => s.Fare).ToList());
    }

    private const int StopFaresFare = 40;
}
