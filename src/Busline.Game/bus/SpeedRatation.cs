using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The speedometer needle. It turns only while the bus record's needle switches are on, and while the
/// bus's second speed figure is not above 0 it holds <see cref="st"/> at the rest rotation of <see cref="st1"/>.
/// </summary>
public sealed class SpeedRatation : Script
{
    /// <summary>The bus record: its speed figure and needle switches are read.</summary>
    public Moving moving = null!;

    // Second turning rate, degrees per second.
    private float speed1;

    // First turning rate, degrees per second.
    private float speeda;

    /// <summary>The object held at the rest rotation while the bus's speed figure is not above 0.</summary>
    public SceneObject st = null!;

    /// <summary>Holds the rest rotation.</summary>
    public SceneObject st1 = null!;

    public override void EachFrame()
    {
        speeda = moving.truea == 1 ? moving.speed + 20f : 0f;
        Owner.TurnBy(new Vector3(0f, 0f, -speeda * FrameTime));
        var rest = st1.Rotation;
        if (!(moving.speed > 0f))
        {
            speed1 = 0f;
            st.Rotation = rest;
        }
        if (moving.trueb != 1) speed1 = 0f;
        else if (moving.speed > 0f) speed1 = speed1 - 6f;
        Owner.TurnBy(new Vector3(0f, 0f, -speed1 * FrameTime));
    }
}
