using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A zone that halts one ford vehicle when another vehicle enters it and lets it drive again when that
/// vehicle leaves. It acts only at those two moments.
/// </summary>
public sealed class FordTrigger : Script
{
    /// <summary>The ford vehicle this zone halts.</summary>
    public FordMoving ts = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        ts.speed = 0f;
        ts.a = false;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) ts.a = true;
    }
}
