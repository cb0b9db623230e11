namespace Engine;

/// <summary>
/// One writer's failed writes, said once: a read-only or full disk fails every write alike, so the first
/// failure gets its line and the next ones none, until a write gets through again. Safe from any thread.
/// </summary>
public sealed class FailingWrites(LogLevel level = LogLevel.Warning)
{
    int m_isFailing;

    /// <summary>Says <paramref name="line"/> unless this writer's last write failed too.</summary>
    public void Failed(string line)
    {
        if (Interlocked.Exchange(ref m_isFailing, 1) != 0) return;
        if (level == LogLevel.Error) Log.Error(line);
        else Log.Warning(line);
    }

    public void Succeeded() => Volatile.Write(ref m_isFailing, 0);
}
