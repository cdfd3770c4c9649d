using System.Globalization;
using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// Numbers as the game shows and logs them: floats in the general format of the current culture with at
/// most 7 significant digits and no trailing zeros (exponent below 0.0001), integers in decimal, flags
/// as "True" or "False"; a vector as its three components with one decimal each, "(1.5, 2.0, 0.0)".
/// Each has a form that writes into a span, for texts put together without allocating.
/// </summary>
public static class NumberText
{
    private const string FloatFormat = "G7";
    private const string ComponentFormat = "F1";

    /// <summary>A float in the general format of the current culture, with at most 7 significant digits.</summary>
    public static string Of(float value) => value.ToString(FloatFormat, CultureInfo.CurrentCulture);
    /// <summary>An integer in decimal.</summary>
    public static string Of(int value) => value.ToString(CultureInfo.CurrentCulture);
    /// <summary>"True" or "False".</summary>
    public static string Of(bool value) => value ? "True" : "False";

    /// <summary>A vector as "(x, y, z)" with one decimal per component, in the current culture.</summary>
    public static string Of(Vector3 value) =>
        "(" + value.X.ToString(ComponentFormat, CultureInfo.CurrentCulture) + ", " + value.Y.ToString(ComponentFormat, CultureInfo.CurrentCulture)
        + ", " + value.Z.ToString(ComponentFormat, CultureInfo.CurrentCulture) + ")";

    /// <summary>Writes a float as <see cref="Of(float)"/> does; false when it does not fit.</summary>
    public static bool TryWrite(float value, Span<char> into, out int written) =>
        value.TryFormat(into, out written, FloatFormat, CultureInfo.CurrentCulture);

    /// <summary>Writes an integer as <see cref="Of(int)"/> does; false when it does not fit.</summary>
    public static bool TryWrite(int value, Span<char> into, out int written) =>
        value.TryFormat(into, out written, default, CultureInfo.CurrentCulture);

    /// <summary>Writes a vector as <see cref="Of(Vector3)"/> does; false when it does not fit.</summary>
    public static bool TryWrite(Vector3 value, Span<char> into, out int written)
    {
        written = 0;
        if (!Put("(", into, ref written) || !Component(value.X, into, ref written) || !Put(", ", into, ref written)
            || !Component(value.Y, into, ref written) || !Put(", ", into, ref written) || !Component(value.Z, into, ref written)
            || !Put(")", into, ref written))
        {
            written = 0;
            return false;
        }
        return true;
    }

    private static bool Component(float v, Span<char> into, ref int at)
    {
        if (!v.TryFormat(into[at..], out int n, ComponentFormat, CultureInfo.CurrentCulture)) return false;
        at += n;
        return true;
    }

    private static bool Put(string s, Span<char> into, ref int at)
    {
        if (!s.AsSpan().TryCopyTo(into[at..])) return false;
        at += s.Length;
        return true;
    }
}
