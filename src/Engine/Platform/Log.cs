namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: one line per message to the sinks the host installs (stderr, a file). Messages come
/// from the main thread and from background work alike; the sink list is replaced, never changed in place,
/// so a message being written never meets a list being changed. The sinks are the process's outputs, so they
/// are process-wide; a message logged while a world runs on the thread is also told to that world.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static Action<LogLevel, string>[] s_sinks = [];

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
        World.CurrentOrNull?.OnLogged(level, message);
    }
}
