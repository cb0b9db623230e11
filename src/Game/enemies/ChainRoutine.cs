using System.Collections;
using Engine;

namespace Mirel;

/// <summary>
/// The delayed ghosts of a chain spawn as a routine object a spawn point keeps and starts again, so a chain
/// allocates nothing: each step waits, then sends one ghost. The routine runner disposes it when its run ends.
/// </summary>
sealed class ChainRoutine(SpawnPoint point, WaitForSeconds wait) : IEnumerator, IDisposable
{
    int m_stepsLeft;
    bool m_isWaiting;

    /// <summary>Started and not yet ended; a point whose chain still runs makes another routine rather than restart it.</summary>
    public bool IsRunning { get; private set; }
    public object? Current { get; private set; }

    public ChainRoutine Begin(int steps)
    {
        m_stepsLeft = steps;
        m_isWaiting = false;
        Current = null;
        IsRunning = true;
        return this;
    }

    public bool MoveNext()
    {
        if (m_isWaiting)
        {
            m_isWaiting = false;
            m_stepsLeft--;
            point.ChainStep();
        }
        if (m_stepsLeft <= 0)
        {
            Current = null;
            return false;
        }
        m_isWaiting = true;
        Current = wait;
        return true;
    }

    public void Reset() => Begin(m_stepsLeft);

    public void Dispose() => IsRunning = false;
}
