using Engine;
using JsonData;

namespace Mirel;

/// <summary>Picks the difficulty row for the seconds played in a run.</summary>
public static class GameBalanceLookup
{
    /// <summary>Upper ends (exclusive) of bands 0 to 6; band 7 is everything after.</summary>
    static readonly float[] s_bandEnds = [5f, 15f, 45f, 95f, 150f, 255f, 300f];

    /// <summary>A boss fight eases the spawning by this many bands.</summary>
    const int BOSS_BAND_EASE = 2;

    public static int BandCount => s_bandEnds.Length + 1;

    static readonly WorldSlot<GameBalance?> s_reportedShortTable = new();

    public static int BandIndex(float playTimer)
    {
        int index = 0;
        while (index < s_bandEnds.Length && !(playTimer < s_bandEnds[index])) index++;
        return index;
    }

    /// <summary>The row for this moment, or null when there is no table or it lacks rows.</summary>
    public static Balance? Lookup(GameBalance? table, float playTimer, bool isBossOnField)
    {
        if (table is null) return null;
        if (table.balance.Length < BandCount)
        {
            if (!ReferenceEquals(s_reportedShortTable.Value, table))
            {
                s_reportedShortTable.Value = table;
                Log.Warning($"Difficulty table holds {table.balance.Length} rows, needs {BandCount}; nothing spawns.");
            }
            return null;
        }
        int index = BandIndex(playTimer);
        if (isBossOnField) index = Math.Max(index - BOSS_BAND_EASE, 0);
        return table.balance[index];
    }
}
