using Busline.Runtime;

namespace Busline.Game;

/// <summary>Checks that an ordinary UI button reaches the game's code: it counts and logs its presses.</summary>
public sealed class testButtonTutorail : Script
{
    /// <summary>Presses so far in this scene.</summary>
    public int n;

    /// <summary>Button handler: one more press.</summary>
    public void OnButtonPress()
    {
        n = n + 1;
        Log($"Button clicked {n} times.");
    }
}
