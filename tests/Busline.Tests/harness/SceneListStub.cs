using Busline.Runtime;

namespace Busline.Tests.Harness;

/// <summary>A scene list of empty scenes named by their index, remembering every scene it builds.</summary>
public sealed class SceneListStub : ISceneSource
{
    private readonly PictureCatalogue _pictures = new();

    public SceneListStub(int count = 3) => SceneCount = count;

    public int SceneCount { get; }

    /// <summary>The scenes built so far, in order.</summary>
    public List<Scene> Built { get; } = new();

    /// <summary>The indexes of the scenes built so far, in order.</summary>
    public IEnumerable<int> BuiltIndexes => Built.Select(s => s.Index);

    public Scene BuildScene(int index)
    {
        var scene = new Scene(index.ToString(System.Globalization.CultureInfo.InvariantCulture), _pictures, index);
        Built.Add(scene);
        return scene;
    }
}
