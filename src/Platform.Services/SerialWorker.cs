using Engine;

namespace Platform.Services;

/// <summary>
/// Runs work one item at a time in posting order, off the main thread (or inline when asked, for tests);
/// results go back through the main-thread queue.
/// </summary>
public sealed class SerialWorker(bool background)
{
    readonly object m_gate = new();
    Task m_tail = Task.CompletedTask;

    public void Run(Action work)
    {
        if (!background) { Safe(work); return; }
        lock (m_gate) m_tail = m_tail.ContinueWith(_ => Safe(work), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits for the work posted so far; false when it did not finish in time.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task tail;
        lock (m_gate) tail = m_tail;
        return tail.Wait(timeout);
    }

    static void Safe(Action work)
    {
        try { work(); } catch (Exception e) { Log.Error($"background service work failed: {e}"); }
    }
}
