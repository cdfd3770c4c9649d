/*
 * Feeds argument lists to the command line parser and checks the values it returns or the reason
 * it gives for refusing. Argument strings are split at spaces, so each word becomes one argument,
 * as a shell would pass it. Nothing is started or opened: only the parsed settings or the
 * exception are looked at.
 */
using Busline.Desktop.Host;
using Busline.Play;

namespace Busline.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(("--scene 2 --content c --headless --frames 30 --input i.txt --dump d.json --seed -5 " +
                                   "--data-dir dd --log --size 640x360").Split(' '));
        Assert.Equal((2, "c", true, 30, "i.txt", "d.json", -5, "dd", true, 640, 360),
            (c.Scene, c.ContentDir, c.Headless, c.Frames, c.InputFile, c.Dump, c.Seed, c.DataDir, c.Log, c.Width, c.Height));
        Assert.Equal("f.json", CommandLine.Parse(new[] { "--scene-file", "f.json", "--screenshot", "s.png" }).SceneFile);
        Assert.Equal((true, true), (CommandLine.Parse(new[] { "--version" }).ShowVersion, CommandLine.Parse(new[] { "-h" }).ShowHelp));
        // Hour 0 is a real hour and must differ from no hour given, which the last check expects
        // to be null. The weather name is accepted in capitals.
        var sky = CommandLine.Parse("--hour 0 --weather SNOW".Split(' '));
        Assert.Equal((0, WeatherKind.Snow), (sky.Hour, sky.Weather));
        Assert.Equal(((int?)null, (WeatherKind?)null), (c.Hour, c.Weather));
    }

    [Fact]
    public void The_window_benchmark_switch_is_read_but_kept_out_of_the_help()
    {
        var c = CommandLine.Parse("--scene 1 --window-bench 300".Split(' '));
        // A benchmark run keeps the window it was given, as any scripted run does.
        Assert.Equal((300, true), (c.WindowBench, c.Scripted));
        Assert.DoesNotContain("window-bench", CommandLine.Help);
    }

    /// <summary>
    /// Some rows need a second look. "--frames --headless" shows that an option is not swallowed as
    /// a value, "--size 10x10" is well formed but too small, and the long seed does not fit a
    /// 32-bit integer. A negative scene is refused although a negative seed is accepted above.
    /// </summary>
    [Theory]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene x", "--scene expects a whole number")]
    [InlineData("--scene -1", "--scene expects a whole number")]
    [InlineData("--frames 0", "--frames expects a whole number from 1")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--size 1280", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 1280x-720", "--size expects WIDTHxHEIGHT")]
    [InlineData("--seed 99999999999", "--seed expects a whole number")]
    [InlineData("--fly", "unknown option --fly")]
    [InlineData("menu", "unexpected argument \"menu\"")]
    [InlineData("--scene 1 --scene-file a.json", "cannot be used together")]
    [InlineData("--headless", "--headless needs --frames N or --input FILE")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --frames 5 --window-bench 10", "--window-bench needs a window")]
    [InlineData("--window-bench 0", "--window-bench expects a whole number from 1")]
    [InlineData("--hour 24", "--hour expects a whole number from 0 to 23")]
    [InlineData("--weather fog", "--weather expects clear, cloudy, rain, snow, not \"fog\"")]
    public void Bad_arguments_are_refused_with_the_reason(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        // Only part of the message is compared, so the wording around it may change freely.
        Assert.Contains(message, e.Message);
    }
}
