/*
 * Checks that a run captured by RunRecorder can be replayed as an input script and gives the same
 * input, pauses included. The first tests work on a hand-made table of frames: Record plays it
 * into a recorder, and the text that comes out is parsed and compared with the table. The header
 * tests cover the "#@" lines that carry the scene, seed, level and progress a replay starts from.
 * The session tests run the shipped content headless and look at the recording file left after
 * Finish.
 */
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

public class RecordingTests
{
    // Frame by frame: keys held, pointer position, pointer held.
    private static readonly (Key[] Keys, Vector2 Pointer, bool Down)[] Played =
    {
        (new[] { Key.D }, new(10, 20), false),
        (new[] { Key.D, Key.W }, new(10, 20), false),
        (new[] { Key.D }, new(10.5f, 20.25f), true),      // the pointer goes down and drags
        (new[] { Key.D }, new(30, 40), true),
        (new Key[0], new(30, 40), false),
        (new[] { Key.Digit1 }, new(31, 41), false),        // moved while up
        (new[] { Key.A, Key.Escape }, new(31, 41), false),
        (new[] { Key.A }, new(31, 41), true),              // still held in the last frame
    };

    /// <summary>
    /// Plays the table into a recorder and returns the recording's text. The extra key goes in at
    /// frame 4, whose row holds no keys, so it gets a line of its own.
    /// </summary>
    private static string Record(Key extraAtFrame4 = Key.None)
    {
        var input = new InputState();
        var recorder = new RunRecorder(new Screen(1280, 720));
        for (int f = 0; f < Played.Length; f++)
        {
            // Keys stay held until released, so last frame's keys must go before this row's are
            // set.
            input.ReleaseAll();
            foreach (var k in Played[f].Keys) input.SetKey(k, true);
            input.SetPointer(Played[f].Pointer, Played[f].Down);
            input.BeginFrame();
            // The capture follows BeginFrame, so it sees the state that this frame's scripts would
            // read.
            recorder.Capture(input, new Screen(1280, 720), f == 4 ? extraAtFrame4 : Key.None);
        }
        return recorder.Text(new[] { "#@ scene 1" });
    }

    [Fact]
    public void A_recorded_run_reads_back_as_an_input_script_that_plays_every_frame_as_it_was()
    {
        var text = Record();
        var script = InputScript.Parse(text.Split('\n'), "run.input");
        // A and the pointer are still down in row 7, so the recorder must write out a range that
        // is open when the run ends.
        Assert.Equal(Played.Length - 1, script.LastFrame);

        var input = new InputState();
        for (int f = 0; f < Played.Length; f++)
        {
            script.Apply(f, input, scriptOnly: true);
            input.BeginFrame();
            // Enum.GetValues returns None as well, which is no key. Both sides are sorted because
            // the order within a row carries no meaning.
            var held = Enum.GetValues<Key>().Where(k => k != Key.None && input.Held(k)).OrderBy(k => k);
            Assert.Equal(Played[f].Keys.OrderBy(k => k), held);
            Assert.Equal(Played[f].Pointer, input.PointerPosition);
            Assert.Equal(Played[f].Down, input.PointerHeld);
        }
        Assert.StartsWith("#@ scene 1\n", text);
        // D is held in rows 0 to 3 while W joins it in row 1 alone; D's range must not be split by
        // that.
        Assert.Contains("0-3 hold D\n", text);
    }

    [Fact]
    public void A_pause_the_host_asked_for_is_written_as_the_pause_key()
    {
        Assert.Contains("4 hold P\n", Record(extraAtFrame4: Key.P));
        Assert.DoesNotContain("hold P", Record());
    }

    [Fact]
    public void A_header_names_what_decides_the_run_and_a_plain_script_has_none()
    {
        // The values are picked to strain the text form: a negative seed, 1.4, which has no exact
        // float, and NaN.
        var header = new RecordingHeader(2, -7, 960, 504, "abc",
            new Dictionary<string, float> { ["F"] = 60f, ["improvCar"] = 1.4f, ["speedEND"] = float.NaN }, 80.25f, "time 1:20.25");
        var read = RecordingHeader.Read(header.Lines("River").ToList(), "best.input")!;
        Assert.Equal((2, -7, 960, 504, "abc", 80.25f, "time 1:20.25"),
            (read.Scene, read.Seed, read.Width, read.Height, read.Level, read.BestSeconds, read.Results));
        Assert.Equal(60f, read.Progress["F"]);
        Assert.Equal(1.4f, read.Progress["improvCar"]);
        Assert.True(float.IsNaN(read.Progress["speedEND"]));   // replays the fallback the run met

        var store = read.StoreFor("River", new GameLog());
        Assert.Equal(60f, store.GetFloat("F"));
        Assert.Equal(80.25f, store.GetFloat(RouteTimes.BestKey("River")));
        Assert.Null(store.FilePath);

        // Without any "#@" line the result is null, not an error, so a hand-written script can
        // still be played.
        Assert.Null(RecordingHeader.Read(new[] { "# a plain script", "0-10 hold D" }, "demo.input"));
    }

