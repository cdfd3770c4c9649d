using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The rule of an approach marker (a stop's or the finish's): it shows the approach picture while the
/// bus is within 15 units, the stop zone has not silenced it and the bus is slow, until the bus first
/// touches its trigger; from then on it shows the normal picture until the bus is 15 or more units away.
/// The fields stay on each marker, in the order its scene files and dumps list them.
/// </summary>
public abstract class ApproachMarker : Script
{
    private const float Reach = 15f;

    /// <summary>The player's bus.</summary>
    protected abstract SceneObject Bus { get; }

    /// <summary>The object whose picture is swapped.</summary>
    protected abstract SceneObject Sign { get; }

    protected abstract Picture ApproachPicture { get; }

    protected abstract Picture NormalPicture { get; }

    /// <summary>The stop-zone flag that can silence the marker.</summary>
    protected abstract ActiviteBusStop Zone { get; }

    /// <summary>The bus record, for its second speed figure.</summary>
    protected abstract Moving Record { get; }

    /// <summary>The armed flag.</summary>
    protected abstract ref bool Armed { get; }

    /// <summary>What the marker logs as it shows the approach picture.</summary>
    protected virtual void ShowingApproach() { }

    /// <summary>Called at the end of every frame's look at the bus.</summary>
    protected virtual void Looked() { }

    public override void EachFrame()
    {
        float d = Vector3.Distance(Bus.Position, Owner.Position);
        if (d >= Reach)
        {
            Armed = true;
        }
        else if (!Armed)
        {
            Sign.Sprite!.Picture = NormalPicture.Name;
            Looked();
            return;
        }

        if (d < Reach && Zone.stopbus && Record.speed < 2f)
        {
            ShowingApproach();
            Sign.Sprite!.Picture = ApproachPicture.Name;
        }
        else
        {
            Sign.Sprite!.Picture = NormalPicture.Name;
        }
        Looked();
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Bus) return;
        Armed = false;
        // Once touched, the marker never reacts to the bus again; only the distance re-arms it.
        Owner.Collider!.Enabled = false;
    }
}
