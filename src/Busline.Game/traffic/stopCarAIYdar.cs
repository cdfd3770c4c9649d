using Busline.Runtime;

namespace Busline.Game;

/// <summary>A zone that asks a lane-jumping car to go back to the lower lane when a vehicle touches it.</summary>
public sealed class stopCarAIYdar : Script
{
    /// <summary>The car's driving script (nothing reads it).</summary>
    [OptionalReference]
    public Moving2? mv;

    /// <summary>The lane-jump script that gets the down request.</summary>
    public AIcarPosiotion aicar = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Car) return;
        aicar.perexoDPostionDown = true;
        Log("aicar");
    }
}
