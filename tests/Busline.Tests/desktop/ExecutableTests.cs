/*
 * Starts the built program as a separate process and judges it from outside, by its exit code, its
 * two output streams and the files it leaves. Refusals share one shape, checked by
 * AssertRefusedInOneLine. Most tests work in temporary content and data folders that are disposed
 * when the test ends, so runs do not disturb each other. Dumps are read back as JSON, and the last
 * test compares two of them as plain text.
 */
using System.Text.Json;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>The built executable, run headless: exit codes, messages and what it leaves on disk.</summary>
[Trait("Speed", "Slow")]
public class ExecutableTests
{
    private static string[] Headless(TempContent content, params string[] more) =>
        new[] { "--headless", "--content", content.Root }.Concat(more).ToArray();

    /// <summary>
    /// The rule for each refusal: exit code 2 and a single line on the error stream that starts
    /// with the program's name.
    /// </summary>
    private static void AssertRefusedInOneLine(BuslineProcess.Result r, string expected)
    {
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("busline: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        // .NET starts each stack trace line this way, so an exception that escaped to the user
        // would be caught here.
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Theory]
    [InlineData("--frames many", "--frames expects a whole number")]
    [InlineData("--headless", "--headless needs --frames N or --input FILE")]
    [InlineData("--bogus", "unknown option --bogus")]
    public void Bad_arguments_exit_2_with_one_line(string args, string expected)
    {
        AssertRefusedInOneLine(BuslineProcess.Run(args.Split(' ')), expected);
    }

    [Fact]
    public void An_unknown_option_brings_the_usage_in_its_one_line()
    {
        var r = BuslineProcess.Run(new[] { "--fullscreen" });
        AssertRefusedInOneLine(r, "unknown option --fullscreen; usage: busline [--scene N");
    }

    [Fact]
    public void Version_and_help_print_and_exit_0_without_opening_anything()
    {
        var version = BuslineProcess.Run(new[] { "--version" });
        Assert.Equal(0, version.ExitCode);
        // For example "busline 1.2.3 (linux-x64)" and a line break, with nothing before or after.
        // The optional carriage return allows for Windows.
        Assert.Matches(@"^busline \d+\.\d+\.\d+ \((linux|win|osx)-(x64|arm64)\)\r?\n$", version.Stdout);

        var help = BuslineProcess.Run(new[] { "--help" });
        Assert.Equal(0, help.ExitCode);
        Assert.StartsWith("usage: busline ", help.Stdout);
        foreach (var option in new[] { "--scene-file FILE", "--headless", "--data-dir DIR", "--version" })
            Assert.Contains(option, help.Stdout);
        // Joined so that one check proves both error streams empty.
        Assert.Equal("", help.Stderr + version.Stderr);
    }

    [Fact]
    public void The_first_log_line_names_the_version_and_platform()
    {
        using var folder = new TempFolder();
        var r = BuslineProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", folder.Path, "--log" });
        Assert.Equal(0, r.ExitCode);
        // The second word of the version line is the bare number: "busline 1.2.3 (linux-x64)"
        // gives "1.2.3".
        string version = BuslineProcess.Run(new[] { "--version" }).Stdout.Split(' ')[1];
        string first = File.ReadLines(Path.Combine(folder.Path, "logs", "game.log")).First();
        Assert.Contains($"Busline {version} starting on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier} (", first);
        Assert.Contains($"data folder {folder.Path}", first);
    }

    [Fact]
    public void A_broken_scene_file_exits_2_naming_the_file_and_line()
    {
        using var content = new TempContent();
        content.Write("scenes/broken.json", "{ \"version\": 2, \"objects\": [\n  { \"name\": \"Bus\" },\n  { \"name\": \"Car\", \"sprite\": { \"picture\": \"ghost\" } }\n] }");
        var r = BuslineProcess.Run(Headless(content, "--frames", "1", "--scene-file", Path.Combine(content.Root, "scenes", "broken.json")));
        AssertRefusedInOneLine(r, "broken.json:3: Car: unknown picture \"ghost\"");
    }

    [Fact]
    public void A_scene_index_outside_the_list_and_a_missing_content_folder_exit_2()
    {
        using var content = new TempContent();
        AssertRefusedInOneLine(BuslineProcess.Run(Headless(content, "--frames", "1", "--scene", "7")), "scene index 7 is not in the scene list");
        AssertRefusedInOneLine(BuslineProcess.Run(new[] { "--headless", "--frames", "1", "--content", "/nonexistent/content" }), "content folder not found");
    }

    /// <summary>
    /// An empty DISPLAY and one that names a display without a server give different reasons,
    /// though both end in the same hint.
    /// </summary>
    [Theory]
    [InlineData("", "no display found")]
    [InlineData(":4093", "no display answers at DISPLAY=:4093")]   // a display that no server serves
    public void Without_a_display_the_window_is_refused_with_a_hint_to_run_headless(string display, string reason)
    {
        using var content = new TempContent();
        using var data = new TempFolder();
        // Runs without --headless so that a window is really asked for. WAYLAND_DISPLAY is emptied
        // as well, or a Wayland session on the test machine could supply one.
        var r = BuslineProcess.Run(new[] { "--content", content.Root, "--frames", "1", "--data-dir", data.Path },
            env: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });
        AssertRefusedInOneLine(r, "use --headless");
        Assert.Contains(reason, r.Stderr);
        // The reason goes to the log too, so it can be found after the console is gone.
        Assert.Contains("ERROR: cannot open a window: " + reason, File.ReadAllText(data.File("logs/game.log")));
    }

