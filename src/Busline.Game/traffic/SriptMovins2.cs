using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A truck that drives left, gaining 0.1 a frame up to 5, with no light. It halts while it touches a
/// vehicle, the bus or (unless it touches the bus) a bus-stop zone, and then starts again from 0.
/// </summary>
public sealed class SriptMovins2 : Script
{
    /// <summary>Speed to the left in units per second.</summary>
    public float speed;

    /// <summary>Set in a "traffic" zone; nothing reads it.</summary>
    public bool rt;

    /// <summary>The truck's drive flag.</summary>
    public bool sy = true;

    // Cleared and set with the drive flag at bus stops and the bus; nothing reads it.
#pragma warning disable CS0414
    private bool keepGoing = true;
#pragma warning restore CS0414

    /// <summary>The bus record (nothing depends on it).</summary>
    public Moving moving = null!;

    // Bus-stop zones count; off while the truck touches the bus.
    private bool busStop = true;

    public override void EachFrame()
    {
        if (sy) speed = MathF.Min(speed + 0.1f, 5f);
        else speed = 0f;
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
            case "busStop":
                if (busStop)
                {
                    sy = false;
                    keepGoing = false;
                }
                break;
            case "Player":
                busStop = false;
                sy = false;
                keepGoing = false;
                break;
        }
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "busStop":
                sy = true;
                keepGoing = true;
                break;
            case "Player":
                sy = true;
                keepGoing = true;
                busStop = true;
                break;
            case "car":
                sy = true;
                break;
            case "traffic":
                rt = false;
                break;
        }
    }
}
