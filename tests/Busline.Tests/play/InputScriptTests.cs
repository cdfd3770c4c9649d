/*
 * Checks how InputScript turns lines such as "0-2 hold D" into key and pointer state. The playing
 * tests parse a script from memory, apply it to an InputState frame by frame and read the state
 * after BeginFrame. The refusal tests expect a UsageException that says where the trouble is: file
 * and line for bad text, the path for a file that may not be loaded.
 */
using System.Numerics;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

public class InputScriptTests
{
    [Fact]
    public void Keys_are_held_over_their_frames_and_the_pointer_stays_where_it_was_put()
    {
        var script = InputScript.Parse(new[]
        {
            "# drive, then tap the pad",
            "0-2 hold D",
            "1 hold w Space   # two more keys on frame 1",
            "3-4 pointer 100 80.5 down",
            "5 pointer 120 90 up",
        }, "demo.txt");
        // The last frame is the highest one named, here 5 from the final pointer line.
        Assert.Equal(5, script.LastFrame);
        var input = new InputState();
        var seen = new List<string>();
        // Frame 6 lies past the script's end: no key is held, while the pointer stays at (120,
        // 90).
        for (int frame = 0; frame <= 6; frame++)
        {
            // With scriptOnly the script alone decides the keys, so D is up again on frame 3. On
            // frame 1 two ranges overlap and their keys add up to D, W and Space.
            script.Apply(frame, input, scriptOnly: true);
            input.BeginFrame();
            seen.Add($"{input.Held(Key.D)} {input.Held(Key.W)} {input.Held(Key.Space)} {input.PointerHeld} {input.PointerPosition}");
        }
        Assert.Equal(new[]
        {
            $"True False False False {Vector2.Zero}",
            $"True True True False {Vector2.Zero}",
            $"True False False False {Vector2.Zero}",
            $"False False False True {new Vector2(100, 80.5f)}",
            $"False False False True {new Vector2(100, 80.5f)}",
            $"False False False False {new Vector2(120, 90)}",
            $"False False False False {new Vector2(120, 90)}",
        }, seen);
    }

    [Fact]
    public void On_the_desktop_the_script_adds_to_what_the_player_holds()
    {
        var script = InputScript.Parse(new[] { "0 hold D" }, "demo.txt");
        var input = new InputState();
        input.SetKey(Key.A, true);
        input.SetPointer(new Vector2(5, 5), true);
        script.Apply(0, input, scriptOnly: false);
        input.BeginFrame();
        Assert.True(input.Held(Key.A) && input.Held(Key.D) && input.PointerHeld);
    }

    /// <summary>
    /// Enum parsing in .NET would accept "12" and "None" as a Key, and float parsing accepts "NaN",
    /// so each needs its own refusal.
    /// </summary>
    [Theory]
    [InlineData("hold D", "expected a frame")]
    [InlineData("5-2 hold D", "expected a frame")]
    [InlineData("-1 hold D", "expected a frame")]
    [InlineData("3", "expected an action")]
    [InlineData("3 hold", "hold needs at least one key")]
    [InlineData("3 hold Dee", "unknown key \"Dee\"")]
    [InlineData("3 hold 12", "unknown key \"12\"")]
    [InlineData("3 hold None", "unknown key \"None\"")]
    [InlineData("3 pointer 1 down", "expected pointer X Y down|up")]
    [InlineData("3 pointer 1 two down", "is not two numbers")]
    [InlineData("3 pointer 1 NaN down", "is not two numbers")]
    [InlineData("3 pointer 1 2 sideways", "expected down or up")]
    [InlineData("3 jump", "unknown action \"jump\"")]
    public void A_malformed_line_names_the_file_and_line(string line, string problem)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(new[] { "# header", "", line }, "demo.txt"));
        // The bad line is third in the array, so the count starts at 1 and includes comments and
        // blank lines.
        Assert.StartsWith("demo.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    // --input /dev/zero, a pipe or a file of gigabytes would be read until memory runs out.
    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    [InlineData("huge")]
    [InlineData("missing")]
    public void Only_a_regular_file_within_the_recordings_cap_is_read(string kind)
    {
        using var folder = new TempContent();
        string path = kind switch
        {
            "device" => "/dev/zero",
            _ => Path.Combine(folder.Root, "run.input"),
        };
        if (kind == "pipe") Assert.True(Unprivileged.MakePipe(path));
        if (kind == "huge")
        {
            File.WriteAllText(path, "0 hold D\n");
            using var f = File.OpenWrite(path);
            // Setting the length gives a file one byte over the cap without writing that much
            // data. The stream closes at the end of this block, before Load opens the path.
            f.SetLength(InputScript.MaxBytes + 1);
        }
        var e = Assert.Throws<UsageException>(() => InputScript.Load(path));
        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(kind == "missing" ? "no such file" : "not a regular file, or larger than 64 MB", e.Message);
    }
}
