using System.Reflection;
using Busline.Tests.Flow;

namespace Busline.Tests.Runtime;

/// <summary>The layers reference downwards only: the runtime knows neither the game nor the window
/// library, the game's scripts and pictures reach the platform only through the runtime.</summary>
public class LayerTests
{
    // The window library, and the desktop host under its project's name and its executable's.
    private static readonly string[] Window = { "Raylib-cs", "Busline.Desktop", "busline" };

    public static TheoryData<string, string[]> Layers => new()
    {
        { "Busline.Runtime", ["Busline.Game", "Busline.Art", "Busline.Play", .. Window] },
        { "Busline.Game", ["Busline.Art", "Busline.Play", .. Window] },
        { "Busline.Art", ["Busline.Game", "Busline.Play", .. Window] },
        // The rules of play run in every host, the soak and the benchmark alike: none may need a window.
        { "Busline.Play", Window },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_nothing_above_it(string layer, string[] forbidden)
    {
        var assembly = Assembly.Load(layer);
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.Empty(references.Intersect(forbidden));
        // A project reference the compiler dropped because nothing used it yet would still let the
        // next change reach upwards: the project files must not name those layers either.
        string project = File.ReadAllText(Path.Combine(ShippedContent.RepositoryRoot, "src", layer, layer + ".csproj"));
        foreach (var name in forbidden.Where(n => n.Contains('.') || n.Contains('-')))
            Assert.DoesNotContain(name, project, StringComparison.Ordinal);
    }
}
