/*
 * Checks that RouteBuilder turns a Route into a playable scene and refuses one that breaks a rule.
 * The Good and Broken tables pair a name with a function that makes a route; the theories get the
 * name as data and look the function up when the case runs. Good routes must pass RouteRules.Check
 * and a whole RouteDriver.Run, and the shipped ring road is also built and its scene compared with
 * the route. Broken routes must make Build throw a SceneLoadException whose Errors give the file,
 * the line and the rule.
 */
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Routes;

public class RouteBuilderTests
{
    private static Route Shipped(string file) => RouteFile.Load(Path.Combine(ShippedContent.Root, "routes", file));

    /// <summary>
    /// Loads the file again at each use. The cases below change it using "with" and lean on what it
    /// holds: stops at 150 and 490, a length of 1000 and lower-lane traffic from 20 to 980. Moving
    /// any of these in the file changes the messages expected here.
    /// </summary>
    private static Route Starter => Shipped("templates/starter.route.json");

    // Routes of different makes: the shipped ones, and a few that each lean on one kind of item.
    public static TheoryData<string> GoodRoutes() => new(Good.Keys);

    /// <summary>
    /// Functions and not finished routes, so a file that fails to load fails its own case and not
    /// the static set-up of the whole class.
    /// </summary>
    private static readonly Dictionary<string, Func<Route>> Good = new()
    {
        ["market-street"] = () => Shipped("market-street.route.json"),
        ["ring-road"] = () => Shipped("ring-road.route.json"),
        ["river-bend"] = () => Shipped("river-bend.route.json"),
        ["city copy"] = () => Shipped("templates/city.route.json"),
        ["river copy"] = () => Shipped("templates/river.route.json"),
        ["starter"] = () => Starter,
        ["stops and a light only"] = () => Starter with { Traffic = [], FirstAid = [] },
        ["a van at every stop"] = () => Starter with
        {
            Traffic = [],
            LaneCars = [new RouteLaneCar(100, 230, 190), new RouteLaneCar(270, 380), new RouteLaneCar(440, 560, 525), new RouteLaneCar(610, 720), new RouteLaneCar(780, 900, 865)],
        },
        ["held trucks"] = () => Starter with
        {
            Traffic = [new RouteTraffic(0, 1000, RouteLane.Upper, 1.3f)],
            Trucks = [new RouteTruck(20, 140), new RouteTruck(170, 300), new RouteTruck(340, 470), new RouteTruck(510, 640), new RouteTruck(680, 810)],
        },
        ["two fords"] = () => new Route
        {
            Name = "Two fords",
            Theme = RouteTheme.Riverside,
            Length = 2000,
            Finish = 1960,
            Stops = [new(150), new(350), new(550), new(1000), new(1200), new(1700)],
            Lights = [new(80, Fines: true, CrossingCars: 2), new(900, LightStart.Red, Counter: true), new(1550, CrossingCars: 1)],
            Traffic = [new(0, 540, RouteLane.Lower, 0.5f), new(760, 1240, RouteLane.Lower, 0.5f), new(0, 2000, RouteLane.Upper, 0.6f)],
            Fords = [new(700), new(1400)],
            Water = [new(600, 800), new(1300, 1500)],
            FirstAid = [new(300, RouteLane.Upper), new(1100, RouteLane.Lower)],
        },
    };

    /// <summary>
    /// The driver halts at the first RouteRules.LeastStops stops by position and then holds the gas
    /// to the finish, so five is expected of longer routes too: "two fords" has six stops, and the
    /// bus drives past the one at 1700.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodRoutes))]
    public void A_good_route_is_built_and_driven_from_the_first_stop_to_the_fifth_with_no_fault(string name)
    {
        var route = Good[name]();
        // Checked before the drive, so an entry that breaks a rule shows its problems here and not
        // as an exception from the build.
        Assert.Empty(RouteRules.Check(route));
        var drive = RouteDriver.Run(route);
        Assert.Equal(0, drive.Faults);
        Assert.NotNull(drive.Figures);
        Assert.Equal(5, drive.Figures!.Value.Stops);
        Assert.True(drive.Figures.Value.Seconds > 0);
    }

