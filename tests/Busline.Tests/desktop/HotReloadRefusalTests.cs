using Busline.Desktop.Host;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>A --scene-file that turns bad while the game runs: the error is kept for the screen and the old scene goes on.</summary>
[Trait("Speed", "Slow")]
public class HotReloadRefusalTests
{
    [Theory]
    [InlineData("a named pipe", "is not a regular file")]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("nesting without end", "nest deeper than")]
    [InlineData("a NUL in an include", "is not a name inside the content folder")]
    [InlineData("gone", "not found")]
    public async Task A_scene_file_that_cannot_be_reloaded_keeps_the_old_scene(string change, string says)
    {
        using var content = new TempContent();
        string file = Path.Combine(content.Root, "scenes", "edit.json");
        File.WriteAllText(file, "{ \"version\": 2, \"objects\": [ { \"name\": \"Good\" } ] }");
        using var session = GameSession.Open(CommandLine.Parse(new[] { "--headless", "--content", content.Root, "--scene-file", file, "--frames", "10" }));
        var good = session.Runtime.Scene;

        File.Delete(file);
        switch (change)
        {
            case "a named pipe": Assert.True(Unprivileged.MakePipe(file)); break;
            case "a folder": Directory.CreateDirectory(file); break;
            case "nesting without end": File.WriteAllText(file, new string('[', 50_000)); break;
            case "a NUL in an include": File.WriteAllText(file, "{ \"version\": 2, \"objects\": [ { \"include\": \"a\\u0000b.json\" } ] }"); break;
        }
        // A reload that waits on the file fails the test instead of hanging it.
        string? error = await Task.Run(session.ReloadSceneFile).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(says, error);
        Assert.Contains("edit.json", error);
        Assert.Same(good, session.Runtime.Scene);
        session.RunFrame(1f / 60f);
    }
}
