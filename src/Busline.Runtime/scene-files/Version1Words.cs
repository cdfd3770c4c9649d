namespace Busline.Runtime.SceneFiles;

/// <summary>
/// The words of version 1 scene files, from the table built into the runtime beside this file
/// (version-1-words.json): the part keys they spelt otherwise and the tag they gave an object without
/// one. The loader's code speaks today's words only; an old file's are looked up here.
/// </summary>
internal sealed class Version1Words
{
    private const string Resource = "Busline.Runtime.SceneFiles.version-1-words.json";

    private static readonly Lazy<Version1Words> Built = new(() =>
    {
        using var stream = typeof(Version1Words).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidDataException($"{Resource} is not built into the runtime");
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd());
    });

    private readonly Dictionary<(string Part, string Key), string> _keys;

    private Version1Words(Dictionary<(string Part, string Key), string> keys, string noTag)
    {
        _keys = keys;
        NoTag = noTag;
    }

    /// <summary>The table the runtime is built with.</summary>
    public static Version1Words Table => Built.Value;

    /// <summary>The tag a version 1 file gave an object without one.</summary>
    public string NoTag { get; }

    /// <summary>How a version 1 file spells today's key of a part.</summary>
    public string KeyOf(string part, string key) => _keys.TryGetValue((part, key), out var old) ? old : key;

    /// <summary>Today's tag for a tag a version 1 file gave.</summary>
    public string TagOf(string tag) => tag == NoTag ? "" : tag;

    /// <summary>A table from its text; a malformed one is refused with the line, as it would misread every old file.</summary>
    public static Version1Words Read(string text)
    {
        var root = JsonText.Parse(text);
        if (root["keys"] is not { Kind: JsonKind.Object } parts || root["noTag"] is not { Kind: JsonKind.String } noTag)
            throw new InvalidDataException($"version-1-words.json:{root.Line}: expected {{ \"keys\": {{ ... }}, \"noTag\": \"...\" }}");
        var keys = new Dictionary<(string, string), string>();
        foreach (var (part, spellings) in parts.Members)
            foreach (var (key, old) in spellings.Members)
            {
                if (old.Kind != JsonKind.String) throw new InvalidDataException($"version-1-words.json:{old.Line}: \"{part}\" \"{key}\" is the old key's text");
                keys[(part, key)] = old.Text;
            }
        return new Version1Words(keys, noTag.Text);
    }
}
