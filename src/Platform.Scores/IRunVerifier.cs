namespace Platform.Scores;

/// <summary>
/// Re-plays a run. <see cref="Inspect"/> reads only what a submission can be refused on at once (a file
/// that is not a replay, another build); <see cref="Verify"/> re-simulates the whole run on a worker.
/// </summary>
public interface IRunVerifier
{
    /// <summary>The game build whose runs this server can re-play.</summary>
    string Build { get; }

    RunInspection Inspect(ReadOnlySpan<byte> replay);

    RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel);
}

/// <summary>The score a replay's header claims, or why it is refused without a re-play.</summary>
public sealed record RunInspection(long ClaimedScore, string? Refusal)
{
    public static RunInspection Refused(string reason) => new(0, reason);
}

/// <summary>
/// A re-play's outcome: the score the run really made, how much game time it took (and in how many
/// simulation steps), and a fingerprint of the run itself (start state and inputs, not the header), so the
/// same run sent twice ranks once.
/// </summary>
public sealed record RunVerdict(long Score, double GameSeconds, string Fingerprint, string? Refusal, long Steps = 0)
{
    public static RunVerdict Refused(string reason) => new(0, 0, "", reason);
}
