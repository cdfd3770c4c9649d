using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Holds one truck standing while a vehicle is inside this zone, and sets its drive flag when a vehicle
/// leaves (it keeps no count: the first to leave releases it). The truck keeps speed 0 on release and
/// its own script raises it again.
/// </summary>
public sealed class ToyTaTrigger : Script
{
    /// <summary>The truck held.</summary>
    public movignTruskV ts = null!;

    // Kept with the trigger; nothing reads it.
#pragma warning disable CS0414
    private bool carSvetofrp = true;
#pragma warning restore CS0414

    // A vehicle is inside the zone.
    private bool carBos;

    public override void EachFrame()
    {
        if (!carBos) return;
        ts.speed = 0f;
        ts.a = false;
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) carBos = true;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        carBos = false;
        ts.a = true;
    }
}
