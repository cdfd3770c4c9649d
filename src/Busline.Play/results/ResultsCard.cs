using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// The menu's card of the route that brought the player back to it: the route's figures, "Retry" (the
/// same level again), "Next" (the other level, going round after the last), "Watch" (the level's best
/// run, only while there is one that replays) and "Close"; "Title" and "Next" name their level where
/// their text says "{level}". The card is scene data, <c>ResultsCard</c>
/// at the top of the menu and hidden until a route has ended; it takes the place of what its Close
/// button switches back on (the menu's panel and art), so while it is open the focus, the keys and the
/// pointer can only reach its own buttons.
/// </summary>
public static class ResultsCard
{
    public const string CardPath = "ResultsCard";

    /// <summary>The command of the card's button that plays the level again.</summary>
    public const string RetryCommand = "retry-level";

    /// <summary>The command of the card's button that plays the next level.</summary>
    public const string NextCommand = "next-level";

    // The route levels in the menu's order.
    private static readonly int[] Levels = [1, 2];

    /// <summary>The level after this one; after the last, the first.</summary>
    public static int NextLevel(int level) => Levels[(Array.IndexOf(Levels, level) + 1) % Levels.Length];

    /// <summary>Opens the scene's card on <paramref name="route"/>, if the scene has one.</summary>
    public static void Open(Scene scene, EndedRoute route, bool canWatch, string nextLevelName)
    {
        if (scene.FindPath(CardPath) is not { } card) return;
        ResultsPanel.Fill(card, route);
        Name(card, "Title", route.LevelName);
        Name(card, "Next", nextLevelName);
        ResultsPanel.ShowButton(card, "Watch", canWatch);
        if (card.FindChild("Close")?.Button is { } close)
            foreach (var o in close.SwitchesOn) o.IsSwitchedOn = false;
        card.IsSwitchedOn = true;
    }

    // The card's texts name levels where they say "{level}".
    private static void Name(SceneObject card, string child, string level)
    {
        if (card.FindChild(child)?.Label is { } label) label.Text = label.Text.Replace("{level}", level, StringComparison.Ordinal);
    }
}
