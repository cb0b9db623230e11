namespace Mirel;

/// <summary>The skill gauge's maximum grows with every super skill of a run, up to a ceiling.</summary>
public static class GaugeSteps
{
    public const int FIRST_MAX = 10;

    static readonly int[] s_steps = [10, 15, 25, 40, 50];

    /// <summary>Every maximum the gauge takes in a run, in order.</summary>
    public static IReadOnlyList<int> Steps => s_steps;

    /// <summary>The maximum after a super skill fired at <paramref name="max"/>; 50 and above stay 50.</summary>
    public static int Next(int max)
    {
        for (int i = 0; i < s_steps.Length - 1; i++)
            if (max == s_steps[i]) return s_steps[i + 1];
        return max < FIRST_MAX ? FIRST_MAX : s_steps[^1];
    }
}
