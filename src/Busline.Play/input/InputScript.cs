using System.Globalization;
using System.Numerics;
using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Scripted input: which keys are held and where the pointer is, frame by frame. One action a line:
/// <code>
/// # comment
/// 0-446 hold D            keys held from frame 0 to 446, both included
/// 500 hold R              one frame
/// 600-610 pointer 100 80 down   pointer at (100, 80) pixels, y up, held
/// 611 pointer 100 80 up   pointer there, not held
/// 0-300 pad RightTrigger 1   a gamepad's stick or trigger at a value (its buttons are keys: hold PadA)
/// </code>
/// Frames count from 0, the first frame the game runs. A frame that no line covers has no key held
/// and the pointer up where it was last put.
/// </summary>
public sealed class InputScript
{
    private readonly record struct Action(int First, int Last, Key[] Keys, Vector2 Pointer, bool HasPointer, bool PointerDown,
        PadAxis Axis = default, float? AxisValue = null);

    private readonly List<Action> _actions;
    private Vector2 _pointer;

    private InputScript(List<Action> actions)
    {
        _actions = actions;
        LastFrame = actions.Count == 0 ? -1 : actions.Max(a => a.Last);
    }

    /// <summary>The last frame any line covers (-1 for an empty script).</summary>
    public int LastFrame { get; }

    /// <summary>The largest input script or recording read, far beyond what any run records.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static InputScript Load(string path) => Parse(ReadLines(path), path);

    /// <summary>The lines of an input script, or of a <paramref name="recording"/> (as a refusal names it).
    /// A pipe or a device would be read forever and a huge file would fill memory, so only a regular file
    /// of at most <see cref="MaxBytes"/> is read.</summary>
    public static string[] ReadLines(string path, bool recording = false)
    {
        string what = recording ? "recording" : "input script", one = recording ? "a recording" : "an input script";
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing) throw new UsageException($"{path}: cannot read the {what} (there is no such file)");
            if (kind != FileKind.Regular || new FileInfo(path).Length > MaxBytes)
                throw new UsageException($"{path}: not {one} (not a regular file, or larger than {MaxBytes / (1024 * 1024)} MB)");
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot read the {what} ({e.Message})");
        }
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string fileLabel)
    {
        var actions = new List<Action>();
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string? problem = TryParseLine(words, out var action);
            if (problem != null) throw new UsageException($"{fileLabel}:{n + 1}: {problem}");
            actions.Add(action);
        }
        return new InputScript(actions);
    }

    private static string? TryParseLine(string[] words, out Action action)
    {
        action = default;
        if (!TryFrames(words[0], out int first, out int last))
            return $"expected a frame (\"12\") or a range of frames (\"0-446\"), not \"{words[0]}\"";
        if (words.Length < 2) return "expected an action after the frames: hold KEY..., pointer X Y down|up or pad AXIS VALUE";
        switch (words[1].ToLowerInvariant())
        {
            case "hold":
                if (words.Length < 3) return "hold needs at least one key";
                var keys = new Key[words.Length - 2];
                for (int i = 2; i < words.Length; i++)
                {
                    if (!TryKey(words[i], out keys[i - 2])) return $"unknown key \"{words[i]}\"";
                }
                action = new Action(first, last, keys, default, false, false);
                return null;
            case "pointer":
                if (words.Length != 5) return "expected pointer X Y down|up";
                if (!TryCoordinate(words[2], out float x) || !TryCoordinate(words[3], out float y))
                    return $"pointer position \"{words[2]} {words[3]}\" is not two numbers of pixels";
                bool? down = words[4].ToLowerInvariant() switch { "down" => true, "up" => false, _ => null };
                if (down == null) return $"expected down or up, not \"{words[4]}\"";
                action = new Action(first, last, Array.Empty<Key>(), new Vector2(x, y), true, down.Value);
                return null;
            case "pad":
                if (words.Length != 4) return "expected pad AXIS VALUE";
                if (!char.IsAsciiLetter(words[2][0]) || !Enum.TryParse<PadAxis>(words[2], ignoreCase: true, out var axis))
                    return $"unknown pad axis \"{words[2]}\" ({string.Join(", ", Enum.GetNames<PadAxis>())})";
                if (!TryCoordinate(words[3], out float value) || value < -1f || value > 1f)
                    return $"a pad axis value is a number from -1 to 1, not \"{words[3]}\"";
                action = new Action(first, last, Array.Empty<Key>(), default, false, false, axis, value);
                return null;
            default:
                return $"unknown action \"{words[1]}\" (hold, pointer or pad)";
        }
    }

    private static bool TryFrames(string text, out int first, out int last)
    {
        int dash = text.IndexOf('-');
        if (dash < 0)
        {
            bool ok = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out first);
            last = first;
            return ok;
        }
        last = 0;
        return int.TryParse(text.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && last >= first;
    }

    private static bool TryKey(string text, out Key key)
    {
        // Digits are written as they are ("1"), other keys by name, in any case ("space", "Return").
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) text = "Digit" + text;
        key = Key.None;
        // Only names: Enum.TryParse would also take numbers ("12") for keys.
        return char.IsAsciiLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None;
    }

    private static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Sets what the script holds in this frame. With <paramref name="scriptOnly"/> everything else is
    /// released; without, keys and the pointer that the script does not mention stay as the player has them.</summary>
    public void Apply(int frame, InputState input, bool scriptOnly)
    {
        if (scriptOnly) input.ReleaseAll();
        bool pointerSet = false, pointerDown = false;
        foreach (var a in _actions)
        {
            if (frame < a.First || frame > a.Last) continue;
            foreach (var k in a.Keys) input.SetKey(k, true);
            if (a.AxisValue is { } v)
            {
                input.SetPad(true);
                input.SetAxis(a.Axis, v);
            }
            if (a.HasPointer)
            {
                _pointer = a.Pointer;
                pointerSet = true;
                pointerDown = a.PointerDown;
            }
        }
        if (pointerSet || scriptOnly) input.SetPointer(_pointer, pointerDown);
    }
}
