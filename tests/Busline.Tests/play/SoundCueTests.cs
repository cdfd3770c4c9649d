/*
 * Checks which sounds SoundCues calls for when the fields of the game's scripts change. Cues
 * builds a small scene with those scripts and one button, and the tests change a field or an input
 * and then call Step, which returns the cues of that one frame. Each expectation depends on the
 * steps before it, since a cue answers a change and not a lasting state.
 */
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>Each thing a player should hear, from the fields the game's scripts write, in a tiny scene.</summary>
public class SoundCueTests
{
    private sealed class Cues
    {
        public readonly GameHarness H = new();
        public readonly SoundCues Sounds = new();
        public readonly Count Stops;
        public readonly Money Money;
        public readonly CrashBus Crash;
        public readonly InstantiateMoney Coins;

        public Cues()
        {
            // The scripts only hold the fields the sounds listen to; their own hooks stay off.
            T Add<T>(string name) where T : Script, new()
            {
                var s = H.Object(name).AddScript<T>();
                s.Enabled = false;
                return s;
            }
            Stops = Add<Count>("Stops");
            Money = Add<Money>("Money");
            Crash = Add<CrashBus>("Crash");
            // The picture starts switched off, so that switching it on later is the change that
            // sounds as a crash.
            Crash.vszer = H.Object("CrashPicture");
            Crash.vszer.IsSwitchedOn = false;
            Coins = Add<InstantiateMoney>("Coins");
            var button = H.Object("Button");
            var ui = button.AddUi();
            // With anchors and origin at zero and a size of 100, the button covers the point 50,
            // 50 that the click test presses.
            ui.AnchorMin = ui.AnchorMax = ui.Origin = System.Numerics.Vector2.Zero;
            ui.Size = new System.Numerics.Vector2(100, 100);
            button.AddButton();
            H.Start();
            // Uses up the first update, so the tests start from a scene whose values have been
            // seen.
            Step();
        }

        /// <summary>
        /// The frame runs first so that the sounds read what it left behind. The cues are copied to
        /// an array, which later updates cannot alter.
        /// </summary>
        public SoundCue[] Step()
        {
            H.Frame();
            Sounds.Update(H.Runtime);
            return Sounds.Now.ToArray();
        }
    }

    [Fact]
    public void Stops_coins_fines_crashes_the_horn_and_clicks_each_have_their_sound()
    {
        var c = new Cues();
        Assert.Empty(c.Step());

        c.Stops.count++;
        Assert.Equal(new[] { SoundCue.Chime }, c.Step());
        // A rise of two within one step gives two cues, not one.
        c.Coins.i += 2;
        Assert.Equal(new[] { SoundCue.Coin, SoundCue.Coin }, c.Step());
        c.Money.count += 40;                                    // a fare paid is heard through its coins, not twice
        Assert.Empty(c.Step());
        // Only a fall is heard as a fine, and a fall of 20 at once is a single cue.
        c.Money.count -= 20;
        Assert.Equal(new[] { SoundCue.Fine }, c.Step());
        c.Crash.vszer.IsSwitchedOn = true;
        Assert.Equal(new[] { SoundCue.Crash }, c.Step());
        Assert.Empty(c.Step());                                 // one thud a crash
        c.H.Hold(Key.H);
        Assert.Equal(new[] { SoundCue.Horn }, c.Step());
        Assert.Empty(c.Step());                                 // held, not pressed again
        // The press alone is silent; the click sounds on the release over the button.
        c.H.Pointer(50, 50, true);
        Assert.Empty(c.Step());
        c.H.Pointer(50, 50, false);
        Assert.Equal(new[] { SoundCue.Click }, c.Step());
    }

    [Fact]
    public void A_paused_game_calls_for_nothing_until_it_goes_on_and_a_scene_without_a_bus_has_no_hum()
    {
        var c = new Cues();
        // With no bus in the scene there is no pitch at all, and the loudness is zero.
        Assert.Null(c.Sounds.EnginePitch);
        Assert.Equal(0f, c.Sounds.EngineLoudness);

        // A time scale of zero is what counts as paused here.
        c.H.Runtime.Time.TimeScale = 0f;
        c.Stops.count++;
        Assert.Empty(c.Step());
        Assert.True(c.Sounds.Paused);
        c.H.Runtime.Time.TimeScale = 1f;
        Assert.Equal(new[] { SoundCue.Chime }, c.Step());        // the stop made during the pause is heard after it
        Assert.False(c.Sounds.Paused);
    }
}
