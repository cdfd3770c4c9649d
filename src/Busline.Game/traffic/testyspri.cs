using Busline.Runtime;

namespace Busline.Game;

/// <summary>A test frame counter: while key I is held it logs the frame number plus one.</summary>
public sealed class testyspri : Script
{
    /// <summary>Frames counted since the start.</summary>
    public int a;

    // Kept with the counter; nothing reads them.
#pragma warning disable CS0414
    private int b = 2;
    private int c = 2;
#pragma warning restore CS0414

    // The last value logged.
    private int f;

    public override void EachFrame()
    {
        a = a + 1;
        if (Input.Held(Key.I))
        {
            f = a + 1;
            Log($"{f}");
        }
    }
}
