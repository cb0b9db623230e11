using Mirel.App;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores;

namespace Mirel.Tests.Scores;

/// <summary>The server's own threads re-play runs as its child processes do: the same verdicts, side by side, within bounds.</summary>
public class InProcessVerifierTests
{
    /// <summary>Two honest runs (short ones: a careless player) and one edited after recording, recorded once for every test here.</summary>
    static readonly Lazy<byte[][]> s_files = new(() =>
    {
        var honest = new[] { 3, 5 }.Select(seed => PlayersRuns.Record(seed, new AutoplaySettings { MistakeRate = 0.3f }).Replay).ToArray();
        var edited = honest[0] with { Summary = honest[0].Summary with { Score = honest[0].Summary.Score + 1 } };
        return [.. honest.Select(ReplaySample.Bytes), ReplaySample.Bytes(edited)];
    });

    [Fact]
    public void EachRunHasTheVerdictItsChildProcessGives()
    {
        using var child = new ReplayVerifier();
        var own = new InProcessVerifier();
        foreach (var file in s_files.Value)
            Assert.Equal(child.Verify(file, CancellationToken.None), own.Verify(file, CancellationToken.None));
        Assert.Null(own.Verify(s_files.Value[0], CancellationToken.None).Refusal);
        Assert.Contains("differs", own.Verify(s_files.Value[2], CancellationToken.None).Refusal);
    }

    [Fact]
    public void RunsReplayedSideBySideOnThreadsOfTheirOwnGetTheVerdictsOfOneAtATime()
    {
        var verifier = new InProcessVerifier();
        var files = s_files.Value;
        var alone = files.Select(f => verifier.Verify(f, CancellationToken.None)).ToArray();
        // Each thread re-plays every file, starting at a different one, so different runs are under way at once.
        var together = new RunVerdict[3][];
        var threads = Enumerable.Range(0, together.Length).Select(t => new Thread(() =>
            together[t] = Enumerable.Range(0, files.Length).Select(i => (i + t) % files.Length)
                .Select(i => (i, verifier.Verify(files[i], CancellationToken.None))).OrderBy(p => p.i).Select(p => p.Item2).ToArray())).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.All(together, verdicts => Assert.Equal(alone, verdicts));
    }

    [Theory]
    [InlineData(0.001, 1L << 30, " s")]
    [InlineData(120.0, 1L << 20, " MB allocated")]
    public void ARunPastItsBoundIsRefusedBetweenTwoSteps(double seconds, long bytes, string unit)
    {
        var verdict = new InProcessVerifier(TimeSpan.FromSeconds(seconds), bytes).Verify(s_files.Value[1], CancellationToken.None);
        Assert.StartsWith(ReplayBudget.PAST_BOUND, verdict.Refusal);
        Assert.EndsWith(unit, verdict.Refusal);
    }

    [Fact]
    public void AStoppingServerCutsTheReplayShortWithoutAVerdict()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        Assert.Throws<OperationCanceledException>(() => new InProcessVerifier().Verify(s_files.Value[0], stop.Token));
    }
}
