namespace Busline.Play;

/// <summary>A route that has ended: its level (scene index and name), what it came to, the level's best
/// time after it, and whether this run set that best. It outlives the level's scene, so the menu the
/// route returns to can show it.</summary>
public sealed record EndedRoute(int LevelIndex, string LevelName, RouteFigures Figures, float? Best, bool NewBest);
