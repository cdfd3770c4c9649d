namespace Busline.Runtime;

/// <summary>A short sound made once at start: mono samples from -1 to 1 at the board's rate.</summary>
public sealed record SoundClip(string Name, float[] Samples);

/// <summary>
/// Mixes the game's sounds into one stream of samples: any number of short clips playing at once (each
/// with its own loudness), and the engine's hum, a continuous voice whose pitch and loudness the game
/// sets every frame. Everything goes through the <see cref="SoundMixer"/>, so its volume and mute
/// govern all of it. While paused the board is silent and drops the clips that were playing.
/// </summary>
public sealed class SoundBoard
{
    /// <summary>Samples per second of every clip and of the output.</summary>
    public const int Rate = 22050;

    /// <summary>Clips beyond this many at once make the oldest stop, so a coin shower cannot pile up.</summary>
    public const int MaxVoices = 16;

    private readonly List<(SoundClip Clip, int At, float Loudness)> _voices = new();
    private bool _paused;

    /// <summary>A silent board whose sounds all go through the mixer.</summary>
    public SoundBoard(SoundMixer mixer) => Mixer = mixer;

    /// <summary>The mixer whose volume and mute govern the board.</summary>
    public SoundMixer Mixer { get; }

    /// <summary>The engine's hum: its fundamental in hertz.</summary>
    public float EnginePitch { get; set; } = 50f;
    /// <summary>The engine hum's loudness, from 0 (silent).</summary>
    public float EngineLoudness { get; set; }

    // The hum's phase and the pitch and loudness it glides from, so a change never clicks.
    private double _phase;
    private float _pitchNow = 50f, _loudnessNow;

    /// <summary>The names of the clips sounding now, oldest first.</summary>
    public IEnumerable<string> Sounding => _voices.Select(v => v.Clip.Name);

    /// <summary>While paused nothing sounds, and the clips playing when the pause began are dropped.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            if (value) _voices.Clear();
        }
    }

    /// <summary>Starts a clip at the given loudness; nothing while paused, and the oldest clip stops when too many sound at once.</summary>
    public void Play(SoundClip clip, float loudness = 1f)
    {
        if (_paused) return;
        if (_voices.Count >= MaxVoices) _voices.RemoveAt(0);
        _voices.Add((clip, 0, loudness));
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (from -1 to 1).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float gain = _paused ? 0f : Mixer.Gain;
        RenderEngine(output, _paused ? 0f : EngineLoudness);
        for (int v = _voices.Count - 1; v >= 0; v--)
        {
            var (clip, at, loudness) = _voices[v];
            int n = Math.Min(output.Length, clip.Samples.Length - at);
            for (int i = 0; i < n; i++) output[i] += clip.Samples[at + i] * loudness;
            if (at + n >= clip.Samples.Length) _voices.RemoveAt(v);
            else _voices[v] = (clip, at + n, loudness);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * gain, -1f, 1f);
    }

    // A low hum: the fundamental with a few falling harmonics and a slow throb, as a diesel sounds.
    private void RenderEngine(Span<float> output, float loudness)
    {
        float pitchStep = (EnginePitch - _pitchNow) / output.Length, loudStep = (loudness - _loudnessNow) / output.Length;
        for (int i = 0; i < output.Length; i++)
        {
            _pitchNow += pitchStep;
            _loudnessNow += loudStep;
            _phase += _pitchNow / Rate;
            if (_phase >= 1.0) _phase -= Math.Floor(_phase);
            double x = _phase * 2 * Math.PI;
            double s = Math.Sin(x) * 0.6 + Math.Sin(2 * x) * 0.25 + Math.Sin(3 * x) * 0.12 + Math.Sin(5 * x) * 0.05;
            output[i] += (float)s * _loudnessNow;
        }
    }
}
