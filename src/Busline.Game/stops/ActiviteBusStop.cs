using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Tells the stop markers whether its trigger area lies outside every "TriggerStopBus" zone, so the
/// designer can silence the approach picture where it would only distract.
/// </summary>
public class ActiviteBusStop : Script
{
    /// <summary>True while the trigger overlaps no "TriggerStopBus" zone; the stop markers read it.</summary>
    public bool stopbus = true;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.NoStopSign) stopbus = false;
    }

    // No nesting count: leaving any one of two overlapping zones clears the silence.
    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.NoStopSign) stopbus = true;
    }
}
