/*
 * Checks that the two blinker classes swap a sprite between the pictures "on" and "off" in game
 * time, and how they respond to the start state, a pause and hiding. Build makes a fresh game with
 * one lamp; the tests then run frames and read the sprite's picture and the scene's count of
 * running routines. Both are read after a frame, because the blinker acts while frames run. Runs
 * condenses a long series of frames into phases, so their order and length can be checked
 * together.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class BlinkerTests
{
    public enum Kind { Stop, Bus }

    /// <summary>A blinker of either class on a sprite; the two classes behave alike and are tested alike.</summary>
    private static (GameHarness Game, SceneObject Lamp, Sprite Sprite, Script Blinker) Build(Kind kind, int startState = 1)
    {
        var game = new GameHarness().Picture("on", 1f, 1f).Picture("off", 1f, 1f).Picture("plain", 1f, 1f);
        var lamp = game.Object("Lamp");
        var sprite = lamp.AddSprite();
        // Neither phase uses this picture, so a sprite that still shows it was not touched by the
        // blinker.
        sprite.Picture = "plain";
        Script blinker;
        // The two classes have separate ColorState enums, so the start state travels as an int and
        // is cast in each branch. C# does not range-check such a cast, which lets a test pass 7.
        if (kind == Kind.Stop)
        {
            var b = lamp.AddScript<StopBusBlinker>();
            (b.bus, b.s, b.s1, b.startState) = (sprite, new Picture("on"), new Picture("off"), (StopBusBlinker.ColorState)startState);
            blinker = b;
        }
        else
        {
            var b = lamp.AddScript<BusSpriteBlinker>();
            (b.bus, b.s, b.s1, b.startState) = (sprite, new Picture("on"), new Picture("off"), (BusSpriteBlinker.ColorState)startState);
            blinker = b;
        }
        return (game, lamp, sprite, blinker);
    }

    /// <summary>The picture of each frame, in runs: (picture, frames it lasted).</summary>
    private static List<(string Picture, int Frames)> Runs(GameHarness game, Sprite sprite, int frames, float seconds)
    {
        var runs = new List<(string, int)>();
        for (int i = 0; i < frames; i++)
        {
            game.Frame(seconds);
            // Tuples are values, so a run is lengthened by replacing the whole last entry. Frames
            // showing off, off, on give (off, 2), (on, 1).
            if (runs.Count > 0 && runs[^1].Item1 == sprite.Picture) runs[^1] = (sprite.Picture, runs[^1].Item2 + 1);
            else runs.Add((sprite.Picture, 1));
        }
        return runs;
    }

    [Theory]
    [InlineData(Kind.Stop, 1f / 60f, 12)]
    [InlineData(Kind.Bus, 1f / 60f, 12)]
    [InlineData(Kind.Stop, 1f / 30f, 6)]
    [InlineData(Kind.Bus, 1f / 20f, 4)]
    public void The_picture_swaps_every_0_2_seconds_whatever_the_frame_rate_with_one_chain_running(Kind kind, float seconds, int framesPerPhase)
    {
        var (game, _, sprite, _) = Build(kind);
        // Twenty full phases and one frame more: at 12 frames a phase, 241 frames. The extra frame
        // opens a 21st run and so proves that the 20th has ended.
        var runs = Runs(game, sprite, framesPerPhase * 20 + 1, seconds);

        Assert.Equal("off", runs[0].Picture);
        // The last run is cut short by the end of the recording, so its length is not compared.
        for (int i = 0; i < runs.Count - 1; i++)
        {
            Assert.Equal(i % 2 == 0 ? "off" : "on", runs[i].Picture);
            Assert.Equal(framesPerPhase, runs[i].Frames);
        }
        Assert.Equal(1, game.Runtime.Scene!.Routines.Count);
    }

    [Theory]
    [InlineData(Kind.Stop)]
    [InlineData(Kind.Bus)]
    public void Starting_in_red_shows_the_first_picture_first(Kind kind)
    {
        var (game, _, sprite, _) = Build(kind, startState: 0);
        game.Frame();
        Assert.Equal("on", sprite.Picture);
        game.Frames(12);
        Assert.Equal("off", sprite.Picture);
    }

    [Theory]
    [InlineData(Kind.Stop)]
    [InlineData(Kind.Bus)]
    public void A_start_state_outside_the_two_phases_never_touches_the_sprite(Kind kind)
    {
        var (game, _, sprite, _) = Build(kind, startState: 7);
        game.Frames(60);
        Assert.Equal("plain", sprite.Picture);
        // No routine may be left waiting for a later swap either.
        Assert.Equal(0, game.Runtime.Scene!.Routines.Count);
    }

    [Fact]
    public void A_paused_blinker_keeps_its_picture_and_goes_on_when_time_runs_again()
    {
        var (game, _, sprite, _) = Build(Kind.Bus);
        game.Frames(5);
        game.Runtime.Time.TimeScale = 0f;
        game.Frames(100);
        Assert.Equal("off", sprite.Picture);

        // The first phase began in the first frame, so its 0.2 s run out in the 13th frame of game time.
        game.Runtime.Time.TimeScale = 1f;
        // 5 frames before the pause and 7 after it make 12 of game time; the 100 paused frames add
        // nothing.
        game.Frames(7);
        Assert.Equal("off", sprite.Picture);
        game.Frame();
        Assert.Equal("on", sprite.Picture);
        Assert.Equal(1, game.Runtime.Scene!.Routines.Count);
    }

    [Fact]
    public void Hiding_the_blinker_ends_its_chain_and_showing_it_again_starts_a_new_one_from_the_start_state()
    {
        var (game, lamp, sprite, _) = Build(Kind.Stop);
        // Frame 15 lies in the second phase, frames 13 to 24, so the lamp is hidden while it shows
        // the picture it did not start with. That tells a restart from a resumed chain.
        game.Frames(15);
        Assert.Equal("on", sprite.Picture);

        lamp.IsSwitchedOn = false;
        game.Frames(30);
        Assert.Equal(0, game.Runtime.Scene!.Routines.Count);

        lamp.IsSwitchedOn = true;
        game.Frame();
        Assert.Equal("off", sprite.Picture);
        Assert.Equal(1, game.Runtime.Scene!.Routines.Count);
    }
}
