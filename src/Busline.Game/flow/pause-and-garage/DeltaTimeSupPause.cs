using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Stops game time for good: sets the time scale to 0, which nothing in the game sets back. Motion by
/// the frame time and the physics steps stop; per-frame work goes on. Meant for the command console,
/// not for the player.
/// </summary>
public sealed class DeltaTimeSupPause : Script
{
    /// <summary>Sets the time scale to 0.</summary>
    public void dsfds() => Time.TimeScale = 0f;
}
