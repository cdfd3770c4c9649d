using System.Globalization;

namespace Busline.Bench;

/// <summary>
/// A figure taken over several rounds: the median is the figure, the lowest and highest beside it say how
/// much the shared machine moved it.
/// </summary>
public readonly record struct Spread(double Median, double Min, double Max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN);
        // The upper middle of an even count, as the window benchmark takes it.
        return new Spread(sorted[sorted.Length / 2], sorted[0], sorted[^1]);
    }

    /// <summary>The same spread with every value passed through <paramref name="f"/> (a falling f swaps the ends).</summary>
    public Spread Map(Func<double, double> f)
    {
        double a = f(Min), b = f(Max);
        return new Spread(f(Median), Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>"median (min to max)" with <paramref name="digits"/> decimals at most.</summary>
    public string Text(int digits = 2)
    {
        string format = digits == 0 ? "#,0" : "#,0." + new string('#', digits);
        return $"{Median.ToString(format, CultureInfo.InvariantCulture)} ({Min.ToString(format, CultureInfo.InvariantCulture)} to {Max.ToString(format, CultureInfo.InvariantCulture)})";
    }

    public string Range(int digits = 2)
    {
        string format = digits == 0 ? "#,0" : "#,0." + new string('#', digits);
        return $"{Min.ToString(format, CultureInfo.InvariantCulture)} to {Max.ToString(format, CultureInfo.InvariantCulture)}";
    }
}
