using System.Globalization;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The menu's list of routes (parts/menu-routes.json): the player's routes and the examples, six to a
/// page, each slot showing the route's name and its best time (kept as "bestTime.route:NAME"). A slot's
/// button plays its route, its "Edit" button opens it in the route editor; a file that cannot be read
/// or built says so on the list and in the log. The play layer calls it with each frame's commands.
/// </summary>
public sealed class RouteMenu(RouteLevels routes)
{
    public const string ScreenPath = "RoutesScreen";
    public const int SlotsOnPage = 6;
    public const string OpenCommand = "routes-open", NextCommand = "routes-next", PreviousCommand = "routes-previous";
    public const string PlayCommand = "route-play-", EditCommand = "route-edit-", EditorCommand = "route-editor";

    private Scene? _filled;
    private IReadOnlyList<string> _files = [];
    private int _page;

    /// <summary>A route the menu asked to edit (null: a new one), taken by the play layer.</summary>
    public (bool Asked, string? File) EditAsked { get; private set; }

    /// <summary>Takes in a frame of the menu: fills the list when the menu starts, and follows its commands.</summary>
    public void FrameRan(GameRuntime runtime, IReadOnlyList<string> commands)
    {
        var scene = runtime.Scene;
        if (scene?.FindPath(ScreenPath) is not { } screen) return;
        if (scene != _filled)
        {
            _filled = scene;
            _page = 0;
            Fill(runtime, screen);
        }
        foreach (var command in commands)
        {
            if (command == OpenCommand) { _page = 0; Fill(runtime, screen); }
            else if (command == NextCommand && (_page + 1) * SlotsOnPage < _files.Count) { _page++; Fill(runtime, screen); }
            else if (command == PreviousCommand && _page > 0) { _page--; Fill(runtime, screen); }
            else if (command == EditorCommand) EditAsked = (true, null);
            else if (Slot(command, PlayCommand) is { } play) Play(runtime, screen, play);
            else if (Slot(command, EditCommand) is { } edit) EditAsked = (true, edit);
        }
    }

    /// <summary>Clears the editor's request once the play layer has opened it.</summary>
    public void EditTaken() => EditAsked = (false, null);

    private string? Slot(string command, string prefix)
    {
        if (!command.StartsWith(prefix, StringComparison.Ordinal)) return null;
        if (!int.TryParse(command[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || slot < 1 || slot > SlotsOnPage) return null;
        int index = _page * SlotsOnPage + slot - 1;
        return index < _files.Count ? _files[index] : null;
    }

    // A route that cannot be built (one saved half made in the editor) stays on the list and says why:
    // it is the player's work in progress, not a broken game.
    private void Play(GameRuntime runtime, SceneObject screen, string file)
    {
        PlayedRoute played;
        try { played = routes.Open(file); }
        catch (SceneLoadException e)
        {
            Say(screen, FirstLine(e.Message));
            runtime.Log.Warn(e.Message);
            return;
        }
        runtime.Run(played.Scene);
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end] + " ...";
    }

    private void Fill(GameRuntime runtime, SceneObject screen)
    {
        _files = routes.Files();
        for (int slot = 1; slot <= SlotsOnPage; slot++)
        {
            int index = _page * SlotsOnPage + slot - 1;
            bool shown = index < _files.Count;
            if (screen.FindChild($"Slot{slot}") is { } button)
            {
                button.IsSwitchedOn = shown;
                if (shown) Describe(runtime, button, _files[index]);
            }
            if (screen.FindChild($"Edit{slot}") is { } edit) edit.IsSwitchedOn = shown;
        }
        int pages = Math.Max(1, (_files.Count + SlotsOnPage - 1) / SlotsOnPage);
        Say(screen, _files.Count == 0 ? "No routes yet: make one in the route editor"
            : string.Create(CultureInfo.InvariantCulture, $"Page {_page + 1} of {pages}"));
    }

    private static void Describe(GameRuntime runtime, SceneObject button, string file)
    {
        string name, details;
        try
        {
            var route = RouteFile.Load(file);
            name = route.Name;
            float best = runtime.Store.GetFloat(RouteTimes.BestKey(RouteBuilder.LevelName(route)), float.NaN);
            int problems = RouteRules.Check(route).Count;
            details = problems > 0 ? "Not ready to drive" : float.IsFinite(best) && best > 0f ? "Best " + RouteTimes.Text(best) : "No best time yet";
        }
        catch (SceneLoadException e)
        {
            name = Path.GetFileName(file);
            details = "Cannot be read";
            runtime.Log.Warn(e.Message);
        }
        if (button.Label is { } label) label.Text = name;
        if (button.FindChild("Details")?.Label is { } line) line.Text = details;
    }

    private static void Say(SceneObject screen, string text)
    {
        if (screen.FindChild("Message")?.Label is { } label) label.Text = text;
    }
}
