using System.Globalization;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Writes a route's figures onto a results panel: the labels "Time", "Stops", "Passengers", "Fares",
/// "Fines", "Best" and "Message" under it, and "NewBest" shown only for a new best time. The level's own
/// panel and the menu's card are laid out alike, so both are filled here; a label a panel lacks is skipped.
/// </summary>
public static class ResultsPanel
{
    public static void Fill(SceneObject panel, EndedRoute route)
    {
        var figures = route.Figures;
        Set(panel, "Time", RouteTimes.Text(figures.Seconds));
        Set(panel, "Stops", string.Create(CultureInfo.InvariantCulture, $"{figures.Stops} of {RouteFigures.RouteStops}"));
        Set(panel, "Passengers", NumberText.Of(figures.Passengers));
        Set(panel, "Fares", NumberText.Of(figures.Fares));
        Set(panel, "Fines", NumberText.Of(figures.Fines));
        Set(panel, "Best", route.Best is { } b ? RouteTimes.Text(b) : "none yet");
        Set(panel, "Message", figures.Complete ? "" : "Best times count for routes with all five stops");
        if (panel.FindChild("NewBest") is { } newBest) newBest.IsSwitchedOn = route.NewBest;
    }

    /// <summary>Puts a line on the panel's "Message" label (a best run that cannot be replayed says why there).</summary>
    public static void Say(SceneObject panel, string text) => Set(panel, "Message", text);

    /// <summary>Shows or hides the panel's button of this name.</summary>
    public static void ShowButton(SceneObject panel, string name, bool shown)
    {
        if (panel.FindChild(name) is { } button) button.IsSwitchedOn = shown;
    }

    private static void Set(SceneObject panel, string name, string text)
    {
        if (panel.FindChild(name)?.Label is { } label) label.Text = text;
    }
}
