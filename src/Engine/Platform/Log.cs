namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: one line per message to the sinks the host installs (stderr, a file). Messages come
/// from the main thread and from background work alike; the sink list is replaced, never changed in place,
/// so a message being written never meets a list being changed. The sinks are the process's outputs, so they
/// are process-wide; a listener hears only the messages of the flow that started it (see <see cref="Listen"/>).
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static Action<LogLevel, string>[] s_sinks = [];
    static readonly AsyncLocal<Action<LogLevel, string>?> s_listeners = new();

    /// <summary>
    /// Hears every message logged by the calling flow until the returned scope ends: on this thread, after its
    /// awaits, and on the tasks and threads it starts (a test hears its own world, never another test's).
    /// </summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        var before = s_listeners.Value;
        s_listeners.Value = before + listener;
        return new Listening(before);
    }

    sealed class Listening(Action<LogLevel, string>? before) : IDisposable
    {
        public void Dispose() => s_listeners.Value = before;
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void ClearSinks()
    {
        lock (s_gate) s_sinks = [];
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref s_sinks))
        {
            try { sink(level, message); } catch (IOException) { /* a full disk must not stop the game */ }
        }
        s_listeners.Value?.Invoke(level, message);
    }
}
