namespace Platform.Scores;

/// <summary>
/// The game builds a server re-plays: its own and any other installed ones it was given. A run goes to the
/// build that recorded it; a run of none of them is refused as another build's, which the game shows as a
/// reason to update rather than as a fault in the run.
/// </summary>
public sealed class ServedBuilds(IReadOnlyList<IRunVerifier> builds) : IRunVerifier, IDisposable
{
    public string Build { get; } = string.Join(",", builds.Select(b => b.Build));

    public RunInspection Inspect(ReadOnlySpan<byte> replay) => Route(replay).Inspection;

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel) => Route(replay.Span) switch
    {
        ({ } build, _) => build.Verify(replay, cancel),
        (_, var refused) => RunVerdict.Refused(refused.Refusal!),
    };

    /// <summary>The first build that takes the file as its own (each reads only its own files for sure), with its inspection.</summary>
    (IRunVerifier? Build, RunInspection Inspection) Route(ReadOnlySpan<byte> replay)
    {
        RunInspection? first = null;
        foreach (var build in builds)
        {
            var inspection = build.Inspect(replay);
            if (!inspection.IsOtherBuild) return (build, inspection);
            first ??= inspection;
        }
        return (null, RunInspection.OtherBuild($"{first?.Refusal}; this server plays build{(builds.Count == 1 ? "" : "s")} {Build}"));
    }

    public void Dispose()
    {
        foreach (var build in builds) (build as IDisposable)?.Dispose();
    }
}
