using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Named integers and floats that outlive scenes (progress and settings). Kept in one JSON file; every
/// write replaces the file atomically (temporary file, flush, rename, flush of the folder). A file that
/// cannot be read for any reason is kept aside as "prefs.json.corrupt-&lt;time&gt;" and the game starts
/// from defaults with one warning. Where it cannot be moved aside it is left untouched and the store
/// runs in memory, so a file the game could not read is never overwritten. A save that fails is one
/// warning and the game goes on. Without a file path the store lives in memory only (tests, throwaway
/// headless runs).
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>A saved-data file above this size is not read at all: a few dozen keys take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog? _log;
    private bool _saveFailing;

    public KeyValueStore(string? path = null, GameLog? log = null)
    {
        _path = path;
        _log = log;
        SavesToFile = path != null;
        if (path == null) return;
        RemoveStaleTemporaryFiles(path);
        Load(path);
    }

    /// <summary>How many times the store was changed (tests check that some actions write nothing).</summary>
    public int Writes { get; private set; }

    public string? FilePath => _path;

    /// <summary>False when changes stay in memory: no file, or a saved file that could neither be read nor kept aside.</summary>
    public bool SavesToFile { get; private set; }

    /// <summary>The last warning about saved data, for the host to show the player; null while there is none.</summary>
    public string? Warning { get; private set; }

    /// <summary>How many warnings about saved data there have been (the host shows each new one).</summary>
    public int WarningCount { get; private set; }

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

    private void Warn(string message)
    {
        Warning = message;
        WarningCount++;
        _log?.Warn(message);
    }

    // ---- reading -------------------------------------------------------------------------------

    private void Load(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return;
        string? problem = kind == FileKind.Regular ? Read(path) : "it is not a regular file";
        if (problem == null) return;
        _ints.Clear();
        _floats.Clear();
        if (kind == FileKind.Folder)
        {
            // A folder in the file's place is nobody's saved data, and no save could replace it.
            SavesToFile = false;
            Warn($"{path}: saved data is a folder, not a file; starting from defaults, and progress will not be saved this time");
            return;
        }
        try
        {
            string aside = MoveAside(path);
            Warn($"{path}: unreadable saved data ({problem}); kept aside as {Path.GetFileName(aside)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SavesToFile = false;
            Warn($"{path}: unreadable saved data ({problem}); it cannot be kept aside ({e.Message}), so it is left as it is "
                 + "and progress will not be saved this time");
        }
    }

    /// <summary>Reads the file into the store; returns what is wrong with it, or null.</summary>
    private string? Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes / 1024} KB";
            // Read at most one byte past the limit, in case the file grows while it is read.
            bytes = new byte[MaxFileBytes + 1];
            int total = 0, n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
            if (total > MaxFileBytes) return $"it is larger than {MaxFileBytes / 1024} KB";
            Array.Resize(ref bytes, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read it: {e.Message}";
        }

        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return "it is not valid UTF-8 text"; }
        if (text.StartsWith('\uFEFF')) text = text[1..];

        try
        {
            var root = JsonText.Parse(text);
            if (root.Kind != JsonKind.Object) return "it is not a JSON object";
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var floats = new Dictionary<string, float>(StringComparer.Ordinal);
            if (root["ints"] is { } io)
            {
                if (io.Kind != JsonKind.Object) return $"line {io.Line}: \"ints\" is not an object";
                foreach (var (k, v) in io.Members)
                {
                    if (v.Kind != JsonKind.Number || v.Number != Math.Floor(v.Number) || v.Number < int.MinValue || v.Number > int.MaxValue)
                        return $"line {v.Line}: integer \"{ErrorText.Cut(k)}\" is not a whole number in range";
                    ints[k] = (int)v.Number;
                }
            }
            if (root["floats"] is { } fo)
            {
                if (fo.Kind != JsonKind.Object) return $"line {fo.Line}: \"floats\" is not an object";
                foreach (var (k, v) in fo.Members)
                {
                    if (ReadFloat(v) is not float f) return $"line {v.Line}: float \"{ErrorText.Cut(k)}\" is not a finite number";
                    floats[k] = f;
                }
            }
            foreach (var (k, v) in ints) _ints[k] = v;
            foreach (var (k, v) in floats) _floats[k] = v;
            return null;
        }
        catch (JsonSyntaxException e)
        {
            return $"line {e.Line}: {e.Message}";
        }
    }

    private static float? ReadFloat(SceneFiles.JsonValue v)
    {
        // Floats are written as round-trip text so that a saved 0.1 reads back as the same single.
        float f;
        if (v.Kind == JsonKind.String)
        {
            if (!float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return null;
        }
        else if (v.Kind == JsonKind.Number) f = (float)v.Number;
        else return null;
        return float.IsFinite(f) ? f : null;
    }

    /// <summary>Moves the file to the first free "prefs.json.corrupt-&lt;time&gt;[-n]" beside it.</summary>
    private static string MoveAside(string path)
    {
        string stem = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                // Without overwrite, a name taken in the meantime fails rather than losing that copy.
                File.Move(path, aside, overwrite: false);
                FileKinds.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000) { }
        }
    }

    /// <summary>Deletes the temporary files of saves that were killed half-way (their process is gone).</summary>
    private static void RemoveStaleTemporaryFiles(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string prefix = $".{Path.GetFileName(path)}.";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string middle = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
                if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid != Environment.ProcessId && IsRunning(pid))
                    continue;
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    // ---- writing -------------------------------------------------------------------------------

    private void Save()
    {
        Writes++;
        if (_path == null || !SavesToFile) return;
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v.ToString("R", CultureInfo.InvariantCulture);
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats };
        string dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        string temp = Path.Combine(dir, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            FileKinds.FlushFolder(dir);
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // One warning while saves keep failing; a save that works again ends the run of failures.
            if (!_saveFailing) Warn($"{_path}: cannot save progress ({e.Message}); the game goes on, and will try again at the next change");
            _saveFailing = true;
        }
    }
}
