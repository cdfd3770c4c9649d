using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// The figures the game is held to, collected as the benchmark measures them and printed together at
/// the end: each figure beside its budget and whether it is met, or by how much it misses.
/// </summary>
public sealed class Budget
{
    private readonly List<(string Figure, double Value, string Spread, string Unit, double Limit, bool AtLeast, string Why)> _rows = new();

    /// <summary>A figure that must reach its limit (frames per second, steps per second).</summary>
    public void AtLeast(string figure, double value, string unit, double limit, string why = "") =>
        _rows.Add((figure, value, "", unit, limit, true, why));

    /// <summary>A median that must reach its limit, its rounds' spread printed beside it.</summary>
    public void AtLeast(string figure, Spread value, string unit, double limit, string why = "") =>
        _rows.Add((figure, value.Median, value.Range(0), unit, limit, true, why));

    /// <summary>A figure that must stay within its limit (time, memory, bytes).</summary>
    public void AtMost(string figure, double value, string unit, double limit, string why = "") =>
        _rows.Add((figure, value, "", unit, limit, false, why));

    /// <summary>A median that must stay within its limit, its rounds' spread printed beside it.</summary>
    public void AtMost(string figure, Spread value, string unit, double limit, string why = "") =>
        _rows.Add((figure, value.Median, value.Range(), unit, limit, false, why));

    public void Print(TextWriter to)
    {
        to.WriteLine();
        to.WriteLine("budgets:");
        int width = _rows.Count == 0 ? 0 : _rows.Max(r => r.Figure.Length);
        int spreadWidth = _rows.Count == 0 ? 0 : _rows.Max(r => r.Spread.Length);
        foreach (var (figure, value, spread, unit, limit, atLeast, why) in _rows)
        {
            bool met = atLeast ? value >= limit : value <= limit;
            string verdict = met ? "met" : "misses by " + Miss(value, limit, atLeast);
            string bound = (atLeast ? ">= " : "<= ") + Program.F(limit) + " " + unit;
            string range = spread.Length == 0 ? "" : "(" + spread + ")";
            to.Write($"  {figure.PadRight(width)}  {Program.F(value),12} {range.PadRight(spreadWidth + 2)} {unit,-10} budget {bound,-22} {verdict}");
            to.WriteLine(met || why.Length == 0 ? "" : "  (" + why + ")");
        }
    }

    // A miss as the factor the figure is off by: "2.5x" reads better than a percentage past 100 %.
    private static string Miss(double value, double limit, bool atLeast)
    {
        double factor = atLeast ? (value <= 0 ? double.PositiveInfinity : limit / value) : (limit <= 0 ? double.PositiveInfinity : value / limit);
        return double.IsInfinity(factor) ? "all of it" : factor.ToString("0.0#", CultureInfo.InvariantCulture) + "x";
    }
}
