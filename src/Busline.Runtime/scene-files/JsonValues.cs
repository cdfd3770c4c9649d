using System.Numerics;

namespace Busline.Runtime.SceneFiles;

/// <summary>The plain values that scene files write the same way everywhere: vectors and colours.</summary>
internal static class JsonValues
{
    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers as a vector (missing z is 0).</summary>
    public static bool TryVector(JsonValue v, int min, int max, out Vector3 vector)
    {
        vector = default;
        if (v.Kind != JsonKind.Array || v.Items.Count < min || v.Items.Count > max || !v.Items.All(IsSingle)) return false;
        vector = new Vector3((float)v.Items[0].Number, (float)v.Items[1].Number, v.Items.Count > 2 ? (float)v.Items[2].Number : 0f);
        return true;
    }

    public static string VectorMessage(string what, int min, int max) =>
        $"\"{what}\" must be an array of {(min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min} or {max}")} numbers";

    /// <summary>"#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] with channels from 0 to 1.</summary>
    public static bool TryColour(JsonValue v, out Colour c)
    {
        c = Colour.White;
        if (v.Kind == JsonKind.String) return Colour.TryParse(v.Text, out c);
        if (v.Kind != JsonKind.Array || v.Items.Count is < 3 or > 4 || v.Items.Any(i => i.Kind != JsonKind.Number || i.Number < 0 || i.Number > 1)) return false;
        c = new Colour((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number, v.Items.Count == 4 ? (float)v.Items[3].Number : 1f);
        return true;
    }

    public const string ColourForms = "\"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)] from 0 to 1";

    /// <summary>
    /// A number that the game's 32-bit numbers hold. The file's numbers are read as doubles, so 1e39 reads,
    /// but as a position or a speed it would be infinity and spread NaN through the scene.
    /// </summary>
    public static bool IsSingle(JsonValue v) => v.Kind == JsonKind.Number && float.IsFinite((float)v.Number);

    /// <summary>
    /// The error for a number (or a number in an array) that has the right form but not the range of a
    /// 32-bit number, or of a whole number when <paramref name="whole"/>; null when there is none.
    /// </summary>
    public static string? OutOfRange(JsonValue v, bool whole = false)
    {
        foreach (var n in v.Kind == JsonKind.Array ? v.Items : new List<JsonValue> { v })
        {
            if (n.Kind != JsonKind.Number) continue;
            if (whole && n.Number == Math.Floor(n.Number) && (n.Number < int.MinValue || n.Number > int.MaxValue))
                return $"{ErrorText.Cut(n.Text)} is beyond the range of a whole number (-2147483648 to 2147483647)";
            if (!whole && !IsSingle(n))
                return $"{ErrorText.Cut(n.Text)} is beyond the range of a number (about -3.4e38 to 3.4e38)";
        }
        return null;
    }

    /// <summary>A whole number that fits an int.</summary>
    public static bool IsWhole(JsonValue v) =>
        v.Kind == JsonKind.Number && v.Number == Math.Floor(v.Number) && v.Number >= int.MinValue && v.Number <= int.MaxValue;
}