    [Fact]
    public void The_level_is_named_after_the_route_and_lays_every_item_out()
    {
        var route = Shipped("ring-road.route.json");
        var scene = RouteDriver.Builder().Build(route, "ring-road.route.json");
        Assert.Equal("route:Ring Road", scene.Name);
        Assert.Equal(route.Lights.Count, scene.FindScripts<traffic>().Count);
        Assert.Equal(route.Stops.Count, scene.FindPath("Stops")!.Children.Count);
        // One stretch of traffic becomes a vehicle for each of its Loops(), and these are split
        // between two scripts, so the two counts are added.
        Assert.Equal(route.Traffic.Sum(t => t.Loops().Count()), scene.FindScripts<Moving1>().Count + scene.FindScripts<Moving2>().Count);
        // Held trucks and lane-changing vans run on the same script, so only their sum can be
        // compared.
        Assert.Equal(route.Trucks.Count + route.LaneCars.Count, scene.FindScripts<movignTruskV>().Count);
        Assert.Equal(route.Lights.Sum(l => l.CrossingCars), scene.FindScripts<MovingAICroos>().Count);
        Assert.Equal(route.Lights.Count(l => l.Fines), scene.FindPath("Fines")!.Children.Count);
        Assert.Equal(route.FirstAid.Count, scene.FindPath("HealthPickups")!.Children.Count);
        Assert.Equal(route.Finish, scene.FindPath("Finish")!.Position.X);
        // The fares that differ from the game's are paid by the bus's StopFares.
        Assert.Equal(route.Stops.OrderBy(s => s.X).Select(s => s.Fare), scene.FindScript<StopFares>()!.fares);
    }

    [Fact]
    public void Every_looping_vehicle_turns_back_out_of_sight_and_none_drives_into_a_vans_stretch()
    {
        var route = Shipped("ring-road.route.json");
        var scene = RouteDriver.Builder().Build(route, "ring-road.route.json");
        // Single throws unless the shipped ring road has exactly one lane-changing van: a second
        // one in that file stops this test here.
        var van = route.LaneCars.Single();
        foreach (var sight in scene.FindScripts<LoopEndsOutOfSight>())
        {
            float start = sight.start.Position.X, end = sight.end.Position.X;
            // The least length counts the margin at both ends: a margin of 4 asks for 2 * (21.5 +
            // 4) + 14 = 65.
            Assert.True(MathF.Abs(end - start) >= 2 * (21.5f + sight.margin) + 14, $"{sight.Owner.Path}: a loop of {MathF.Abs(end - start)}");
            // Vehicles under Lanes/ have only the length of their loop checked.
            if (sight.Owner.Path.StartsWith("Lanes/", StringComparison.Ordinal)) continue;
            // The overrun goes on in the direction of travel: a loop from 300 to 200 with an
            // overrun of 5 reaches 195.
            float furthest = end + MathF.Sign(end - start) * sight.overrun;
            bool rightward = end > start;
            // A loop that ends before the van's stretch must stay 3 clear of it with the overrun
            // counted in. For a stretch from 400 to 520, a rightward loop ending at 390 may
            // overrun by 7 at most (397), and so may a leftward one ending at 530 (523). Loops
            // ending elsewhere are not held to this.
            if (rightward && end <= van.Start) Assert.True(furthest <= van.Start - 3, $"{sight.Owner.Path} may drive to {furthest}");
            if (!rightward && end >= van.End) Assert.True(furthest >= van.End + 3, $"{sight.Owner.Path} may drive to {furthest}");
        }
    }

    /// <summary>
    /// Line is the place that reading a file would give the light; it is set by hand here so that
    /// the expected message can name it.
    /// </summary>
    private static RouteLight Light(float x, int line, LightStart starts = LightStart.Green, bool fines = false) => new RouteLight(x, starts, fines) { Line = line };

