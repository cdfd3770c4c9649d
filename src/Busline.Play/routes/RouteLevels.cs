using Busline.Runtime;

namespace Busline.Play;

/// <summary>A route being played: what it says, the file it came from, and the level built of it.</summary>
public sealed record PlayedRoute(Route Route, string File, Scene Scene);

/// <summary>
/// The routes a session plays: the player's own (routes/ in the data folder) and the examples that ship
/// in the content folder (content/routes/), each built into a level by the one <see cref="RouteBuilder"/>.
/// It remembers which running scene is which route, so the level runs can record a route's runs, keep
/// its best run and replay it.
/// </summary>
public sealed class RouteLevels
{
    /// <summary>The player's routes' folder in the data folder.</summary>
    public const string Folder = "routes";

    private readonly List<PlayedRoute> _played = new();
    private readonly List<Scene> _testDrives = new();

    public RouteLevels(ContentFolder content, string dataFolder)
    {
        Builder = new RouteBuilder(content);
        PlayerFolder = Path.Combine(dataFolder, Folder);
        ExampleFolder = Path.Combine(content.Root, Folder);
    }

    public RouteBuilder Builder { get; }

    /// <summary>Where the player's routes are saved.</summary>
    public string PlayerFolder { get; }

    /// <summary>Where the example routes ship.</summary>
    public string ExampleFolder { get; }

    /// <summary>Reads a route file and builds its level; throws <see cref="SceneLoadException"/> naming the file and line of each problem.</summary>
    public PlayedRoute Open(string file) => Open(RouteFile.Load(file), file);

    /// <summary>Builds the level of a route (from the editor, or a file read before) and remembers it.</summary>
    public PlayedRoute Open(Route route, string file)
    {
        var played = new PlayedRoute(route, file, Builder.Build(route, file));
        // Only the latest scenes are asked about; older ones are long gone.
        if (_played.Count >= 8) _played.RemoveAt(0);
        _played.Add(played);
        return played;
    }

    /// <summary>Builds a route's level for a test drive from the editor: its runs are neither recorded nor timed.</summary>
    public PlayedRoute OpenTestDrive(Route route, string file)
    {
        var played = Open(route, file);
        _testDrives.Add(played.Scene);
        if (_testDrives.Count > 8) _testDrives.RemoveAt(0);
        return played;
    }

    /// <summary>The scene is a test drive from the editor.</summary>
    public bool IsTestDrive(Scene scene) => _testDrives.Contains(scene);

    /// <summary>The route a scene was built of, or null for the scene list's scenes.</summary>
    public PlayedRoute? Of(Scene scene) => _played.LastOrDefault(p => p.Scene == scene);

    /// <summary>A fresh build of a route's level, for its fingerprint or a replay.</summary>
    public Scene Rebuild(PlayedRoute played) => Builder.Build(played.Route, played.File);

    /// <summary>The route files to offer: the player's first, then the examples, each by name.</summary>
    public IReadOnlyList<string> Files()
    {
        var files = new List<string>();
        foreach (var folder in new[] { PlayerFolder, ExampleFolder })
        {
            try
            {
                if (Directory.Exists(folder))
                    files.AddRange(Directory.GetFiles(folder, "*" + RouteFile.Extension).OrderBy(f => f, StringComparer.Ordinal));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return files;
    }
}
