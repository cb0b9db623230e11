using Engine;

namespace Mirel.App;

/// <summary>
/// Sends the engine log to stderr and to mirel.log in the data directory, each line with its date and time.
/// The logs of the last few runs are kept as mirel.log.1 (the previous run), mirel.log.2 and so on, so the
/// log of a run that crashed is still there after the next start.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "mirel.log";
    /// <summary>Earlier runs' logs kept beside the current one.</summary>
    public const int KEEP = 3;

    readonly object m_gate = new();
    StreamWriter? m_file;

    public LogFile(string dataDir)
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => Console.Error.WriteLine(Format(DateTimeOffset.Now, level, msg)));
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            Rotate(path);
            m_file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            Log.AddSink((level, msg) => WriteLine(Format(DateTimeOffset.Now, level, msg)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"mirel: cannot write {FILE_NAME} ({e.Message}); logging to stderr only");
        }
    }

    public static string Format(DateTimeOffset at, LogLevel level, string msg) =>
        $"{at:yyyy-MM-dd HH:mm:ss.fff zzz} {level.ToString().ToUpperInvariant(),-7} {msg}";

    /// <summary>mirel.log becomes mirel.log.1, .1 becomes .2 and so on; the oldest beyond <see cref="KEEP"/> goes.</summary>
    static void Rotate(string path)
    {
        string Numbered(int n) => $"{path}.{n}";
        if (File.Exists(Numbered(KEEP))) File.Delete(Numbered(KEEP));
        for (int n = KEEP - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        // Whatever stands at the name (even a FIFO or a link) is moved, never opened.
        if (File.Exists(path)) File.Move(path, Numbered(1));
    }

    // Main-thread and background messages take turns, so lines never interleave.
    void WriteLine(string line)
    {
        lock (m_gate) m_file?.WriteLine(line);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        lock (m_gate)
        {
            m_file?.Dispose();
            m_file = null;
        }
    }
}
