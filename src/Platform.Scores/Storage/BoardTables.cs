using System.Globalization;
using System.Text;
using Platform.Scores.Protocol;

namespace Platform.Scores.Storage;

/// <summary>
/// How the boards are kept so that a rank or a page costs the same at a million runs as at ten: each
/// player's best per board, span and period (<c>bests</c>), and the number of those bests per score block
/// (<c>score_counts</c>) on <see cref="LEVELS"/> levels, each block of a level holding 256 of the level
/// below. A rank sums at most 255 sibling blocks per level above the player's score, whatever the spread.
/// </summary>
public static class BoardTables
{
    public const int LEVELS = 8;
    const int BITS = 8;
    const long DAY_MS = 86_400_000;
    const long WEEK_MS = 7 * DAY_MS;
    /// <summary>1970-01-01 was a Thursday: weeks start on the Monday three days before it.</summary>
    const long WEEK_SHIFT_MS = 3 * DAY_MS;

    /// <summary>The span's key in the tables.</summary>
    public static string Key(ScoreSpan span) => ScoreSpans.Name(span);

    /// <summary>
    /// The start of the period a time falls into: the UTC day, the week from Monday 00:00 UTC, or 0 for
    /// all time. A board's daily and weekly spans are the periods <c>now</c> is in.
    /// </summary>
    public static long Period(ScoreSpan span, long unixMs) => span switch
    {
        ScoreSpan.Daily => unixMs - Mod(unixMs, DAY_MS),
        ScoreSpan.Weekly => unixMs - Mod(unixMs + WEEK_SHIFT_MS, WEEK_MS),
        _ => 0,
    };

    static long Mod(long a, long m) => ((a % m) + m) % m;

    public static readonly ScoreSpan[] Spans = [ScoreSpan.AllTime, ScoreSpan.Daily, ScoreSpan.Weekly];

    /// <summary>The block a score counts in at a level; scores below 0 count as 0.</summary>
    public static long Block(long score, int level) => Math.Max(0, score) >> (BITS * level);

    /// <summary>Per level, the blocks that hold only scores above <paramref name="score"/> and share its block one level up.</summary>
    public static IEnumerable<(int Level, long From, long To)> Above(long score)
    {
        for (int level = 0; level < LEVELS; level++)
        {
            long block = Block(score, level);
            long to = level == LEVELS - 1 ? long.MaxValue : block | ((1L << BITS) - 1);
            yield return (level, block + 1, to);
        }
    }

    /// <summary>The blocks one level below that a block of <paramref name="level"/> holds.</summary>
    public static (long From, long To) Children(long block, int level) => level == 0 ? (block, block) : (block << BITS, (block << BITS) | ((1L << BITS) - 1));

    /// <summary>The changes of the counts when a best moves from <paramref name="old"/> (none for a first best) to <paramref name="score"/>.</summary>
    public static IEnumerable<(int Level, long Block, long Change)> Changes(long? old, long score)
    {
        for (int level = 0; level < LEVELS; level++)
        {
            long to = Block(score, level);
            if (old is { } o && Block(o, level) == to) continue;
            if (old is { } was) yield return (level, Block(was, level), -1);
            yield return (level, to, 1);
        }
    }

    /// <summary>The tables, then filled from the ranked runs by <see cref="Rebuild"/>.</summary>
    public const string CREATE = """
        CREATE TABLE bests (
            board TEXT NOT NULL,
            span TEXT NOT NULL,
            period BIGINT NOT NULL,
            player TEXT NOT NULL REFERENCES players (id),
            score BIGINT NOT NULL,
            at BIGINT NOT NULL,
            run BIGINT NOT NULL,
            PRIMARY KEY (board, span, period, player));
        CREATE INDEX bests_order ON bests (board, span, period, score DESC, at, run);
        CREATE TABLE score_counts (
            board TEXT NOT NULL,
            span TEXT NOT NULL,
            period BIGINT NOT NULL,
            level INTEGER NOT NULL,
            block BIGINT NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (board, span, period, level, block));
        """;

    /// <summary>
    /// Every best and count made again from the runs that stand (ranked, not hidden, of players not banned):
    /// for a new schema and after moderation. <paramref name="standing"/> is the condition a run must meet.
    /// </summary>
    public static string Rebuild(string standing) => Rebuild(standing, null);

    /// <summary>
    /// As <see cref="Rebuild(string)"/> for one player's bests alone (the @player parameter): their counts are
    /// taken out, their bests made again from their runs that stand, and counted back in.
    /// </summary>
    public static string RebuildPlayer(string standing) => Rebuild(standing + " AND player = @player", "@player");

    static string Rebuild(string standing, string? player)
    {
        var sql = new StringBuilder();
        if (player is null) sql.Append("DELETE FROM score_counts;\nDELETE FROM bests;\n");
        else
        {
            for (int level = 0; level < LEVELS; level++)
                sql.Append(CultureInfo.InvariantCulture, $"""
                    UPDATE score_counts SET players = players - 1
                    WHERE (board, span, period, level, block) IN (SELECT board, span, period, {level}, {BlockOf(level)} FROM bests WHERE player = {player});

                    """);
            sql.Append(CultureInfo.InvariantCulture, $"DELETE FROM bests WHERE player = {player};\n");
        }
        foreach (var span in Spans)
        {
            var period = span switch
            {
                ScoreSpan.Daily => $"submitted - submitted % {DAY_MS}",
                ScoreSpan.Weekly => $"submitted - (submitted + {WEEK_SHIFT_MS}) % {WEEK_MS}",
                _ => "0",
            };
            sql.Append(CultureInfo.InvariantCulture, $"""
                INSERT INTO bests (board, span, period, player, score, at, run)
                SELECT board, '{Key(span)}', period, player, score, submitted, id FROM (
                    SELECT board, {period} AS period, player, score, submitted, id,
                           ROW_NUMBER() OVER (PARTITION BY board, {period}, player ORDER BY score DESC, submitted, id) AS k
                    FROM runs WHERE {standing}) r
                WHERE k = 1;

                """);
        }
        for (int level = 0; level < LEVELS; level++)
            sql.Append(CultureInfo.InvariantCulture, $"""
                INSERT INTO score_counts (board, span, period, level, block, players)
                SELECT board, span, period, {level}, {BlockOf(level)}, COUNT(*) FROM bests {(player is null ? "" : $"WHERE player = {player}")} GROUP BY board, span, period, {BlockOf(level)}{(player is null ? "" : "\nON CONFLICT (board, span, period, level, block) DO UPDATE SET players = score_counts.players + excluded.players")};

                """);
        return sql.ToString();
    }

    /// <summary>As <see cref="Block"/> in SQL: below 0 counts as 0, and for the rest division is the shift in both dialects.</summary>
    static string BlockOf(int level) => $"(CASE WHEN score < 0 THEN 0 ELSE score END) / {1L << (BITS * level)}";
}
