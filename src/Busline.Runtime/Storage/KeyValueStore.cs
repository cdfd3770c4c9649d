using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Busline.Runtime;

/// <summary>
/// Named integers and floats that outlive scenes (progress and settings). Kept in one JSON file; every
/// write replaces the file atomically (temporary file, flush, rename). A file that cannot be read is
/// kept aside as "prefs.json.corrupt-&lt;time&gt;" and the game starts from defaults with a warning.
/// A single entry that is not a number of its kind is skipped with a warning and written back as it
/// was, so one bad value neither costs the rest of the file nor is lost. A write that fails (read-only
/// folder, full disk) keeps the values in memory for this run, logs one warning and is reported in
/// <see cref="WriteError"/> until a write succeeds again.
/// Without a file path the store lives in memory only (tests, throwaway headless runs).
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Entries of the file that could not be read, by section and key, kept to be written back unchanged.
    private readonly Dictionary<(string Section, string Key), JsonNode?> _unreadable = new();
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

    /// <summary>Why the latest write failed, or null when it succeeded (or nothing was written yet).</summary>
    public string? WriteError { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>A key holds one kind of number: setting an integer replaces a float of the same name.</summary>
    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        Forget(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        Forget(key);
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
            if (root["ints"] is JsonObject io)
                foreach (var (k, v) in io)
                {
                    if (TryReadInt(v, out int i)) _ints[k] = i;
                    else Unreadable(path, "ints", k, v, "a whole number");
                }
            if (root["floats"] is JsonObject fo)
                foreach (var (k, v) in fo)
                {
                    if (TryReadFloat(v, out float f)) _floats[k] = f;
                    else Unreadable(path, "floats", k, v, "a number");
                }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            _ints.Clear();
            _floats.Clear();
            _unreadable.Clear();
            string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            _log?.Warn($"{path}: unreadable saved data ({e.Message}); kept aside as {aside}, starting from defaults");
        }
    }

    private void Unreadable(string path, string section, string key, JsonNode? value, string expected)
    {
        _unreadable[(section, key)] = value?.DeepClone();
        string shown = value?.ToJsonString() ?? "null";
        if (shown.Length > 40) shown = shown[..40] + "...";
        _log?.Warn($"{path}: \"{key}\" in \"{section}\" holds {shown}, not {expected}; ignored, and kept in the file as it is");
    }

    private void Forget(string key)
    {
        _unreadable.Remove(("ints", key));
        _unreadable.Remove(("floats", key));
    }

    private static bool TryReadInt(JsonNode? v, out int value)
    {
        value = 0;
        return v is JsonValue j && j.GetValueKind() == JsonValueKind.Number && j.TryGetValue(out value);
    }

    private static bool TryReadFloat(JsonNode? v, out float value)
    {
        value = 0f;
        if (v is not JsonValue j) return false;
        // Floats are written as round-trip text so that a saved 0.1 reads back as the same single.
        return j.GetValueKind() switch
        {
            JsonValueKind.String => float.TryParse(j.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            JsonValueKind.Number => j.TryGetValue(out value),
            _ => false,
        };
    }

    private void Save()
    {
        Writes++;
        if (_path == null) return;
        try
        {
            WriteFile(_path);
            WriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning for a run of failed writes; the values stay in memory for this run.
            if (WriteError == null) _log?.Warn($"{_path}: cannot save ({e.Message}); changes are kept until the game ends but will not be there next time");
            WriteError = e.Message;
        }
    }

    private void WriteFile(string path)
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v.ToString("R", CultureInfo.InvariantCulture);
        foreach (var ((section, key), v) in _unreadable.OrderBy(p => p.Key.Key, StringComparer.Ordinal))
            (section == "ints" ? ints : floats)[key] = v?.DeepClone();
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats };
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }
        try { File.Move(temp, path, overwrite: true); }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
