using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// When its own object reaches a "nextCarNachaloFord" marker, moves a partner object back along the
/// road to the x of the ford point, once per marker contact, in the next frame.
/// </summary>
[NeedsMarker(Tags.BackToStart)]
public sealed class NextFordCrossNachalo : Script
{
    /// <summary>The point whose x the partner is moved to.</summary>
    public SceneObject ford = null!;

    /// <summary>The partner object that is moved.</summary>
    public SceneObject fpered = null!;

    private bool transorrmStart;

    public override void EachFrame()
    {
        if (!transorrmStart) return;
        fpered.MoveSidewaysTo(ford.Position.X);
        transorrmStart = false;
        Log("nextCarNachaloFord");
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.BackToStart) transorrmStart = true;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.BackToStart) transorrmStart = false;
    }
}
