using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The dashboard clock, counted in frames: one hand creeps 0.09 degrees a frame, the other jumps 26
/// degrees once every 4004 running frames. The pause stops it through <see cref="startpause"/>.
/// </summary>
public sealed class RotateStrelkaChurs : Script
{
    /// <summary>The hand that jumps by 26 degrees once per cycle.</summary>
    public SceneObject ro = null!;

    /// <summary>The hand that creeps every frame.</summary>
    public SceneObject ro2 = null!;

    /// <summary>The clock runs; the pause clears it and the resume sets it.</summary>
    public bool startpause = true;

    // A jump of ro is due in the next running frame.
    private bool st;

    // Running frames since the last jump.
    private int timer;

    /// <summary>The bus record; the clock reads nothing from it.</summary>
    public Moving m = null!;

    public override void EachFrame()
    {
        if (!startpause) return;
        if (st)
        {
            ro.TurnBy(new Vector3(0f, 0f, -26f));
            st = false;
            timer = 0;
        }
        if (timer > 4002)
        {
            st = true;
            timer = 0;
        }
        timer = timer + 1;
        ro2.TurnBy(new Vector3(0f, 0f, -0.09f));
    }
}
