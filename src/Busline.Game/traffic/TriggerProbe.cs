using Busline.Runtime;

namespace Busline.Game;

/// <summary>A 3D probe that logs a vehicle's arrival and tells whether one is touching it.</summary>
public sealed class TriggerProbe : Script
{
    /// <summary>False while a vehicle touches the probe.</summary>
    public bool isClear = true;

    /// <summary>Kept with the probe; never written or read.</summary>
    public bool isClear2;

    public override void OnContactBegin3D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        Log("Test");
        isClear = false;
    }

    public override void OnContactEnd3D(SceneObject other)
    {
        if (other.Tag == Tags.Car) isClear = true;
    }
}
