using System.Net;
using Platform.Scores.Protocol;

namespace Platform.Scores;

/// <summary>How a score server runs; the command line and settings fill it.</summary>
public sealed record ScoreServerOptions
{
    /// <summary>Where the SQLite file lives when no PostgreSQL connection string is given.</summary>
    public string DataFolder { get; init; } = ".";
    /// <summary>A PostgreSQL connection string; empty keeps the embedded SQLite store. Never logged: it may hold a password.</summary>
    public string? Database { get; init; }
    /// <summary>The content folder served beside the score routes, if any.</summary>
    public string? ContentFolder { get; init; }
    public IPAddress Host { get; init; } = IPAddress.Loopback;
    /// <summary>0 takes a free port.</summary>
    public int Port { get; init; }
    /// <summary>
    /// Proxies or load balancers in front of the server whose X-Forwarded-For is believed, so the address
    /// limits count the players' addresses rather than the proxy's. Nobody else's header is.
    /// </summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Re-plays at most this many runs at once, each on a worker of its own.</summary>
    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    /// <summary>
    /// Runs of one address re-played at once: all workers but one unless set, so that one address's burst
    /// of long runs always leaves a worker for everybody else.
    /// </summary>
    public int? ReplaysPerAddressAtOnce { get; init; }
    public int ReplaysPerAddress => ReplaysPerAddressAtOnce ?? Math.Max(1, Workers - 1);
    /// <summary>How long a claim holds; a run whose worker died is taken over after this.</summary>
    public TimeSpan ClaimLease { get; init; } = TimeSpan.FromMinutes(2);
    /// <summary>How often an idle worker looks for work queued by another instance or left by a dead one.</summary>
    public TimeSpan Poll { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The boards served; a run or a query for any other is refused.</summary>
    public IReadOnlyList<string> Boards { get; init; } = [Board.GAME];

    /// <summary>How long a rejected run's replay is kept for a look; ranked replays are kept for good.</summary>
    public TimeSpan RejectedReplayKeep { get; init; } = TimeSpan.FromDays(7);
    /// <summary>The most the kept replays of rejected runs may take; the oldest go first beyond it.</summary>
    public long RejectedReplayMaxBytes { get; init; } = 1L << 30;
    /// <summary>How often the purge looks, and how many replays one look purges at most.</summary>
    public TimeSpan RetentionEvery { get; init; } = TimeSpan.FromMinutes(10);
    public int RetentionBatch { get; init; } = 500;

    public int MaxReplayBytes { get; init; } = 512 * 1024;
    public int SubmitsPerPlayerPerMinute { get; init; } = 12;
    public int RequestsPerAddressPerMinute { get; init; } = 600;
    /// <summary>Re-play work, in game time, that may wait for one player; a run past it is refused until some is done (zero: no bound).</summary>
    public TimeSpan QueuedPerPlayer { get; init; } = TimeSpan.FromHours(4);
    /// <summary>Re-play work, in game time, that may wait for one address (many players may share one).</summary>
    public TimeSpan QueuedPerAddress { get; init; } = TimeSpan.FromHours(8);
    /// <summary>Challenges one address may ask for a minute: each is a start state a player could try.</summary>
    public int ChallengesPerAddressPerMinute { get; init; } = 30;
    /// <summary>How long a challenge is good for a run to start with.</summary>
    public TimeSpan ChallengeLife { get; init; } = TimeSpan.FromMinutes(10);
    /// <summary>How old a challenge may be: the run that started with it must arrive within this.</summary>
    public TimeSpan ChallengeKept { get; init; } = TimeSpan.FromDays(2);
    /// <summary>
    /// The keys challenges are signed with (each at least <see cref="RunChallenges.MIN_KEY_BYTES"/> bytes), the
    /// first for new ones; every instance sharing a store needs the same. None: a random key for this process
    /// only, so a restart refuses the challenges handed out before it. Never logged.
    /// </summary>
    public IReadOnlyList<byte[]> ChallengeKeys { get; init; } = [];
    /// <summary>How far a signed name change's time may be from the server's clock.</summary>
    public TimeSpan NameClockSkew { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>Where the server's own log goes: nowhere but the given provider, or stderr as plain or JSON lines.</summary>
    public ServerLogFormat Log { get; init; } = ServerLogFormat.None;
    /// <summary>One line per request (method, path, status, time taken); never headers or bodies.</summary>
    public bool AccessLog { get; init; }

    /// <summary>Names this instance's workers in the queue, so a takeover can be seen.</summary>
    public string InstanceName { get; init; } = $"{Environment.MachineName}:{Environment.ProcessId}";
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The largest request body: a replay in base64 plus the key, signature and board.</summary>
    public long MaxBodyBytes => (MaxReplayBytes + 2) / 3 * 4L + 4096;
}

/// <summary>How the server writes its log to stderr.</summary>
public enum ServerLogFormat { None, Plain, Json }
