using Microsoft.Extensions.Logging;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>
/// Keeps the replays of rejected runs for a while, for a look at what was refused, and within a total size;
/// each look purges a bounded batch, so one pass never holds the store for long.
/// </summary>
public sealed class ReplayRetention(IScoreStore store, ScoreServerOptions options, ILogger log)
{
    /// <summary>One look: the replays purged.</summary>
    public async Task<int> RunOnceAsync(CancellationToken cancel = default)
    {
        var now = options.Time.GetUtcNow();
        int purged = await store.PurgeReplaysAsync((now - options.RejectedReplayKeep).ToUnixTimeMilliseconds(), options.RejectedReplayMaxBytes,
            options.RetentionBatch, now.ToUnixTimeMilliseconds(), cancel);
        if (purged > 0) log.LogInformation("retention: purged the replays of {Runs} rejected runs", purged);
        return purged;
    }

    /// <summary>Looks every <see cref="ScoreServerOptions.RetentionEvery"/>, and at once again while a look fills its batch.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(options.RetentionEvery);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                while (await RunOnceAsync(stop) >= options.RetentionBatch) { }
            }
            catch (Exception e) when (e is not OperationCanceledException && ScoreErrors.IsUnreachable(e))
            {
                log.LogWarning("retention: the store is out of reach: {Message}", e.Message);
            }
            try { await timer.WaitForNextTickAsync(stop); }
            catch (OperationCanceledException) { return; }
        }
    }
}
