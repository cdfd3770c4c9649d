using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A car that drives left, gaining 0.1 a frame up to 10. It halts while it touches another vehicle;
/// in a "traffic" zone a stop light halts it with speed 0 and a go light releases it. It ignores the bus.
/// At a "RichtnachaloCar" marker it jumps back along the road to the x of its recycling point.
/// </summary>
public sealed class Moving1 : Script
{
    /// <summary>The light this car obeys.</summary>
    public traffic trafic = null!;

    /// <summary>Speed to the left in units per second.</summary>
    public float speed;

    /// <summary>Watching the light (set by the car itself in a "traffic" zone).</summary>
    public bool tr;

    /// <summary>Kept with the car; nothing reads it.</summary>
    public bool rt = true;

    /// <summary>The car's drive flag.</summary>
    public bool sy = true;

    /// <summary>The recycling point whose x the car jumps to at a "RichtnachaloCar" marker.</summary>
    public SceneObject tRar = null!;

    public override void EachFrame()
    {
        if (tr)
        {
            if (trafic.a == 1)
            {
                sy = false;
                speed = 0f;
            }
            if (trafic.a == 2) sy = true;
        }

        if (sy)
        {
            Owner.MoveBy(new Vector3(-speed * FrameTime, 0f, 0f));
            speed = MathF.Min(speed + 0.1f, 10f);
        }
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "RichtnachaloCar":
                Log("RichtnachaloCar");
                Owner.MoveSidewaysTo(tRar.Position.X);
                break;
            case "car":
                speed = 0f;
                sy = false;
                break;
            case "traffic":
                // The car pauses on entering the zone but keeps its speed for when it goes on.
                tr = true;
                sy = false;
                break;
            case "zebra":
                tr = false;
                sy = true;
                break;
        }
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case "traffic":
                tr = false;
                sy = true;
                break;
            case "car":
                sy = true;
                break;
        }
    }
}
