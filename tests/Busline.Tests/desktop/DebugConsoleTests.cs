/*
 * Runs debug console commands against a headless session of the city scene and compares both the
 * answer and the state of the runtime afterwards. Execute is static and returns its answer, while
 * Submit works on a console object, taking its Line and adding to its Output.
 */
using Busline.Desktop.Host;
using Busline.Tests.Flow;

namespace Busline.Tests.Desktop;

public class DebugConsoleTests
{
    /// <summary>
    /// Opens a new session for each caller, which must dispose it; scene and time scale changes
    /// therefore stay within one test.
    /// </summary>
    private static GameSession City() => GameSession.Open(CommandLine.Parse(new[]
    {
        "--headless", "--content", ShippedContent.Root, "--scene", "1", "--frames", "10",
    }));

    [Fact]
    public void Commands_load_scenes_reload_and_set_the_time_scale()
    {
        using var session = City();
        var first = session.Runtime.Scene;

        Assert.StartsWith("loaded scene 1", DebugConsole.Execute("reload", session));
        // The index alone cannot prove a reload, since it is 1 before and after; a different scene
        // object does.
        Assert.NotSame(first, session.Runtime.Scene);
        Assert.Equal(1, session.Runtime.Scene!.Index);

        Assert.Equal("time scale 0.5", DebugConsole.Execute("timescale 0.5", session));
        Assert.Equal(0.5f, session.Runtime.Time.TimeScale);

        Assert.StartsWith("loaded scene 0", DebugConsole.Execute("scene 0", session));
        Assert.Equal(0, session.Runtime.Scene!.Index);
        // The time scale belongs to the runtime and outlives the load.
        Assert.Equal(0.5f, session.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("scene 9", "scene index 9 is not in the scene list")]
    [InlineData("scene two", "\"two\" is not a scene number")]
    [InlineData("timescale -1", "is not a time scale")]
    [InlineData("timescale fast", "is not a time scale")]
    [InlineData("fly", "unknown command")]
    public void Bad_commands_answer_and_leave_the_game_as_it_was(string command, string answer)
    {
        using var session = City();
        var scene = session.Runtime.Scene;
        Assert.Contains(answer, DebugConsole.Execute(command, session));
        // The same object, not just the same index: a bad command must not even reload the current
        // scene.
        Assert.Same(scene, session.Runtime.Scene);
        Assert.Equal(1f, session.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_console_keeps_its_last_answers()
    {
        using var session = City();
        var console = new DebugConsole { Line = "help" };
        console.Submit(session);
        // The command is echoed behind "> " ahead of its answer, and the input line is emptied for
        // the next one.
        Assert.Equal(new[] { "> help", DebugConsole.HelpText }, console.Output);
        Assert.Equal("", console.Line);
    }
}
