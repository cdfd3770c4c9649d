/*
 * Turns the parsed JSON tree of a route file into a Route, noting problems as it goes instead of
 * stopping at the first. Read walks the root's members and swaps in a changed copy of the route
 * for each accepted value; the item lists pass through Items, which wraps an entry in an
 * ItemReader and hands it to the method for that kind. The ItemReader looks values up, remembers
 * which keys were asked for, and reports through the outer reader into one shared list. The route
 * returned may be partial, so the caller must look at Errors before using it, as RouteFile.Parse
 * does.
 */
using Busline.Runtime.SceneFiles;

namespace Busline.Play;

/// <summary>
/// Reads the JSON of a route file into a <see cref="Route"/>, collecting every problem with its line:
/// unknown keys and kinds, missing and mistyped values, and numbers out of their range. Whether the
/// items fit together on the road is the builder's rule (<see cref="RouteRules"/>).
/// </summary>
internal sealed class RouteFileReader(string label)
{
    /// <summary>
    /// Filled by this class and its nested ItemReader, and never cleared: a reader serves one file,
    /// since a second Read would still carry the first one's problems.
    /// </summary>
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> Errors => _errors;

    private void Error(int line, string message) => _errors.Add($"{label}:{line}: {message}");

    public Route Read(JsonValue root)
    {
        // Without an object there are no keys to look up, so this one problem is reported alone
        // and an empty route stands in for the result.
        if (root.Kind != JsonKind.Object)
        {
            Error(root.Line, "a route file holds an object: { \"version\": 1, \"name\": ..., \"stops\": [ ... ] }");
            return new Route();
        }
        var route = new Route();
        var version = root["version"];
        // The Floor comparison refuses a fraction such as 1.5. A bad version does not end the
        // reading, so the remaining problems of the file are still reported in the same go.
        if (version == null) Error(root.Line, "missing \"version\"");
        else if (version.Kind != JsonKind.Number || version.Number != Math.Floor(version.Number) || version.Number < 1 || version.Number > RouteFile.Version)
            Error(version.Line, $"unsupported version {version.Text} (this game reads route files of version 1 to {RouteFile.Version})");
        foreach (var (key, value) in root.Members)
        {
            switch (key)
            {
                // Checked above; without this case the key would fall to the default branch and be
                // reported as unknown.
                case "version": break;
                case "name":
                    if (Text(value, key) is { } name)
                    {
                        if (RouteLimits.NameProblem(name) is { } problem) Error(value.Line, problem);
                        else route = route with { Name = name };
                    }
                    break;
                case "theme":
                    if (Text(value, key) is { } theme)
                    {
                        if (RouteWords.ThemeOf(theme) is { } t) route = route with { Theme = t };
                        else Error(value.Line, $"unknown theme \"{ErrorText.Cut(theme)}\" (city or riverside)");
                    }
                    break;
                case "length":
                    // A refused number leaves the route's earlier value in place: a length of 250
                    // is under the 300 minimum, so it adds an error and changes nothing. Whether
                    // the finish fits the length is left to RouteRules.Check.
                    if (Number(value, key, RouteLimits.ShortestRoad, RouteLimits.LongestRoad) is { } length) route = route with { Length = length };
                    break;
                case "finish":
                    if (Number(value, key, 100, RouteLimits.LongestRoad) is { } finish) route = route with { Finish = finish };
                    break;
                case "stops": route = route with { Stops = Items(value, key, Stop) }; break;
                case "lights": route = route with { Lights = Items(value, key, Light) }; break;
                case "traffic": route = route with { Traffic = Items(value, key, Traffic) }; break;
                case "laneCars": route = route with { LaneCars = Items(value, key, LaneCar) }; break;
                case "trucks": route = route with { Trucks = Items(value, key, o => Stretch(o, (a, b) => new RouteTruck(a, b))) }; break;
                case "fords": route = route with { Fords = Items(value, key, o => Place(o) is { } x ? new RouteFord(x) : null) }; break;
                case "water": route = route with { Water = Items(value, key, o => Stretch(o, (a, b) => new RouteWater(a, b))) }; break;
                case "firstAid": route = route with { FirstAid = Items(value, key, FirstAid) }; break;
                default:
                    // A list under an unknown key is taken for a misspelt kind of item, so its
                    // message names the kinds that exist.
                    Error(value.Line, value.Kind == JsonKind.Array
                        ? $"unknown kind of item \"{ErrorText.Cut(key)}\" (the kinds are stops, lights, traffic, laneCars, trucks, fords, water and firstAid)"
                        : $"unknown key \"{ErrorText.Cut(key)}\"");
                    break;
            }
        }
        // Only absent keys are named here; one that is present but wrong was already reported in
        // the loop. The item lists may be left out without an error.
        foreach (var needed in new[] { "name", "theme", "length", "finish" })
            if (root[needed] == null) Error(root.Line, $"missing \"{needed}\"");
        return route;
    }

