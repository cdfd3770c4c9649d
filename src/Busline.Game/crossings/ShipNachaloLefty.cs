using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Sends a ship back to its start point one physics step after it touches a "ShipNachaloLeft" marker,
/// once per marker contact. The ship keeps its line and its speed.
/// </summary>
[NeedsMarker(Tags.LeftShipBackToStart)]
public sealed class ShipNachaloLefty : Script
{
    /// <summary>The start point whose x the ship jumps to.</summary>
    public SceneObject ford = null!;

    private bool transorrmStart;

    public override void EachPhysicsStep()
    {
        if (!transorrmStart) return;
        Owner.MoveSidewaysTo(ford.Position.X);
        transorrmStart = false;
        Log("ShipNachaloLeft");
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.LeftShipBackToStart) transorrmStart = true;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.LeftShipBackToStart) transorrmStart = false;
    }
}
