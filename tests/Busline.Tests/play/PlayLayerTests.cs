using Busline.Play;

namespace Busline.Tests.Play;

/// <summary>The rules of play run in every host, the soak and the benchmark alike: none of them may need a window.</summary>
public class PlayLayerTests
{
    [Fact]
    public void The_play_layer_references_neither_raylib_nor_the_desktop_host()
    {
        var references = typeof(LevelPlay).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Busline.Game", references);
        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || name == "busline");
    }
}
