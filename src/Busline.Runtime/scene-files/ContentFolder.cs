using System.Numerics;
using System.Reflection;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// The game's data folder: the scene list, scene files and their parts, templates and the picture
/// catalogue. Builds scenes for the runtime and refuses any file with errors, each error naming the
/// file, the line, the object path and the field. Names in files are names inside this folder only, and
/// the files they name must really lie in it (links followed). Whatever goes wrong while reading content
/// is a <see cref="SceneLoadException"/> naming the file, never a crash.
/// </summary>
public sealed class ContentFolder : ISceneSource, IResourceSource
{
    /// <summary>The newest version of scene, part and template files this game reads.</summary>
    public const int SceneFileVersion = 2;

    private readonly Dictionary<string, Type> _scriptTypes = new(StringComparer.Ordinal);
    private readonly List<string> _sceneFiles = new();

    /// <summary>Opens a content folder; throws <see cref="SceneLoadException"/> if its scene list or pictures are broken.</summary>
    public ContentFolder(string root, Assembly scripts)
    {
        Root = Path.GetFullPath(root);
        foreach (var t in scripts.GetTypes())
            if (t.IsSubclassOf(typeof(Script)) && !t.IsAbstract && !t.IsNested) _scriptTypes[t.Name] = t;
        if (!Directory.Exists(Root)) throw new SceneLoadException($"{root}: content folder not found");
        RealRoot = Guarded(Root, () => FileKinds.RealPath(Root));
        Pictures = Guarded(Path.Combine(Root, "pictures"), LoadPictures);
        Guarded(Path.Combine(Root, "scenes", "scenes.json"), () => { LoadSceneList(); return 0; });
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The content folder with links followed: every file read from it must lie inside this.</summary>
    internal string RealRoot { get; }
    /// <summary>The picture catalogue of the folder.</summary>
    public PictureCatalogue Pictures { get; }

    /// <summary>The mixer all the game's sounds go through, with its exposed "Volume"; scenes name it "mixer:Master".</summary>
    public SoundMixer Mixer { get; } = new("Master");

    internal SoundMixer? FindMixer(string name) => name == Mixer.Name ? Mixer : null;
    /// <summary>The scene list: full paths of the scene files by index.</summary>
    public IReadOnlyList<string> SceneFiles => _sceneFiles;
    /// <summary>How many scenes the scene list holds.</summary>
    public int SceneCount => _sceneFiles.Count;

    internal Type? ScriptType(string name) => _scriptTypes.TryGetValue(name, out var t) ? t : null;

    /// <summary>Builds the scene with this index in the scene list.</summary>
    public Scene BuildScene(int index)
    {
        if (index < 0 || index >= _sceneFiles.Count)
            throw new SceneLoadException($"scene index {index} is not in the scene list (0 to {_sceneFiles.Count - 1})");
        return LoadSceneFile(_sceneFiles[index], index, RealRoot);
    }

    /// <summary>Builds a scene from a file (inside or outside the folder; its parts and templates come from the folder).</summary>
    public Scene LoadSceneFile(string path, int index = -1) => LoadSceneFile(path, index, realFolder: null);

    private Scene LoadSceneFile(string path, int index, string? realFolder) => Guarded(path, () =>
    {
        string text = ContentFile.Read(path, realFolder, out var problem)
                      ?? throw new SceneLoadException($"{Display(path)}: the scene file {problem}");
        var scene = new SceneBuilder(this, path, index).Build(text);
        scene.ResourceSource = this;
        return scene;
    });

    /// <summary>
    /// Builds a scene from scene-file text made in memory (a level laid out from a description of it):
    /// <paramref name="label"/> stands for the file in its errors, and its includes and templates come
    /// from this folder as a file's would.
    /// </summary>
    public Scene BuildSceneText(string label, string text, int index = -1) => Guarded(label, () =>
    {
        var scene = new SceneBuilder(this, label, index).Build(text);
        scene.ResourceSource = this;
        return scene;
    });

    /// <summary>
    /// Reads a file of the scenes folder by its name there ("city.json", "parts/city-traffic.json") as
    /// JSON, for a level laid out from the shipped ones. Throws <see cref="SceneLoadException"/> naming
    /// the file (and the line of a syntax error).
    /// </summary>
    public JsonValue ReadSceneJson(string name)
    {
        var full = ResolveName(name, "scenes", out var problem) ?? throw new SceneLoadException(problem!);
        string text = ReadInside(full, out var unread) ?? throw new SceneLoadException($"{Display(full)}: {unread}");
        try { return JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{Display(full)}:{e.Line}: {e.Message}"); }
    }

    /// <summary>
    /// The GUI skin content/skins/NAME.json, for a screen that draws with the GUI without a scene field
    /// naming its skin. Throws <see cref="SceneLoadException"/> with the skin file's errors.
    /// </summary>
    public GuiSkin Skin(string name)
    {
        var full = ResolveName(name + ".json", "skins", out var problem) ?? throw new SceneLoadException(problem!);
        string text = ReadInside(full, out var unread) ?? throw new SceneLoadException($"{Display(full)}: the skin file {unread}");
        var errors = new LoadErrors(this);
        var skin = SkinFile.Read(this, name, full, text, errors);
        errors.ThrowIfAny();
        return skin ?? throw new SceneLoadException($"{Display(full)}: the skin cannot be used");
    }

    /// <summary>Reads a file that a name in the content folder led to; null with the error's wording when it cannot be.</summary>
    internal string? ReadInside(string full, out string problem) => ContentFile.Read(full, RealRoot, out problem);

    /// <summary>
    /// Runs one step of reading content so that any failure, of whatever kind, is refused as a content
    /// error naming the file rather than ending the game.
    /// </summary>
    private T Guarded<T>(string file, Func<T> read)
    {
        try { return read(); }
        catch (SceneLoadException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new SceneLoadException(CannotLoad(file, e));
        }
    }

    private string CannotLoad(string file, Exception e) => $"{Display(file)}: cannot be loaded ({e.GetType().Name}: {e.Message})";

    SceneObject? IResourceSource.BuildResource(Scene scene, string name, out IReadOnlyList<string> errors)
    {
        if (ResolveName(name + ".json", "resources", out var problem) is not { } file)
        {
            errors = new[] { $"game resource \"{ErrorText.Cut(name)}\": {problem}" };
            return null;
        }
        if (!File.Exists(file)) { errors = Array.Empty<string>(); return null; }
        try { return new SceneBuilder(this, file, scene.Index).BuildResource(scene, name, out errors); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors = new[] { CannotLoad(file, e) };
            return null;
        }
    }

    /// <summary>The display form of a file in messages: relative to the folder that holds the content folder.</summary>
    internal string Display(string path)
    {
        string full = Path.GetFullPath(path);
        string parent = Path.GetDirectoryName(Root) ?? Root;
        return full.StartsWith(parent + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? Path.GetRelativePath(parent, full)
            : path;
    }

    /// <summary>
    /// Resolves a name from a file ("parts/city-traffic.json") inside a subfolder of the content folder,
    /// refusing names that are paths out of it (absolute, "..", backslashes, drive letters).
    /// </summary>
    internal string? ResolveName(string name, string subfolder, out string? problem)
    {
        problem = null;
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':') || name.Any(char.IsControl)
            || name.Split('/').Any(p => p is "" or "." or ".."))
        {
            problem = $"\"{ErrorText.Cut(name)}\" is not a name inside the content folder";
            return null;
        }
        string baseDir = Path.Combine(Root, subfolder);
        string full = Path.GetFullPath(Path.Combine(baseDir, name));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"\"{ErrorText.Cut(name)}\" leaves the content folder";
            return null;
        }
        return full;
    }

