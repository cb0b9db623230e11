/*
 * Carries the figures of one run and turns them into a JSON object by hand, without a serializer.
 * RunObserver overwrites or raises the values frame by frame, and ToJson reports whatever they
 * hold when it is called.
 */
using System.Globalization;
using System.Text;

namespace Mirel;

/// <summary>What one autoplayed run did, written as a single JSON line at exit.</summary>
public sealed class RunStats
{
    public int Score { get; set; }
    public int Coins { get; set; }
    public int GhostsKilled { get; set; }
    public int GolemsSeen { get; set; }
    public int GolemsDefeated { get; set; }
    public int BossDeaths { get; set; }
    public int Fevers { get; set; }
    /// <summary>
    /// RunObserver raises this for a miss too, so casts that did not miss are Casts minus Misses.
    /// </summary>
    public int Casts { get; set; }
    public int Misses { get; set; }
    public int Freezes { get; set; }
    public int CheersShown { get; set; }
    public float SecondsPlayed { get; set; }
    public string FinalState { get; set; } = "NONE";

    public string ToJson()
    {
        var b = new StringBuilder("{");
        // The value goes in raw, so callers pass finished JSON text, quotes included; last drops
        // the trailing comma.
        void Field(string name, string value, bool last = false) => b.Append('"').Append(name).Append("\":").Append(value).Append(last ? "" : ",");
        static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
        Field("score", Int(Score));
        Field("coins", Int(Coins));
        Field("ghostsKilled", Int(GhostsKilled));
        Field("golemsSeen", Int(GolemsSeen));
        Field("golemsDefeated", Int(GolemsDefeated));
        Field("bossDeaths", Int(BossDeaths));
        Field("fevers", Int(Fevers));
        Field("casts", Int(Casts));
        Field("misses", Int(Misses));
        Field("freezes", Int(Freezes));
        Field("cheersShown", Int(CheersShown));
        // Invariant culture keeps the point as separator: 12.5 gives 12.5, and 12 gives 12.
        Field("secondsPlayed", SecondsPlayed.ToString("0.##", CultureInfo.InvariantCulture));
        Field("finalState", "\"" + FinalState + "\"", last: true);
        return b.Append('}').ToString();
    }
}
