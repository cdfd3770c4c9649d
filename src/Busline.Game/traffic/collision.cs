using Busline.Runtime;

namespace Busline.Game;

/// <summary>Logs "lo" whenever a 3D collision of its object begins, with anything.</summary>
public sealed class collision : Script
{
    public override void OnCollisionBegin3D(SceneObject other) => Log("lo");
}
