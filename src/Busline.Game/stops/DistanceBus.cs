using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The approach marker of a bus stop: shows the approach picture while the bus is within 15 units,
/// the marker is not silenced and the bus is slow, until the bus first touches the stop's trigger.
/// </summary>
public class DistanceBus : Script
{
    private const string FlagOn = "contorol.busStop True";
    private const string FlagOff = "contorol.busStop False";

    /// <summary>The player's bus, whose distance to the stop is measured.</summary>
    public SceneObject other = null!;

    /// <summary>The object whose picture is swapped (the marker).</summary>
    public SceneObject bus = null!;

    /// <summary>The approach picture.</summary>
    public Picture s;

    /// <summary>The normal picture.</summary>
    public Picture s1;

    /// <summary>The stop-zone flag that can silence the marker.</summary>
    public ActiviteBusStop contorol = null!;

    /// <summary>Armed: true until the bus touches the stop, and again once it is 15 or more units away.</summary>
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
            LogFlag();
            return;
        }

        if (d < 15f && contorol.stopbus && mo.speed < 2f)
        {
            Log("if (dist < 15& contorol.stopbus&mo.speed<2)");
            Log(" if (dist < 10& contorol.busStop)");
            bus.Sprite!.Picture = s.Name;
        }
        else
        {
            bus.Sprite!.Picture = s1.Name;
        }
        LogFlag();
    }

    // The two texts are fixed so that a line written every frame costs no allocation.
    private void LogFlag() => Log(contorol.stopbus ? FlagOn : FlagOff);

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != "Player") return;
        dis = false;
        // Once touched, the stop never reacts to the bus again; only the distance re-arms it.
        Owner.Collider!.Enabled = false;
    }
}
