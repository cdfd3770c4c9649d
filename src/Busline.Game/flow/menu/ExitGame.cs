using Busline.Runtime;

namespace Busline.Game;

/// <summary>The exit button: ends the game.</summary>
public sealed class ExitGame : Script
{
    /// <summary>Quits the application.</summary>
    public void ExitGames() => Quit();
}
