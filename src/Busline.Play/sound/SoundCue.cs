namespace Busline.Play;

/// <summary>A sound the game calls for in a frame; the host decides what each sounds like.</summary>
public enum SoundCue
{
    /// <summary>A button, list, slider or toggle was used.</summary>
    Click,
    /// <summary>The brake went on at speed.</summary>
    Brake,
    /// <summary>The player sounded the horn.</summary>
    Horn,
    /// <summary>One coin of a fare.</summary>
    Coin,
    /// <summary>A stop was counted: the door chime.</summary>
    Chime,
    /// <summary>A fine was paid.</summary>
    Fine,
    /// <summary>The bus hit a car.</summary>
    Crash,
    /// <summary>A ship came near the bus.</summary>
    ShipHorn,
}
