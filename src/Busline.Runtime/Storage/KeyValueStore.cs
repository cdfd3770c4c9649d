using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Busline.Runtime;

/// <summary>
/// Named integers and floats that outlive scenes (progress and settings). Kept in one JSON file; every
/// write replaces the file atomically (temporary file, flush, rename). A file that cannot be read is
/// kept aside as "prefs.json.corrupt-&lt;time&gt;" and the game starts from defaults with a warning.
/// Without a file path the store lives in memory only (tests, throwaway headless runs).
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog? _log;

    public KeyValueStore(string? path = null, GameLog? log = null)
    {
        _path = path;
        _log = log;
        if (path != null) Load(path);
    }

    /// <summary>How many times the file has been written (tests check that some actions write nothing).</summary>
    public int Writes { get; private set; }

    public string? FilePath => _path;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>A key holds one kind of number: setting an integer replaces a float of the same name.</summary>
    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
        Save();
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true })
                       as JsonObject ?? throw new FormatException("the file is not a JSON object");
            var ints = new Dictionary<string, int>();
            var floats = new Dictionary<string, float>();
            if (root["ints"] is JsonObject io)
                foreach (var (k, v) in io) ints[k] = v?.GetValue<int>() ?? throw new FormatException($"integer '{k}' is null");
            if (root["floats"] is JsonObject fo)
                foreach (var (k, v) in fo) floats[k] = ReadFloat(k, v);
            foreach (var (k, v) in ints) _ints[k] = v;
            foreach (var (k, v) in floats) _floats[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            _log?.Warn($"{path}: unreadable saved data ({e.Message}); kept aside as {aside}, starting from defaults");
        }
    }

    private static float ReadFloat(string key, JsonNode? v)
    {
        if (v == null) throw new FormatException($"float '{key}' is null");
        // Floats are written as round-trip text so that a saved 0.1 reads back as the same single.
        if (v.GetValueKind() == JsonValueKind.String)
            return float.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
        return v.GetValue<float>();
    }

    private void Save()
    {
        Writes++;
        if (_path == null) return;
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v.ToString("R", CultureInfo.InvariantCulture);
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats };
        string dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
    }
}
