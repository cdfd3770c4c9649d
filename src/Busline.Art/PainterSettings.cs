using System.Globalization;
using Busline.Runtime;

namespace Busline.Art;

/// <summary>A catalogue setting that a painter cannot use: the picture is painted as missing.</summary>
public sealed class BadSettingException(string message) : Exception(message);

/// <summary>
/// A picture's settings from the catalogue, read by its painter with a default for each. A value that
/// is present but unreadable (not a colour, not a number, out of range) throws
/// <see cref="BadSettingException"/>; settings the painter never asked for are reported as unused.
/// </summary>
public sealed class PainterSettings
{
    private readonly IReadOnlyDictionary<string, string> _values;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public PainterSettings(IReadOnlyDictionary<string, string>? values) =>
        _values = values ?? new Dictionary<string, string>();

    public Colour Colour(string key, string fallback)
    {
        if (!Take(key, out var text)) return Colours.Hex(fallback);
        return Busline.Runtime.Colour.TryParse(text.Trim(), out var c) ? c : throw new BadSettingException($"setting \"{key}\" = \"{text}\" is not a colour \"#rrggbb\"");
    }

    public float Number(string key, float fallback, float min, float max)
    {
        if (!Take(key, out var text)) return fallback;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new BadSettingException($"setting \"{key}\" = \"{text}\" is not a number");
        if (v < min || v > max)
            throw new BadSettingException($"setting \"{key}\" = \"{text}\" is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        float v = Number(key, fallback, min, max);
        if (v != MathF.Floor(v)) throw new BadSettingException($"setting \"{key}\" = \"{_values[key]}\" is not a whole number");
        return (int)v;
    }

    public bool Flag(string key, bool fallback)
    {
        if (!Take(key, out var text)) return fallback;
        return text.Trim() switch
        {
            "true" => true,
            "false" => false,
            _ => throw new BadSettingException($"setting \"{key}\" = \"{text}\" is not true or false"),
        };
    }

    /// <summary>One of a few words; the first allowed word is the default.</summary>
    public string Choice(string key, params string[] allowed)
    {
        if (!Take(key, out var text)) return allowed[0];
        string t = text.Trim();
        return Array.IndexOf(allowed, t) >= 0 ? t : throw new BadSettingException($"setting \"{key}\" = \"{text}\" is not one of {string.Join(", ", allowed)}");
    }

    /// <summary>Settings in the catalogue that no painter call asked for (most likely misspelt).</summary>
    public IEnumerable<string> Unused => _values.Keys.Where(k => !_read.Contains(k)).OrderBy(k => k, StringComparer.Ordinal);

    private bool Take(string key, out string text)
    {
        _read.Add(key);
        if (_values.TryGetValue(key, out var t) && t != null) { text = t; return true; }
        text = "";
        return false;
    }
}