    private List<T> Items<T>(JsonValue list, string kind, Func<ItemReader, T?> read) where T : RouteItem
    {
        var items = new List<T>();
        if (list.Kind != JsonKind.Array)
        {
            Error(list.Line, $"\"{kind}\" is a list: [ {{ ... }}, ... ]");
            return items;
        }
        foreach (var entry in list.Items)
        {
            if (entry.Kind != JsonKind.Object) { Error(entry.Line, $"an item of \"{kind}\" is an object {{ ... }}"); continue; }
            // ReportUnread must come after read, because it compares the entry's keys with those
            // read asked for. It also runs when read gave null, so a broken item still has its
            // unknown keys named. The line is stamped on here for RouteProblem.Line to quote
            // later.
            var item = new ItemReader(this, entry);
            var made = read(item);
            item.ReportUnread();
            if (made != null) items.Add(made with { Line = entry.Line });
        }
        return items;
    }

    private static RouteStop? Stop(ItemReader o)
    {
        // The position is tested only at the end: returning early would hide a bad "waiting" or
        // "fare" and leave those keys unasked, to be reported as unknown.
        var x = Place(o);
        int waiting = o.Whole("waiting", 0, RouteLimits.MostWaiting, 3);
        int fare = o.Whole("fare", 0, RouteLimits.HighestFare, 40);
        return x is { } at ? new RouteStop(at, waiting, fare) : null;
    }

    private static RouteLight? Light(ItemReader o)
    {
        var x = Place(o);
        var starts = o.Word("starts", RouteWords.StartOf, "green, yellow or red") ?? LightStart.Green;
        bool fines = o.Flag("fines") ?? false, counter = o.Flag("counter") ?? false;
        int cars = o.Whole("crossingCars", 0, RouteLimits.MostCrossingCars, 0);
        return x is { } at ? new RouteLight(at, starts, fines, counter, cars) : null;
    }

    private static RouteTraffic? Traffic(ItemReader o)
    {
        // Read before Stretch rather than inside its lambda, which runs only when both ends are
        // good; otherwise a bad "from" would make "lane" and "density" look like unknown keys.
        var lane = o.Word("lane", RouteWords.LaneOf, "lower or upper", required: true);
        var density = o.Number("density", RouteLimits.LeastDensity, RouteLimits.MostDensity, required: true);
        return Stretch(o, (a, b) => lane is { } l && density is { } d ? new RouteTraffic(a, b, l, d) : null);
    }

    private static RouteLaneCar? LaneCar(ItemReader o)
    {
        // Null means no roadworks. Their place within the stretch is checked by RouteRules.Check,
        // not here.
        var roadworks = o.Number("roadworks", -RouteLimits.LongestRoad, RouteLimits.LongestRoad);
        return Stretch(o, (a, b) => new RouteLaneCar(a, b, roadworks));
    }

    private static RouteFirstAid? FirstAid(ItemReader o)
    {
        var x = Place(o);
        var lane = o.Word("lane", RouteWords.LaneOf, "lower or upper") ?? RouteLane.Lower;
        return x is { } at ? new RouteFirstAid(at, lane) : null;
    }

    /// <summary>
    /// The range is wider than the road: an x of -5 is read without complaint, and RouteRules.Check
    /// then reports it.
    /// </summary>
    private static float? Place(ItemReader o) => o.Number("x", -RouteLimits.LongestRoad, RouteLimits.LongestRoad, required: true);

