namespace Platform.Scores.Protocol;

/// <summary>The routes of the score server's first version.</summary>
public static class ScoreRoutes
{
    /// <summary>Every score route lies under it; everything else is the content served beside them.</summary>
    public const string PREFIX = "/v1";
    /// <summary>Readiness: 200 while the store answers and is migrated, else 503.</summary>
    public const string HEALTH = "/v1/health";
    /// <summary>Liveness: 200 while the process answers at all.</summary>
    public const string LIVE = "/v1/health/live";
    public const string RUNS = "/v1/runs";
    public const string BOARDS = "/v1/boards";
    public static string Run(long id) => $"/v1/runs/{id}";
    public static string RunReplay(long id) => $"/v1/runs/{id}/replay";
    public static string Top(string board, ScoreSpan span, long offset, int limit) =>
        $"/v1/boards/{Uri.EscapeDataString(board)}/top?span={ScoreSpans.Name(span)}&offset={offset}&limit={limit}";
    /// <summary>The page right after <paramref name="last"/>, the last entry of the page before: any depth, at the cost of one page.</summary>
    public static string TopAfter(string board, ScoreSpan span, BoardEntry last, int limit) =>
        $"/v1/boards/{Uri.EscapeDataString(board)}/top?span={ScoreSpans.Name(span)}&after={BoardCursors.Format(last)}&limit={limit}";
    public static string Standing(string board, string player, ScoreSpan span) =>
        $"/v1/boards/{Uri.EscapeDataString(board)}/players/{player}?span={ScoreSpans.Name(span)}";
    public static string PlayerName(string player) => $"/v1/players/{player}/name";
    /// <summary>
    /// A challenge for the player's next run (GET), numbered <paramref name="run"/> unless the server knows of
    /// a later number of theirs.
    /// </summary>
    public static string Challenge(string player, long run) => $"/v1/players/{player}/challenge?run={run}";
}

/// <summary>The states of a submitted run.</summary>
public static class RunStates
{
    public const string PENDING = "pending";
    public const string RANKED = "ranked";
    public const string REJECTED = "rejected";
}

/// <summary>A run sent for the board: the replay file and the player's signature over it (base64 fields).</summary>
public sealed record SubmitRequest(string Key, string Board, string Replay, string Signature);

/// <summary>A run's state; the score is the re-simulated one, set once ranked.</summary>
public sealed record RunReply(long Id, string State, string Player, string Board, long? Score, string? Reason);

public sealed record BoardEntry(long Rank, string Player, string Name, long Score, long At, long Run);

public sealed record TopReply(string Board, string Span, long Offset, long Total, IReadOnlyList<BoardEntry> Entries);

/// <summary>A player's best on a board and its rank among all players; null fields when they have none.</summary>
public sealed record StandingReply(string Board, string Span, string Player, long Total, BoardEntry? Best);

/// <summary>
/// A challenge for a run about to start (base64, at most <see cref="RunSeed.MAX_CHALLENGE_BYTES"/> bytes), the
/// seconds it stays good for starting one, and the one run number it is good for (0 from a server before
/// challenges had numbers).
/// </summary>
public sealed record ChallengeReply(string Challenge, long Seconds, long RunNumber = 0);

/// <summary>A name change: <see cref="Sequence"/> grows with each change a player makes, so only the newest stands.</summary>
public sealed record NameRequest(string Key, string Name, long At, string Signature, long Sequence);

/// <summary>A page of the boards the server keeps, by id.</summary>
public sealed record BoardsReply(IReadOnlyList<string> Boards, int Offset, int Total);

public sealed record LiveReply(string Status);

public sealed record HealthReply(string Status, string Store, string Build, long Pending);
