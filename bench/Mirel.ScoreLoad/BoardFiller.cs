/*
 * Fills the players and best tables with generated rows, then derives board_scores from best and
 * refreshes the planner's statistics. There is one path per database: SQLite runs prepared inserts
 * inside a single transaction, Postgres streams two binary COPY imports. Both draw from the seeded
 * generator in the same order, score then time, so equal seeds and row counts give equal boards in
 * either store. The tables must exist beforehand.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Mirel.ScoreLoad;

/// <summary>Writes a board of generated players and bests straight into the store, far faster than submitting them.</summary>
public static class BoardFiller
{
    /// <summary>The players at each score, as the server keeps them when it ranks runs.</summary>
    const string Counts = "INSERT INTO board_scores (board, score, players) SELECT board, score, COUNT(*) FROM best GROUP BY board, score";

    /// <summary>
    /// "p" and the index as 32 hex digits, zero-padded: 255 ends in "ff". Ids depend on the index
    /// alone, so a caller can name any filled player without a query.
    /// </summary>
    public static string PlayerId(int i) => "p" + i.ToString("x32");

    public static void Sqlite(string file, string board, int rows, int seed)
    {
        using var c = new SqliteConnection($"Data Source={file}");
        c.Open();
        using var tx = c.BeginTransaction();
        using var player = Command(c, tx, "INSERT INTO players (id, public_key, name, name_at, created) VALUES ($id, x'00', $name, 0, 0)", "$id", "$name");
        using var best = Command(c, tx, "INSERT INTO best (board, player, score, at, run) VALUES ($b, $id, $score, $at, $run)", "$b", "$id", "$score", "$at", "$run");
        var rng = new Random(seed);
        for (int i = 0; i < rows; i++)
        {
            var id = PlayerId(i);
            player.Parameters[0].Value = id;
            player.Parameters[1].Value = $"Load {i}";
            player.ExecuteNonQuery();
            best.Parameters[0].Value = board;
            best.Parameters[1].Value = id;
            // Scores run from 0 to 4999, so more than 5000 rows must produce ties.
            best.Parameters[2].Value = (long)rng.Next(0, 5000);
            best.Parameters[3].Value = (long)rng.Next();
            best.Parameters[4].Value = (long)(1_000_000_000 + i);
            best.ExecuteNonQuery();
        }
        // Committed before the counts run, because a command without this transaction is refused
        // while it is still open.
        tx.Commit();
        using var analyse = c.CreateCommand();
        analyse.CommandText = Counts + "; ANALYZE";
        analyse.ExecuteNonQuery();
    }

    /// <summary>
    /// Values are later set by index, so the order of names here decides which parameter each index
    /// reaches.
    /// </summary>
    static DbCommand Command(SqliteConnection c, SqliteTransaction tx, string sql, params string[] names)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        cmd.Prepare();
        return cmd;
    }

    public static void Postgres(string connectionString, string board, int rows, int seed)
    {
        using var c = new NpgsqlConnection(connectionString);
        c.Open();
        var rng = new Random(seed);
        // The connection takes no other command during a COPY, hence the block that closes this
        // import before the next begins. Values must be written in column order and with matching
        // types, which is why numbers are written as long.
        using (var players = c.BeginBinaryImport("COPY players (id, public_key, name, name_at, created) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < rows; i++)
            {
                players.StartRow();
                players.Write(PlayerId(i));
                players.Write(new byte[] { 0 });
                players.Write($"Load {i}");
                players.Write(0L);
                players.Write(0L);
            }
            // Without Complete, disposing the importer cancels the COPY and its rows are lost.
            players.Complete();
        }
        using (var best = c.BeginBinaryImport("COPY best (board, player, score, at, run) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < rows; i++)
            {
                best.StartRow();
                best.Write(board);
                best.Write(PlayerId(i));
                best.Write((long)rng.Next(0, 5000));
                best.Write((long)rng.Next());
                best.Write((long)(1_000_000_000 + i));
            }
            best.Complete();
        }
        using var analyse = new NpgsqlCommand(Counts + "; ANALYZE", c);
        analyse.ExecuteNonQuery();
    }
}
