namespace Engine.Desktop;

/// <summary>
/// A few low-priority background threads that run raster jobs: those a frame is waiting for first, then
/// those queued ahead for a scene. The main thread may run queued jobs itself while it waits.
/// </summary>
sealed class RasterWorkers : IDisposable
{
    readonly Queue<RasterJob> m_urgent = new(), m_ahead = new();
    readonly Thread[] m_threads;
    readonly object m_lock = new();
    readonly object m_finishedLock = new();
    int m_finished;
    bool m_stopping;

    /// <summary>Two threads, or one on a single-core machine: enough to hide rasterising, never the whole machine.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 2);

    public RasterWorkers(int threads)
    {
        m_threads = new Thread[Math.Max(1, threads)];
        for (int i = 0; i < m_threads.Length; i++)
        {
            m_threads[i] = new Thread(Work) { IsBackground = true, Name = "raster " + i };
            m_threads[i].Start();
        }
    }

    /// <summary>Queues a job; one queued ahead is queued again as urgent when a frame needs it (once: frames keep asking while it runs).</summary>
    public void Submit(RasterJob job, bool urgent)
    {
        lock (m_lock)
        {
            if (urgent && job.Urgent) return;
            job.Urgent |= urgent;
            (urgent ? m_urgent : m_ahead).Enqueue(job);
            Monitor.Pulse(m_lock);
        }
    }

    /// <summary>Runs one job a frame waits for on the calling thread; false when none is queued.</summary>
    public bool RunOne()
    {
        var job = Take(wait: false, ahead: false);
        if (job != null) Run(job);
        return job != null;
    }

    /// <summary>How many jobs have finished so far; the mark <see cref="WaitForAnother"/> waits past.</summary>
    public int Finished => Volatile.Read(ref m_finished);

    /// <summary>
    /// Sleeps until a job finishes after <paramref name="seen"/> had, or <paramref name="timeout"/> passes. A
    /// waiting frame sleeps rather than yields: on a busy machine a yielding thread can lose its core for
    /// longer than the wait itself.
    /// </summary>
    public void WaitForAnother(int seen, TimeSpan timeout)
    {
        lock (m_finishedLock)
            if (m_finished == seen) Monitor.Wait(m_finishedLock, timeout);
    }

    void Run(RasterJob job)
    {
        if (!job.TryRun()) return;
        lock (m_finishedLock)
        {
            m_finished++;
            Monitor.PulseAll(m_finishedLock);
        }
    }

    RasterJob? Take(bool wait, bool ahead = true)
    {
        lock (m_lock)
        {
            while (true)
            {
                while (m_urgent.TryDequeue(out var job) || (ahead && m_ahead.TryDequeue(out job)))
                    if (!job.IsDone) return job;
                if (!wait || m_stopping) return null;
                Monitor.Wait(m_lock);
            }
        }
    }

    void Work()
    {
        BackgroundPriority.Lower();
        while (Take(wait: true) is { } job) Run(job);
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_stopping = true;
            m_urgent.Clear();
            m_ahead.Clear();
            Monitor.PulseAll(m_lock);
        }
        foreach (var t in m_threads) t.Join();
    }
}
