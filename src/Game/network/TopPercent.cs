using System.Globalization;

namespace Mirel;

/// <summary>
/// How far a score lies below the leaderboard's best, in percent of the best; never below 0.01 so the
/// best player still reads "TOP 0.01%". Computed in single precision so 999 of 1000 reads "0.10".
/// </summary>
public static class TopPercent
{
    public const float MIN_PERCENT = 0.01f;
    const float TWO_DECIMALS_AT_OR_BELOW = 0.1f;

    public static string Format(int score, int topScore, IFormatProvider? culture = null)
    {
        float ratio = (float)score / (topScore == 0 ? 1f : topScore);
        float percent = MathF.Max((1f - ratio) * 100f, MIN_PERCENT);
        return percent.ToString(percent <= TWO_DECIMALS_AT_OR_BELOW ? "N2" : "N1", culture ?? CultureInfo.CurrentCulture);
    }
}
