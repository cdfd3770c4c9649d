using Busline.Runtime;

namespace Busline.Desktop.Sound;

/// <summary>
/// The game's sounds, made by code when the game starts (no sound files): a brake's hiss, a coin's
/// ring, the two-note door chime, the fine's buzz, a crash's thud, the bus's horn, a ship's deep horn,
/// a button's click and a sweep of the wipers. The noise in them comes from a fixed seed, so every start sounds the same.
/// </summary>
public sealed class SoundBank
{
    private const int Rate = SoundBoard.Rate;

    public SoundBank()
    {
        var noise = new Random(1234);
        Brake = Make("brake", 0.7f, t => Noise(noise) * Decay(t, 0.7f, 0.02f) * 0.35f * (0.6f + 0.4f * MathF.Sin(t * 90f)));
        Coin = Make("coin", 0.28f, t => (Sine(t < 0.07f ? 1976f : 2637f, t) * 0.5f + Sine(t < 0.07f ? 3952f : 5274f, t) * 0.12f) * Decay(t, 0.28f, 0.002f) * 0.5f);
        Chime = Make("chime", 1.1f, t => (t < 0.45f ? Bell(784f, t) : Bell(659f, t - 0.45f)) * 0.5f);
        Fine = Make("fine", 0.45f, t => Square(110f, t) * 0.22f * (t < 0.2f || t > 0.25f ? 1f : 0f) * Decay(t, 0.45f, 0.01f));
        Crash = Make("crash", 0.5f, t => (Sine(55f + 40f * MathF.Exp(-t * 12f), t) * 0.8f + Noise(noise) * 0.35f * MathF.Exp(-t * 20f)) * Decay(t, 0.5f, 0.003f));
        Horn = Make("horn", 0.55f, t => (Square(349f, t) * 0.5f + Square(440f, t) * 0.5f) * 0.22f * Decay(t, 0.55f, 0.02f));
        ShipHorn = Make("ship-horn", 1.8f, t => (Sine(92f, t) * 0.6f + Sine(138f, t) * 0.3f + Sine(184f, t) * 0.15f) * Envelope(t, 1.8f, 0.15f, 0.4f) * 0.7f);
        Click = Make("click", 0.04f, t => Sine(2200f, t) * MathF.Exp(-t * 120f) * 0.4f);
        // A rubber blade across wet glass: soft noise swelling and dying, with a dull knock at the turn.
        Wiper = Make("wiper", 0.7f, t => (Noise(noise) * 0.18f * MathF.Sin(MathF.PI * t / 0.7f) * (0.7f + 0.3f * MathF.Sin(t * 40f))
            + Sine(70f, t - 0.62f) * (t > 0.62f ? MathF.Exp(-(t - 0.62f) * 60f) : 0f) * 0.25f));
    }

    public SoundClip Brake { get; }
    public SoundClip Coin { get; }
    public SoundClip Chime { get; }
    public SoundClip Fine { get; }
    public SoundClip Crash { get; }
    public SoundClip Horn { get; }
    public SoundClip ShipHorn { get; }
    public SoundClip Click { get; }
    public SoundClip Wiper { get; }

    private static SoundClip Make(string name, float seconds, Func<float, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(sample(i / (float)Rate), -1f, 1f);
        return new SoundClip(name, samples);
    }

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Square(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t) >= 0f ? 1f : -1f;

    private static float Noise(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    /// <summary>A bell's note: the tone and its overtone, fading.</summary>
    private static float Bell(float hz, float t) => t < 0f ? 0f : (Sine(hz, t) + Sine(hz * 2.76f, t) * 0.25f) * MathF.Exp(-t * 4f) * Attack(t, 0.005f);

    /// <summary>Rises over <paramref name="attack"/> seconds and falls to nothing at the end.</summary>
    private static float Decay(float t, float length, float attack) => Attack(t, attack) * MathF.Max(0f, 1f - t / length);

    private static float Envelope(float t, float length, float attack, float release) =>
        Attack(t, attack) * Math.Clamp((length - t) / release, 0f, 1f);

    private static float Attack(float t, float attack) => attack <= 0f ? 1f : Math.Clamp(t / attack, 0f, 1f);
}
