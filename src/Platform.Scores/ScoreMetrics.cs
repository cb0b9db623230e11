using System.Diagnostics.Metrics;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>
/// The server's own instruments, exported with the ASP.NET Core and runtime ones on the Prometheus route:
/// runs in and their outcomes, the queue as last sampled, and how much re-play time a minute of play costs.
/// </summary>
public sealed class ScoreMetrics : IDisposable
{
    /// <summary>How often the queue is sampled; a scrape reads the last sample rather than querying the store.</summary>
    public static readonly TimeSpan SAMPLE_EVERY = TimeSpan.FromSeconds(5);

    // Meter names are the process's: each server of the process gets its own number.
    static int s_servers;

    readonly Meter m_meter;
    readonly Counter<long> m_received;
    readonly Counter<long> m_verdicts;
    readonly Counter<long> m_refused;
    readonly Histogram<double> m_replayCost;
    readonly TimeProvider m_time;
    long m_pending;
    long m_oldestSubmitted;

    public ScoreMetrics(TimeProvider time)
    {
        m_time = time;
        // A meter of its own per server, so servers sharing a process (tests, the game's own) never mix their counts.
        m_meter = new Meter($"Mirel.Scores.{Interlocked.Increment(ref s_servers)}");
        m_received = m_meter.CreateCounter<long>("mirel.runs.received", "{run}", "Runs accepted into the queue");
        m_verdicts = m_meter.CreateCounter<long>("mirel.runs.verified", "{run}", "Runs re-played, by outcome (ranked or rejected)");
        m_refused = m_meter.CreateCounter<long>("mirel.runs.refused", "{run}", "Submissions refused at once, by problem type");
        m_replayCost = m_meter.CreateHistogram<double>("mirel.replay.seconds_per_game_minute", null, "Wall-clock re-play seconds per minute of game time");
        m_meter.CreateObservableGauge("mirel.queue.depth", () => Interlocked.Read(ref m_pending), "{run}", "Runs waiting for a verdict");
        m_meter.CreateObservableGauge("mirel.queue.oldest_age", OldestAge, "s", "Age of the oldest run waiting for a verdict");
    }

    public string MeterName => m_meter.Name;

    public void Received() => m_received.Add(1);

    public void Refused(string problemType) => m_refused.Add(1, new KeyValuePair<string, object?>("reason", problemType));

    public void Verified(bool ranked, TimeSpan replay, double gameSeconds)
    {
        m_verdicts.Add(1, new KeyValuePair<string, object?>("outcome", ranked ? "ranked" : "rejected"));
        if (gameSeconds > 0) m_replayCost.Record(replay.TotalSeconds / (gameSeconds / 60));
    }

    public void Sample(QueueState queue)
    {
        Interlocked.Exchange(ref m_pending, queue.Pending);
        Interlocked.Exchange(ref m_oldestSubmitted, queue.OldestSubmitted ?? 0);
    }

    double OldestAge()
    {
        long oldest = Interlocked.Read(ref m_oldestSubmitted);
        return oldest == 0 ? 0 : Math.Max(0, (m_time.GetUtcNow().ToUnixTimeMilliseconds() - oldest) / 1000.0);
    }

    public void Dispose() => m_meter.Dispose();
}
