using Engine;

namespace Mirel.Tests.Shell;

/// <summary>Records the log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_lines = new();
    bool m_isOpen = true;

    public LogCapture() => Log.AddSink((level, message) => { if (m_isOpen) m_lines.Add((level, message)); });

    public int Count(LogLevel level) => m_lines.Count(line => line.Level == level);

    public void Dispose() => m_isOpen = false;
}
