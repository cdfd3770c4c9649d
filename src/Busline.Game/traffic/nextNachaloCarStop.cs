using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Lifts a marker to its working height (-20.2) when anything touches this trigger and parks it far
/// below the road (-47.2) when a contact ends. It keeps no count: the first contact to end parks it.
/// </summary>
public sealed class nextNachaloCarStop : Script
{
    /// <summary>The marker that is lifted and parked; only its height changes.</summary>
    public SceneObject ObjectnextNachaloCarStop = null!;

    public override void OnContactBegin2D(SceneObject other) => MarkerHeight.Set(ObjectnextNachaloCarStop, -20.2f);

    public override void OnContactEnd2D(SceneObject other) => MarkerHeight.Set(ObjectnextNachaloCarStop, MarkerHeight.Parked);
}

/// <summary>Puts a moving marker at a height, keeping its x and depth.</summary>
internal static class MarkerHeight
{
    /// <summary>Far below the road, out of every lane's reach.</summary>
    public const float Parked = -47.2f;

    public static void Set(SceneObject marker, float y)
    {
        var p = marker.Position;
        marker.Position = new Vector3(p.X, y, p.Z);
    }
}
