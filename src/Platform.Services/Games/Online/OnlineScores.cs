using Engine;
using Microsoft.Data.Sqlite;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>
/// Sends finished runs to the score server through the outbox and follows each until it is ranked or
/// refused. A server out of reach is tried again later, waiting twice as long each time up to five
/// minutes; a refusal is final. Network and database work runs in the background, one round at a time;
/// results reach the game on the main thread.
/// </summary>
public sealed class OnlineScores
{
    public const int FIRST_RETRY_SECONDS = 2;
    public const int LONGEST_RETRY_SECONDS = 300;
    /// <summary>How often a run being verified is asked about.</summary>
    public const int POLL_MILLISECONDS = 500;

    readonly ScoreClient m_client;
    readonly ScoreOutbox m_outbox;
    readonly RunOwner m_owner;
    readonly Func<DateTime> m_utcNow;
    readonly MainThreadQueue m_main;
    readonly string m_name;
    readonly object m_gate = new();
    Task m_round = Task.CompletedTask;
    long m_nextDue;
    bool m_isNameSent;

    public OnlineScores(ScoreClient client, ScoreOutbox outbox, RunOwner owner, string playerName, Func<DateTime> utcNow, MainThreadQueue main)
    {
        m_client = client;
        m_outbox = outbox;
        m_owner = owner;
        m_name = playerName;
        m_utcNow = utcNow;
        m_main = main;
    }

    /// <summary>Told on the main thread when a run has been ranked or refused.</summary>
    public event Action<RunResult>? RunSettled;

    public ScoreClient Client => m_client;
    public string PlayerId => m_owner.Key.Id;
    /// <summary>False from a failed delivery until the next one that gets through.</summary>
    public bool IsReachable { get; private set; } = true;

    long Now => new DateTimeOffset(DateTime.SpecifyKind(m_utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>Keeps the run in the outbox and sends it at once.</summary>
    public void Submit(string board, byte[] replay, long score)
    {
        lock (m_gate)
        {
            long now = Now;
            m_round = m_round.ContinueWith(_ => Guard(() => { m_outbox.Add(board, replay, score, now); return Task.CompletedTask; }),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            m_nextDue = now;
        }
    }

    /// <summary>From the main thread each frame: starts a round when one is due and none is running.</summary>
    public void Tick()
    {
        lock (m_gate)
        {
            if (!m_round.IsCompleted || Now < m_nextDue) return;
            m_nextDue = long.MaxValue;
            m_round = Task.Run(() => Guard(Round));
        }
    }

    /// <summary>
    /// Sends the runs not yet sent and waits for them, up to <paramref name="timeout"/> in all, so a run that
    /// ends as the process does reaches the server before it exits; what is left unsent waits in the outbox
    /// for the next start. Counts the runs there were to send, and those left.
    /// </summary>
    public (int Unsent, int Left) SendNow(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Task round;
        lock (m_gate) round = m_round;
        if (!round.Wait(timeout)) return (-1, -1);
        int unsent = Unsent(Now);
        if (unsent <= 0) return (unsent, unsent);
        lock (m_gate)
        {
            if (!m_round.IsCompleted) return (unsent, unsent);
            m_nextDue = long.MaxValue;
            m_round = round = Task.Run(() => Guard(Round));
        }
        var left = timeout - clock.Elapsed;
        return left > TimeSpan.Zero && round.Wait(left) ? (unsent, Unsent(long.MaxValue)) : (unsent, unsent);
    }

    /// <summary>Runs due by <paramref name="by"/> that the server has not yet taken (-1 when the outbox cannot be read).</summary>
    int Unsent(long by)
    {
        try { return m_outbox.Due(by).Count(i => i.State == ScoreOutbox.WAITING); }
        catch (SqliteException) { return -1; }
    }

    /// <summary>Waits for the running round; false when it did not end in time.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task round;
        lock (m_gate) round = m_round;
        return round.Wait(timeout);
    }

    async Task Round()
    {
        foreach (var item in m_outbox.Due(Now))
            if (!await (item.State == ScoreOutbox.WAITING ? Send(item) : Follow(item))) break;
        var next = m_outbox.NextDue();
        lock (m_gate) m_nextDue = Math.Min(m_nextDue, next ?? long.MaxValue);
    }

    async Task<bool> Send(ScoreOutbox.Item item)
    {
        var key = m_owner.Key;
        if (!m_isNameSent) await SendName(key);
        var (delivery, run, error) = await m_client.SubmitAsync(SignedRequests.Run(key, item.Board, item.Replay));
        switch (delivery)
        {
            case Delivery.Done:
                IsReachable = true;
                m_outbox.Sent(item.Id, run!.Id, Now);
                return await Follow(item with { RunId = run.Id });
            case Delivery.Refused:
                IsReachable = true;
                Settle(item, new RunResult(item.Id, false, null, null, null, null, error?.Text) { Problem = error?.Problem });
                return true;
            default:
                return Later(item, error);
        }
    }

    async Task<bool> Follow(ScoreOutbox.Item item)
    {
        var (delivery, run, error) = await m_client.RunAsync(item.RunId!.Value);
        if (delivery == Delivery.Unreachable) return Later(item, error);
        IsReachable = true;
        if (delivery == Delivery.Refused) { Settle(item, new RunResult(item.Id, false, item.RunId, null, null, null, error?.Text) { Problem = error?.Problem }); return true; }
        if (run!.State == RunStates.PENDING) { m_outbox.Sent(item.Id, run.Id, Now + POLL_MILLISECONDS); return true; }
        if (run.State == RunStates.REJECTED) { Settle(item, new RunResult(item.Id, false, run.Id, null, null, null, run.Reason)); return true; }
        var (_, standing, _) = await m_client.StandingAsync(run.Board, run.Player, ScoreSpan.AllTime);
        Settle(item, new RunResult(item.Id, true, run.Id, run.Score, standing?.Best?.Rank, standing?.Total, null));
        return true;
    }

    async Task SendName(PlayerKeyPair key)
    {
        if (DisplayName.Check(m_name).Name is not { } name) { m_isNameSent = true; return; }
        var (delivery, _, error) = await m_client.SetNameAsync(key.Id, SignedRequests.Name(key, name, Now / 1000, Now));
        if (delivery != Delivery.Unreachable) m_isNameSent = true;
        if (delivery == Delivery.Refused) Log.Info($"the score server kept the player's earlier name: {error}");
    }

    bool Later(ScoreOutbox.Item item, ScoreError? error)
    {
        IsReachable = false;
        int attempts = item.Attempts + 1;
        long wait = Math.Min((long)FIRST_RETRY_SECONDS << Math.Min(attempts - 1, 20), LONGEST_RETRY_SECONDS) * 1000;
        m_outbox.Retry(item.Id, attempts, Now + wait, error?.Text ?? "");
        return false;
    }

    void Settle(ScoreOutbox.Item item, RunResult result)
    {
        m_outbox.Finished(item.Id, result.IsRanked ? ScoreOutbox.DONE : ScoreOutbox.REFUSED, result.Reason, result.Rank, result.Total);
        if (!result.IsRanked) Log.Warning($"the score server refused a run: {result.Reason}");
        m_main.Post(() => RunSettled?.Invoke(result));
    }

    /// <summary>Background work that fails on the database is logged and tried again after the first wait.</summary>
    async Task Guard(Func<Task> work)
    {
        try { await work(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Log.Warning($"the outbox of runs for the score server could not be used: {e.Message}");
            lock (m_gate) m_nextDue = Now + FIRST_RETRY_SECONDS * 1000;
        }
    }
}
