namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: one line per message to the sinks the host installs (stderr, a file).</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> s_sinks = new();

    public static void AddSink(Action<LogLevel, string> sink) => s_sinks.Add(sink);
    public static void ClearSinks() => s_sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        foreach (var sink in s_sinks)
        {
            try { sink(level, message); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }
}
