namespace Mirel.Bench;

/// <summary>The benchmark's output: one section per kind of figure, printed as it comes so a long run shows progress.</summary>
static class Report
{
    public static void Section(string title)
    {
        Console.WriteLine();
        Console.WriteLine($"## {title}");
    }

    public static void Line(string text) => Console.WriteLine(text);

    /// <summary>A figure over the baseline's, as "2.4x".</summary>
    public static string Ratio(double value, double baseline) => baseline > 0 && double.IsFinite(value) ? $"{value / baseline:0.00}x" : "n/a";
}
