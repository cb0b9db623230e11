using Microsoft.Data.Sqlite;
using Npgsql;

namespace Mirel.ScoreLoad;

/// <summary>
/// Writes a board of generated players and ranked runs straight into the store, far faster than submitting
/// them, then has the store build its bests and counts from them as a migration would.
/// </summary>
public static class BoardFiller
{
    const long DAY_MS = 86_400_000;

    /// <summary>
    /// "p" and the index as 32 hex digits, zero-padded: 255 ends in "ff". Ids depend on the index
    /// alone, so a caller can name any filled player without a query.
    /// </summary>
    public static string PlayerId(int i) => "p" + i.ToString("x32");

    /// <summary>What to generate: runs by players, among distinct scores, submitted over the days before now.</summary>
    public sealed record Shape(string Board, int Runs, int Players, int DistinctScores, double Days, int Seed)
    {
        /// <summary>Scores spread wide enough to fill many count blocks on every level that matters.</summary>
        public long Score(Random rng) => rng.Next(DistinctScores) * 97L;

        public long Submitted(Random rng, long now) => now - (long)(rng.NextDouble() * Days * DAY_MS);
    }

    public static void Sqlite(string file, Shape shape, long now)
    {
        using var c = new SqliteConnection($"Data Source={file}");
        c.Open();
        using var tx = c.BeginTransaction();
        using var player = c.CreateCommand();
        player.Transaction = tx;
        player.CommandText = "INSERT INTO players (id, public_key, name, name_at, created) VALUES ($id, x'00', $name, 0, 0)";
        var (id, name) = (player.Parameters.Add("$id", SqliteType.Text), player.Parameters.Add("$name", SqliteType.Text));
        for (int i = 0; i < shape.Players; i++)
        {
            id.Value = PlayerId(i);
            name.Value = $"Load {i}";
            player.ExecuteNonQuery();
        }
        using var run = c.CreateCommand();
        run.Transaction = tx;
        run.CommandText = "INSERT INTO runs (board, player, replay, replay_hash, claimed_score, state, score, submitted) VALUES ($b, $p, x'00', $h, $s, 'ranked', $s, $at)";
        var (b, p, h, s, at) = (run.Parameters.Add("$b", SqliteType.Text), run.Parameters.Add("$p", SqliteType.Text), run.Parameters.Add("$h", SqliteType.Text),
            run.Parameters.Add("$s", SqliteType.Integer), run.Parameters.Add("$at", SqliteType.Integer));
        var rng = new Random(shape.Seed);
        for (int i = 0; i < shape.Runs; i++)
        {
            b.Value = shape.Board;
            p.Value = PlayerId(rng.Next(shape.Players));
            h.Value = $"g{i}";
            s.Value = shape.Score(rng);
            at.Value = shape.Submitted(rng, now);
            run.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public static void Postgres(string connectionString, Shape shape, long now)
    {
        using var c = new NpgsqlConnection(connectionString);
        c.Open();
        using (var players = c.BeginBinaryImport("COPY players (id, public_key, name, name_at, created) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < shape.Players; i++)
            {
                players.StartRow();
                players.Write(PlayerId(i));
                players.Write(new byte[] { 0 });
                players.Write($"Load {i}");
                players.Write(0L);
                players.Write(0L);
            }
            players.Complete();
        }
        var rng = new Random(shape.Seed);
        using (var runs = c.BeginBinaryImport("COPY runs (board, player, replay, replay_hash, claimed_score, state, score, submitted) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < shape.Runs; i++)
            {
                long score = shape.Score(rng);
                runs.StartRow();
                runs.Write(shape.Board);
                runs.Write(PlayerId(rng.Next(shape.Players)));
                runs.Write(new byte[] { 0 });
                runs.Write($"g{i}");
                runs.Write(score);
                runs.Write("ranked");
                runs.Write(score);
                runs.Write(shape.Submitted(rng, now));
            }
            runs.Complete();
        }
    }
}
