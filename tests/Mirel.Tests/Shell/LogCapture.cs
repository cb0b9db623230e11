using Engine;

namespace Mirel.Tests.Shell;

/// <summary>
/// Records the log lines the test's flow writes while it is open: those of its worlds' steps and of the
/// background work they started (sound rendering, database writers), but none of another test's.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_lines = new();
    readonly IDisposable m_listening;

    public LogCapture() => m_listening = Log.Listen((level, message) => { lock (m_lines) m_lines.Add((level, message)); });

    public int Count(LogLevel level, string? containing = null)
    {
        lock (m_lines) return m_lines.Count(line => line.Level == level && (containing is null || line.Message.Contains(containing)));
    }

    public void Dispose() => m_listening.Dispose();
}
