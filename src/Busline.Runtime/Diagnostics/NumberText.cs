using System.Globalization;
using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// Numbers as the game shows and logs them: floats in the general format of the current culture with at
/// most 7 significant digits and no trailing zeros (exponent below 0.0001), integers in decimal, flags
/// as "True" or "False"; a vector as its three components with one decimal each, "(1.5, 2.0, 0.0)".
/// </summary>
public static class NumberText
{
    /// <summary>A float in the general format of the current culture, with at most 7 significant digits.</summary>
    public static string Of(float value) => value.ToString("G7", CultureInfo.CurrentCulture);
    /// <summary>An integer in decimal.</summary>
    public static string Of(int value) => value.ToString(CultureInfo.CurrentCulture);
    /// <summary>"True" or "False".</summary>
    public static string Of(bool value) => value ? "True" : "False";

    /// <summary>A vector as "(x, y, z)" with one decimal per component, in the current culture.</summary>
    public static string Of(Vector3 value) =>
        "(" + value.X.ToString("F1", CultureInfo.CurrentCulture) + ", " + value.Y.ToString("F1", CultureInfo.CurrentCulture)
        + ", " + value.Z.ToString("F1", CultureInfo.CurrentCulture) + ")";
}
