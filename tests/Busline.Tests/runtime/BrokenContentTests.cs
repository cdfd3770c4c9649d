/*
 * Feeds damaged, oversized and wrong-kind content to the engine and checks how it is refused: by
 * the scene builder directly, by a running GameRuntime, and by the game as a separate process. The
 * named cases come from BrokenContents, where a Case holds the file and the words that the message
 * must contain; the other tests write their own files into temporary content. Loads that could
 * block are bounded, by Soon inside the test process and by timeoutSeconds for a child process.
 */
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Broken content is refused with the file and what is wrong, at once, and a running game goes on.</summary>
public class BrokenContentTests
{
    // A file that makes the loader wait (a pipe opened for reading) fails the test instead of hanging it.
    private static T Soon<T>(Func<T> load)
    {
        // An exception that leaves load would surface from Wait wrapped in an AggregateException,
        // so callers put Assert.Throws inside the delegate. After a timeout the task is not
        // cancelled; only the test stops waiting.
        var task = Task.Run(load);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "loading did not finish");
        return task.Result;
    }

    private static void AssertNames(BrokenContents.Case c, SceneLoadException e)
    {
        Assert.Contains(c.Says, e.Message);
        // The file must stand before the first colon followed by a space. In "b.json:2: o199999:
        // ..." that part is "b.json:2", as the colon before the line number has no space after it.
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
        // Opening the content must succeed here, so these cases may break only the scene that is
        // loaded later.
        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), 1, content.Open());
        runtime.Run(0);
        var good = runtime.Scene;
        runtime.RequestSceneLoad(1);
        // The first frame runs under Soon because the requested load may happen in it; the 0 is
        // there only because Soon needs a result. The second frame shows that the game still runs
        // after the refusal.
        Soon(() => { runtime.RunFrame(1f / 60f); return 0; });
        runtime.RunFrame(1f / 60f);

        Assert.Same(good, runtime.Scene);
        Assert.NotNull(runtime.LoadError);
        // LoadError is text, so it is wrapped in an exception to pass through the same checks.
        AssertNames(c, new SceneLoadException(runtime.LoadError!));
        Assert.Equal(0, runtime.Faults);
    }
}

/// <summary>The same broken content given to the game at start: exit 2 with one line that names the file.</summary>
[Trait("Speed", "Slow")]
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
        // Empty entries are dropped so that the final newline does not count as a line; a stack
        // trace would fail here.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(c.File, line);
        Assert.Contains(c.Says, line);
    }
}

/// <summary>Big and deep levels within the limits load and run; one object deeper is refused.</summary>
[Trait("Speed", "Slow")]
public class BigContentTests
{
    /// <summary>
    /// Builds one object per level, each the only child of the one before; depth must be at least
    /// 1. For depth 2 the first loop opens d0, its children array and d1; the second writes "}]" to
    /// close d1 and that array, then "}" to close d0.
    /// </summary>
    private static string Chain(int depth)
    {
        var sb = new System.Text.StringBuilder("{ \"version\": 2, \"objects\": [");
        for (int i = 0; i < depth; i++) sb.Append(i == 0 ? "" : ", \"children\": [").Append("{ \"name\": \"d").Append(i).Append('"');
        for (int i = 0; i < depth; i++) sb.Append(i == depth - 1 ? "}" : "}]");
        return sb.Append("] }").ToString();
    }

    [Fact]
    public void A_tree_as_deep_as_the_reader_allows_loads_runs_and_dumps()
    {
        // Two levels of nesting per generation, and two for the file's object and its "objects" array.
        int deepest = (Busline.Runtime.SceneFiles.JsonText.MaxDepth - 2) / 2;
        using var content = new TempContent("a.json", "b.json");
        content.Write("scenes/a.json", Chain(deepest));
        // The innermost object opens no children array, so n generations nest 2n + 1 levels. If
        // MaxDepth were 64, deepest would be 31: 31 generations reach 63 and load, 32 reach 65 and
        // are refused. The sum relies on MaxDepth being even.
        content.Write("scenes/b.json", Chain(deepest + 1));

        var runtime = new GameRuntime(new GameLog(), new KeyValueStore(), 1, content.Open());
        runtime.Run(0);
        for (int i = 0; i < 3; i++) runtime.RunFrame(1f / 60f);
        Assert.Equal(deepest, runtime.Scene!.Objects.Count);
        using var dump = new MemoryStream();
        // The dump's content is not examined; the call only has to get through the deep tree
        // without throwing.
        SceneDump.Write(runtime.Scene, 3, dump);

        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(1));
        Assert.Contains("b.json", e.Message);
        Assert.Contains("nest deeper than", e.Message);
    }

    [Fact]
    public void Two_hundred_thousand_siblings_load_and_a_repeated_name_among_them_is_found()
    {
        using var content = new TempContent("a.json", "b.json");
        string objects = string.Join(", ", Enumerable.Range(0, 200_000).Select(i => $"{{ \"name\": \"o{i}\" }}"));
        content.Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + objects + "] }");
        content.Write("scenes/b.json", "{ \"version\": 2, \"objects\": [" + objects + ",\n { \"name\": \"o199999\" }] }");

        Assert.Equal(200_000, content.Open().BuildScene(0).Objects.Count);
        var e = Assert.Throws<SceneLoadException>(() => content.Open().BuildScene(1));
        Assert.Contains("b.json:2: o199999: another object here has the same name", e.Message);
    }
}

/// <summary>The content folder's other files, read when the game starts: never waited on, never followed out.</summary>
[Trait("Speed", "Slow")]
public class BrokenSettingsFilesTests
{
    /// <summary>
    /// The same two kinds of file end differently: a bad quality.json stops the game with exit code
    /// 2, while a bad ads.json is skipped and the game ends with 0.
    /// </summary>
    [Theory]
    [InlineData("quality.json", "a named pipe", 2, "the quality levels file is not a regular file")]
    [InlineData("quality.json", "a link out of the folder", 2, "the quality levels file is a link to a file outside the content folder")]
    [InlineData("ads.json", "a named pipe", 0, "the ads file is not a regular file")]
    [InlineData("ads.json", "a link out of the folder", 0, "the ads file is a link to a file outside the content folder")]
    public void A_file_of_the_wrong_kind_is_refused_or_skipped_with_a_message(string file, string kind, int exit, string says)
    {
        using var content = new TempContent();
        using var data = new TempFolder();
        string path = Path.Combine(content.Root, file);
        if (kind == "a named pipe") Assert.True(Unprivileged.MakePipe(path));
        else File.CreateSymbolicLink(path, "/etc/passwd");

        var r = BuslineProcess.Run(new[] { "--headless", "--content", content.Root, "--frames", "2", "--data-dir", data.Path }, timeoutSeconds: 60);
        Assert.Equal(exit, r.ExitCode);
        // A refusal is read from standard error; after a normal exit the message is looked for in
        // the log under the data folder.
        Assert.Contains(file + ": " + says, exit == 0 ? File.ReadAllText(data.File("logs/game.log")) : r.Stderr);
    }
}