    [Fact]
    public void A_malformed_input_script_exits_2_naming_the_file_and_line()
    {
        using var content = new TempContent();
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("drive.txt"), new[] { "0-100 hold D", "200 honk" });
        var r = BuslineProcess.Run(Headless(content, "--input", folder.File("drive.txt")));
        AssertRefusedInOneLine(r, "drive.txt:2: unknown action \"honk\"");
    }

    [Fact]
    public void A_corrupt_store_is_kept_aside_and_the_game_runs_from_defaults()
    {
        using var content = new TempContent();
        using var data = new TempFolder();
        // JSON that breaks off in the middle, as an interrupted write would leave it.
        File.WriteAllText(data.File("prefs.json"), "{ \"ints\": { \"speedEND\": ");
        var r = BuslineProcess.Run(Headless(content, "--frames", "5", "--data-dir", data.Path));
        Assert.Equal(0, r.ExitCode);
        Assert.False(File.Exists(data.File("prefs.json")));
        // The end of the new name varies, so a wildcard finds the file. Exactly one may exist, and
        // its text must be unchanged.
        var aside = Directory.GetFiles(data.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ \"ints\": { \"speedEND\": ", File.ReadAllText(aside[0]));
        var log = File.ReadAllText(Path.Combine(data.Path, "logs", "game.log"));
        Assert.Contains("unreadable saved data", log);
    }

    [Fact]
    public void A_headless_run_without_a_data_folder_leaves_the_players_folder_alone()
    {
        using var content = new TempContent();
        using var home = new TempFolder();
        // Both variables point at the empty folder, so a player's folder worked out from either
        // would show up there.
        var r = BuslineProcess.Run(Headless(content, "--frames", "3", "--log"),
            env: new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path, ["HOME"] = home.Path });
        Assert.Equal(0, r.ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
        // --log echoes the log, which names the temporary data folder; it is gone after the run.
        var line = r.Stdout.Split('\n').First(l => l.Contains("data folder"));
        // Takes what follows "data folder " to the end of the line as the path and trims the line
        // ending.
        Assert.False(Directory.Exists(line[(line.IndexOf("data folder ", StringComparison.Ordinal) + "data folder ".Length)..].Trim()));
    }

    [Fact]
    public void The_dump_samples_the_scene_after_the_last_frame()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", """{ "version": 2, "name": "Yard", "objects": [ { "name": "Bus", "tag": "Player", "position": [3, -2.25], "children": [ { "name": "Body", "active": false } ] } ] }""");
        using var folder = new TempFolder();
        var r = BuslineProcess.Run(Headless(content, "--frames", "12", "--seed", "7", "--dump", folder.File("d.json")));
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File("d.json")));
        Assert.Equal(12, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("Yard", doc.RootElement.GetProperty("scene").GetString());
        // The parent is listed before its child, so index 1 is the Body.
        var body = doc.RootElement.GetProperty("objects")[1];
        Assert.Equal("Bus/Body", body.GetProperty("path").GetString());
        Assert.False(body.GetProperty("active").GetBoolean());
        // Body has no position of its own in the scene, so -2.25 comes from the Bus: the dump
        // gives world positions, for inactive objects too.
        Assert.Equal(-2.25f, body.GetProperty("position")[1].GetSingle());
    }

    [Fact]
    public void Two_runs_of_a_level_with_one_seed_and_input_script_dump_the_same_scene()
    {
        using var folder = new TempFolder();
        // The script sets the length of the run, since no --frames is given: frames 0 to 299 make
        // the 300 that the dump must report.
        File.WriteAllLines(folder.File("drive.txt"), new[] { "# gas, then the upper lane", "0-299 hold D", "120 hold W" });
        string Run(string name)
        {
            var r = BuslineProcess.Run(new[] { "--headless", "--scene", "1", "--input", folder.File("drive.txt"), "--seed", "5", "--dump", folder.File(name) });
            // Passes the error stream on as the message, so a failed run explains itself.
            Assert.True(r.ExitCode == 0, r.Stderr);
            return File.ReadAllText(folder.File(name));
        }
        string first = Run("a.json"), second = Run("b.json");
        // Compares the whole text, so any difference in any object, down to the last digit, fails.
        Assert.Equal(first, second);

        using var doc = JsonDocument.Parse(first);
        Assert.Equal(300, doc.RootElement.GetProperty("frame").GetInt32());
        var bus = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Bus");
        // Two runs in which nothing moved would also match, so this proves that the script had an
        // effect.
        Assert.True(bus.GetProperty("position")[0].GetSingle() > 1f, "the held gas moved the bus");
    }
}
