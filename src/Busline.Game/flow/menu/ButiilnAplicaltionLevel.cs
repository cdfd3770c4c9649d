using Busline.Runtime;

namespace Busline.Game;

/// <summary>Menu and level buttons: each loads its scene (0 the menu, 1 and 2 the levels).</summary>
public sealed class ButiilnAplicaltionLevel : Script
{
    /// <summary>Back to the menu.</summary>
    public void Menu() => LoadScene(0);

    /// <summary>The first level, the city.</summary>
    public void LevelOne() => LoadScene(1);

    /// <summary>The second level, the river.</summary>
    public void LevelTwo() => LoadScene(2);
}
