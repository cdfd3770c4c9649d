using Busline.Runtime;

namespace Busline.Game;

/// <summary>Shows an object exactly while one object's x is beyond another's less 10 units.</summary>
public class distanceSchla : Script
{
    /// <summary>The object whose x is compared (the bus, to show something as it comes near).</summary>
    public SceneObject asd1 = null!;

    /// <summary>The object it is compared against: <see cref="asd3"/> shows while asd1 is right of this one's x less 10.</summary>
    public SceneObject asd2 = null!;

    /// <summary>The object shown or hidden.</summary>
    public SceneObject asd3 = null!;

    public override void EachFrame() => asd3.IsSwitchedOn = asd1.Position.X > asd2.Position.X - 10f;
}
