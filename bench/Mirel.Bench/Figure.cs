/*
 * Reduces repeated measurements to minimum, median and maximum, or to one percentile, and prints
 * them in the invariant culture.
 */
using System.Globalization;

namespace Mirel.Bench;

/// <summary>The spread of a figure over repetitions: the median, with the fastest and slowest beside it.</summary>
readonly record struct Figure(double Min, double Median, double Max)
{
    public static Figure Of(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return new Figure(double.NaN, double.NaN, double.NaN);
        // An even count averages the two middle values: 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
        double median = v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        return new Figure(v[0], median, v[^1]);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var v = values.Order().ToArray();
        // Nearest rank, without interpolation: p = 0.99 of 50 values gives ceil(49.5) - 1 = index
        // 49. The clamp lifts p = 0 from -1 to 0.
        return v[Math.Clamp((int)Math.Ceiling(p * v.Length) - 1, 0, v.Length - 1)];
    }

    public Figure Scale(double by) => new(Min * by, Median * by, Max * by);

    public string Format(string unit, string number = "0.0") => string.Create(CultureInfo.InvariantCulture,
        $"{Median.ToString(number, CultureInfo.InvariantCulture)} {unit} (min {Min.ToString(number, CultureInfo.InvariantCulture)}, max {Max.ToString(number, CultureInfo.InvariantCulture)})");

    public override string ToString() => Format("");
}
