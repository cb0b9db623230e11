using CustomEnum;

namespace Mirel;

/// <summary>The rules of the home screen's our-games badge.</summary>
public static class OurGamesBadge
{
    /// <summary>
    /// The badge and the stored Friday flag for today: on a Friday an unseen flag ("0") shows the bang;
    /// on any other day a seen flag ("1") is reset so the next Friday shows it again.
    /// </summary>
    public static (OurGamesState State, string? NewBang) ForDay(DayOfWeek today, OurGamesState current, string bang)
    {
        if (today == DayOfWeek.Friday)
            return (bang.Contains('0') ? OurGamesState.BANG : current, null);
        return (current, bang.Contains('1') ? "0" : null);
    }

    /// <summary>A catalogue holding a different number of games than last seen makes the badge NEW.</summary>
    public static OurGamesState ForCatalogue(OurGamesState current, string storedLength, int gamesInCatalogue)
    {
        int seen = int.TryParse(storedLength, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        return seen != gamesInCatalogue ? OurGamesState.NEW : current;
    }
}
