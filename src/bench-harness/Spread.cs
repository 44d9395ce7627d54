/*
 * Sorts a copy of the round timings and reads the median and both extremes from it, so callers can
 * pass rounds in any order, but at least one.
 */
namespace Veldroon.BenchHarness;

/// <summary>The median of several rounds with the lowest and highest, the figures every benchmark quotes.</summary>
public readonly record struct Spread(double Median, double Lowest, double Highest, int Count)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) throw new ArgumentException("No values to summarise.", nameof(values));
        var middle = sorted.Length / 2;
        // An even count averages the two middle values: 1, 2, 4, 9 gives 3.
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return new Spread(median, sorted[0], sorted[^1], sorted.Length);
    }

    public string Format(string format) =>
        $"{Median.ToString(format)} ({Lowest.ToString(format)}–{Highest.ToString(format)})";

    public override string ToString() => Format("F2");
}
