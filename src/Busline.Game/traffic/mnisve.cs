using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A stand-alone stop/go signal counted in frames (so its timing follows the frame rate): 0 for the
/// first 20 frames, then stop, with a go of 21 frames every 551 frames.
/// </summary>
public sealed class mnisve : Script
{
    private int timer;

    /// <summary>Published stop/go: 1 stop, 2 go, 0 before the first switch. Not for the designer.</summary>
    public int a;

    /// <summary>Kept with the signal; nothing writes or reads it.</summary>
    public int b;

    public override void EachFrame()
    {
        timer = timer + 1;
        if (timer <= 20) return;
        a = 1;
        if (timer >= 551)
        {
            timer = 0;
            a = 2;
        }
    }
}
