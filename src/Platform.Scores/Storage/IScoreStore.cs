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

    /// <summary>
    /// Sets the name when <paramref name="sequence"/> is past the player's last change and no other player's
    /// name has the same <paramref name="skeleton"/>.
    /// </summary>
    Task<NameChange> SetNameAsync(string id, byte[] publicKey, string name, string skeleton, long sequence, long now, CancellationToken cancel = default);

    /// <summary>Gives names set before skeletons were kept theirs, a batch at a time; how many it filled.</summary>
    Task<int> FillSkeletonsAsync(Func<string, string> skeleton, int batch, CancellationToken cancel = default);

    /// <summary>
    /// Queues a run unless its player has used its run number or its player's or address's queued re-play
    /// time would pass <paramref name="limits"/>. The same replay sent again gives the run already stored.
    /// </summary>
    Task<Queued> AddRunAsync(NewRun run, QueueLimits limits, CancellationToken cancel = default);

    /// <summary>The lowest run number above every one <paramref name="player"/> has sent (1 for a player who sent none, the greatest number once that is sent).</summary>
    Task<long> NextRunNumberAsync(string player, CancellationToken cancel = default);

    Task<RunRecord?> RunAsync(long id, CancellationToken cancel = default);

    Task<byte[]?> ReplayAsync(long id, CancellationToken cancel = default);

    Task<long> PendingCountAsync(CancellationToken cancel = default);

    /// <summary>How many runs wait for a verdict and when the oldest of them came.</summary>
    Task<QueueState> QueueAsync(CancellationToken cancel = default);

    /// <summary>
    /// Takes the pending run first in the fair queue that nobody holds, or whose holder's lease ran out,
    /// for <paramref name="worker"/> until <paramref name="leaseUntil"/>, passing over the runs of an address
    /// that already has <paramref name="perAddress"/> under way.
    /// </summary>
    Task<RunClaim?> ClaimAsync(string worker, long now, long leaseUntil, int perAddress = int.MaxValue, CancellationToken cancel = default);

    /// <summary>Lets a claimed run go at once, to be claimed again (its tries still count).</summary>
    Task ReleaseAsync(long id, string worker, CancellationToken cancel = default);

    /// <summary>
    /// Lets go at once of every claim held by workers whose names start with <paramref name="instance"/>,
    /// giving back the tries they took: the runs were not re-played to the end, through no fault of theirs.
    /// </summary>
    Task<int> LetGoAsync(string instance, CancellationToken cancel = default);

    /// <summary>Records a verdict if <paramref name="worker"/> still holds the claim; false when it was taken over.</summary>
    Task<bool> FinishAsync(long id, string worker, RunVerdict verdict, long now, CancellationToken cancel = default);

    /// <summary>
    /// Drops replays of rejected runs verified before <paramref name="rejectedBefore"/>, then the oldest
    /// others while they take more than <paramref name="maxBytes"/>: at most <paramref name="batch"/> in all.
    /// The runs stay, marked purged; ranked replays are never touched.
    /// </summary>
    Task<int> PurgeReplaysAsync(long rejectedBefore, long maxBytes, int batch, long now, CancellationToken cancel = default);

    /// <summary>
    /// A page of the board over the span's period that <paramref name="now"/> falls into: from
    /// <paramref name="offset"/>, or right after <paramref name="after"/> when it is given.
    /// </summary>
    Task<TopReply> TopAsync(string board, ScoreSpan span, long now, long offset, int limit, BoardCursor? after = null, CancellationToken cancel = default);

    Task<StandingReply> StandingAsync(string board, string player, ScoreSpan span, long now, CancellationToken cancel = default);

    /// <summary>Every best made again from the runs that stand; after moderation changed which do.</summary>
    Task RebuildBoardsAsync(CancellationToken cancel = default);

    // Moderation, from `mirel admin`: each takes the player concerned off the boards or puts them back at
    // once, and is false when there is no such run or player.

    Task<bool> HideRunAsync(long run, bool hide, long now, CancellationToken cancel = default);

    /// <summary>A banned player's runs leave every board; their submissions are still taken and verified.</summary>
    Task<bool> BanAsync(string player, bool ban, long now, CancellationToken cancel = default);

    Task<bool> ResetNameAsync(string player, string defaultName, long now, CancellationToken cancel = default);

    /// <summary>Puts a run back in the queue to be re-played again; it leaves the boards until then.</summary>
    Task<bool> RequeueAsync(long run, long now, CancellationToken cancel = default);

    Task AuditAsync(AuditLine line, CancellationToken cancel = default);

    /// <summary>The newest <paramref name="last"/> lines of the audit, newest first.</summary>
    Task<IReadOnlyList<AuditLine>> AuditTrailAsync(int last, CancellationToken cancel = default);
}

public enum NameChange { Set, NotNewer, Taken }

/// <summary>One moderation step as the audit keeps it: when, by whom (the operating-system user), what, on which run or player.</summary>
public sealed record AuditLine(long At, string Actor, string Action, string Target, string Detail);

public sealed record NewRun(string Board, string Player, byte[] Replay, string ReplayHash, long ClaimedScore, long Submitted)
{
    /// <summary>The sender it came from, as the address limits count it (<see cref="AddressGroup"/>).</summary>
    public string Address { get; init; } = "";
    /// <summary>The game time the replay says the run lasted: what its re-play may cost.</summary>
    public double ClaimedSeconds { get; init; }
    /// <summary>The player's number for the run; null for a stand-in that has none.</summary>
    public long? RunNumber { get; init; }
}

/// <summary>How much re-play work may wait for one player and for one address, in game seconds (0: no bound).</summary>
public sealed record QueueLimits(double PlayerSeconds, double AddressSeconds)
{
    public static readonly QueueLimits None = new(0, 0);
}

/// <summary>Why a run was not queued.</summary>
public enum QueueRefusal { None, RunNumberUsed, PlayerQueueFull, AddressQueueFull }

/// <summary>The run queued (or stored before), or why it was not.</summary>
public sealed record Queued(RunRecord? Run, QueueRefusal Refusal);

/// <summary>A run as stored: its state, the worker holding its claim while it is verified, and the one that verified it.</summary>
public sealed record RunRecord(long Id, string Board, string Player, string State, long? Score, string? Reason, int Attempts, string? VerifiedBy, string? ClaimedBy)
{
    public RunReply ToReply() => new(Id, State, Player, Board, Score, Reason);
}

/// <summary>A place on a board, as the last entry of a page gives it: the next page starts behind it.</summary>
public readonly record struct BoardCursor(long Score, long At, long Run);

public sealed record QueueState(long Pending, long? OldestSubmitted);

public sealed record RunClaim(long Id, byte[] Replay, int Attempts);
