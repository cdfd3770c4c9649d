using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A test car for the 3D contacts: it drives right at 20 or more while its drive flag is on; from a
/// "traffic" zone it watches its light (stop halts it, go lets it drive again) until it leaves the zone,
/// and it halts while it touches another vehicle.
/// </summary>
public sealed class testAICarStalkavenia : Script
{
    /// <summary>The light this car obeys.</summary>
    public traffic traffic = null!;

    /// <summary>A frame-counted signal (nothing reads it).</summary>
    [OptionalReference]
    public mnisve? mns;

    /// <summary>Speed to the right in units per second.</summary>
    public float speed;

    /// <summary>The car's drive flag.</summary>
    public bool a = true;

    // Watching the light.
    private bool sv;

    public override void EachFrame()
    {
        if (speed < 20f && a) speed = 20f;
        if (sv)
        {
            if (traffic.a == 1)
            {
                speed = 0f;
                a = false;
                Log("sadsafsaf");
            }
            if (traffic.a == 2) a = true;
        }
        Owner.MoveBy(new Vector3(speed * FrameTime, 0f, 0f));
    }

    public override void OnContactBegin3D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Traffic:
                sv = true;
                break;
            case Tags.Car:
                speed = 0f;
                a = false;
                break;
        }
    }

    public override void OnContactEnd3D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Traffic:
                a = true;
                sv = false;
                break;
            case Tags.Car:
                a = true;
                break;
        }
    }
}
