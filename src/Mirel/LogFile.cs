using Engine;

namespace Mirel.App;

/// <summary>Sends the engine log to stderr and to mirel.log in the data directory.</summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "mirel.log";
    readonly StreamWriter? m_file;

    public LogFile(string dataDir)
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => Console.Error.WriteLine(Format(level, msg)));
        try
        {
            m_file = new StreamWriter(Path.Combine(dataDir, FILE_NAME), append: false) { AutoFlush = true };
            var file = m_file;
            Log.AddSink((level, msg) => file.WriteLine(Format(level, msg)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write {FILE_NAME} ({e.Message}); logging to stderr only");
        }
    }

    static string Format(LogLevel level, string msg) => $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToUpperInvariant(),-7} {msg}";

    public void Dispose()
    {
        Log.ClearSinks();
        m_file?.Dispose();
    }
}
