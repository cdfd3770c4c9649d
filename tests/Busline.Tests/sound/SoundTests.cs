/*
 * Checks the sound side of the game from the numbers it renders, with no sound card. The mixer is
 * tested through its gain alone, while the hum and the whole game are measured from rendered
 * samples. Pitch and Loudness turn a span of samples into one figure each, and the tests compare
 * those with what the speed, volume or pause calls for. Recording ties the game to the sound: it
 * steps a frame, lets the cues read it, plays them and renders, so its samples stay in step with
 * the frames run.
 */
using Busline.Desktop.Sound;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Sound;

public class SoundTests
{
    /// <summary>
    /// Samples in one frame at 60 frames a second, so 30 recorded frames make half a second of
    /// sound.
    /// </summary>
    private const int PerFrame = SoundBoard.Rate / 60;

    /// <summary>
    /// The gain is 10^(decibels / 20): -20 gives 0.1 and 6 gives about 1.995. The ends are clamped:
    /// at -80 the formula would give 0.0001, which five decimals still tell from the 0 expected,
    /// and 1e9 stops at 10, the gain of +20 decibels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5011872f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1.9952623f)]
    [InlineData(1e9f, 10f)]
    public void The_volume_is_in_decibels(float decibels, float gain)
    {
        var mixer = new SoundMixer("Master");
        Assert.True(mixer.SetParameter("Volume", decibels));
        Assert.Equal(gain, mixer.Gain, 5);
    }

    [Fact]
    public void The_mixer_takes_only_its_exposed_parameters_and_numbers()
    {
        var mixer = new SoundMixer("Master");
        mixer.SetParameter("Volume", -10f);
        Assert.False(mixer.SetParameter("Pitch", 1f));
        Assert.False(mixer.SetParameter("Volume", float.NaN));
        // The refused NaN must leave the stored value alone, so -10 is read back.
        Assert.True(mixer.TryGetParameter("Volume", out var v));
        Assert.Equal(-10f, v);
        mixer.Muted = true;
        Assert.Equal(0f, mixer.Gain);
    }

