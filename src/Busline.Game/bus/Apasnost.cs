using Busline.Runtime;

namespace Busline.Game;

/// <summary>Shows the danger warning while a car is inside this object's trigger area.</summary>
public sealed class Apasnost : Script
{
    /// <summary>The warning picture, shown from the moment a car enters the area until one leaves it.</summary>
    public SceneObject op = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) op.IsSwitchedOn = true;
    }

    // No count of cars: the first to leave hides the warning.
    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.Car) op.IsSwitchedOn = false;
    }
}
