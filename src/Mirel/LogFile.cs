using Engine;

namespace Mirel.App;

/// <summary>
/// Sends the engine log to stderr and to mirel.log in the data directory, each line with its date and time.
/// The logs of the last few runs are kept as mirel.log.1 (the previous run), mirel.log.2 and so on, so the
/// log of a run that crashed is still there after the next start. The run's log is written as mirel.log.new
/// and the older logs move along only once its first line is on disk: a full disk keeps every earlier log.
/// A line that cannot be written (a full disk) is dropped, never thrown; the count is told on stderr once.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "mirel.log";
    /// <summary>Earlier runs' logs kept beside the current one.</summary>
    public const int KEEP = 3;
    /// <summary>The run's log until its first line is written.</summary>
    public const string NEW_SUFFIX = ".new";

    readonly object m_gate = new();
    readonly string m_path;
    StreamWriter? m_file;
    bool m_isPlaced;
    int m_dropped;
    string? m_firstFailure;

    public LogFile(string dataDir)
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => Console.Error.WriteLine(Format(DateTimeOffset.Now, level, msg)));
        m_path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            // Whatever stands at the name (a FIFO, a stale half-started log) is removed, never opened.
            File.Delete(m_path + NEW_SUFFIX);
            // Delete: the open file is renamed into place once written.
            m_file = new StreamWriter(new FileStream(m_path + NEW_SUFFIX, FileMode.CreateNew, FileAccess.Write, FileShare.Read | FileShare.Delete)) { AutoFlush = true };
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
        lock (m_gate)
        {
            if (m_file is null) return;
            try
            {
                m_file.WriteLine(line);
                if (m_isPlaced) return;
                Rotate(m_path);
                File.Move(m_path + NEW_SUFFIX, m_path);
                m_isPlaced = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_dropped++;
                m_firstFailure ??= e.Message;
            }
        }
    }

    public void Dispose()
    {
        Log.ClearSinks();
        lock (m_gate)
        {
            if (m_file is { } file)
            {
                // Closing flushes: on a full disk that fails too, and the file is let go all the same.
                try { file.Dispose(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    m_dropped++;
                    m_firstFailure ??= e.Message;
                    try { file.BaseStream.Dispose(); } catch (IOException) { }
                }
                m_file = null;
                // A log that never got a line leaves the earlier ones as they were.
                if (!m_isPlaced) TryDelete(m_path + NEW_SUFFIX);
            }
        }
        if (m_dropped > 0)
            Console.Error.WriteLine($"mirel: {m_dropped} log line(s) could not be written to {(m_isPlaced ? m_path : m_path + NEW_SUFFIX)} ({m_firstFailure}); they went to stderr only");
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
