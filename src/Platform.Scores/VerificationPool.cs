using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>
/// A fixed number of workers that take runs from the queue in the store, re-play them and record the
/// verdict. The queue lives in the database, so workers of several instances share it; a claim whose
/// worker died runs out and another worker takes the run over.
/// </summary>
public sealed class VerificationPool : IAsyncDisposable
{
    /// <summary>A run whose re-play kills its worker this often is refused instead of tried forever.</summary>
    public const int MAX_ATTEMPTS = 3;

    readonly IScoreStore m_store;
    readonly IRunVerifier m_verifier;
    readonly ScoreServerOptions m_options;
    readonly ILogger m_log;
    readonly ScoreMetrics m_metrics;
    readonly SemaphoreSlim m_wake = new(0, int.MaxValue);
    readonly CancellationTokenSource m_stop = new();
    readonly List<Task> m_workers = new();

    public VerificationPool(IScoreStore store, IRunVerifier verifier, ScoreServerOptions options, ILogger log, ScoreMetrics metrics)
    {
        m_metrics = metrics;
        m_store = store;
        m_verifier = verifier;
        m_options = options;
        m_log = log;
    }

    /// <summary>How long stopping waits for the store to take back the claims.</summary>
    static readonly TimeSpan LET_GO_LIMIT = TimeSpan.FromSeconds(5);

    /// <summary>What every worker name of this instance starts with.</summary>
    string WorkerPrefix => m_options.InstanceName + "/";

    public void Start()
    {
        for (int i = 0; i < Math.Max(1, m_options.Workers); i++)
        {
            var name = WorkerPrefix + i;
            m_workers.Add(Task.Factory.StartNew(() => Work(name), m_stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap());
        }
    }

    /// <summary>A run was queued: one idle worker looks at once instead of at its next poll.</summary>
    public void Wake() => m_wake.Release();

    long Now => m_options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    async Task Work(string worker)
    {
        var stop = m_stop.Token;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var claim = await m_store.ClaimAsync(worker, Now, Now + (long)m_options.ClaimLease.TotalMilliseconds, m_options.ReplaysPerAddress, stop);
                if (claim is null)
                {
                    await m_wake.WaitAsync(m_options.Poll, stop);
                    continue;
                }
                var watch = Stopwatch.StartNew();
                var verdict = claim.Attempts > MAX_ATTEMPTS
                    ? RunVerdict.Refused($"the re-play did not finish in {MAX_ATTEMPTS} tries")
                    : Replay(claim, stop);
                var took = watch.Elapsed;
                if (verdict is null) await m_store.ReleaseAsync(claim.Id, worker, stop);
                else if (!await m_store.FinishAsync(claim.Id, worker, verdict, Now, stop))
                    m_log.LogWarning("run {Run} was taken over by another worker before {Worker} finished it", claim.Id, worker);
                else await ReportAsync(claim.Id, verdict, took, stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested) { }
            catch (Exception e)
            {
                // The database is away for a moment, most likely: a claim left behind runs out and is taken again.
                m_log.LogWarning("verification worker {Worker}: {Message}", worker, e.Message);
                try { await Task.Delay(m_options.Poll, stop); } catch (OperationCanceledException) { }
            }
        }
    }

    /// <summary>One line and the counts per verdict, as stored (a copy of a ranked run is stored as rejected).</summary>
    async Task ReportAsync(long id, RunVerdict verdict, TimeSpan took, CancellationToken stop)
    {
        var run = await m_store.RunAsync(id, stop);
        if (run is null) return;
        m_metrics.Verified(run.State == RunStates.RANKED, took, verdict.GameSeconds);
        m_log.LogInformation("verdict run={Run} player={Player} board={Board} score={Score} steps={Steps} replay_ms={ReplayMs} outcome={Outcome} reason={Reason}",
            run.Id, run.Player, run.Board, run.Score ?? verdict.Score, verdict.Steps, (long)took.TotalMilliseconds, run.State, run.Reason ?? "");
    }

    /// <summary>The verdict, or null when the re-play itself broke down (not the run): the run is then let go to be tried again.</summary>
    RunVerdict? Replay(RunClaim claim, CancellationToken stop)
    {
        try { return m_verifier.Verify(claim.Replay, stop); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            m_log.LogError(e, "the re-play of run {Run} broke down (try {Attempt})", claim.Id, claim.Attempts);
            return null;
        }
    }

    /// <summary>
    /// Stops claiming, cuts the re-plays under way short and lets their runs go, so another instance (or
    /// this one restarted) takes them at once instead of after the lease.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        m_stop.Cancel();
        try { await Task.WhenAll(m_workers); } catch (OperationCanceledException) { }
        if (m_workers.Count > 0)
        {
            using var limit = new CancellationTokenSource(LET_GO_LIMIT);
            try
            {
                int released = await m_store.LetGoAsync(WorkerPrefix, limit.Token);
                if (released > 0) m_log.LogInformation("stopping: let go of {Runs} runs under verification for another worker to take", released);
            }
            catch (Exception e) when (ScoreErrors.IsUnreachable(e) || e is OperationCanceledException)
            {
                m_log.LogWarning("stopping: the runs under verification could not be let go ({Message}); their claims run out in {Lease}", e.Message, m_options.ClaimLease);
            }
        }
        m_stop.Dispose();
        m_wake.Dispose();
    }
}
