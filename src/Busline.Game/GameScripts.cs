using System.Reflection;

namespace Busline.Game;

/// <summary>The assembly that holds the game's scripts, for the scene loader to find them by class name.</summary>
public static class GameScripts
{
    public static Assembly Assembly => typeof(GameScripts).Assembly;
}