    /// <summary>The hum's period from the samples: the shortest lag at which the signal matches itself
    /// nearly as well as it ever does (a longer one would be a whole number of periods).</summary>
    private static float Pitch(ReadOnlySpan<float> s)
    {
        // These lags limit the search to hums between 30 and 400 Hz. The span must be longer than
        // hi + 1 samples, a little over a thirtieth of a second, or the division below runs out of
        // terms.
        int lo = SoundBoard.Rate / 400, hi = SoundBoard.Rate / 30;
        // Two entries beyond hi, because the peak test at lag hi also reads the score at hi + 1.
        var score = new double[hi + 2];
        for (int lag = lo; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < s.Length; i++) sum += s[i] * s[i + lag];
            // Longer lags have fewer products to add, so the mean is taken to make the scores
            // comparable.
            score[lag] = sum / (s.Length - lag);
        }
        double max = score.Max();
        // A hum of 140 Hz also matches itself at two and three periods, which would read as 70 and
        // 47 Hz. Taking the first local peak within a tenth of the best score picks the single
        // period.
        for (int lag = lo + 1; lag <= hi; lag++)
            if (score[lag] >= 0.9 * max && score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1]) return SoundBoard.Rate / (float)lag;
        return 0f;
    }

    private static float Loudness(ReadOnlySpan<float> s)
    {
        // Root mean square, so a steady level gives the same figure whatever the length. The span
        // must not be empty, as 0 / 0 is NaN.
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(90f)]
    [InlineData(140f)]
    public void The_hum_sounds_at_the_pitch_it_is_given(float hz)
    {
        var board = new SoundBoard(new SoundMixer("Master")) { EnginePitch = hz, EngineLoudness = 0.3f };
        var samples = new float[SoundBoard.Rate / 2];
        board.Render(samples);                         // the glide from the old pitch
        board.Render(samples);
        // The tolerance grows with the pitch, 1.5 Hz at 50 and 4.2 Hz at 140, because a period is
        // found only to a whole sample and that costs more at short periods.
        Assert.Equal(hz, Pitch(samples), hz * 0.03f);
    }

    /// <summary>
    /// The city level driven from a standstill with the gas held, its sound recorded as the desktop
    /// host would hand it to the sound card, a frame's worth of samples after each frame.
    /// </summary>
    private sealed class Recording
    {
        public readonly GameHarness Game = new(scenes: ShippedContent.Open());
        public readonly SoundBoard Board;
        private readonly SoundCues _cues = new();
        private readonly GameSounds _sounds;
        public readonly List<float> Samples = new();

        public Recording()
        {
            Game.Runtime.Run(1);
            Board = new SoundBoard(new SoundMixer("Master"));
            _sounds = new GameSounds(Board, new SoundBank());
        }

        public Span<float> Run(int frames)
        {
            // Marks where this call's samples begin, so the caller gets its own stretch while
            // Samples keeps the whole drive.
            int from = Samples.Count;
            var buffer = new float[PerFrame];
            for (int i = 0; i < frames; i++)
            {
                // The order matters: the cues read the state this frame leaves behind, and the
                // board must have been given them before it renders the frame's samples.
                Game.Frame();
                _cues.Update(Game.Runtime);
                _sounds.Play(_cues);
                Board.Render(buffer);
                Samples.AddRange(buffer);
            }
            // The span lies over a fresh copy, so an earlier result stays valid while later calls
            // make the list grow.
            return Samples.ToArray().AsSpan(from);
        }
    }

    [Fact]
    public void The_bus_sounds_as_it_drives_and_its_engine_rises_with_the_speed()
    {
        var r = new Recording();
        var bus = r.Game.Runtime.Scene!.FindScript<Moving>()!;
        // The bus starts standing in a stop, so a shower of coins rings first: one coin sound a coin.
        r.Run(20);
        Assert.True(r.Board.Sounding.Count() > 1);
        while (r.Board.Sounding.Any()) r.Run(1);
        // Recorded only once no sound is left in Sounding, since a ringing coin would spoil the
        // pitch. The hum is not among those sounds: it is still heard here.
        var idle = r.Run(30);
        r.Game.Hold(Key.D);
        r.Run(450);                                     // top speed is reached on the 447th frame of gas
        // Read before the cruise is recorded, so the speed must already be steady for the pitch
        // expected from it to hold for all 30 frames.
        float fast = bus.u;
        var cruising = r.Run(30);
        Assert.True(fast > 10f, $"speed {fast}");
        Assert.Equal(SoundCues.IdlePitch, Pitch(idle), 2f);
        Assert.Equal(SoundCues.IdlePitch + fast * SoundCues.PitchPerSpeed, Pitch(cruising), 4f);
        Assert.True(Loudness(cruising) > Loudness(idle));

        // The random name keeps test runs that share the temp folder from writing over one
        // another.
        string file = Path.Combine(Path.GetTempPath(), $"busline-drive-{Guid.NewGuid():N}.wav");
        try
        {
            Wav.Write(file, r.Samples.ToArray(), SoundBoard.Rate);
            var back = Wav.Read(file, out int rate);
            Assert.Equal(SoundBoard.Rate, rate);
            Assert.Equal(r.Samples.Count, back.Length);
            // The cruise was recorded last, so the same number of samples from the file's end must
            // show the same pitch.
            Assert.Equal(Pitch(cruising), Pitch(back.AsSpan(back.Length - cruising.Length)), 1f);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Volume_mute_and_pause_silence_the_game()
    {
        var r = new Recording();
        Assert.True(Loudness(r.Run(20)) > 0.05f);
        r.Board.Mixer.SetParameter("Volume", -80f);
        Assert.Equal(0f, Loudness(r.Run(5)));
        r.Board.Mixer.SetParameter("Volume", -20f);
        // -20 decibels is a tenth of full volume, so the 0.05 passed above becomes the lower bound
        // of 0.005.
        Assert.InRange(Loudness(r.Run(5)), 0.005f, 0.05f);
        r.Board.Mixer.Muted = true;
        Assert.Equal(0f, Loudness(r.Run(5)));
        r.Board.Mixer.Muted = false;

        r.Game.Hold(Key.H);                             // the horn, then the pause cuts it off
        r.Run(1);
        Assert.True(r.Board.Sounding.Any());
        r.Game.Runtime.Time.TimeScale = 0f;
        Assert.Equal(0f, Loudness(r.Run(5)));
        // A pause ends the sounds under way as well as silencing the output, so the horn does not
        // resume from its middle.
        Assert.Empty(r.Board.Sounding);
        r.Game.Runtime.Time.TimeScale = 1f;
        Assert.True(Loudness(r.Run(5)) > 0f);
    }

    [Fact]
    public void Every_sound_is_made_in_range_and_the_same_on_every_start()
    {
        var a = new SoundBank();
        var b = new SoundBank();
        foreach (var (x, y) in new[] { (a.Brake, b.Brake), (a.Coin, b.Coin), (a.Chime, b.Chime), (a.Fine, b.Fine), (a.Crash, b.Crash), (a.Horn, b.Horn), (a.ShipHorn, b.ShipHorn), (a.Click, b.Click) })
        {
            // Compared sample by sample between two separately built banks, so any noise in a
            // sound has to come out the same each time.
            Assert.Equal(x.Samples, y.Samples);
            Assert.All(x.Samples, s => Assert.InRange(s, -1f, 1f));
            // An all-zero sound would pass the range check, so some loudness is asked for too.
            Assert.True(Loudness(x.Samples) > 0.01f, x.Name);
        }
    }
}
