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

    /// <summary>The house adverts the game ships, as the banner shows them.</summary>
    public static IReadOnlyList<HouseAd> Adverts => HouseAdsFile.Load(Open());

    /// <summary>Copies the shipped content folder to <paramref name="to"/> (a test that changes a level), and returns it.</summary>
    public static string CopyTo(string to)
    {
        foreach (var dir in Directory.GetDirectories(Root, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(Root, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(Root, to));
        return to;
    }
}
