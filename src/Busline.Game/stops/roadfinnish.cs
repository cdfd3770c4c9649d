using Busline.Runtime;

namespace Busline.Game;

/// <summary>A stopwatch that starts when the player's bus enters its trigger and never stops.</summary>
public class roadfinnish : Script
{
    /// <summary>Seconds of game time since the bus entered.</summary>
    public float timer;

    /// <summary>The stopwatch runs.</summary>
    public bool bo;

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Bus) bo = true;
    }

    public override void EachFrame()
    {
        if (bo) timer += FrameTime;
    }
}
