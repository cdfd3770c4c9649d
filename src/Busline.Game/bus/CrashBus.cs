using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Shows the crash picture while a car touches this object's trigger area, and at the moment of the
/// crash cuts the gas and clears the bus's second speed figure. The bus keeps its current speed.
/// </summary>
public sealed class CrashBus : Script
{
    /// <summary>The bus record.</summary>
    public Moving moving = null!;

    /// <summary>The crash picture.</summary>
    public SceneObject vszer = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        vszer.IsSwitchedOn = true;
        moving.speed = 0f;
        moving.StartMovingGAz = false;
        moving.speedControl = 0f;
        moving.v = 0f;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) vszer.IsSwitchedOn = false;
    }
}
