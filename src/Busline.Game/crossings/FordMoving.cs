using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A vehicle that drives right across the ford at 20 or more. It halts on touching another vehicle or
/// the bus and drives again when that contact ends. In the "traffic" zone before the ford it watches
/// its light until it leaves the zone, so a stop light that comes while it is inside halts it again.
/// At a "nextCarNachaloFord" marker it jumps back to its start point.
/// </summary>
public sealed class FordMoving : Script
{
    /// <summary>The ford's light.</summary>
    public traffic mns = null!;

    /// <summary>Speed to the right in units per second; raised to 20 whenever the vehicle may drive.</summary>
    public float speed;

    /// <summary>Drive flag.</summary>
    public bool a = true;

    private bool sv;

    /// <summary>The start point the vehicle jumps to (its whole position) at a "nextCarNachaloFord" marker.</summary>
    public SceneObject nextCarNachaloFord = null!;

    public override void EachFrame()
    {
        if (speed < 20f && a) speed = 20f;
        if (sv)
        {
            if (mns.a == 1)
            {
                speed = 0f;
                a = false;
            }
            if (mns.a == 2) a = true;
        }
        // A halted vehicle keeps moving by its speed, which every halt sets to 0.
        Owner.MoveBy(new Vector3(speed * FrameTime, 0f, 0f));
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Traffic:
                sv = true;
                Log("traffic");
                break;
            case Tags.Car:
            case Tags.Bus:
                speed = 0f;
                a = false;
                break;
            case Tags.BackToStart:
                Owner.Position = nextCarNachaloFord.Position;
                break;
        }
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Traffic:
                a = true;
                sv = false;
                break;
            case Tags.Car:
            case Tags.Bus:
                a = true;
                break;
        }
    }
}
