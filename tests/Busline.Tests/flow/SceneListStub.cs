using Busline.Runtime;

namespace Busline.Tests.Flow;

/// <summary>A scene list of empty scenes named by their index, recording every scene it builds.</summary>
public sealed class SceneListStub : ISceneSource
{
    private readonly PictureCatalogue _pictures = new();

    public SceneListStub(int count = 3) => SceneCount = count;

    public int SceneCount { get; }

    public List<int> Built { get; } = new();

    public Scene BuildScene(int index)
    {
        Built.Add(index);
        return new Scene(index.ToString(System.Globalization.CultureInfo.InvariantCulture), _pictures, index);
    }
}
