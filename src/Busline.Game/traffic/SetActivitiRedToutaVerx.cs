using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A bus trigger at a crossing: when the bus arrives while the crossing's car counter says it is free,
/// it shows an object (a "crossing clear" sign). It never hides it again.
/// </summary>
public sealed class SetActivitiRedToutaVerx : Script
{
    /// <summary>The object shown when the bus arrives at a free crossing.</summary>
    public SceneObject shownObject = null!;

    /// <summary>The crossing's car counter.</summary>
    public SetActivitiRedTouta setActivitiRedTouta = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Bus && setActivitiRedTouta.car) shownObject.IsSwitchedOn = true;
    }
}
