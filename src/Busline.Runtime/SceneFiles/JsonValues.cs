using System.Numerics;

namespace Busline.Runtime.SceneFiles;

/// <summary>The plain values that scene files write the same way everywhere: vectors and colours.</summary>
internal static class JsonValues
{
    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers as a vector (missing z is 0).</summary>
    public static bool TryVector(JsonValue v, int min, int max, out Vector3 vector)
    {
        vector = default;
        if (v.Kind != JsonKind.Array || v.Items.Count < min || v.Items.Count > max || v.Items.Any(i => i.Kind != JsonKind.Number)) return false;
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

    /// <summary>A whole number that fits an int.</summary>
    public static bool IsWhole(JsonValue v) =>
        v.Kind == JsonKind.Number && v.Number == Math.Floor(v.Number) && v.Number >= int.MinValue && v.Number <= int.MaxValue;
}
