using Busline.Runtime;

namespace Busline.Game;

/// <summary>Put one in each scene that has an inventory: when it is created, nothing is being dragged.</summary>
public sealed class GlobalVar : Script
{
    public override void OnCreate() => Global.stats = 40;
}
