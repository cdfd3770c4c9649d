using System.Globalization;

namespace Busline.Tests.Harness;

/// <summary>Sets the current culture for a test and puts the old one back when disposed.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    private CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

    /// <summary>A named culture ("de-DE"), or the invariant one for an empty name.</summary>
    public static CultureScope Of(string name) => new(name.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(name));

    public static CultureScope Invariant() => new(CultureInfo.InvariantCulture);

    public void Dispose() => CultureInfo.CurrentCulture = _saved;
}
