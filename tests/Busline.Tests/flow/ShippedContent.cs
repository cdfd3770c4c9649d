using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Flow;

/// <summary>The content folder the game ships, found from the test's build folder up to the repository.</summary>
public static class ShippedContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Busline.sln")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
        }
    }

    public static ContentFolder Open() => new(Root, GameScripts.Assembly);
}
