using System.Numerics;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The route editor as a mode of the game: it opens the editor's scene (content/scenes/editor.json) with
/// the editing screen on it, keeps the route being edited and the view while the player test-drives it
/// from any point, and brings the same edit back when the drive ends (the route's end, the level's way to
/// the menu, or F5). It saves the player's routes in the data folder, never into the content folder.
/// </summary>
public sealed class RouteEditing(RouteLevels routes)
{
    public const string SceneFile = "editor.json";
    public const Key DriveKey = Key.F5;

    private readonly Dictionary<string, Route> _templates = new(StringComparer.Ordinal);
    private GuiSkin? _skin;
    private PlayedRoute? _driving;
    private float? _driveFrom;

    public RouteLevels Routes => routes;

    /// <summary>The edit in progress (kept while a test drive runs), or null before the editor first opens.</summary>
    public RouteEdit? Edit { get; private set; }

    public RoadView View { get; } = new();

    /// <summary>The latest word for the player (saved, refused, an error), and whether it is bad news.</summary>
    public (string Text, bool Bad) Message { get; set; } = ("", false);

    /// <summary>Opens the editor on a route file (one that is not there starts a new route to be saved there), or on a new route.</summary>
    public void Open(GameRuntime runtime, string? file)
    {
        if (file != null && File.Exists(file))
        {
            try
            {
                Edit = new RouteEdit(RouteFile.Load(file), SaveTarget(file));
                Message = ($"Opened {file}", false);
            }
            catch (SceneLoadException e)
            {
                Edit = new RouteEdit(Template("empty"), null);
                Message = (e.Message, true);
            }
        }
        else
        {
            Edit = new RouteEdit(Template("empty"), file);
            Message = (file != null ? $"New route, to be saved as {file}" : "New route: pick a tool above and click on the road", false);
        }
        View.ShowWhole(Edit.Route.Length);
        ShowEditor(runtime);
    }

    private void ShowEditor(GameRuntime runtime)
    {
        var content = routes.Builder.Content;
        var scene = content.LoadSceneFile(Path.Combine(content.Root, "scenes", SceneFile));
        _skin ??= content.Skin("editor");
        var host = scene.FindPath("Editor") ?? throw new SceneLoadException($"{SceneFile}: the editor's scene has no \"Editor\" object");
        host.AddScript(new RouteEditorScreen(this, _skin));
        runtime.Run(scene);
    }

    /// <summary>A shipped starting point (content/routes/templates/NAME.route.json): "empty", "starter", "city", "river".</summary>
    public Route Template(string name)
    {
        if (!_templates.TryGetValue(name, out var route))
            _templates[name] = route = RouteFile.Load(Path.Combine(routes.ExampleFolder, "templates", name + RouteFile.Extension));
        return route;
    }

    /// <summary>Asks for a test drive from <paramref name="from"/>; it starts once the frame has run.</summary>
    public void AskDrive(float from) => _driveFrom = from;

    /// <summary>After each frame: starts an asked-for test drive, or brings the editor back when one is over.</summary>
    public void FrameRan(GameRuntime runtime)
    {
        if (_driveFrom is { } from && Edit != null)
        {
            _driveFrom = null;
            try
            {
                var played = routes.OpenTestDrive(Edit.Route, Edit.File ?? "new route");
                var bus = played.Scene.FindPath("Bus")!;
                bus.Position = new Vector3(from, bus.Position.Y, bus.Position.Z);
                _driving = played;
                runtime.Run(played.Scene);
                runtime.Log.Write($"Route editor: test drive of {Edit.Route.Name} from {RouteNumbers.Text(from)}");
            }
            catch (SceneLoadException e)
            {
                Message = ("Cannot drive it yet: " + e.Errors[0] + (e.Errors.Count > 1 ? $" (and {e.Errors.Count - 1} more)" : ""), true);
            }
            return;
        }
        if (_driving == null) return;
        if (runtime.Scene != _driving.Scene || runtime.Input.Pressed(DriveKey))
        {
            _driving = null;
            Message = ("Back from the test drive", false);
            ShowEditor(runtime);
        }
    }

    /// <summary>Where a route read from <paramref name="file"/> is saved: the file itself, unless it ships with the game.</summary>
    public string? SaveTarget(string file)
    {
        string full = Path.GetFullPath(file);
        return full.StartsWith(routes.Builder.Content.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? null : full;
    }

    /// <summary>Saves the route (in the player's routes folder, named after the route, unless it has a file of
    /// its own); says where, or why not.</summary>
    public void Save()
    {
        if (Edit == null) return;
        string file = Edit.File ?? Path.Combine(routes.PlayerFolder, FileNameFor(Edit.Route.Name));
        string temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(temp, RouteFile.Write(Edit.Route));
            File.Move(temp, file, overwrite: true);
            Edit.Saved(file);
            int problems = Edit.Problems.Count;
            Message = ($"Saved {file}" + (problems > 0 ? $"; it cannot be driven until {problems} problem{(problems == 1 ? " is" : "s are")} put right" : ""), problems > 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Message = ($"{file}: cannot save ({e.Message})", true);
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    /// <summary>A route's file name from its name: "Market Street" saves as "market-street.route.json".</summary>
    public static string FileNameFor(string name)
    {
        var word = new string(name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        while (word.Contains("--", StringComparison.Ordinal)) word = word.Replace("--", "-", StringComparison.Ordinal);
        return (word.Length == 0 ? "route" : word) + RouteFile.Extension;
    }

    /// <summary>Opens a route of the list (an example opens as a copy to save in the player's folder).</summary>
    public void Load(string file)
    {
        if (Edit == null) return;
        try
        {
            Edit.StartFrom(RouteFile.Load(file), SaveTarget(file));
            View.ShowWhole(Edit.Route.Length);
            Message = ($"Opened {file}", false);
        }
        catch (SceneLoadException e) { Message = (e.Message, true); }
    }
}
