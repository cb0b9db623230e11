namespace Platform.Scores;

/// <summary>
/// Re-plays a run. <see cref="Inspect"/> reads only what a submission can be refused on at once (a file
/// that is not a replay, another build, whose run it is); <see cref="Verify"/> re-simulates the run on a
/// worker, stopping at the first step that contradicts its record.
/// </summary>
public interface IRunVerifier
{
    /// <summary>The game build whose runs this server can re-play.</summary>
    string Build { get; }

    RunInspection Inspect(ReadOnlySpan<byte> replay);

    RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel);
}

/// <summary>What a replay's header claims, read without a re-play, or why it is refused at once.</summary>
public sealed record RunInspection(long ClaimedScore, string? Refusal)
{
    /// <summary>The game time the file says the run lasted: the most its re-play can cost.</summary>
    public double ClaimedSeconds { get; init; }
    /// <summary>Whose run the file says it is, and how it was played.</summary>
    public RunOwnership Owner { get; init; } = RunOwnership.None;
    /// <summary>Refused only for being another build's run: the player's game is not one this server plays.</summary>
    public bool IsOtherBuild { get; init; }

    public static RunInspection Refused(string reason) => new(0, reason);
    public static RunInspection OtherBuild(string reason) => new(0, reason) { IsOtherBuild = true };
}

/// <summary>
/// Whose run a replay holds: the recording install's public key, its run number (0: nobody's) and the
/// server challenge it started with (empty: none), and whether a fixed seed or the autoplayer made it.
/// </summary>
public sealed record RunOwnership(byte[] PlayerKey, long RunNumber, byte[] Challenge, bool IsSeeded, bool IsAutoplayed)
{
    public static readonly RunOwnership None = new([], 0, [], false, false);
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
