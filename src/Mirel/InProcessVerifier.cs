using Mirel.Replays;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// Re-plays submitted runs of this build in the server's own process: each of the pool's workers re-plays on its
/// own thread, in a world of its own, with no process to start or to talk to. A run is held to the same bounds a
/// child process is (its real time, and here the memory it allocates too), looked at between its steps; what
/// a child alone gives is a kill of a step that never ends, so <see cref="ReplayVerifier"/> stays for that.
/// </summary>
public sealed class InProcessVerifier(TimeSpan? timeBound = null, long? byteBound = null) : IRunVerifier
{
    public string Build => RunCheck.Build;

    public RunInspection Inspect(ReadOnlySpan<byte> replay) => RunCheck.Inspect(replay);

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
        => RunCheck.Verdict(replay.Span, new ReplayBudget(timeBound, byteBound, cancel));
}
