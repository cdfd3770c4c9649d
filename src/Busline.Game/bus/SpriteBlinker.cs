using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Makes a sprite flash: it swaps the sprite between two pictures every 0.2 seconds of game time for as
/// long as its object is active, so it holds still while the game is paused.
/// </summary>
public abstract class SpriteBlinker : Script
{
    private const float Period = 0.2f;

    /// <summary>The two phases of the flashing.</summary>
    public enum ColorState
    {
        Red = 0,
        Yellow = 1,
    }

    /// <summary>The sprite that flashes.</summary>
    public Sprite bus = null!;

    /// <summary>The picture shown in the Red phase.</summary>
    public Picture s;

    /// <summary>The picture shown in the Yellow phase.</summary>
    public Picture s1;

    /// <summary>The phase the flashing begins with.</summary>
    public ColorState startState = ColorState.Yellow;

    public override void EachFrame()
    {
        // The two routines start each other, so once a chain runs there is nothing to do here.
        if (IsAnyRoutineRunning) return;
        if (startState == ColorState.Yellow) StartRoutine(Yellow());
        else if (startState == ColorState.Red) StartRoutine(Red());
    }

    private IEnumerator<float> Red()
    {
        bus.Picture = s.Name;
        yield return Period;
        StartRoutine(Yellow());
    }

    private IEnumerator<float> Yellow()
    {
        bus.Picture = s1.Name;
        yield return Period;
        StartRoutine(Red());
    }
}
