using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reads a file only when it is a regular file within a size bound, and never blocks on a FIFO or a device:
/// saved data and settings are read at start-up, where a wait would hang the game before it can be stopped.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// The file's bytes; null when there is no file (<paramref name="problem"/> null) or when it is not a
    /// regular file or is larger than <paramref name="maxBytes"/> (<paramref name="problem"/> says which).
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem)
    {
        problem = Directory.Exists(path) ? DIRECTORY : null;
        if (problem != null || !File.Exists(path)) return null;
        if ((problem = SpecialKind(path)) != null) return null;
        try
        {
            using var stream = OpenWithoutWaiting(path);
            if (stream is null || !stream.CanSeek) { problem = NOT_REGULAR; return null; }
            if (stream.Length > maxBytes) { problem = $"it is larger than {maxBytes} bytes"; return null; }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The file opened for reading, as <see cref="TryRead"/> would read it, for reading in parts: others may
    /// replace or delete it meanwhile (what is open stays readable where the system allows).
    /// </summary>
    public static SafeFileHandle? TryOpen(string path, long maxBytes, out string? problem)
    {
        problem = NotRegular(path);
        if (problem != null || !File.Exists(path)) return null;
        try
        {
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (RandomAccess.GetLength(handle) <= maxBytes) return handle;
            handle.Dispose();
            problem = $"it is larger than {maxBytes} bytes";
            return null;
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    const string NOT_REGULAR = "it is not a regular file", DIRECTORY = "it is a directory", DEVICE = "it is a device";

    /// <summary>
    /// Why what stands at <paramref name="path"/> cannot be used as a file (a directory, a FIFO, a socket, a
    /// device); null when nothing is there or it is a regular file. Never blocks.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return DIRECTORY;
        if (!File.Exists(path)) return null;
        if (SpecialKind(path) is { } kind) return kind;
        try
        {
            using var stream = OpenWithoutWaiting(path);
            return stream is null || !stream.CanSeek ? NOT_REGULAR : null;
        }
        // A socket cannot be opened at all; a file we may not even read is no file of ours either way.
        catch (IOException) { return NOT_REGULAR; }
        catch (UnauthorizedAccessException e) { return e.Message; }
    }

    /// <summary>Moves whatever stands at <paramref name="from"/> (a file of any kind, a directory) to <paramref name="to"/>.</summary>
    public static void Move(string from, string to)
    {
        if (Directory.Exists(from) && File.ResolveLinkTarget(from, returnFinalTarget: false) is null) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>
    /// What the system says stands at <paramref name="path"/> when it is a device, a FIFO or a socket; null for a
    /// regular file or a directory, and where it cannot be asked (there the opening below tells FIFOs and sockets).
    /// A device cannot be told by opening it: a character device such as /dev/null opens, seeks and reads as an
    /// empty file, and SQLite takes it for an empty database whose every write is lost.
    /// </summary>
    static string? SpecialKind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> status = stackalloc byte[STATX_SIZE];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, ref MemoryMarshal.GetReference(status)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (MemoryMarshal.Read<ushort>(status[STATX_MODE_OFFSET..]) & S_IFMT) switch
        {
            S_IFCHR or S_IFBLK => DEVICE,
            S_IFIFO or S_IFSOCK => NOT_REGULAR,
            _ => null,
        };
    }

    // statx(2): its record has one layout on every architecture; the file type is in the top bits of stx_mode.
    const int AT_FDCWD = -100, STATX_SIZE = 256, STATX_MODE_OFFSET = 28;
    const uint STATX_TYPE = 1;
    const int S_IFMT = 0xF000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFIFO = 0x1000, S_IFSOCK = 0xC000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);

    /// <summary>
    /// Opening for reading and writing returns at once even on a FIFO (reading alone waits for a writer), and
    /// a FIFO or a character device then cannot seek. A file we may only read (its mode, a read-only disk) is
    /// opened only when it has bytes, which no FIFO or device reports.
    /// </summary>
    static FileStream? OpenWithoutWaiting(string path)
    {
        try { return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite); }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && !Directory.Exists(path)))
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            return new FileInfo(target).Length > 0 ? new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite) : null;
        }
    }
}
