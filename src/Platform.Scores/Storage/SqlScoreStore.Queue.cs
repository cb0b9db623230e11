using System.Data.Common;
using Platform.Scores.Protocol;

namespace Platform.Scores.Storage;

/// <summary>
/// The verification queue: a fair queue over players and addresses. Each run takes a key of game time,
/// its claimed length added to the later of the queue's head and the last key its player's or address's
/// waiting runs hold, and workers claim the lowest key first. A burst from one player or address thus
/// spreads behind everyone else's runs instead of standing in front of them, and a short run passes a
/// long one that came from nobody in particular.
/// </summary>
public sealed partial class SqlScoreStore
{
    public async Task<Queued> AddRunAsync(NewRun run, QueueLimits limits, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        if (await ReadRunAsync(c, "replay_hash = @key", run.ReplayHash, cancel, tx) is { } stored) return new Queued(stored, QueueRefusal.None);
        var refusal = await RefusalAsync(c, tx, run, limits, cancel);
        if (refusal != QueueRefusal.None) return new Queued(null, refusal);
        double key = await KeyAsync(c, tx, run, cancel);
        try
        {
            await ExecAsync(c, tx, """
                INSERT INTO runs (board, player, replay, replay_hash, claimed_score, state, submitted, address, claimed_seconds, queue_key, run_number)
                VALUES (@board, @player, @replay, @hash, @claimed, @state, @at, @address, @seconds, @key, @number)
                ON CONFLICT (replay_hash) DO NOTHING
                """, cancel, ("board", run.Board), ("player", run.Player), ("replay", run.Replay), ("hash", run.ReplayHash),
                ("claimed", run.ClaimedScore), ("state", RunStates.PENDING), ("at", run.Submitted), ("address", run.Address),
                ("seconds", run.ClaimedSeconds), ("key", key), ("number", run.RunNumber));
        }
        catch (DbException e) when (run.RunNumber is not null && IsUniqueViolation(e))
        {
            // Another request with the same number got in first (PostgreSQL takes writers side by side).
            return new Queued(null, QueueRefusal.RunNumberUsed);
        }
        var queued = await ReadRunAsync(c, "replay_hash = @key", run.ReplayHash, cancel, tx);
        await tx.CommitAsync(cancel);
        return new Queued(queued, QueueRefusal.None);
    }

    async Task<QueueRefusal> RefusalAsync(DbConnection c, DbTransaction tx, NewRun run, QueueLimits limits, CancellationToken cancel)
    {
        if (run.RunNumber is { } number
            && await ScalarAsync(c, tx, "SELECT COUNT(*) FROM runs WHERE player = @p AND run_number = @n", cancel, ("p", run.Player), ("n", number)) > 0)
            return QueueRefusal.RunNumberUsed;
        if (limits.PlayerSeconds > 0 && await QueuedSecondsAsync(c, tx, "player", run.Player, cancel) + run.ClaimedSeconds > limits.PlayerSeconds)
            return QueueRefusal.PlayerQueueFull;
        if (limits.AddressSeconds > 0 && await QueuedSecondsAsync(c, tx, "address", run.Address, cancel) + run.ClaimedSeconds > limits.AddressSeconds)
            return QueueRefusal.AddressQueueFull;
        return QueueRefusal.None;
    }

    /// <summary>The re-play time waiting for one player or address; <paramref name="column"/> is one of the two names, never outside input.</summary>
    static async Task<double> QueuedSecondsAsync(DbConnection c, DbTransaction tx, string column, string value, CancellationToken cancel)
    {
        await using var cmd = Command(c, tx, $"SELECT COALESCE(SUM(claimed_seconds), 0) FROM runs WHERE state = @pending AND {column} = @v",
            ("pending", RunStates.PENDING), ("v", value));
        return Convert.ToDouble(await cmd.ExecuteScalarAsync(cancel));
    }

    /// <summary>The run's place in the fair queue: its length after the later of the head and its player's and address's last waiting run.</summary>
    static async Task<double> KeyAsync(DbConnection c, DbTransaction tx, NewRun run, CancellationToken cancel)
    {
        await using var cmd = Command(c, tx, """
            SELECT COALESCE((SELECT MIN(queue_key) FROM runs WHERE state = @pending), 0),
                   COALESCE((SELECT MAX(queue_key) FROM runs WHERE state = @pending AND player = @p), 0),
                   COALESCE((SELECT MAX(queue_key) FROM runs WHERE state = @pending AND address = @a), 0)
            """, ("pending", RunStates.PENDING), ("p", run.Player), ("a", run.Address));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        await r.ReadAsync(cancel);
        return Math.Max(r.GetDouble(0), Math.Max(r.GetDouble(1), r.GetDouble(2))) + run.ClaimedSeconds;
    }

    public async Task<RunClaim?> ClaimAsync(string worker, long now, long leaseUntil, int perAddress = int.MaxValue, CancellationToken cancel = default)
    {
        using var writing = await WritingAsync(cancel);
        await using var c = await m_open(cancel);
        await using var cmd = Command(c, null, $"""
            UPDATE runs SET claimed_by = @worker, claimed_until = @until, attempts = attempts + 1
            WHERE id = (SELECT id FROM runs r WHERE state = @pending AND (claimed_until IS NULL OR claimed_until < @now)
                          AND (SELECT COUNT(*) FROM runs b WHERE b.state = @pending AND b.address = r.address AND b.claimed_until >= @now) < @perAddress
                        ORDER BY queue_key, id LIMIT 1 {m_dialect.SkipLocked})
              AND state = @pending
            RETURNING id, replay, attempts
            """, ("worker", worker), ("until", leaseUntil), ("now", now), ("pending", RunStates.PENDING), ("perAddress", (long)perAddress));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        return new RunClaim(r.GetInt64(0), (byte[])r.GetValue(1), r.GetInt32(2));
    }

    public async Task<long> NextRunNumberAsync(string player, CancellationToken cancel = default)
    {
        await using var c = await m_open(cancel);
        long last = await ScalarAsync(c, null, "SELECT COALESCE(MAX(run_number), 0) FROM runs WHERE player = @p", cancel, ("p", player));
        return last == long.MaxValue ? last : last + 1;
    }

    static bool IsUniqueViolation(DbException e) => e.SqlState == "23505" || e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 19 };
}
