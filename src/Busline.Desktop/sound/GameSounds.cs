using Busline.Play;
using Busline.Runtime;

namespace Busline.Desktop.Sound;

/// <summary>
/// Plays what the game's sound cues call for on the sound board: each cue's clip (a fare's coins a
/// little softer, a ship's horn from afar), the engine's hum at the pitch and loudness they give, and
/// silence while the game is paused.
/// </summary>
public sealed class GameSounds
{
    private readonly SoundBoard _board;
    private readonly SoundBank _bank;

    public GameSounds(SoundBoard board, SoundBank bank)
    {
        _board = board;
        _bank = bank;
    }

    /// <summary>How loud a sweep of the wipers is: under the engine's hum.</summary>
    public const float WiperLoudness = 0.3f;

    /// <summary>A sweep of the wipers, in rain and snow.</summary>
    public void Wipe() => _board.Play(_bank.Wiper, WiperLoudness);

    /// <summary>Plays the cues of the frame that just ran.</summary>
    public void Play(SoundCues cues)
    {
        _board.Paused = cues.Paused;
        if (cues.Paused) return;
        if (cues.EnginePitch is { } pitch) _board.EnginePitch = pitch;
        _board.EngineLoudness = cues.EngineLoudness;
        foreach (var cue in cues.Now)
        {
            switch (cue)
            {
                case SoundCue.Click: _board.Play(_bank.Click); break;
                case SoundCue.Brake: _board.Play(_bank.Brake); break;
                case SoundCue.Horn: _board.Play(_bank.Horn); break;
                case SoundCue.Coin: _board.Play(_bank.Coin, 0.6f); break;
                case SoundCue.Chime: _board.Play(_bank.Chime); break;
                case SoundCue.Fine: _board.Play(_bank.Fine); break;
                case SoundCue.Crash: _board.Play(_bank.Crash); break;
                case SoundCue.ShipHorn: _board.Play(_bank.ShipHorn, 0.8f); break;
            }
        }
    }
}
