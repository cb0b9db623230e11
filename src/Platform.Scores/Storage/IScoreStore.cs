using Platform.Scores.Protocol;

namespace Platform.Scores.Storage;

/// <summary>
/// Everything the score server keeps: players, submitted runs with their replays, the verification queue
/// and each player's best per board. SQLite and PostgreSQL implement it with the same statements.
/// </summary>
public interface IScoreStore : IDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    /// <summary>Brings the schema to the newest version; safe to run from several instances at once.</summary>
    Task<int> MigrateAsync(CancellationToken cancel = default);

    /// <summary>Makes the player known with <paramref name="defaultName"/> unless it already is.</summary>
    Task EnsurePlayerAsync(string id, byte[] publicKey, string defaultName, long now, CancellationToken cancel = default);

    /// <summary>Sets the name when <paramref name="at"/> is newer than the last change; false otherwise.</summary>
    Task<bool> SetNameAsync(string id, byte[] publicKey, string name, long at, long now, CancellationToken cancel = default);

    /// <summary>Queues a run; the same replay sent again gives the run already stored.</summary>
    Task<RunRecord> AddRunAsync(NewRun run, CancellationToken cancel = default);

    Task<RunRecord?> RunAsync(long id, CancellationToken cancel = default);

    Task<byte[]?> ReplayAsync(long id, CancellationToken cancel = default);

    Task<long> PendingCountAsync(CancellationToken cancel = default);

    /// <summary>How many runs wait for a verdict and when the oldest of them came.</summary>
    Task<QueueState> QueueAsync(CancellationToken cancel = default);

    /// <summary>
    /// Takes the oldest pending run that nobody holds, or whose holder's lease ran out, for
    /// <paramref name="worker"/> until <paramref name="leaseUntil"/>.
    /// </summary>
    Task<RunClaim?> ClaimAsync(string worker, long now, long leaseUntil, CancellationToken cancel = default);

    /// <summary>Lets a claimed run go at once, to be claimed again (its tries still count).</summary>
    Task ReleaseAsync(long id, string worker, CancellationToken cancel = default);

    /// <summary>
    /// Lets go at once of every claim held by workers whose names start with <paramref name="instance"/>,
    /// giving back the tries they took: the runs were not re-played to the end, through no fault of theirs.
    /// </summary>
    Task<int> LetGoAsync(string instance, CancellationToken cancel = default);

    /// <summary>Records a verdict if <paramref name="worker"/> still holds the claim; false when it was taken over.</summary>
    Task<bool> FinishAsync(long id, string worker, RunVerdict verdict, long now, CancellationToken cancel = default);

    /// <summary>The boards that hold a ranked run, by id.</summary>
    Task<IReadOnlyList<string>> BoardsAsync(CancellationToken cancel = default);

    Task<TopReply> TopAsync(string board, ScoreSpan span, long since, long offset, int limit, CancellationToken cancel = default);

    Task<StandingReply> StandingAsync(string board, string player, ScoreSpan span, long since, CancellationToken cancel = default);
}

public sealed record NewRun(string Board, string Player, byte[] Replay, string ReplayHash, long ClaimedScore, long Submitted);

/// <summary>A run as stored: its state, the worker holding its claim while it is verified, and the one that verified it.</summary>
public sealed record RunRecord(long Id, string Board, string Player, string State, long? Score, string? Reason, int Attempts, string? VerifiedBy, string? ClaimedBy)
{
    public RunReply ToReply() => new(Id, State, Player, Board, Score, Reason);
}

public sealed record QueueState(long Pending, long? OldestSubmitted);

public sealed record RunClaim(long Id, byte[] Replay, int Attempts);