    private void LoadSceneList()
    {
        string path = Path.Combine(Root, "scenes", "scenes.json");
        var errors = new List<string>();
        string text = ReadInside(path, out var unread) ?? throw new SceneLoadException($"{Display(path)}: the scene list {unread}");
        JsonValue root;
        try { root = JsonText.Parse(text); }
        catch (JsonSyntaxException e) { throw new SceneLoadException($"{Display(path)}:{e.Line}: {e.Message}"); }
        if (root.Kind != JsonKind.Object || root["scenes"] is not { Kind: JsonKind.Array } list)
            throw new SceneLoadException($"{Display(path)}:{root.Line}: expected {{ \"version\": 1, \"scenes\": [ ... ] }}");
        foreach (var item in list.Items)
        {
            if (item.Kind != JsonKind.String) { errors.Add($"{Display(path)}:{item.Line}: a scene is named by a string"); continue; }
            var full = ResolveName(item.Text, "scenes", out var problem);
            if (full == null) errors.Add($"{Display(path)}:{item.Line}: {problem}");
            else if (!File.Exists(full)) errors.Add($"{Display(path)}:{item.Line}: scene file \"{ErrorText.Cut(item.Text)}\" not found");
            else _sceneFiles.Add(full);
        }
        if (errors.Count > 0) throw new SceneLoadException(errors);
    }

