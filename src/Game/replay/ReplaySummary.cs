using System.Globalization;
using Engine;

namespace Mirel.Replays;

/// <summary>
/// How a run ended: the figures of the autoplay summary line, the steps it took and the random
/// generator's final state. Two plays of one run agree on every field.
/// </summary>
public sealed record ReplaySummary
{
    public int Score { get; init; }
    public int Coins { get; init; }
    public int GhostsKilled { get; init; }
    public int GolemsSeen { get; init; }
    public int GolemsDefeated { get; init; }
    public int BossDeaths { get; init; }
    public int Fevers { get; init; }
    public int Casts { get; init; }
    public int Misses { get; init; }
    public int Freezes { get; init; }
    public int CheersShown { get; init; }
    public float SecondsPlayed { get; init; }
    public string FinalState { get; init; } = "NONE";
    public int Steps { get; init; }
    public RngState FinalRng { get; init; }

    public static ReplaySummary From(RunStats s, int steps, RngState rng) => new()
    {
        Score = s.Score, Coins = s.Coins, GhostsKilled = s.GhostsKilled, GolemsSeen = s.GolemsSeen,
        GolemsDefeated = s.GolemsDefeated, BossDeaths = s.BossDeaths, Fevers = s.Fevers, Casts = s.Casts,
        Misses = s.Misses, Freezes = s.Freezes, CheersShown = s.CheersShown, SecondsPlayed = s.SecondsPlayed,
        FinalState = s.FinalState, Steps = steps, FinalRng = rng,
    };

    public RunStats ToRunStats() => new()
    {
        Score = Score, Coins = Coins, GhostsKilled = GhostsKilled, GolemsSeen = GolemsSeen, GolemsDefeated = GolemsDefeated,
        BossDeaths = BossDeaths, Fevers = Fevers, Casts = Casts, Misses = Misses, Freezes = Freezes,
        CheersShown = CheersShown, SecondsPlayed = SecondsPlayed, FinalState = FinalState,
    };

    /// <summary>The same JSON line as an autoplayed run prints.</summary>
    public string ToJson() => ToRunStats().ToJson();

    /// <summary>The figures in a fixed order, by name, as texts.</summary>
    public IEnumerable<(string Name, string Value)> Figures()
    {
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        yield return ("score", I(Score));
        yield return ("coins", I(Coins));
        yield return ("ghostsKilled", I(GhostsKilled));
        yield return ("golemsSeen", I(GolemsSeen));
        yield return ("golemsDefeated", I(GolemsDefeated));
        yield return ("bossDeaths", I(BossDeaths));
        yield return ("fevers", I(Fevers));
        yield return ("casts", I(Casts));
        yield return ("misses", I(Misses));
        yield return ("freezes", I(Freezes));
        yield return ("cheersShown", I(CheersShown));
        yield return ("secondsPlayed", SecondsPlayed.ToString("R", CultureInfo.InvariantCulture));
        yield return ("finalState", FinalState);
        yield return ("steps", I(Steps));
        yield return ("rng", FinalRng.ToString());
    }

    /// <summary>The first figure in which <paramref name="other"/> differs, as "name: this ≠ other", or null when none does.</summary>
    public string? FirstDifference(ReplaySummary other)
    {
        foreach (var ((name, mine), (_, theirs)) in Figures().Zip(other.Figures()))
            if (mine != theirs) return $"{name}: recorded {mine}, replayed {theirs}";
        return null;
    }
}
