using Busline.Runtime;

namespace Busline.Game;

/// <summary>Shows an object once one object has come within 10 units of another's x, or passed it.</summary>
public class distanceSchla : Script
{
    /// <summary>The object that travels (usually the bus).</summary>
    public SceneObject asd1 = null!;

    /// <summary>The object it travels towards.</summary>
    public SceneObject asd2 = null!;

    /// <summary>The object shown from 10 units before <see cref="asd2"/> on and hidden before that.</summary>
    public SceneObject asd3 = null!;

    public override void EachFrame() => asd3.SetActive(asd1.Position.X > asd2.Position.X - 10f);
}
