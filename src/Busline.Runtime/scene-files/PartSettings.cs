using System.Numerics;

namespace Busline.Runtime.SceneFiles;

/// <summary>
/// One part's entry in an object of a scene file (<c>"sprite": { ... }</c>), as its part reads it. Each
/// getter returns null when the key is absent and reports a positioned error (file, line, object path)
/// when its value has the wrong form. Keys the part never asked for are reported as unknown. A version 1
/// file spells a few keys in its own words (<see cref="Version1Words"/>); the part asks by today's key
/// and gets the file's.
/// </summary>
public sealed class PartSettings
{
    private readonly JsonValue _entry;
    private readonly string _file;
    private readonly bool _version1;
    private readonly LoadErrors _errors;
    private readonly Action<JsonValue, List<Binding>, string, Type?> _bind;
    private readonly Action<JsonValue, Action<SceneObject?>> _later;
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    internal PartSettings(string part, JsonValue entry, string file, bool version1, string path, PictureCatalogue pictures,
        LoadErrors errors, Action<JsonValue, List<Binding>, string, Type?> bind, Action<JsonValue, Action<SceneObject?>> later)
    {
        PartKey = part;
        _entry = entry;
        _file = file;
        _version1 = version1;
        Path = path;
        Pictures = pictures;
        _errors = errors;
        _bind = bind;
        _later = later;
    }

    /// <summary>The part's key in the object entry ("sprite").</summary>
    public string PartKey { get; }

    /// <summary>The path of the object the part is on, as errors name it.</summary>
    public string Path { get; }

    /// <summary>The picture catalogue that picture settings are checked against.</summary>
    public PictureCatalogue Pictures { get; }

    /// <summary>The key as this file spells it.</summary>
    public string Spelt(string key) => _version1 ? Version1Words.Table.KeyOf(PartKey, key) : key;

    /// <summary>The raw value under a key, or null; asking marks the key as known.</summary>
    public JsonValue? Value(string key)
    {
        string spelt = Spelt(key);
        _asked.Add(spelt);
        return _entry[spelt];
    }

    /// <summary>True when the entry gives the key.</summary>
    public bool Has(string key) => Value(key) != null;

    /// <summary>Reports an error at the key's value (or at the part's entry when the key is absent).</summary>
    public void Error(string key, string message) => ErrorAt(_entry[Spelt(key)] ?? _entry, message);

    /// <summary>Reports an error at a value inside the part's entry (an item of an array).</summary>
    public void ErrorAt(JsonValue value, string message) => _errors.Add(_file, value.Line, Path, message);

    /// <summary>A number, or null when absent.</summary>
    public float? Number(string key)
    {
        if (Value(key) is not { } v) return null;
        if (JsonValues.IsSingle(v)) return (float)v.Number;
        Error(key, $"\"{Spelt(key)}\" is a number" + Beyond(v));
        return null;
    }

    /// <summary>A whole number that fits an int, or null when absent.</summary>
    public int? WholeNumber(string key)
    {
        if (Value(key) is not { } v) return null;
        if (JsonValues.IsWhole(v)) return (int)v.Number;
        Error(key, $"\"{Spelt(key)}\" is a whole number" + Beyond(v, whole: true));
        return null;
    }

    /// <summary>true or false, or null when absent.</summary>
    public bool? Flag(string key)
    {
        if (Value(key) is not { } v) return null;
        if (v.Kind == JsonKind.Bool) return v.Bool;
        Error(key, $"\"{Spelt(key)}\" is true or false");
        return null;
    }

    /// <summary>A text, or null when absent.</summary>
    public string? Text(string key)
    {
        if (Value(key) is not { } v) return null;
        if (v.Kind == JsonKind.String) return v.Text;
        Error(key, $"\"{Spelt(key)}\" is a string");
        return null;
    }

    /// <summary>[x, y].</summary>
    public Vector2? Pair(string key)
    {
        if (Value(key) is not { } v) return null;
        if (JsonValues.TryVector(v, 2, 2, out var p)) return new Vector2(p.X, p.Y);
        Error(key, JsonValues.VectorMessage(Spelt(key), 2, 2) + Beyond(v));
        return null;
    }

