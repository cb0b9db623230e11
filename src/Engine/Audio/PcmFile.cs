using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// A clip's 16-bit interleaved stereo samples left in their file and read as they are played: a long piece of
/// music costs a few kilobytes of reading a frame instead of megabytes held for the whole session. Reads are
/// positioned, so any number of voices and threads can read one file at once.
/// </summary>
public sealed class PcmFile
{
    readonly SafeFileHandle m_file;
    readonly long m_offset;
    int m_failed;

    /// <param name="file">Open for reading for as long as the clip is played.</param>
    /// <param name="offset">Where the first sample starts in the file, in bytes.</param>
    public PcmFile(SafeFileHandle file, long offset, int sampleCount, string name)
    {
        m_file = file;
        m_offset = offset;
        SampleCount = sampleCount;
        Name = name;
    }

    public int SampleCount { get; }
    public string Name { get; }

    /// <summary>Samples from <paramref name="start"/> on; what the file no longer gives (it was cut short, the disk failed) reads as silence.</summary>
    public void Read(int start, Span<short> into)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        int got = 0;
        try
        {
            while (got < bytes.Length)
            {
                int n = RandomAccess.Read(m_file, bytes[got..], m_offset + 2L * start + got);
                if (n <= 0) break;
                got += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (Interlocked.Exchange(ref m_failed, 1) == 0) Log.Warning($"sound {Name} could not be read from its file, it plays silent: {e.Message}");
        }
        bytes[(got & ~1)..].Clear();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(into, into);
    }
}