    private static T? Stretch<T>(ItemReader o, Func<float, float, T?> make) where T : class
    {
        // Both ends are read before either is tested, so an item lacking both gets two messages.
        // Equal ends are refused too: from 100 to 100 is no stretch.
        var from = o.Number("from", -RouteLimits.LongestRoad, RouteLimits.LongestRoad, required: true);
        var to = o.Number("to", -RouteLimits.LongestRoad, RouteLimits.LongestRoad, required: true);
        if (from is not { } a || to is not { } b) return null;
        if (b <= a)
        {
            o.Error("to", $"a stretch runs from left to right: \"to\" ({RouteNumbers.Text(b)}) lies after \"from\" ({RouteNumbers.Text(a)})");
            return null;
        }
        return make(a, b);
    }

    private string? Text(JsonValue value, string key)
    {
        if (value.Kind == JsonKind.String) return value.Text;
        Error(value.Line, $"\"{key}\" is text, not {value.Describe()}");
        return null;
    }

    /// <summary>
    /// Null means the problem has already been recorded, so callers can skip the value or fall back
    /// without reporting it again.
    /// </summary>
    private float? Number(JsonValue value, string key, float min, float max)
    {
        if (value.Kind != JsonKind.Number) { Error(value.Line, $"\"{key}\" is a number, not {value.Describe()}"); return null; }
        if (!(value.Number >= min && value.Number <= max))
        {
            Error(value.Line, $"\"{key}\" is {ErrorText.Cut(value.Text)}: it goes from {RouteNumbers.Text(min)} to {RouteNumbers.Text(max)}");
            return null;
        }
        return (float)value.Number;
    }

    /// <summary>The keys of one item, each asked for once; those never asked for are reported as unknown.</summary>
    private sealed class ItemReader(RouteFileReader file, JsonValue entry)
    {
        /// <summary>
        /// Compared by exact case: "Fare" does not count as "fare" and is reported as unknown.
        /// </summary>
        private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

        /// <summary>
        /// Points at the key's own value, or at the item's line when the key is absent.
        /// </summary>
        public void Error(string key, string message) => file.Error(entry[key]?.Line ?? entry.Line, message);

        private JsonValue? Ask(string key, bool required)
        {
            _asked.Add(key);
            var value = entry[key];
            if (value == null && required) file.Error(entry.Line, $"missing \"{key}\"");
            return value;
        }

        public float? Number(string key, float min, float max, bool required = false) =>
            Ask(key, required) is { } v ? file.Number(v, key, min, max) : null;

        /// <summary>
        /// An absent key gives the fallback silently; a bad value gives it too, but with an error
        /// recorded. The range is tested first, so a "waiting" of 3.5 is reported as out of range
        /// and 2.5 as not whole.
        /// </summary>
        public int Whole(string key, int min, int max, int fallback)
        {
            if (Ask(key, false) is not { } v) return fallback;
            if (file.Number(v, key, min, max) is not { } n) return fallback;
            if (n != MathF.Floor(n)) { file.Error(v.Line, $"\"{key}\" is a whole number, not {ErrorText.Cut(v.Text)}"); return fallback; }
            return (int)n;
        }

        public bool? Flag(string key)
        {
            if (Ask(key, false) is not { } v) return null;
            if (v.Kind == JsonKind.Bool) return v.Bool;
            file.Error(v.Line, $"\"{key}\" is true or false, not {v.Describe()}");
            return null;
        }

        /// <summary>
        /// One message serves both failures: an unknown word is quoted back, cut by ErrorText,
        /// while a value that is not text is described by its kind.
        /// </summary>
        public T? Word<T>(string key, Func<string, T?> parse, string choices, bool required = false) where T : struct
        {
            if (Ask(key, required) is not { } v) return null;
            if (v.Kind == JsonKind.String && parse(v.Text) is { } word) return word;
            file.Error(v.Line, $"\"{key}\" is {choices}, not {(v.Kind == JsonKind.String ? $"\"{ErrorText.Cut(v.Text)}\"" : v.Describe())}");
            return null;
        }

        public void ReportUnread()
        {
            foreach (var (key, value) in entry.Members)
                if (!_asked.Contains(key)) file.Error(value.Line, $"unknown key \"{ErrorText.Cut(key)}\"");
        }
    }
}