    private static string Beyond(JsonValue v, bool whole = false) => JsonValues.OutOfRange(v, whole) is { } range ? ": " + range : "";

    /// <summary>A colour ("#rrggbb", "#rrggbbaa" or [r, g, b(, a)]), or null when absent.</summary>
    public Colour? Colour(string key)
    {
        if (Value(key) is not { } v) return null;
        if (JsonValues.TryColour(v, out var c)) return c;
        Error(key, $"\"{Spelt(key)}\" is a colour: {JsonValues.ColourForms}");
        return null;
    }

    /// <summary>A member of an enumeration by its name in any case.</summary>
    public T? Choice<T>(string key, string message) where T : struct, Enum
    {
        if (Value(key) is not { } v) return null;
        if (v.Kind == JsonKind.String && Enum.TryParse<T>(v.Text, ignoreCase: true, out var choice)) return choice;
        Error(key, message);
        return null;
    }

    /// <summary>A picture of the catalogue by name; an empty name (no picture) is allowed.</summary>
    public string? Picture(string key)
    {
        if (Value(key) is not { } v) return null;
        if (v.Kind != JsonKind.String) Error(key, $"\"{Spelt(key)}\" names a picture");
        else if (v.Text.Length > 0 && !Pictures.Contains(v.Text)) Error(key, $"unknown picture \"{v.Text}\" (not in content/pictures)");
        else return v.Text;
        return null;
    }

    /// <summary>
    /// An array of "path#Script.Operation" bindings, resolved into <paramref name="bindings"/> once the
    /// whole scene is built (the scripts they name may come later in the file).
    /// </summary>
    public void Bindings(string key, List<Binding> bindings) => Bindings(key, bindings, null);

    /// <summary>
    /// Bindings of a control's change: operations that take the new value (of type
    /// <paramref name="argument"/>), or take nothing and read the control themselves.
    /// </summary>
    public void Bindings(string key, List<Binding> bindings, Type? argument)
    {
        if (Value(key) is not { } v) return;
        if (v.Kind != JsonKind.Array) { Error(key, $"\"{Spelt(key)}\" is an array of \"path#Script.Operation\""); return; }
        foreach (var item in v.Items) _bind(item, bindings, $"{Path} {Spelt(key)}", argument);
    }

    /// <summary>An array of object paths, resolved into <paramref name="objects"/> once the whole scene is built.</summary>
    public void Objects(string key, List<SceneObject> objects)
    {
        if (Value(key) is not { } v) return;
        if (v.Kind != JsonKind.Array) { Error(key, $"\"{Spelt(key)}\" is an array of object paths"); return; }
        foreach (var item in v.Items)
        {
            if (item.Kind != JsonKind.String) { ErrorAt(item, $"\"{Spelt(key)}\" holds object paths"); continue; }
            _later(item, target =>
            {
                if (target != null) objects.Add(target);
                else ErrorAt(item, $"\"{Spelt(key)}\": no object at path \"{item.Text}\"");
            });
        }
    }

    /// <summary>
    /// The part of kind <typeparamref name="T"/> on the object at a path, handed to <paramref name="set"/>
    /// once the whole scene is built (the object may come later in the file).
    /// </summary>
    public void Reference<T>(string key, Action<T> set) where T : Part
    {
        if (Value(key) is not { } v) return;
        string kind = typeof(T).Name.ToLowerInvariant();
        if (v.Kind != JsonKind.String) { Error(key, $"\"{Spelt(key)}\" is the path of an object with a {kind}"); return; }
        _later(v, target =>
        {
            if (target?.Part<T>() is { } part) set(part);
            else Error(key, $"\"{Spelt(key)}\": no {kind} at path \"{v.Text}\"");
        });
    }

    /// <summary>Reports every key of the entry that the part did not ask for, before the part's other errors.</summary>
    internal void CheckKeys(int firstError)
    {
        foreach (var (key, v) in _entry.Members)
            if (!_asked.Contains(key)) _errors.Insert(firstError++, _file, v.Line, Path, $"unknown key \"{key}\" in \"{PartKey}\"");
    }
}
