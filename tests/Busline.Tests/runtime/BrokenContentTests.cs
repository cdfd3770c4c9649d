using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Broken content is refused with the file and what is wrong, at once, and a running game goes on.</summary>
public class BrokenContentTests
{
    // A file that makes the loader wait (a pipe opened for reading) fails the test instead of hanging it.
    private static T Soon<T>(Func<T> load)
    {
        var task = Task.Run(load);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "loading did not finish");
        return task.Result;
    }

    private static void AssertNames(BrokenContents.Case c, SceneLoadException e)
    {
        Assert.Contains(c.Says, e.Message);
        Assert.Contains(c.File, e.Message[..e.Message.IndexOf(": ", StringComparison.Ordinal)]);
        Assert.True(e.Message.Length < 1000, $"a message of {e.Message.Length} characters");
        Assert.DoesNotContain('\0', e.Message);
    }

    [Theory]
    [MemberData(nameof(BrokenContents.Names), MemberType = typeof(BrokenContents))]
    public void Broken_content_is_refused_naming_the_file(string name)
    {
        var c = BrokenContents.Get(name);
        using var content = BrokenContents.Make(name);
        var e = Soon(() => Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(1)));
        AssertNames(c, e);
    }

    [Theory]
    [MemberData(nameof(BrokenContents.SceneNames), MemberType = typeof(BrokenContents))]
    public void A_broken_level_picked_in_a_running_game_is_shown_and_the_old_scene_goes_on(string name)
    {
        var c = BrokenContents.Get(name);
        using var content = BrokenContents.Make(name);
        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), 1, content.Open());
        runtime.Run(0);
        var good = runtime.Scene;
        runtime.RequestSceneLoad(1);
        Soon(() => { runtime.RunFrame(1f / 60f); return 0; });
        runtime.RunFrame(1f / 60f);

        Assert.Same(good, runtime.Scene);
        Assert.NotNull(runtime.LoadError);
        AssertNames(c, new SceneLoadException(runtime.LoadError!));
        Assert.Equal(0, runtime.Faults);
    }
}

/// <summary>The same broken content given to the game at start: exit 2 with one line that names the file.</summary>
public class BrokenContentAtStartTests
{
    [Theory]
    [MemberData(nameof(BrokenContents.GameNames), MemberType = typeof(BrokenContents))]
    public void The_game_exits_2_with_one_line(string name)
    {
        var c = BrokenContents.Get(name);
        using var content = BrokenContents.Make(name);
        var r = BuslineProcess.Run(new[] { "--headless", "--content", content.Root, "--scene", "1", "--frames", "1" }, timeoutSeconds: 60);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(c.File, line);
        Assert.Contains(c.Says, line);
    }
}
