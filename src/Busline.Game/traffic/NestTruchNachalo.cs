using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Sends any object back along the road: in the first frame after it touches a "nextCarNachalo"
/// marker, the object jumps to the x of its start point and keeps its own height.
/// </summary>
public sealed class NestTruchNachalo : Script
{
    /// <summary>The start point whose x the object jumps to.</summary>
    public SceneObject trusk = null!;

    // A jump is due.
    private bool transorrmStart;

    public override void EachFrame()
    {
        if (!transorrmStart) return;
        Owner.MoveSidewaysTo(trusk.Position.X);
        transorrmStart = false;
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.BackToStartX) transorrmStart = true;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.BackToStartX) transorrmStart = false;
    }
}