    /// <summary>
    /// The last case is a well-formed line in an incomplete header. No single line is at fault, so
    /// its message names the file without a line number.
    /// </summary>
    [Theory]
    [InlineData("#@ scene one", "best.input:1: the scene is a scene number")]
    [InlineData("#@ size 12x", "best.input:1: the size is WIDTHxHEIGHT")]
    [InlineData("#@ progress money 5", "best.input:1: expected \"#@ progress KEY NUMBER\"")]
    [InlineData("#@ best soon", "best.input:1: the best time is a number of seconds")]
    [InlineData("#@ scene 1", "best.input: a recording names its scene, seed and level")]
    public void A_broken_header_is_refused_with_its_line(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => RecordingHeader.Read(new[] { line, "0 hold D" }, "best.input"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_pause_for_a_lost_focus_is_recorded_so_that_the_recording_pauses_in_the_same_frame()
    {
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("drive.input"), new[] { "0-299 hold D" });
        // Runs 300 frames and tells whether the game was paused right after frame 200. The replay
        // passes no --scene, so the scene has to come from the recording's header.
        bool PausedAfter(string input, string? record, int pauseAt)
        {
            var args = new List<string> { "--headless", "--content", ShippedContent.Root, "--input", input, "--frames", "300" };
            if (record != null) args.AddRange(new[] { "--scene", "1", "--record", record });
            using var session = GameSession.Open(CommandLine.Parse(args));
            var pause = session.Runtime.Scene!.FindScript<PauseGames>()!;
            bool pausedAt = false;
            while (!session.Finished)
            {
                // The request comes before RunFrame, so the pause belongs to the frame about to
                // run and is recorded under its number.
                if (session.Frame == pauseAt) session.RequestPause();
                session.ApplyScriptedInput(scriptOnly: true);
                session.RunFrame(HeadlessHost.FrameSeconds);
                // The counter reads 201 once frame 200 has run, the first moment at which its
                // pause can be seen.
                if (session.Frame == 201) pausedAt = pause.pauseStart;
            }
            session.Finish();
            return pausedAt;
        }

        Assert.True(PausedAfter(folder.File("drive.input"), folder.File("run.input"), pauseAt: 200));
        var recording = File.ReadAllText(folder.File("run.input"));
        Assert.Contains("\n200 hold P\n", recording);
        // No frame is numbered -1, so the host asks for no pause here and the recorded P must
        // cause it.
        Assert.True(PausedAfter(folder.File("run.input"), null, pauseAt: -1));
    }

    [Fact]
    public void A_level_broken_during_its_run_keeps_no_recording_and_the_game_ends_as_usual()
    {
        using var folder = new TempFolder();
        // The test breaks a scene file, so it works on a copy and leaves the shipped content whole
        // for other tests.
        string content = ShippedContent.CopyTo(folder.File("content"));
        var options = CommandLine.Parse(new[] { "--headless", "--content", content, "--scene", "1", "--frames", "30", "--record", folder.File("run.input") });
        using var session = GameSession.Open(options);
        var log = new StringWriter();
        session.Log.Echo = log;
        while (!session.Finished) session.RunFrame(HeadlessHost.FrameSeconds);
        // The JSON is cut off after the last frame has run, so the level loads and plays normally
        // and only Finish meets the broken file.
        File.WriteAllText(Path.Combine(content, "scenes", "city.json"), "{ \"version\": 2, \"objects\": [ { \"name\": ");
        session.Finish();
        Assert.False(File.Exists(folder.File("run.input")));
        Assert.Contains("The run of City is not kept: the level does not load now", log.ToString());
    }

    /// <summary>
    /// 59.995 rounds to 6000 hundredths and must carry into 1:00.00, not read 0:60.00. Minutes do
    /// not roll over into hours: 3600.5 seconds gives 60:00.50.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(59.995f, "1:00.00")]
    [InlineData(152.57353f, "2:32.57")]
    [InlineData(3600.5f, "60:00.50")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, RouteTimes.Text(seconds));
}
