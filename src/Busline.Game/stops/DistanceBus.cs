using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The approach marker of a bus stop: shows the approach picture while the bus is within 15 units,
/// the marker is not silenced and the bus is slow, until the bus first touches the stop's trigger.
/// </summary>
public class DistanceBus : ApproachMarker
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

    protected override SceneObject Bus => other;
    protected override SceneObject Sign => bus;
    protected override Picture ApproachPicture => s;
    protected override Picture NormalPicture => s1;
    protected override ActiviteBusStop Zone => contorol;
    protected override Moving Record => mo;
    protected override ref bool Armed => ref dis;

    protected override void ShowingApproach()
    {
        Log("if (dist < 15& contorol.stopbus&mo.speed<2)");
        Log(" if (dist < 10& contorol.busStop)");
    }

    // The two texts are fixed so that a line written every frame costs no allocation.
    protected override void Looked() => Log(contorol.stopbus ? FlagOn : FlagOff);
}
