using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// What decides a recorded run besides its input: the scene, the seed of the random numbers, the screen
/// size, a fingerprint of the level as it was built, and the saved progress the bus started with; a run of
/// a route names the route instead of a scene (<see cref="Route"/>, its scene is -1). It is
/// written at the top of the recording as comment lines ("#@ name value"), so any input-script reader
/// still reads the recording as the plain input script it is.
/// </summary>
public sealed record RecordingHeader(int Scene, int Seed, int Width, int Height, string Level,
    IReadOnlyDictionary<string, float> Progress, float? BestSeconds, string? Results, string? Route = null)
{
    private const string Mark = "#@";

    public IEnumerable<string> Lines(string levelName)
    {
        var c = CultureInfo.InvariantCulture;
        yield return $"# Busline recording of {levelName}: play it with busline --input FILE (headless too)";
        if (Route != null) yield return $"{Mark} route {Route}";
        else yield return string.Create(c, $"{Mark} scene {Scene}");
        yield return string.Create(c, $"{Mark} seed {Seed}");
        yield return string.Create(c, $"{Mark} size {Width}x{Height}");
        yield return $"{Mark} level {Level}";
        foreach (var (key, value) in Progress) yield return $"{Mark} progress {key} {Number(value)}";
        if (BestSeconds is { } best) yield return $"{Mark} best {Number(best)}";
        if (Results != null) yield return $"{Mark} results {Results}";
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The header of a recording, or null for a plain input script (no "#@" lines).</summary>
    public static RecordingHeader? Read(IReadOnlyList<string> lines, string fileLabel)
    {
        int? scene = null, seed = null, width = null, height = null;
        string? level = null, results = null, route = null;
        float? best = null;
        var progress = new Dictionary<string, float>(StringComparer.Ordinal);
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n].Trim();
            if (!line.StartsWith(Mark, StringComparison.Ordinal)) continue;
            var words = line[Mark.Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string? problem = null;
            if (words.Length < 2) problem = "a recording line is \"#@ name value\"";
            else switch (words[0])
                {
                    case "scene":
                        if (Whole(words[1], 0, 1000, out int sc)) scene = sc; else problem = "the scene is a scene number";
                        break;
                    case "seed":
                        if (Whole(words[1], int.MinValue, int.MaxValue, out int sd)) seed = sd; else problem = "the seed is a whole number";
                        break;
                    case "size":
                        if (Size(words[1], out int w, out int h)) (width, height) = (w, h); else problem = "the size is WIDTHxHEIGHT";
                        break;
                    case "level":
                        level = words[1];
                        break;
                    case "progress":
                        if (words.Length == 3 && ProgressKeys.All.Contains(words[1]) && Float(words[2], out float v)) progress[words[1]] = v;
                        else problem = "expected \"#@ progress KEY NUMBER\" with one of the bus's progress keys";
                        break;
                    case "best":
                        if (Float(words[1], out float b) && float.IsFinite(b)) best = b; else problem = "the best time is a number of seconds";
                        break;
                    case "results":
                        results = string.Join(' ', words.Skip(1));
                        break;
                    case "route":
                        route = string.Join(' ', words.Skip(1));
                        break;
                        // Lines of later versions are skipped.
                }
            if (problem != null) throw new UsageException($"{fileLabel}:{n + 1}: {problem}");
        }
        if (scene == null && route == null && seed == null && level == null && progress.Count == 0) return null;
        if (route != null && (seed == null || level == null))
            throw new UsageException($"{fileLabel}: a recording of a route names its route, seed and level (\"#@ route\", \"#@ seed\", \"#@ level\")");
        if (route == null && (scene == null || seed == null || level == null))
            throw new UsageException($"{fileLabel}: a recording names its scene, seed and level (\"#@ scene\", \"#@ seed\", \"#@ level\")");
        return new RecordingHeader(route != null ? -1 : scene!.Value, seed!.Value, width ?? 1280, height ?? 720, level!, progress, best, results, route);
    }

    private static bool Whole(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    // NaN and infinities are read too: a progress key that held one replays its fallback as it was.
    private static bool Float(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool Size(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && Whole(parts[0], 64, 16384, out width) && Whole(parts[1], 64, 16384, out height);
    }

    /// <summary>A fingerprint of a level as the content builds it now: a recording made on another build
    /// of the level would drive a different run.</summary>
    public static string LevelPrint(ContentFolder content, int index) => ScenePrint(content.BuildScene(index));

    /// <summary>The fingerprint of a level freshly built (a route's, or one of the scene list).</summary>
    public static string ScenePrint(Scene freshlyBuilt) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(SceneDump.ToText(freshlyBuilt, 0))))[..32].ToLowerInvariant();

    /// <summary>The saved progress a run in this store starts from, and the best time of the level.</summary>
    public static Dictionary<string, float> ProgressIn(KeyValueStore store)
    {
        var progress = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var key in ProgressKeys.All)
            if (store.HasKey(key)) progress[key] = store.GetFloat(key);
        return progress;
    }

    /// <summary>The store a replay of this recording (read from <paramref name="file"/>) starts from.
    /// Throws <see cref="UsageException"/> when the level has changed since the run was recorded.</summary>
    public KeyValueStore StoreToReplay(ContentFolder content, string file, GameLog log)
    {
        if (LevelPrint(content, Scene) != Level)
            throw new UsageException($"{file}: this recording was made on another build of scene {NumberText.Of(Scene)}; the level has changed since, so it would not drive the same run");
        return StoreFor(content.BuildScene(Scene).Name, log);
    }

    /// <summary>The store a replay of this route recording starts from, the route's level freshly built as
    /// <paramref name="level"/>. Throws <see cref="UsageException"/> when it is another route, or the route has changed.</summary>
    public KeyValueStore StoreToReplayRoute(Route route, Scene level, string file, GameLog log)
    {
        if (Route != route.Name)
            throw new UsageException($"{file}: this recording is of {(Route != null ? $"the route \"{Route}\"" : $"scene {NumberText.Of(Scene)}")}, not of the route \"{route.Name}\"");
        if (ScenePrint(level) != Level)
            throw new UsageException($"{file}: this recording was made on another version of the route \"{route.Name}\"; the route has changed since, so it would not drive the same run");
        return StoreFor(level.Name, log);
    }

    /// <summary>An in-memory store holding what the recorded run started from, so a replay never touches the player's saves.</summary>
    public KeyValueStore StoreFor(string levelName, GameLog log)
    {
        var store = new KeyValueStore(null, log);
        foreach (var (key, value) in Progress) store.SetFloat(key, value);
        if (BestSeconds is { } best) store.SetFloat(RouteTimes.BestKey(levelName), best);
        return store;
    }
}
