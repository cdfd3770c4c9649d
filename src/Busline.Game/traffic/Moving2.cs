using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A car that drives right at 20 or more. It halts while it touches another vehicle or the bus and
/// while the shared start switch is off; in a "traffic" zone it waits at its light until the first go.
/// At a "nextCarNachaloFord" marker it jumps back to its start point.
/// </summary>
public sealed class Moving2 : Script
{
    /// <summary>The light this car obeys.</summary>
    public traffic trafic = null!;

    /// <summary>Holder of the shared start switch that the pause clears.</summary>
    public ConternerFSdhfjkdhkjdghf startHolder = null!;

    /// <summary>Watching the light (set by the car itself in a "traffic" zone).</summary>
    public bool rt;

    /// <summary>The car's own drive flag.</summary>
    public bool startMove = true;

    /// <summary>Speed to the right in units per second; below 20 it is raised to 20 once driving.</summary>
    public float speed;

    /// <summary>The start point the car jumps to (its whole position) at a "nextCarNachaloFord" marker.</summary>
    public SceneObject nextCarNachaloFord = null!;

    public override void EachFrame()
    {
        if (rt)
        {
            Log("rTrt IF");
            if (trafic.a == 2)
            {
                rt = false;
                startMove = true;
                Log("rt");
                Log("StartGreenSvetrofor");
            }
            if (trafic.a == 1)
            {
                speed = 0f;
                startMove = false;
                Log("rt");
            }
        }

        if (startMove && startHolder.StartMove)
        {
            Owner.MoveBy(new Vector3(speed * FrameTime, 0f, 0f));
            if (speed < 20f) speed = 20f;
        }
        else speed = 0f;
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "nextCarNachaloFord":
                Owner.Position = nextCarNachaloFord.Position;
                break;
            case "car":
                speed = 0f;
                startMove = false;
                break;
            case "traffic":
                Log("trafficFord");
                rt = true;
                break;
            case "zebra":
                rt = false;
                startMove = true;
                break;
            case "Player":
                startMove = false;
                speed = 0f;
                break;
        }
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "traffic":
                Log("trafficFord");
                rt = false;
                break;
            case "car":
            case "Player":
                startMove = true;
                break;
        }
    }
}
