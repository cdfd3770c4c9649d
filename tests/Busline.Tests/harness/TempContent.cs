/*
 * Lays out a small content folder under a uniquely named temp directory, so a loader test writes
 * just the files it is about. The constructor puts down a picture catalogue, a scene list and an
 * empty scene for each listed name; Write adds or replaces files, Open reads the folder as a
 * ContentFolder, and Dispose deletes it.
 */
using Busline.Runtime;

namespace Busline.Tests.Harness;

/// <summary>A throwaway content folder for loader tests: write a few files, open it, delete it afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(params string[] sceneFiles)
    {
        Root = Path.Combine(Path.GetTempPath(), "busline-content-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(Root, "scenes", "parts"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        Directory.CreateDirectory(Path.Combine(Root, "pictures"));
        Write("pictures/base.json", """{ "version": 1, "pictures": { "box": { "size": [2, 1], "painter": "box" }, "coin": { "size": [0.5, 0.5] } } }""");
        var names = sceneFiles.Length == 0 ? new[] { "a.json" } : sceneFiles;
        Write("scenes/scenes.json", "{ \"version\": 1, \"scenes\": [" + string.Join(", ", names.Select(n => $"\"{n}\"")) + "] }");
        // The folder starts out new, so the existence check matters for a name listed twice.
        foreach (var n in names)
            if (!File.Exists(Path.Combine(Root, "scenes", n))) Write("scenes/" + n, """{ "version": 2, "objects": [] }""");
    }

    public string Root { get; }

    public TempContent Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Writes scene 0 as a version 2 file holding these object entries, and builds it.</summary>
    public Scene LoadObjects(string objectsJson)
    {
        // Scene 0 is a.json when the list begins with it, as it does after the constructor without
        // arguments.
        Write("scenes/a.json", "{ \"version\": 2, \"objects\": [" + objectsJson + "] }");
        return Open().BuildScene(0);
    }

    public ContentFolder Open(System.Reflection.Assembly? scripts = null) =>
        new(Root, scripts ?? typeof(TempContent).Assembly);

    public void Dispose()
    {
        // Root's parent is the uniquely named folder, so deleting Root alone would leave that
        // behind.
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); } catch (IOException) { }
    }
}
