using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Lifts a marker onto the road (0.19) when anything touches this trigger and parks it far below the
/// road (-47.2) when a contact ends. It keeps no count: the first contact to end parks it.
/// </summary>
public sealed class StopCarNachaloFord : Script
{
    /// <summary>The marker that is lifted and parked; only its height changes.</summary>
    public SceneObject ObjectnextNachaloCarStop = null!;

    public override void OnContactBegin2D(SceneObject other) => ObjectnextNachaloCarStop.MoveToHeight(0.19f);

    public override void OnContactEnd2D(SceneObject other) => ObjectnextNachaloCarStop.MoveToHeight(-47.2f);
}
