using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A truck that drives right at 5 or more while its truck switch is on. It halts while it touches
/// another vehicle or the bus; in a "traffic" zone it waits at its light until the first go, and it
/// watches until the "zebra" crossing. At a "nextCarNachaloFord" marker it jumps back to its start point.
/// </summary>
public sealed class movignTruskV : SpeedTrusk
{
    /// <summary>The light this truck obeys.</summary>
    public traffic traffic = null!;

    /// <summary>The switch that lets trucks move at all.</summary>
    public TruckSpeedSwitch truckSpeedSwitch = null!;

    // Watching the light.
    private bool sv;

    /// <summary>The start point the truck jumps to (its whole position) at a "nextCarNachaloFord" marker.</summary>
    public SceneObject nextCarNachaloFord = null!;

    public override void EachFrame()
    {
        if (!truckSpeedSwitch.a) speed = 0f;
        else if (a)
        {
            Owner.MoveBy(new Vector3(speed * FrameTime, 0f, 0f));
            if (speed < 5f) speed = 5f;
        }

        if (sv)
        {
            if (traffic.a == 1)
            {
                speed = 0f;
                a = false;
                Log("traficStartSvA=1");
            }
            if (traffic.a == 2)
            {
                sv = false;
                a = true;
                Log("traficStartSvA=2");
            }
        }
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "zebra":
                sv = false;
                a = true;
                break;
            case "traffic":
                sv = true;
                Log("traffic");
                break;
            case "car":
            case "Player":
                speed = 0f;
                a = false;
                break;
            case "nextCarNachaloFord":
                Owner.Position = nextCarNachaloFord.Position;
                break;
        }
    }

    // Leaving the "traffic" zone does not end the watching; only the crossing or a go does.
    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag is "traffic" or "car" or "Player") a = true;
    }
}