    private PictureCatalogue LoadPictures()
    {
        var catalogue = new PictureCatalogue();
        string dir = Path.Combine(Root, "pictures");
        if (!Directory.Exists(dir)) return catalogue;
        var errors = new List<string>();
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            if (ReadInside(file, out var unread) is not { } text) { errors.Add($"{Display(file)}: the picture catalogue {unread}"); continue; }
            JsonValue root;
            try { root = JsonText.Parse(text); }
            catch (JsonSyntaxException e) { errors.Add($"{Display(file)}:{e.Line}: {e.Message}"); continue; }
            if (root.Kind != JsonKind.Object || root["pictures"] is not { Kind: JsonKind.Object } pictures)
            {
                errors.Add($"{Display(file)}:{root.Line}: expected {{ \"version\": 1, \"pictures\": {{ ... }} }}");
                continue;
            }
            foreach (var (name, entry) in pictures.Members)
            {
                string at = $"{Display(file)}:{entry.Line}: picture \"{ErrorText.Cut(name)}\"";
                if (origin.TryGetValue(name, out var first)) { errors.Add($"{at}: already catalogued in {first}"); continue; }
                if (entry.Kind != JsonKind.Object) { errors.Add($"{at}: expected an object"); continue; }
                if (entry["size"] is not { Kind: JsonKind.Array } size || size.Items.Count != 2
                    || size.Items.Any(i => !JsonValues.IsSingle(i) || i.Number <= 0))
                {
                    errors.Add($"{at}: \"size\" must be [width, height] in world units, both above 0");
                    continue;
                }
                float ppu = entry["ppu"] is { Kind: JsonKind.Number } p ? (float)p.Number : 64f;
                if (ppu <= 0 || ppu > 1024) { errors.Add($"{at}: \"ppu\" must be between 0 and 1024"); continue; }
                string painter = entry["painter"] is { Kind: JsonKind.String } pa ? pa.Text : name;
                var settings = new Dictionary<string, PictureSetting>(StringComparer.Ordinal);
                foreach (var (k, v) in entry.Members)
                {
                    if (k is "size" or "ppu" or "painter") continue;
                    object value = v.Kind switch
                    {
                        JsonKind.String => v.Text,
                        JsonKind.Number => v.Number,
                        JsonKind.Bool => v.Bool,
                        _ => v,
                    };
                    settings[k] = new PictureSetting(value, $"{Display(file)}:{v.Line}");
                }
                origin[name] = Display(file);
                catalogue.Add(new PictureInfo(name, new Vector2((float)size.Items[0].Number, (float)size.Items[1].Number), ppu, painter, settings));
            }
        }
        if (errors.Count > 0) throw new SceneLoadException(errors);
        return catalogue;
    }
}
