using System.Text.Json.Nodes;
using static Busline.Play.LevelJson;

namespace Busline.Play;

/// <summary>
/// The traffic of a route's level, laid out as the shipped levels lay theirs (parts/city-traffic.json and
/// its neighbours): the lights from the crossing template, one vehicle per loop on each lane stretch
/// (right-drivers below, left-drivers above), each turning back out of sight through LoopEndsOutOfSight
/// and kept out of the lane-changing vans' stretches by its overrun; the held trucks with their hold
/// zones and give-way zones; the lane-changing vans with their roadworks; the crossing cars in the kerb
/// band with the turn-back markers before the stops; the car counters with their clear signs.
/// </summary>
internal sealed class TrafficLayout
{
    private const string Switches = "Traffic/Switches";
    private static readonly string[] LowerCars = ["car_red", "car_blue", "car_yellow"];
    private static readonly string[] UpperCars = ["car_green", "car_white", "car_blue", "van", "car_red"];
    private static readonly string[] CrossingPictures = ["car_white", "van", "car_yellow"];

    private readonly Route _route;
    private readonly List<RouteLight> _lights;
    private readonly List<RouteStop> _stops;
    private readonly List<RouteLaneCar> _laneCars;
    private readonly List<JsonNode> _loops = new(), _vehicles = new();

    public TrafficLayout(Route route)
    {
        _route = route;
        _lights = route.Lights.OrderBy(l => l.X).ToList();
        _stops = route.Stops.OrderBy(s => s.X).ToList();
        _laneCars = route.LaneCars.OrderBy(c => c.Start).ToList();
    }

    /// <summary>The path of the light a vehicle on [from, to] answers to: the first light on its way in its
    /// stretch, else the next one ahead, else the last one behind it.</summary>
    private string LightFor(float from, float to, bool drivesRight)
    {
        int index;
        if (drivesRight)
        {
            index = _lights.FindIndex(l => l.X >= from);
            if (index < 0) index = _lights.Count - 1;
        }
        else
        {
            index = _lights.FindLastIndex(l => l.X <= to);
            if (index < 0) index = 0;
        }
        return LightPath(index);
    }

    public static string LightPath(int index) => $"Traffic/Light{index + 1}";

    /// <summary>The "Traffic" object: switches, lights, loops and vehicles.</summary>
    public JsonObject Traffic()
    {
        var lights = new List<JsonNode>();
        for (int i = 0; i < _lights.Count; i++)
        {
            lights.Add(new JsonObject
            {
                ["template"] = "LightCrossing",
                ["name"] = $"Light{i + 1}",
                ["position"] = Pos(_lights[i].X, 0),
                ["override"] = new JsonObject
                {
                    [".#traffic"] = new JsonObject { ["startState"] = _lights[i].Starts.ToString() },
                    [".#DistanceTraffic"] = new JsonObject { ["other"] = "Bus" },
                },
            });
        }
        int low = 0, high = 0;
        foreach (var stretch in _route.Traffic.OrderBy(t => t.Start))
            foreach (var (from, to) in stretch.Loops())
            {
                if (stretch.Lane == RouteLane.Lower) LowerLoop(++low, from, to);
                else UpperLoop(++high, from, to);
            }
        int truck = 0;
        foreach (var t in _route.Trucks.OrderBy(t => t.Start)) TruckLoop(++truck, t);
        Renewal = CrossingCars();
        var switches = Obj("Switches").Script("ConternerFSdhfjkdhkjdghf").Script("TruckSpeedSwitch");
        return Obj("Traffic").Children(new JsonNode[] { switches }.Concat(lights).Append(Obj("Loops").Children(_loops)).Append(Obj("Vehicles").Children(_vehicles)));
    }

    // How far past its end a vehicle may drive on in sight: never into a lane-changing van's stretch (3 short of it).
    private float? Overrun(float end, bool drivesRight)
    {
        if (drivesRight)
            return _laneCars.FirstOrDefault(c => c.Start >= end) is { } ahead ? MathF.Max(0, ahead.Start - 3 - end) : null;
        return _laneCars.LastOrDefault(c => c.End <= end) is { } behind ? MathF.Max(0, end - behind.End - 3) : null;
    }

    private static (string, object)[] Sight(string end, string start, float? overrun, float margin = 8)
    {
        var fields = new List<(string, object)> { ("end", end), ("start", start) };
        if (overrun is { } o) fields.Add(("overrun", o));
        if (margin != 8) fields.Add(("margin", margin));
        return fields.ToArray();
    }

