using Engine;

namespace Mirel.Tests.Shell;

/// <summary>Records the log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_lines = new();
    bool m_isOpen = true;

    // Background work (sound rendering, database writers) logs from other threads.
    public LogCapture() => Log.AddSink((level, message) => { lock (m_lines) if (m_isOpen) m_lines.Add((level, message)); });

    public int Count(LogLevel level, string? containing = null)
    {
        lock (m_lines) return m_lines.Count(line => line.Level == level && (containing is null || line.Message.Contains(containing)));
    }

    public void Dispose() => m_isOpen = false;
}
