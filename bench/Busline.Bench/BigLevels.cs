/*
 * Writes generated scene files into a temporary content folder, opens that folder as game content
 * and times how long each scene takes to build. Groups and Chain produce the JSON text, one wide
 * and one deep, and Run stores, loads and times it. The files must all be written before the
 * content is opened, and the folder is deleted at the end even when a load throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Busline.Play;

namespace Busline.Bench;

/// <summary>
/// Prints how long levels far bigger than the shipped ones take to load: 10,000 objects with pictures
/// and colliders in groups, 200,000 siblings, and a tree as deep as the scene reader allows.
/// </summary>
public static class BigLevels
{
    public static void Run()
    {
        // The GUID folder is the parent of "content", so the cleanup deletes the parent to leave
        // nothing behind.
        string root = Path.Combine(Path.GetTempPath(), "busline-bench-" + Guid.NewGuid().ToString("N"), "content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "pictures"));
            // Groups refers to this picture by the name "box", so the two must change together.
            File.WriteAllText(Path.Combine(root, "pictures", "base.json"), """{ "version": 1, "pictures": { "box": { "size": [1, 1] } } }""");
            var levels = new (string Name, string Text)[]
            {
                ("10,000 objects in 100 groups, each with a picture and a collider", Groups(100, 100)),
                ("200,000 siblings", Groups(1, 200_000)),
                ($"a chain {(Busline.Runtime.SceneFiles.JsonText.MaxDepth - 2) / 2} objects deep", Chain((Busline.Runtime.SceneFiles.JsonText.MaxDepth - 2) / 2)),
            };
            for (int i = 0; i < levels.Length; i++) File.WriteAllText(Path.Combine(root, "scenes", $"{i}.json"), levels[i].Text);
            // Lists the files in the order of the levels array, because the timing loop uses one
            // index for both the scene and its printed name.
            File.WriteAllText(Path.Combine(root, "scenes", "scenes.json"),
                "{ \"version\": 1, \"scenes\": [" + string.Join(", ", levels.Select((_, i) => $"\"{i}.json\"")) + "] }");

            var content = GameContent.Open(root);
            content.BuildScene(0);  // the first build also compiles the loader
            for (int i = 0; i < levels.Length; i++)
            {
                var clock = Stopwatch.StartNew();
                var scene = content.BuildScene(i);
                clock.Stop();
                Console.WriteLine($"load: {levels[i].Name}: {scene.Objects.Count.ToString("#,0", CultureInfo.InvariantCulture)} objects in {clock.Elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms");
            }
        }
        finally { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
    }

    /// <summary>
    /// With one group the objects sit at the top level without a wrapper; otherwise each group is
    /// an object too, so 100 groups of 100 write 10,100 objects.
    /// </summary>
    private static string Groups(int groups, int each)
    {
        var sb = new StringBuilder("{ \"version\": 2, \"objects\": [");
        for (int g = 0; g < groups; g++)
        {
            if (groups > 1) sb.Append(g == 0 ? "" : ", ").Append("{ \"name\": \"g").Append(g).Append("\", \"children\": [");
            for (int i = 0; i < each; i++)
                sb.Append(i == 0 ? "" : ", ").Append("{ \"name\": \"o").Append(i).Append("\", \"position\": [").Append(i)
                  .Append(", 0], \"sprite\": { \"picture\": \"box\" }, \"collider\": { \"size\": [1, 1] } }");
            if (groups > 1) sb.Append("] }");
        }
        return sb.Append("] }").ToString();
    }

    private static string Chain(int depth)
    {
        var sb = new StringBuilder("{ \"version\": 2, \"objects\": [");
        for (int i = 0; i < depth; i++) sb.Append(i == 0 ? "" : ", \"children\": [").Append("{ \"name\": \"d").Append(i).Append('"');
        // Closes from the innermost object outwards; the outermost has no children array around
        // it. For depth 2 this appends "}]" and then "}".
        for (int i = 0; i < depth; i++) sb.Append(i == depth - 1 ? "}" : "}]");
        return sb.Append("] }").ToString();
    }
}