    private void LowerLoop(int n, float from, float to)
    {
        string start = $"Traffic/Loops/Low{n}Start", end = $"Traffic/Loops/Low{n}End", path = $"Traffic/Vehicles/Moving2_{n}";
        _loops.Add(Obj($"Low{n}Start", from, -2.5f));
        _loops.Add(Obj($"Low{n}End", to, -2.5f).Tag(Game.Tags.BackToStart).Collider(1, 1.4f));
        var car = Obj($"Moving2_{n}", (from + to) / 2, -2.5f).Tag(Game.Tags.Car).Body().Collider(4.6f, 1)
            .Script("Moving2", ("trafic", LightFor(from, to, true)), ("startHolder", Switches), ("speed", 20f), ("nextCarNachaloFord", start))
            .Script("LoopEndsOutOfSight", Sight(end, start, Overrun(to, true)));
        car.Children(
            Obj("Look", 0, -0.5f).Sprite(LowerCars[(n - 1) % LowerCars.Length], 50),
            Obj("Wheel1", -1.4f, -1.05f).Sprite("car_wheel", 51).Script("RottationColleso1", ("sp", path)),
            Obj("Wheel2", 1.4f, -1.05f).Sprite("car_wheel", 51).Script("RottationColleso1", ("sp", path)));
        _vehicles.Add(car);
    }

    private void UpperLoop(int n, float from, float to)
    {
        string back = $"Traffic/Loops/High{n}Back", end = $"Traffic/Loops/High{n}End", path = $"Traffic/Vehicles/Moving1_{n}";
        _loops.Add(Obj($"High{n}Back", to, 1.1f));
        var marker = Obj($"High{n}End", from, 1.1f).Tag(Game.Tags.BackToRecyclingX).Collider(1, 1.4f);
        // Every third left-driver is worn out and renewed where it turns back; the renewal zone rides on
        // its turning marker, sharing its right edge, so the turn is heard first (docs/levels.md).
        bool renewed = n % 3 == 0;
        if (renewed) marker.Children(Obj("Renew", -0.05f, 0).Tag(Game.Tags.Renewal).Collider(1.1f, 1.4f));
        _loops.Add(marker);
        string picture = UpperCars[(n - 1) % UpperCars.Length];
        bool van = picture == "van";
        var car = Obj($"Moving1_{n}", (from + to) / 2, 1.1f).Tag(Game.Tags.Car).Body().Collider(van ? 5.6f : 4.6f, 1)
            .Script("Moving1", ("trafic", LightFor(from, to, false)), ("speed", 5f), ("tRar", back))
            .Script("LoopEndsOutOfSight", Sight(end, back, Overrun(from, false)));
        if (renewed) car.Script("DestoriCarTag");
        car.Children(
            Obj("Look", 0, van ? 0.2f : -0.1f).Sprite(picture, 35, mirror: true),
            Obj("Wheel1", van ? 1.8f : 1.4f, -0.65f).Sprite("car_wheel", 36).Script("RottationColleso2", ("sp", path)),
            Obj("Wheel2", van ? -1.75f : -1.4f, -0.65f).Sprite("car_wheel", 36).Script("RottationColleso2", ("sp", path)));
        _vehicles.Add(car);
    }

    private void TruckLoop(int n, RouteTruck truck)
    {
        string start = $"Traffic/Loops/Truck{n}Start", end = $"Traffic/Loops/Truck{n}End", path = $"Traffic/Vehicles/movignTruskV_{n}";
        _loops.Add(Obj($"Truck{n}Start", truck.Start, -2.5f));
        _loops.Add(Obj($"Truck{n}End", truck.End, -2.5f).Tag(Game.Tags.BackToStart).Collider(1, 1.4f));
        var body = Obj($"movignTruskV_{n}", (truck.Start + truck.End) / 2, -2.5f).Tag(Game.Tags.Car).Body().Collider(8.6f, 1)
            .Script("movignTruskV", ("speed", 5f), ("traffic", LightFor(truck.Start, truck.End, true)), ("truckSpeedSwitch", Switches), ("nextCarNachaloFord", start))
            .Script("LoopEndsOutOfSight", Sight(end, start, Overrun(truck.End, true), margin: 10));
        body.Children(
            Obj("Look", 0, 0.2f).Sprite("truck_white", 50),
            Obj("Wheel1", -3.25f, -0.95f).Sprite("truck_wheel", 51).Script("MovingCollesoTruskV", ("sp", path)),
            Obj("Wheel2", -2.05f, -0.95f).Sprite("truck_wheel", 51).Script("MovingCollesoTruskV", ("sp", path)),
            Obj("Wheel3", 3.25f, -0.95f).Sprite("truck_wheel", 51).Script("MovingCollesoTruskV", ("sp", path)));
        _vehicles.Add(body);
    }

