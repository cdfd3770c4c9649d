using System.Globalization;
using Busline.Runtime;
using Busline.Runtime.SceneFiles;

namespace Busline.Art;

/// <summary>A catalogue setting that a painter cannot use: the picture is painted as missing, and the message says where the setting stands.</summary>
public sealed class BadSettingException(string message) : Exception(message);

/// <summary>
/// A picture's settings from the catalogue, read by its painter with a default for each and with the
/// types the catalogue wrote: a colour is a "#rrggbb" text, a number a JSON number, a flag true or
/// false. A value that is present but of the wrong type or out of range throws
/// <see cref="BadSettingException"/> naming the file and line; settings the painter never asked for are
/// reported as unused.
/// </summary>
public sealed class PainterSettings
{
    private readonly IReadOnlyDictionary<string, PictureSetting> _values;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public PainterSettings(IReadOnlyDictionary<string, PictureSetting>? values) =>
        _values = values ?? new Dictionary<string, PictureSetting>();

    /// <summary>Settings written in a painter's own code (a scene painted from other painters).</summary>
    public static PainterSettings Of(params (string Key, object Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => new PictureSetting(v.Value is int or float ? System.Convert.ToDouble(v.Value, CultureInfo.InvariantCulture) : v.Value, "")));

    public Colour Colour(string key, string fallback)
    {
        if (!Take(key, out var s)) return Busline.Runtime.Colour.Hex(fallback);
        return s.Value is string text && Busline.Runtime.Colour.TryParse(text.Trim(), out var c) ? c : throw Bad(key, s, "is not a colour \"#rrggbb\"");
    }

    public float Number(string key, float fallback, float min, float max)
    {
        if (!Take(key, out var s)) return fallback;
        if (s.Value is not double d || !float.IsFinite((float)d)) throw Bad(key, s, "is not a number");
        float v = (float)d;
        if (v < min || v > max)
            throw Bad(key, s, $"is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        float v = Number(key, fallback, min, max);
        if (v != MathF.Floor(v)) throw Bad(key, _values[key], "is not a whole number");
        return (int)v;
    }

    public bool Flag(string key, bool fallback)
    {
        if (!Take(key, out var s)) return fallback;
        return s.Value is bool b ? b : throw Bad(key, s, "is not true or false");
    }

    /// <summary>One of a few words; the first allowed word is the default.</summary>
    public string Choice(string key, params string[] allowed)
    {
        if (!Take(key, out var s)) return allowed[0];
        return s.Value is string text && Array.IndexOf(allowed, text.Trim()) >= 0
            ? text.Trim()
            : throw Bad(key, s, $"is not one of {string.Join(", ", allowed)}");
    }

    /// <summary>Settings in the catalogue that no painter call asked for (most likely misspelt).</summary>
    public IEnumerable<string> Unused => _values.Keys.Where(k => !_read.Contains(k)).OrderBy(k => k, StringComparer.Ordinal);

    private bool Take(string key, out PictureSetting setting)
    {
        _read.Add(key);
        return _values.TryGetValue(key, out setting);
    }

    private static BadSettingException Bad(string key, PictureSetting s, string problem)
    {
        string shown = s.Value switch
        {
            string text => $"\"{(text.Length > 40 ? text[..40] + "..." : text)}\"",
            double d => d.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            JsonValue v => v.Describe(),
            var other => other.ToString() ?? "",
        };
        string at = s.Place.Length > 0 ? s.Place + ": " : "";
        return new BadSettingException($"{at}setting \"{key}\" = {shown} {problem}");
    }
}
