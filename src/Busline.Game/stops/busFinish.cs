using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The approach marker of the finish line: the same rule as a stop's marker, with less logging.
/// </summary>
public class busFinish : ApproachMarker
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

    protected override SceneObject Bus => other;
    protected override SceneObject Sign => bus;
    protected override Picture ApproachPicture => s;
    protected override Picture NormalPicture => s1;
    protected override ActiviteBusStop Zone => contorol;
    protected override Moving Record => mo;
    protected override ref bool Armed => ref dis;

    protected override void ShowingApproach() => Log(" if (dist < 10& contorol.busStop)");
}
