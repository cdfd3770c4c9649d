/*
 * Opens a headless GameSession inside the test process and switches scenes by a runtime request,
 * by the console's scene command and by reloading the scene file. Writing Broken over a scene in
 * the temporary content makes a switch fail. After a failure the same scene object must still be
 * running and Runtime.LoadError must hold the reason; after a success LoadError must be null.
 */
using Busline.Desktop.Host;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>Every way of changing scenes in a running game shares one error: set by a failed switch, cleared by the next good one.</summary>
public class SceneSwitchTests
{
    /// <summary>
    /// This is well-formed JSON, so the failure comes from looking up the script type Nope, not
    /// from parsing.
    /// </summary>
    private const string Broken = """{ "version": 2, "objects": [ { "name": "A", "scripts": [ { "type": "Nope" } ] } ] }""";

    private static GameSession Open(TempContent content, params string[] more) => GameSession.Open(CommandLine.Parse(
        new[] { "--headless", "--content", content.Root, "--frames", "100" }.Concat(more).ToArray()));

    [Fact]
    public void A_failed_load_from_a_script_is_cleared_by_a_good_load_from_the_console()
    {
        using var content = new TempContent("a.json", "b.json");
        content.Write("scenes/b.json", Broken);
        using var session = Open(content);
        var menu = session.Runtime.Scene;

        session.Runtime.RequestSceneLoad(1);
        // The request is judged after one frame has run, whereas the console commands below are
        // judged at once by the text they return.
        session.RunFrame(1f / 60f);
        Assert.Same(menu, session.Runtime.Scene);
        Assert.Contains("unknown script \"Nope\"", session.Runtime.LoadError);

        Assert.Contains("unknown script \"Nope\"", DebugConsole.Execute("scene 1", session));
        Assert.Same(menu, session.Runtime.Scene);
        Assert.NotNull(session.Runtime.LoadError);

        Assert.StartsWith("loaded scene 0", DebugConsole.Execute("scene 0", session));
        Assert.Null(session.Runtime.LoadError);
    }

    [Fact]
    public void A_hot_reload_sets_and_clears_the_same_error()
    {
        using var content = new TempContent();
        var file = Path.Combine(content.Root, "scenes", "a.json");
        using var session = Open(content, "--scene-file", file);
        var first = session.Runtime.Scene;

        content.Write("scenes/a.json", Broken);
        // ReloadSceneFile returns the error text, or null on success, and LoadError has to agree
        // with it both times.
        Assert.Contains("unknown script \"Nope\"", session.ReloadSceneFile());
        Assert.Same(first, session.Runtime.Scene);
        Assert.Contains("unknown script \"Nope\"", session.Runtime.LoadError);

        content.Write("scenes/a.json", """{ "version": 2, "objects": [ { "name": "B" } ] }""");
        Assert.Null(session.ReloadSceneFile());
        // Finding B, which the first scene file did not supply, shows that the new content was
        // loaded and not merely that the error was cleared.
        Assert.NotNull(session.Runtime.Scene!.FindPath("B"));
        Assert.Null(session.Runtime.LoadError);
    }
}
