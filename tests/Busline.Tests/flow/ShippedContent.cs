using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Flow;

/// <summary>The content folder the game ships, found from the test's build folder up to the repository.</summary>
public static class ShippedContent
{
    /// <summary>The repository's top folder (the one with the solution).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Busline.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Root => Path.Combine(RepositoryRoot, "content");

    public static ContentFolder Open() => new(Root, GameScripts.Assembly);
}
