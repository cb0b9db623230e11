namespace Platform.Services.Games.Online;

/// <summary>What the score server made of one finished run: ranked with its place among all players, or refused.</summary>
public sealed record RunResult(long OutboxId, bool IsRanked, long? RunId, long? Score, long? Rank, long? Total, string? Reason)
{
    /// <summary>The server's problem type when it refused the run on sight, so the game can say what to do about it.</summary>
    public string? Problem { get; init; }
}
