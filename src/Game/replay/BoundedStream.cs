/*
 * Counts the bytes drawn from the inner stream and throws a ReplayRefusedException once the total
 * passes the limit, so that ReplayCodec can cap the compressed input while inflating it. Reading
 * goes forward only, and disposing this stream leaves the inner one open.
 */
namespace Mirel.Replays;

/// <summary>Reads at most a number of bytes from another stream; one byte more means the source is oversized.</summary>
sealed class BoundedStream(Stream inner, long limit) : Stream
{
    long m_read;

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        m_read += n;
        // Checked after the read: with a limit of 10, ten bytes pass and an eleventh throws.
        if (m_read > limit) throw new ReplayRefusedException("replay is oversized");
        return n;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => m_read; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
