using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Shows three objects (the splash and the warning signs) when something tagged "ford" arrives.
/// Nothing hides them again.
/// </summary>
public sealed class tueFordTrigger : Script
{
    /// <summary>First object shown.</summary>
    public SceneObject ford = null!;

    /// <summary>Second object shown.</summary>
    public SceneObject ford1 = null!;

    /// <summary>Third object shown.</summary>
    public SceneObject ford2 = null!;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Ford) return;
        ford.IsSwitchedOn = true;
        ford1.IsSwitchedOn = true;
        ford2.IsSwitchedOn = true;
    }
}