    /// <summary>The stop each held truck waits at, in the order of the trucks.</summary>
    public IEnumerable<RouteStop> TruckStops() =>
        _route.Trucks.OrderBy(t => t.Start).Select(t => RouteRules.TruckStop(_route, t)!);

    /// <summary>The hold zones (four trucks each, as messangerLogic governs) and then the give-way zones
    /// at the lights of the trucks' stretches, made after them so their hold is the later write in a frame.</summary>
    public JsonObject? TruckHold()
    {
        var trucks = _route.Trucks.OrderBy(t => t.Start).ToList();
        if (trucks.Count == 0) return null;
        var zones = new List<JsonNode>();
        for (int first = 0, zone = 1; first < trucks.Count; first += 4, zone++)
        {
            var ids = Enumerable.Range(first + 1, Math.Min(4, trucks.Count - first)).ToList();
            zones.Add(Obj($"Zone{zone}").Script("messangerLogic",
                ("spriteFon", ids.Select(i => $"Traffic/Vehicles/movignTruskV_{i}/Look")),
                ("other", ids.Select(i => $"Bus/TruckMark{i}")),
                ("other3", "Bus"),
                ("mss", ids.Select(i => $"Traffic/Vehicles/movignTruskV_{i}"))));
        }
        for (int i = 0; i < trucks.Count; i++)
        {
            int light = _lights.FindIndex(l => l.X > trucks[i].Start && l.X < trucks[i].End);
            if (light >= 0)
                zones.Add(Obj($"GiveWay{i + 1}", _lights[light].X + 6, 1.1f).Collider(4, 1.2f).Script("ToyTaTrigger", ("ts", $"Traffic/Vehicles/movignTruskV_{i + 1}")));
        }
        return Obj("TruckHold").Children(zones);
    }

    /// <summary>The lane-changing vans, each alone in both lanes of its stretch (parts/city-lanes.json).</summary>
    public JsonObject? Lanes()
    {
        if (_laneCars.Count == 0) return null;
        var lanes = new List<JsonNode>();
        for (int i = 0; i < _laneCars.Count; i++)
        {
            var c = _laneCars[i];
            string root = $"Lanes/Lane{i + 1}", car = root + "/LaneCar";
            var parts = new List<JsonNode>
            {
                Obj("Start", c.Start, 0),
                Obj("End", c.End, -0.7f).Tag(Game.Tags.BackToStart).Collider(1, 5),
            };
            // The zone before the stretch's first stop asks the van down into the lower lane.
            if (_stops.FirstOrDefault(s => s.X > c.Start + 25 && s.X < c.End) is { } stop)
                parts.Add(Obj("Ask", stop.X - 20, -0.5f).Collider(2, 8).Script("stopCarAIYdar", ("aicar", car + "/Car")));
            var works = new List<string>();
            if (c.Roadworks is { } w)
            {
                // Only the right part is solid: the van jumps while its centre is in the left half of the picture.
                var roadworks = Obj("Roadworks", w, -2.6f).Tag(Game.Tags.Car).Sprite("roadworks", 52);
                roadworks["collider"] = new JsonObject { ["size"] = Pair(2.2f, 0.8f), ["offset"] = Pair(1.7f, 0) };
                parts.Add(roadworks);
                works.Add(root + "/Roadworks");
            }
            var van = Obj("LaneCar", c.Start, 0).Tag(Game.Tags.Car).Body()
                .Script("movignTruskV", ("speed", 5f), ("traffic", LightFor(c.Start, c.End, true)), ("truckSpeedSwitch", Switches), ("nextCarNachaloFord", root + "/Start"))
                .Script("LoopEndsOutOfSight", ("end", root + "/End"), ("start", root + "/Start"), ("overrun", 0f));
            van.Children(
                Obj("Up", 0, 1.1f),
                Obj("Down", 0, -2.5f),
                Obj("Car", 0, 1.1f).Tag(Game.Tags.Car).Collider(5.6f, 1)
                    .Script("AIcarPosiotion", ("carFordSprites", car + "/Car/Look"), ("downP", car + "/Down"), ("upP", car + "/Up"), ("carFord", car + "/Car"),
                        ("playerPered", "Bus/Front"), ("playerVzadi", "Bus/Rear"), ("playerCar", "Bus/Body"))
                    .Script("LaneGlide")
                    .Children(
                        Obj("Look", 0, -0.2f).Sprite("van", 50),
                        Obj("Wheel1", -1.75f, -1.05f).Sprite("car_wheel", 51).Script("MovingCollesoTruskV", ("sp", car)),
                        Obj("Wheel2", 1.8f, -1.05f).Sprite("car_wheel", 51).Script("MovingCollesoTruskV", ("sp", car))),
                Obj("Watcher").Script("AiArrayCarANDCAR", ("spriteFon", works), ("postionCar", works), ("carFord", car + "/Car/Look"),
                    ("carFrorPos", car + "/Car"), ("playerBUS", "Bus"), ("posAI", car + "/Car")));
            parts.Add(van);
            lanes.Add(Obj($"Lane{i + 1}").Children(parts));
        }
        return Obj("Lanes").Children(lanes);
    }

