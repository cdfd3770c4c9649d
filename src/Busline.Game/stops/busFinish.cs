using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The approach marker of the finish line: the same rule as a stop's marker, with less logging.
/// </summary>
public class busFinish : Script
{
    /// <summary>The player's bus, whose distance to the finish is measured.</summary>
    public SceneObject other = null!;

    /// <summary>The object whose picture is swapped (the marker).</summary>
    public SceneObject bus = null!;

    /// <summary>A second marker object; kept for the scene's wiring, the finish does not use it.</summary>
    public SceneObject bus2 = null!;

    /// <summary>The approach picture.</summary>
    public Picture s;

    /// <summary>The normal picture.</summary>
    public Picture s1;

    /// <summary>The stop-zone flag that can silence the marker.</summary>
    public ActiviteBusStop contorol = null!;

    /// <summary>Armed: true until the bus touches the finish, and again once it is 15 or more units away.</summary>
    public bool dis = true;

    /// <summary>The bus record, for its second speed figure.</summary>
    public Moving mo = null!;

    public override void EachFrame()
    {
        float d = Vector3.Distance(other.Position, Owner.Position);
        if (d >= 15f)
        {
            dis = true;
        }
        else if (!dis)
        {
            bus.Sprite!.Picture = s1.Name;
            return;
        }

        if (d < 15f && contorol.stopbus && mo.speed < 2f)
        {
            Log(" if (dist < 10& contorol.busStop)");
            bus.Sprite!.Picture = s.Name;
        }
        else
        {
            bus.Sprite!.Picture = s1.Name;
        }
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != "Player") return;
        dis = false;
        Owner.Collider!.Enabled = false;
    }
}
