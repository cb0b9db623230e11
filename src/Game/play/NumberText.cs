using System.Globalization;

namespace Mirel;

/// <summary>
/// Decimal texts of the counters on screen, made once per value, so a score, coin or gauge change in play
/// allocates nothing after its first appearance.
/// </summary>
public static class NumberText
{
    const int CACHED = 1 << 16;
    // Immutable texts shared by every world; a race only makes the same text twice.
    static readonly string?[] s_numbers = new string?[CACHED];
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> s_gauges = new();

    public static string Of(int value)
    {
        if (value < 0 || value >= CACHED) return value.ToString(CultureInfo.InvariantCulture);
        return s_numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes the texts of <paramref name="count"/> values from <paramref name="from"/> ahead of play, so a counter
    /// climbing to values never shown before (a new best score) makes no text in a frame.
    /// </summary>
    public static void Prepare(int from, int count)
    {
        int end = Math.Min(CACHED, from + Math.Max(0, count));
        for (int v = Math.Max(0, from); v < end; v++) Of(v);
    }

    /// <summary>Every gauge text from "0/max" to "max/max" for each maximum.</summary>
    public static void PrepareGauges(IReadOnlyList<int> maxima)
    {
        foreach (int max in maxima)
            for (int v = 0; v <= max; v++) Gauge(v, max);
    }

    /// <summary>"7/15" for whole values; other values in their shortest decimal form.</summary>
    public static string Gauge(float value, float max)
    {
        int v = (int)value, m = (int)max;
        if (v != value || m != max || v < 0 || m < 0 || v > 0xFFFF || m > 0xFFFF)
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, max);
        int key = v << 16 | m;
        if (!s_gauges.TryGetValue(key, out var text)) text = s_gauges.GetOrAdd(key, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, m));
        return text;
    }
}
