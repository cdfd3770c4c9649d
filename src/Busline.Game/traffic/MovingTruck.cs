using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A truck that drives left and never stops: every stop (a vehicle, the bus, a stop light in a
/// "traffic" zone) only drops its speed to the floor of 5 within the same frame.
/// </summary>
public sealed class MovingTruck : Script
{
    /// <summary>The light this truck watches in a "traffic" zone.</summary>
    public traffic trafic = null!;

    /// <summary>Speed to the left in units per second; never below 5 once driving.</summary>
    public float speed;

    /// <summary>Watching the light (set by the truck itself in a "traffic" zone).</summary>
    public bool rt;

    /// <summary>The truck's drive flag.</summary>
    public bool sy = true;

    // Nothing ever clears it, so the truck always drives on.
    private bool keepGoing = true;

    /// <summary>The bus record (nothing reads it).</summary>
    public Moving moving = null!;

    // Kept with the truck; nothing reads it.
#pragma warning disable CS0414
    private bool busStop = true;
#pragma warning restore CS0414

    public override void EachFrame()
    {
        if (rt && trafic.a == 1)
        {
            speed = 0f;
            sy = false;
        }
        if (keepGoing) sy = true;
        if (speed < 5f && sy) speed = 5f;
        if (trafic.a == 2) sy = true;
        Owner.MoveBy(new Vector3(-speed * FrameTime, 0f, 0f));
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "car":
                speed = 0f;
                sy = false;
                break;
            case "traffic":
                Log("trafficTruck");
                rt = true;
                break;
            case "zebra":
                rt = false;
                break;
            case "Player":
                sy = false;
                speed = 0f;
                break;
        }
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "Player":
            case "car":
                sy = true;
                break;
            case "traffic":
                rt = false;
                break;
        }
    }
}
