using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A traffic light's controller: a fixed cycle of green 4 s, yellow 1 s and red 3 s in game time. It
/// publishes the drive permission in <see cref="a"/> and the red flag in <see cref="b"/> for the cars,
/// the fines and the fords, and lights its lamps by tinting each lamp's own sprite.
/// </summary>
public sealed class traffic : Script
{
    /// <summary>The states of the cycle.</summary>
    public enum ColorState { Red = 0, Yellow = 1, Green = 2 }

    private static readonly Colour Lit = new(1f, 1f, 1f, 1f);
    private static readonly Colour Dark = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Published drive permission: 1 stop (yellow or red), 2 go (green), 0 before the cycle starts. Not for the designer.</summary>
    public int a;

    /// <summary>Published red flag: 1 while the red lamp is lit. Not for the designer.</summary>
    public int b;

    /// <summary>The red lamp's sprite.</summary>
    public Sprite r = null!;

    /// <summary>The yellow lamp's sprite.</summary>
    public Sprite y = null!;

    /// <summary>The green lamp's sprite.</summary>
    public Sprite g = null!;

    /// <summary>The state the cycle begins with; lights given the same one run in step.</summary>
    public ColorState startState = ColorState.Green;

    public override void BeforeFirstFrame()
    {
        // A state outside the three starts nothing: the light stays unlit and publishes 0 for good.
        if (startState == ColorState.Green) StartRoutine(Green());
        if (startState == ColorState.Yellow) StartRoutine(Yellow());
        if (startState == ColorState.Red) StartRoutine(Red());
    }

    private IEnumerator<float> Green()
    {
        Show(2, 0, Lit, Dark, Dark);
        yield return 4f;
        StartRoutine(Yellow());
    }

    private IEnumerator<float> Yellow()
    {
        Show(1, 0, Dark, Lit, Dark);
        yield return 1f;
        StartRoutine(Red());
    }

    private IEnumerator<float> Red()
    {
        Show(1, 1, Dark, Dark, Lit);
        yield return 3f;
        StartRoutine(Green());
    }

    private void Show(int drive, int red, Colour green, Colour yellow, Colour redTint)
    {
        a = drive;
        b = red;
        g.Tint = green;
        y.Tint = yellow;
        r.Tint = redTint;
    }
}
