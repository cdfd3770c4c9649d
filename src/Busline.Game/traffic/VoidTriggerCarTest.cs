using Busline.Runtime;

namespace Busline.Game;

/// <summary>A 3D trigger that holds the test car while a vehicle is inside it and lets it go when one leaves.</summary>
public sealed class VoidTriggerCarTest : Script
{
    /// <summary>The test car held.</summary>
    public testAICarStalkavenia ts = null!;

    public override void OnContactBegin3D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        ts.speed = 0f;
        ts.a = false;
    }

    public override void OnContactEnd3D(SceneObject other)
    {
        if (other.Tag == Tags.Car) ts.a = true;
    }
}
