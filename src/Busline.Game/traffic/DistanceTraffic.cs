using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Hides a light's lamps once the bus has reached the light's trigger area, and shows them again the
/// first time the bus comes nearer than 30 units after it has been farther than 35.
/// </summary>
public sealed class DistanceTraffic : Script
{
    /// <summary>The player's bus, whose distance to the light is measured.</summary>
    public SceneObject other = null!;

    /// <summary>The red lamp's sprite.</summary>
    public Sprite red = null!;

    /// <summary>The yellow lamp's sprite.</summary>
    public Sprite yie = null!;

    /// <summary>The green lamp's sprite.</summary>
    public Sprite green = null!;

    // Armed: while the bus is near, the lamps are shown.
    private bool dis = true;

    public override void EachFrame()
    {
        float d = Vector3.Distance(other.Position, Owner.Position);
        if (d < 30f && dis) SetShown(true);
        if (d > 35f) dis = true;
    }

    public override void OnContactBegin2D(SceneObject touched)
    {
        if (touched.Tag != Tags.Bus) return;
        dis = false;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        red.Visible = shown;
        yie.Visible = shown;
        green.Visible = shown;
    }
}
