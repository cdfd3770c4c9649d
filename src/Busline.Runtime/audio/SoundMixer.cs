namespace Busline.Runtime;

/// <summary>
/// The mixer every sound of the game goes through. It exposes named float parameters that scripts set
/// (the settings' "Volume", in decibels: 0 is full loudness, -80 and below is silence), and a mute.
/// Its loudness is <see cref="Gain"/>, the factor the sound output multiplies every sample by.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>The exposed parameter that sets the loudness of everything, in decibels.</summary>
    public const string VolumeParameter = "Volume";

    /// <summary>At or below this many decibels the mixer is silent.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer of that name at full volume, not muted.</summary>
    public SoundMixer(string name)
    {
        Name = name;
        _exposed[VolumeParameter] = 0f;
    }

    /// <summary>The mixer's name, by which scenes refer to it ("mixer:NAME").</summary>
    public string Name { get; }

    /// <summary>True while the player has muted the game; the volume is kept for unmuting.</summary>
    public bool Muted { get; set; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the mixer does not expose
    /// or a value that is not a number.</summary>
    public bool SetParameter(string name, float value)
    {
        if (!_exposed.ContainsKey(name) || float.IsNaN(value)) return false;
        _exposed[name] = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false for a name the mixer does not expose.</summary>
    public bool TryGetParameter(string name, out float value) => _exposed.TryGetValue(name, out value);

    /// <summary>The factor on every sample: 10 to the power of decibels / 20, 0 when silent or muted.</summary>
    public float Gain => Muted ? 0f : GainOf(_exposed[VolumeParameter]);

    /// <summary>The factor on every sample at this many decibels: 0 at or below silence, at most 10 (20 decibels).</summary>
    public static float GainOf(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, MathF.Min(decibels, 20f) / 20f);
}
