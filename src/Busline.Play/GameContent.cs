using Busline.Game;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>The game's content folder, its scene files read against the game's scripts.</summary>
public static class GameContent
{
    public static ContentFolder Open(string root) => new(root, GameScripts.Assembly);
}
