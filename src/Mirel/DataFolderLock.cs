using System.Globalization;
using System.Text;

namespace Mirel.App;

/// <summary>
/// One running game per data folder: a lock on mirel.lock held open for the process's life. Two games on
/// one folder would each save their own coins over the other's. The operating system lets go of the lock
/// when the process ends in any way, so a lock left by a killed game is simply taken by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "mirel.lock";
    /// <summary>
    /// The byte range locked lies far past the holder's line, so another process can still read who holds it
    /// (a lock on the whole file would keep it from being read on some systems).
    /// </summary>
    const long LOCKED_AT = 1L << 30;
    const int MAX_HOLDER_BYTES = 512;

    readonly FileStream m_file;

    DataFolderLock(FileStream file) => m_file = file;

    /// <summary>What a start finds at the folder: the lock taken, a running game holding it, or no lock possible.</summary>
    public sealed record Outcome(DataFolderLock? Lock, string? Holder, string? Problem);

    /// <summary>
    /// Takes the folder's lock. When another process holds it, <see cref="Outcome.Holder"/> says which; when
    /// the folder cannot hold a lock file (read-only), <see cref="Outcome.Problem"/> says why and nothing is
    /// held: such a folder cannot be written by either game.
    /// </summary>
    public static Outcome Take(string folder, string command)
    {
        var path = Path.Combine(folder, FILE_NAME);
        FileStream file;
        try { file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Outcome(null, null, e.Message); }
        try
        {
            // macOS has no range locks here: a lock on the whole file hides the holder's line there.
            if (OperatingSystem.IsMacOS())
            {
                file.Dispose();
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            }
            else file.Lock(LOCKED_AT, 1);
        }
        catch (IOException)
        {
            var holder = file.CanRead ? ReadHolder(file) : "another process";
            file.Dispose();
            return new Outcome(null, holder, null);
        }
        try
        {
            var line = Encoding.UTF8.GetBytes(
                $"process {Environment.ProcessId}, started {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC: {command}\n");
            file.SetLength(0);
            // Unbuffered: nothing is left to write (and fail) when the lock is let go.
            file.Write(line.AsSpan(0, Math.Min(line.Length, MAX_HOLDER_BYTES)));
        }
        // The lock holds without the line; a full disk only costs the other start its name.
        catch (IOException) { }
        return new Outcome(new DataFolderLock(file), null, null);
    }

    static string ReadHolder(FileStream file)
    {
        try
        {
            var bytes = new byte[MAX_HOLDER_BYTES];
            file.Position = 0;
            int n = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            var text = Encoding.UTF8.GetString(bytes, 0, n).Trim();
            return text.Length > 0 ? text : "a process that has not yet said which";
        }
        catch (IOException) { return "a process that could not be named"; }
    }

    public void Dispose() => m_file.Dispose();
}
