using System.Reflection;
using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Runtime;

/// <summary>The layers reference downwards only: the runtime knows neither the game nor the window
/// library, the game's scripts and pictures reach the platform only through the runtime.</summary>
public class LayerTests
{
    private const string WindowLibrary = "Raylib-cs";

    public static TheoryData<string, string[]> Layers => new()
    {
        { typeof(GameRuntime).Assembly.GetName().Name!, new[] { "Busline.Game", "Busline.Art", "Busline.Desktop", WindowLibrary } },
        { typeof(Busline.Game.Moving).Assembly.GetName().Name!, new[] { "Busline.Art", "Busline.Desktop", WindowLibrary } },
        { typeof(Busline.Art.Canvas).Assembly.GetName().Name!, new[] { "Busline.Game", "Busline.Desktop", WindowLibrary } },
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
        foreach (var name in forbidden) Assert.DoesNotContain(name, project, StringComparison.Ordinal);
    }
}
