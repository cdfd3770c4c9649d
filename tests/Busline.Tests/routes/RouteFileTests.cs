/*
 * Holds the route file format to two promises. What RouteFile.Write gives must read back through
 * RouteFile.Parse as an equal route and write out again as the same text, which is tried on the
 * shipped files and on one route of awkward values. A bad file must throw a SceneLoadException
 * whose Errors name the file, the line and the problem, and RouteFile.Load must refuse a path that
 * holds no file.
 */
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Routes;

public class RouteFileTests
{
    /// <summary>
    /// Looks in the content folder and its subfolders, so a route added there is tested with no
    /// change here. Paths are relative to the content root, which keeps the case names the same
    /// wherever that folder lies.
    /// </summary>
    public static TheoryData<string> ShippedRoutes() =>
        new(Directory.GetFiles(Path.Combine(ShippedContent.Root, "routes"), "*" + RouteFile.Extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ShippedContent.Root, f)));

    /// <summary>
    /// The shipped text must already have the writer's own layout: a hand edit that only changes
    /// the spacing fails here, even with every value right.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedRoutes))]
    public void A_shipped_route_saved_after_reading_is_the_same_file_to_the_byte(string file)
    {
        string text = File.ReadAllText(Path.Combine(ShippedContent.Root, file));
        var route = RouteFile.Parse(text, file);
        Assert.Equal(text, RouteFile.Write(route));
        Assert.Equal(route, RouteFile.Parse(RouteFile.Write(route), file));
    }

    [Fact]
    public void Save_load_save_keeps_every_value_and_awkward_text_alike()
    {
        // The values are picked to be easily lost: quotes and a backslash in the name, fractions
        // such as 150.1 and 0.13, a stop with 0 waiting and fare 0 beside one at the upper limits
        // of 3 and 500, and a van with and without a place for its roadworks.
        var route = new Route
        {
            Name = "Quay \"North\" \\ 2",
            Theme = RouteTheme.Riverside,
            Length = 1234.5f,
            Finish = 1190.25f,
            Stops = [new RouteStop(150.1f, 0, 0), new RouteStop(300, 3, 500)],
            Lights = [new RouteLight(80, LightStart.Yellow, Fines: true, Counter: true, CrossingCars: 3)],
            Traffic = [new RouteTraffic(0, 99.5f, RouteLane.Upper, 0.13f)],
            LaneCars = [new RouteLaneCar(400, 520), new RouteLaneCar(600, 700, 640)],
            Trucks = [new RouteTruck(10, 140)],
            Fords = [new RouteFord(850)],
            Water = [new RouteWater(700, 1000)],
            FirstAid = [new RouteFirstAid(77.7f, RouteLane.Upper)],
        };
        string once = RouteFile.Write(route);
        // Two stops are fewer than a route may have, yet this parses: Parse checks the file's
        // layout and ranges, while the number of stops is left to RouteRules.
        var read = RouteFile.Parse(once, "x.route.json");
        // The route read back knows the lines of its items and the one made above does not, so the
        // two are equal only as long as Line takes no part in the comparison.
        Assert.Equal(route, read);
        Assert.Equal(once, RouteFile.Write(read));
    }

    // Each broken file is refused with its line and what is wrong there.
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900,\n \"finish\": 860, \"bridges\": [] }", "f.route.json:2: unknown kind of item \"bridges\"" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"moon\", \"length\": 900, \"finish\": 860 }", "f.route.json:1: unknown theme \"moon\"" },
        { "{ \"version\": 3, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860 }", "f.route.json:1: unsupported version 3" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 50, \"finish\": 860 }", "f.route.json:1: \"length\" is 50: it goes from 300 to 20000" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900 }", "f.route.json:1: missing \"finish\"" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"stops\": [\n { \"x\": 100, \"waiting\": 9 } ] }", "f.route.json:3: \"waiting\" is 9: it goes from 0 to 3" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"stops\": [ { \"x\": \"here\" } ] }", "f.route.json:2: \"x\" is a number, not a string" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"lights\": [ { \"x\": 100,\n \"colour\": \"red\" } ] }", "f.route.json:3: unknown key \"colour\"" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"traffic\": [ { \"from\": 300, \"to\": 100, \"lane\": \"lower\", \"density\": 0.5 } ] }", "f.route.json:2: a stretch runs from left to right" },
        { "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"traffic\": [ { \"from\": 100, \"to\": 300, \"lane\": \"middle\", \"density\": 5 } ] }", "f.route.json:2: \"density\" is 5: it goes from 0.1 to 1.3" },
        { "{ \"version\": 1, \"name\": \"\", \"theme\": \"city\", \"length\": 900, \"finish\": 860 }", "f.route.json:1: a route needs a name" },
        { "{ \"version\": 1,\n \"name\": \"A\"\n \"theme\": \"city\" }", "f.route.json:3:" },
        { "[ 1, 2 ]", "f.route.json:1: a route file holds an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_route_file_is_refused_with_its_place(string text, string expected)
    {
        var e = Assert.Throws<SceneLoadException>(() => RouteFile.Parse(text, "f.route.json"));
        // Only the start is compared. The text with a missing comma expects just
        // "f.route.json:3:", because the JSON reader notices the fault at the next key, one line
        // below the place where the comma belongs.
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_route_file_that_is_missing_or_a_folder_is_refused_by_name()
    {
        string folder = Directory.CreateTempSubdirectory("busline-route-").FullName;
        try
        {
            // The folder bears a route file's extension, so it has to be refused for being a
            // folder and not for its name.
            string dir = Path.Combine(folder, "x.route.json");
            Directory.CreateDirectory(dir);
            // Message is compared whole, so this error must stand alone and begin with the full
            // path.
            Assert.Equal($"{dir}: is a folder, not a route file", Assert.Throws<SceneLoadException>(() => RouteFile.Load(dir)).Message);
            string missing = Path.Combine(folder, "none.route.json");
            Assert.Equal($"{missing}: route file not found", Assert.Throws<SceneLoadException>(() => RouteFile.Load(missing)).Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        const string text = "{ \"version\": 1, \"name\": \"A\", \"theme\": \"city\", \"length\": 900, \"finish\": 860,\n \"stops\": [ { \"x\": 1, \"fare\": -1 },\n { \"y\": 2 } ] }";
        var e = Assert.Throws<SceneLoadException>(() => RouteFile.Parse(text, "f.route.json"));
        Assert.Contains("f.route.json:2: \"fare\" is -1: it goes from 0 to 500", e.Errors);
        Assert.Contains("f.route.json:3: missing \"x\"", e.Errors);
        Assert.Contains("f.route.json:3: unknown key \"y\"", e.Errors);
    }
}
