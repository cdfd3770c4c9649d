using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ErrorText = Busline.Runtime.SceneFiles.ErrorText;

namespace Busline.Runtime;

/// <summary>
/// Named integers and floats that outlive scenes (progress and settings). Kept in one JSON file; every
/// write replaces the file atomically (temporary file, flush, rename, flush of the folder), and the
/// temporary files of writes that were killed half-way are cleaned up at the next start.
/// A file that cannot be read as a whole (unreadable, too large, not UTF-8 text, not JSON, a duplicate
/// key, not a file at all) is kept aside as "prefs.json.corrupt-&lt;time&gt;" under a name no other copy
/// has, and the game starts from defaults with one warning. Where it cannot be moved aside it is left
/// untouched and the store runs in memory, so a file the game could not read is never overwritten.
/// A single entry that is not a finite number of its kind is skipped with a warning and written back as
/// it was, so one bad value neither costs the rest of the file nor is lost. A write that fails (read-only
/// folder, full disk) keeps the values in memory for this run, logs one warning and is reported in
/// <see cref="WriteError"/> until a write succeeds again.
/// Two games may share the file (two windows on one data folder): every write takes the file's lock,
/// reads the file as the other left it, and writes back only the keys this game changed since its last
/// write, taking the other's values for the rest, so neither undoes a purchase or a setting of the other.
/// Without a file path the store lives in memory only (tests, throwaway headless runs).
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>A saved-data file above this size is not read at all: a few dozen keys take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Entries of the file that could not be read, by section and key, kept to be written back unchanged.
    private readonly Dictionary<(string Section, string Key), JsonNode?> _unreadable = new();
    // Keys set since the last write that reached the file: the only ones a write may change there.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog? _log;

    /// <summary>A store kept in a file (or in memory only, without a path); problems with the file go to the log.</summary>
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

    /// <summary>The file the store is kept in, or null for a store in memory.</summary>
    public string? FilePath => _path;

    /// <summary>Why the latest write failed, or null when it succeeded (or nothing was written yet).</summary>
    public string? WriteError { get; private set; }

    /// <summary>False when changes stay in memory: no file, or a saved file that could neither be read nor kept aside.</summary>
    public bool SavesToFile { get; private set; }

    /// <summary>The newest warning about saved data, for the host to show the player; null while there is none.</summary>
    public string? Warning { get; private set; }

    /// <summary>How many warnings about saved data there have been (the host shows each new one).</summary>
    public int WarningCount { get; private set; }

    /// <summary>True if the key holds a number of either kind.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>The integer under the key, or the fallback.</summary>
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The float under the key, or the fallback.</summary>
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores an integer under the key and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        Forget(key);
        _ints[key] = value;
        _changed.Add(key);
        Save();
    }

    /// <summary>Stores a float under the key and writes the file.</summary>
    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        Forget(key);
        _floats[key] = value;
        _changed.Add(key);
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
        Saved? saved = null;
        string? problem = kind == FileKind.Regular ? Read(path, out saved) : "it is not a regular file";
        if (problem == null)
        {
            foreach (var (k, v) in saved!.Ints) _ints[k] = v;
            foreach (var (k, v) in saved.Floats) _floats[k] = v;
            foreach (var (k, v) in saved.Unreadable) _unreadable[k] = v;
            foreach (var line in saved.Skipped) Warn(line);
            return;
        }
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

    /// <summary>What a readable file holds: its numbers, the entries it could not read, and a warning for each of those.</summary>
    private sealed record Saved(Dictionary<string, int> Ints, Dictionary<string, float> Floats,
        Dictionary<(string, string), JsonNode?> Unreadable, List<string> Skipped);

    /// <summary>Reads the file; returns what is wrong with it as a whole, or null and what it holds.</summary>
    private static string? Read(string path, out Saved? saved)
    {
        saved = null;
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

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var unreadable = new Dictionary<(string, string), JsonNode?>();
        var skipped = new List<string>();
        try
        {
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, AllowDuplicateProperties = false }) is not JsonObject root)
                return "it is not a JSON object";
            if (Section(root, "ints") is not { } io) return "\"ints\" is not an object";
            if (Section(root, "floats") is not { } fo) return "\"floats\" is not an object";
            foreach (var (k, v) in io)
            {
                if (TryReadInt(v, out int i)) ints[k] = i;
                else Skip("ints", k, v, "a whole number");
            }
            foreach (var (k, v) in fo)
            {
                if (TryReadFloat(v, out float f)) floats[k] = f;
                else Skip("floats", k, v, "a finite number");
            }
        }
        // The reader's own errors, and whatever else a strange file may raise: none may keep the game from starting.
        catch (JsonException e) when (e.LineNumber is { } line && e.BytePositionInLine is { } offset)
        {
            return ErrorText.Cut($"line {line + 1}, column {Column(text, line, offset)}: {JsonPlace().Replace(e.Message, "")}", ErrorText.MaxLine);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return ErrorText.Cut(e.Message, ErrorText.MaxLine);
        }

        saved = new Saved(ints, floats, unreadable, skipped);
        return null;

        void Skip(string section, string key, JsonNode? value, string expected)
        {
            unreadable[(section, key)] = value?.DeepClone();
            string shown = ErrorText.Cut(value?.ToJsonString() ?? "null", 40);
            skipped.Add($"{path}: \"{ErrorText.Cut(key)}\" in \"{section}\" holds {shown}, not {expected}; ignored, and kept in the file as it is");
        }
    }

    // The reader counts lines from 0 and places within a line in bytes; players count both from 1, in letters.
    private static long Column(string text, long line, long bytes)
    {
        int start = 0;
        for (long i = 0; i < line && start >= 0; i++) start = text.IndexOf('\n', start) is var n and >= 0 ? n + 1 : -1;
        if (start < 0) return bytes + 1;
        int end = text.IndexOf('\n', start);
        string row = end < 0 ? text[start..] : text[start..end];
        byte[] utf8 = Encoding.UTF8.GetBytes(row);
        return Encoding.UTF8.GetCharCount(utf8, 0, (int)Math.Min(bytes, utf8.Length)) + 1;
    }

    [GeneratedRegex(@"\s*(Path: \S*\s*\|\s*)?LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex JsonPlace();

    // The section under the name: an empty one when it is missing, null when it is not an object.
    private static JsonObject? Section(JsonObject root, string name) =>
        root.TryGetPropertyValue(name, out var node) ? node as JsonObject : new JsonObject();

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
        bool read = j.GetValueKind() switch
        {
            JsonValueKind.String => float.TryParse(j.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            JsonValueKind.Number => j.TryGetValue(out value),
            _ => false,
        };
        // "NaN", "Infinity" and numbers beyond a single's range are no value the game ever saved.
        return read && float.IsFinite(value);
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
            if (!Directory.Exists(dir)) return;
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
        if (_path == null) return;
        if (!SavesToFile)
        {
            // The file on disk is one the game could not read; it is never overwritten.
            WriteError = "the saved data on disk could not be read, so it is left as it is";
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (FileLock.Take(_path + ".lock"))
            {
                TakeOthersChanges(_path);
                WriteFile(_path);
            }
            _changed.Clear();
            WriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning for a run of failed writes; the values stay in memory for this run.
            if (WriteError == null) Warn($"{_path}: cannot save ({e.Message}); changes are kept until the game ends but will not be there next time");
            WriteError = e.Message;
        }
    }

    // Another game on the same file may have written since this one read it: its values stand for every
    // key this game has not changed since. A file that cannot be read now is written over as before.
    private void TakeOthersChanges(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular || Read(path, out var saved) != null) return;
        foreach (var (k, v) in saved!.Ints)
            if (!_changed.Contains(k))
            {
                _floats.Remove(k);
                Forget(k);
                _ints[k] = v;
            }
        foreach (var (k, v) in saved.Floats)
            if (!_changed.Contains(k))
            {
                _ints.Remove(k);
                Forget(k);
                _floats[k] = v;
            }
        foreach (var ((section, k), v) in saved.Unreadable)
            if (!_changed.Contains(k))
            {
                _ints.Remove(k);
                _floats.Remove(k);
                Forget(k);
                _unreadable[(section, k)] = v;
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
        string temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            // Unbuffered (the writer buffers): a write that finds the disk full throws at once, and closing
            // the file has nothing left to flush, so the file is closed even then.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
        // After the rename, so that a power cut keeps either the old file or the new one.
        FileKinds.FlushFolder(dir);
    }
}