    /// <summary>The car counters and clear signs on the crossings that have one (parts/city-crossings.json).</summary>
    public JsonObject? Crossings()
    {
        var parts = new List<JsonNode>();
        int n = 0;
        foreach (var light in _lights.Where(l => l.Counter))
        {
            n++;
            parts.Add(Obj($"Counter{n}", light.X + 2, -0.5f).Collider(3, 8).Script("SetActivitiRedTouta"));
            parts.Add(Obj($"BusArrives{n}", light.X - 6, -0.5f).Collider(1, 8)
                .Script(n % 2 == 1 ? "SetActivitiRedToutaVerx" : "activitiTousta", ("shownObject", $"Crossings/Clear{n}"), ("setActivitiRedTouta", $"Crossings/Counter{n}")));
            parts.Add(Obj($"Clear{n}", light.X + 6.5f, 5).Inactive().Sprite("crossing_clear", 12));
        }
        return n == 0 ? null : Obj("Crossings").Children(parts);
    }

    /// <summary>The crossing cars' renewal markers, once <see cref="Traffic"/> has laid the cars out (null without crossing cars).</summary>
    public JsonObject? Renewal { get; private set; }

    /// <summary>
    /// The crossing cars in the kerb band, each answering to its light, started at least 150 apart behind
    /// it (further back where the next light's cars stand), and the renewal markers that send them round:
    /// the end marker past the road's end, and at each stop a watch that raises a turn-back marker 40
    /// before the stop while the bus stands there (parts/city-renewal.json).
    /// </summary>
    private JsonObject? CrossingCars()
    {
        var wanted = new List<(float X, int Light)>();
        for (int i = 0; i < _lights.Count; i++)
            for (int j = 0; j < _lights[i].CrossingCars; j++) wanted.Add((_lights[i].X - 20 - 160 * j, i));
        if (wanted.Count == 0) return null;
        wanted.Sort((a, b) => b.X.CompareTo(a.X));
        float next = float.PositiveInfinity;
        for (int k = 0; k < wanted.Count; k++)
        {
            float x = MathF.Min(wanted[k].X, next - 150);
            next = x;
            string picture = CrossingPictures[k % CrossingPictures.Length];
            bool van = picture == "van";
            _vehicles.Add(Obj($"MovingAICroos_{k + 1}", x, -3.6f).Tag(Game.Tags.Car).Body().Collider(van ? 5.6f : 4.6f, 1)
                .Script("MovingAICroos", ("trafic", LightPath(wanted[k].Light)), ("speed", 10f), ("moving", "Bus"))
                .Script("NestTruchNachalo", ("trusk", "Renewal/CrossingStart"))
                .Children(
                    Obj("Look", 0, van ? 0.5f : 0.2f).Sprite(picture, 55),
                    Obj("Wheel1", van ? -1.8f : -1.4f, -0.35f).Sprite("car_wheel", 56),
                    Obj("Wheel2", van ? 1.75f : 1.4f, -0.35f).Sprite("car_wheel", 56)));
        }
        var renewal = new List<JsonNode>
        {
            Obj("CrossingStart", -40, -3.6f),
            Obj("CrossingEnd", _route.Length + 30, -3.6f).Tag(Game.Tags.BackToStartX).Collider(1, 1.4f),
        };
        for (int i = 0; i < _stops.Count; i++)
        {
            // Two kinds of watch, as the shipped levels alternate them: one lifts its marker across the road,
            // the other only into the kerb band.
            bool across = i % 2 == 0;
            renewal.Add(Obj($"StopWatch{i + 1}", _stops[i].X, -1.3f).Collider(14, 0.4f)
                .Script(across ? "StopCarNachaloFord" : "nextNachaloCarStop", ("ObjectnextNachaloCarStop", $"Renewal/TurnBack{i + 1}")));
            renewal.Add(Obj($"TurnBack{i + 1}", _stops[i].X - 40, -47.2f).Tag(Game.Tags.BackToStartX).Collider(1, across ? 8 : 34));
        }
        return Obj("Renewal").Children(renewal);
    }
}
