using System.Diagnostics;

namespace Mirel.Replays;

/// <summary>
/// What one re-play may spend on the thread that runs it: real time, and the memory it allocates. Looked at
/// between steps, so a run over either is stopped there (as a child process over its bound would be killed).
/// </summary>
public sealed class ReplayBudget
{
    /// <summary>A two-hour run re-plays in well under a minute; far past that, something is wrong with it.</summary>
    public static readonly TimeSpan TIME = TimeSpan.FromMinutes(2);
    /// <summary>
    /// A whole run, boot and all, allocates some tens of megabytes (its play frames allocate nothing); many
    /// times that means a run that makes the game build without end.
    /// </summary>
    public const long BYTES = 1L << 30;

    /// <summary>The words a refusal for an exceeded bound starts with.</summary>
    public const string PAST_BOUND = "the re-play ran past its bound";

    readonly TimeSpan m_time;
    readonly long m_bytes;
    readonly CancellationToken m_cancel;
    readonly Stopwatch m_watch = Stopwatch.StartNew();
    readonly long m_allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Starts counting on the calling thread, which must be the one that re-plays.</summary>
    public ReplayBudget(TimeSpan? time = null, long? bytes = null, CancellationToken cancel = default)
    {
        m_time = time ?? TIME;
        m_bytes = bytes ?? BYTES;
        m_cancel = cancel;
    }

    /// <summary>Throws <see cref="ReplayRefusedException"/> once a bound is passed; <see cref="OperationCanceledException"/> when the server stops.</summary>
    public void Check()
    {
        m_cancel.ThrowIfCancellationRequested();
        if (m_watch.Elapsed > m_time) throw new ReplayRefusedException($"{PAST_BOUND} of {m_time.TotalSeconds:0.###} s");
        if (GC.GetAllocatedBytesForCurrentThread() - m_allocatedAtStart > m_bytes)
            throw new ReplayRefusedException($"{PAST_BOUND} of {m_bytes >> 20} MB allocated");
    }
}
