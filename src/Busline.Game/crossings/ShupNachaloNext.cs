using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Sends a ship back to its start point the moment it touches a "ShipNachalo" marker. The ship keeps
/// its line and its speed.
/// </summary>
[NeedsMarker(Tags.ShipBackToStart)]
public sealed class ShupNachaloNext : Script
{
    /// <summary>The start point whose x the ship jumps to.</summary>
    public SceneObject ford = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.ShipBackToStart) return;
        Owner.MoveSidewaysTo(ford.Position.X);
    }
}