    // Each broken route is refused with the item, its line in the file, and the rule it breaks.
    public static TheoryData<string, string> BrokenRoutes()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, broken) in Broken) data.Add(name, broken.Expected);
        return data;
    }

    /// <summary>
    /// Expected is the start of an error line, so an entry may leave off the end of the message.
    /// The number after the file name is the item's Line; a problem of the route as a whole, such
    /// as too few stops, has none. "a truck with no stop" empties Traffic because the starter's
    /// lower-lane traffic would overlap the truck and break a second rule.
    /// </summary>
    private static readonly Dictionary<string, (Func<Route> Route, string Expected)> Broken = new()
    {
        ["a light too close to a stop"] = (() => Starter with { Lights = [.. Starter.Lights, Light(130, 9)] },
            "t.route.json:9: light at 130: is 20 from the stop at 150: a light keeps 40 from a stop"),
        ["a fine line out of step"] = (() => Starter with { Lights = [.. Starter.Lights, Light(560, 12, LightStart.Red, fines: true)] },
            "t.route.json:12: light at 560: has a fine line but starts red"),
        ["overlapping lower traffic"] = (() => Starter with { Trucks = [new RouteTruck(300, 420) { Line = 20 }] },
            "t.route.json:20: held truck 300 to 420: shares the lower lane with the lower-lane traffic 20 to 980"),
        ["a finish past the road"] = (() => Starter with { Finish = 990 },
            "t.route.json: the finish (990) stands at least 30 before the end of the road (1000)"),
        ["a stop past the finish"] = (() => Starter with { Stops = [.. Starter.Stops, new RouteStop(950) { Line = 14 }] },
            "t.route.json:14: stop at 950: stands between 40 and 940"),
        ["too few stops"] = (() => Starter with { Stops = Starter.Stops.Take(3).ToList() },
            "t.route.json: a route has at least 5 stops (it has 3)"),
        ["no light"] = (() => Starter with { Lights = [] }, "t.route.json: a route has at least one traffic light"),
        ["a ford in the city"] = (() => Starter with { Fords = [new RouteFord(600) { Line = 30 }] },
            "t.route.json:30: ford at 600: belongs to a riverside route"),
        ["a ford out of the water"] = (() => Shipped("river-bend.route.json") with { Fords = [new RouteFord(1100) { Line = 3 }] },
            "t.route.json:3: ford at 1100: crosses open water"),
        ["a short loop"] = (() => Starter with { Traffic = [new RouteTraffic(20, 60, RouteLane.Lower, 0.5f) { Line = 5 }] },
            "t.route.json:5: lower-lane traffic 20 to 60: is 40 long"),
        ["roadworks on a stop"] = (() => Starter with { Traffic = [], LaneCars = [new RouteLaneCar(100, 260, 155) { Line = 8 }] },
            "t.route.json:8: lane-changing van 100 to 260: has its roadworks 5 from the stop at 150"),
        ["a truck with no stop"] = (() => Starter with { Traffic = [], Trucks = [new RouteTruck(860, 980) { Line = 4 }] },
            "t.route.json:4: held truck 860 to 980: waits while the bus is at a stop"),
    };

    [Theory]
    [MemberData(nameof(BrokenRoutes))]
    public void A_route_that_breaks_a_rule_is_refused_with_its_place(string name, string expected)
    {
        // Build applies the rules itself, with no call to RouteRules.Check before it. One matching
        // line is enough, since a change may break other rules as well.
        var e = Assert.Throws<SceneLoadException>(() => RouteDriver.Builder().Build(Broken[name].Route(), "t.route.json"));
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_with_a_broken_layout_names_the_line_of_the_item()
    {
        // The added light has no line until the route is written out and parsed again. At 470 it
        // stands 20 from the starter's stop at 490, where 40 is asked for.
        string text = RouteFile.Write(Starter with { Lights = [.. Starter.Lights, new RouteLight(470)] });
        var route = RouteFile.Parse(text, "mine.route.json");
        int line = text.Split('\n').ToList().FindIndex(l => l.Contains("\"x\": 470", StringComparison.Ordinal)) + 1;
        var e = Assert.Throws<SceneLoadException>(() => RouteDriver.Builder().Build(route, "mine.route.json"));
        // The whole line must be equal here, not just its start.
        Assert.Contains($"mine.route.json:{line}: light at 470: is 20 from the stop at 490: a light keeps 40 from a stop", e.Errors);
    }
}
