using Busline.Runtime;

namespace Busline.ArtPreview;

/// <summary>Reads the picture catalogue with the game's own loader.</summary>
public static class Catalogue
{
    /// <summary>
    /// The catalogue of a content folder. Only the pictures are copied into a throwaway folder with an
    /// empty scene list, so the preview works whatever state the scenes are in.
    /// </summary>
    public static PictureCatalogue Load(string content)
    {
        string root = Path.Combine(Path.GetTempPath(), "busline-art-" + Guid.NewGuid().ToString("N"), "content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "pictures"));
            File.WriteAllText(Path.Combine(root, "scenes", "scenes.json"), """{ "version": 1, "scenes": [] }""");
            foreach (var f in Directory.GetFiles(Path.Combine(content, "pictures"), "*.json"))
                File.Copy(f, Path.Combine(root, "pictures", Path.GetFileName(f)));
            return new ContentFolder(root, typeof(Catalogue).Assembly).Pictures;
        }
        finally
        {
            try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The repository's content folder, looked for upwards from the working directory and the program.</summary>
    public static string? FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "pictures")))
                    return Path.Combine(dir.FullName, "content");
        return null;
    }
}
