/*
 * Turns audio clips into RIFF/WAVE bytes and back, and refuses input that its own writer could not
 * have produced. Writing works out all sizes first and then emits the header, the format chunk,
 * the samples and the extra chunks in one forward pass. Reading goes one of two ways: Read takes a
 * whole file in memory and returns the clip at once, while ReadLayout walks the chunk headers
 * through a file handle and ReadSamples later fetches the samples that layout points to. Both ways
 * apply the same checks on length, format and whole frames, so a change to one belongs in the
 * other too.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Microsoft.Win32.SafeHandles;

namespace Mirel.Audio;

/// <summary>
/// 16-bit PCM stereo WAV files at the mixer's rate, the format of the exports and of the clip cache.
/// Extra chunks (four-letter id, bytes) ride along; other readers skip them.
/// </summary>
public static class Wav
{
    /// <summary>
    /// HeaderBytes covers "RIFF", the size field and "WAVE"; FormatBytes is the body of the format
    /// chunk without its 8-byte header; a frame is two 16-bit samples.
    /// </summary>
    const int HeaderBytes = 12, FormatBytes = 16, BytesPerFrame = 4;

    /// <summary>
    /// The caller keeps ownership of the stream, which stays open. Nothing is patched afterwards,
    /// so the stream need not support seeking.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip, IReadOnlyDictionary<string, byte[]>? extraChunks = null)
    {
        byte[] pcm = ToPcm(clip);
        // Each extra costs an 8-byte header plus its padded body: 5 bytes of content add 8 + 6 =
        // 14.
        int extras = extraChunks?.Sum(c => 8 + Padded(c.Value.Length)) ?? 0;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts all that follows this field, starting with the 4 bytes of "WAVE". With 400 bytes
        // of samples and no extras it is 4 + 24 + 408 = 436, for a file of 444 bytes; both readers
        // demand exactly that difference of 8.
        w.Write(4 + (8 + FormatBytes) + (8 + Padded(pcm.Length)) + extras);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(FormatBytes);
        w.Write((short)1); // PCM
        w.Write((short)AudioClip.Channels);
        w.Write(AudioClip.Frequency);
        w.Write(AudioClip.Frequency * BytesPerFrame);
        w.Write((short)BytesPerFrame);
        w.Write((short)16);
        WriteChunk(w, "data", pcm);
        foreach (var (id, bytes) in extraChunks ?? new Dictionary<string, byte[]>()) WriteChunk(w, id, bytes);
    }

    /// <summary>
    /// An existing file at the path is overwritten, and no extra chunks are written.
    /// </summary>
    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>Reads a file this writer made. Throws <see cref="InvalidDataException"/> on anything else or on a truncated file.</summary>
    public static (AudioClip clip, Dictionary<string, byte[]> extraChunks) Read(byte[] file, string name)
    {
        var span = file.AsSpan();
        if (span.Length < HeaderBytes || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        // Equality is required, so a file with bytes appended is refused just as a truncated one
        // is.
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) + 8 != span.Length)
            throw new InvalidDataException("file length does not match its header");
        bool formatOk = false;
        short[]? samples = null;
        var extras = new Dictionary<string, byte[]>();
        int pos = HeaderBytes;
        while (pos + 8 <= span.Length)
        {
            string id = Encoding.ASCII.GetString(span.Slice(pos, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            if (size < 0 || pos + 8 + size > span.Length) throw new InvalidDataException($"chunk {id} runs past the end");
            var body = span.Slice(pos + 8, size);
            switch (id)
            {
                case "fmt ": formatOk = IsOurFormat(body); break;
                case "data": samples = FromPcm(body); break;
                // The body is copied out of the file's array; when an id repeats, the last chunk
                // wins.
                default: extras[id] = body.ToArray(); break;
            }
            pos += 8 + Padded(size);
        }
        // Checked after the loop, so the format and data chunks may come in either order.
        if (!formatOk) throw new InvalidDataException("not 16-bit stereo PCM at the mixer's rate");
        if (samples is null) throw new InvalidDataException("no data chunk");
        return (new AudioClip(name, samples), extras);
    }

    /// <summary>Where a file's samples lie and its extra chunks, read from its chunk headers without reading the samples.</summary>
    public sealed record Layout(long DataOffset, int SampleCount, Dictionary<string, byte[]> ExtraChunks);

    /// <summary>
    /// The layout of a file this writer made, open in <paramref name="file"/>. Throws <see cref="InvalidDataException"/>
    /// on anything else or on a truncated file; extra chunks larger than <paramref name="maxExtraBytes"/> are not ours either.
    /// </summary>
    public static Layout ReadLayout(SafeFileHandle file, int maxExtraBytes = 4096)
    {
        long length = RandomAccess.GetLength(file);
        Span<byte> head = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes || RandomAccess.Read(file, head, 0) < HeaderBytes || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        // The 8L makes the sum a long, so a size field near the int limit cannot wrap round to a
        // false match.
        if (BinaryPrimitives.ReadInt32LittleEndian(head[4..]) + 8L != length)
            throw new InvalidDataException("file length does not match its header");
        bool formatOk = false;
        long dataOffset = -1, dataBytes = 0;
        var extras = new Dictionary<string, byte[]>();
        long pos = HeaderBytes;
        // Allocated once outside the loop, since a stackalloc inside it would take more stack for
        // every chunk.
        Span<byte> chunk = stackalloc byte[8];
        while (pos + 8 <= length)
        {
            RandomAccess.Read(file, chunk, pos);
            string id = Encoding.ASCII.GetString(chunk[..4]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            if (size < 0 || pos + 8 + size > length) throw new InvalidDataException($"chunk {id} runs past the end");
            // The samples are only located here, not read, which keeps this cheap for long clips.
            if (id == "data") (dataOffset, dataBytes) = (pos + 8, size);
            else
            {
                // Tested before the allocation, so a corrupt size cannot demand a huge array. The
                // limit covers the format chunk as well.
                if (size > maxExtraBytes) throw new InvalidDataException($"chunk {id} is larger than {maxExtraBytes} bytes");
                var body = new byte[size];
                if (RandomAccess.Read(file, body, pos + 8) != size) throw new InvalidDataException($"chunk {id} runs past the end");
                if (id == "fmt ") formatOk = IsOurFormat(body);
                else extras[id] = body;
            }
            pos += 8 + Padded(size);
        }
        if (!formatOk) throw new InvalidDataException("not 16-bit stereo PCM at the mixer's rate");
        if (dataOffset < 0) throw new InvalidDataException("no data chunk");
        if (dataBytes % BytesPerFrame != 0) throw new InvalidDataException("data chunk is not whole stereo frames");
        // Counts single samples, not frames: 400 bytes give 200 samples, which are 100 stereo
        // frames.
        return new Layout(dataOffset, (int)(dataBytes / 2), extras);
    }

    /// <summary>The samples a <see cref="Layout"/> places, read into memory.</summary>
    public static short[] ReadSamples(SafeFileHandle file, Layout layout)
    {
        var samples = new short[layout.SampleCount];
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        // One read may return fewer bytes than asked for, so the loop continues from where the
        // last one stopped.
        for (int got = 0; got < bytes.Length;)
        {
            int n = RandomAccess.Read(file, bytes[got..], layout.DataOffset + got);
            if (n <= 0) throw new InvalidDataException("data chunk runs past the end");
            got += n;
        }
        // The bytes went straight into the array's memory in file order, which is little-endian,
        // so a big-endian machine must swap them.
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return samples;
    }

    public static AudioClip Read(string path) => Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)).clip;

    /// <summary>
    /// Accepts a format chunk longer than 16 bytes and ignores the rest. The derived byte rate and
    /// frame size are not compared.
    /// </summary>
    static bool IsOurFormat(ReadOnlySpan<byte> fmt) =>
        fmt.Length >= FormatBytes
        && BinaryPrimitives.ReadInt16LittleEndian(fmt) == 1
        && BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]) == AudioClip.Channels
        && BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]) == AudioClip.Frequency
        && BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]) == 16;

    /// <summary>
    /// A 16-bit clip is copied as it is; any other is converted sample by sample through
    /// Pcm16.ToShort.
    /// </summary>
    static byte[] ToPcm(AudioClip clip)
    {
        var pcm = new byte[clip.SampleCount * 2];
        if (clip.Is16Bit)
        {
            var samples = MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
            clip.CopyPcm16(0, samples);
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
            return pcm;
        }
        for (int i = 0; i < clip.SampleCount; i++) BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), Pcm16.ToShort(clip.Sample(i)));
        return pcm;
    }

    static short[] FromPcm(ReadOnlySpan<byte> pcm)
    {
        if (pcm.Length % BytesPerFrame != 0) throw new InvalidDataException("data chunk is not whole stereo frames");
        var samples = new short[pcm.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]);
        return samples;
    }

    /// <summary>
    /// The id must be four ASCII characters, because the size arithmetic counts 4 bytes for it. The
    /// length field holds the unpadded size, and an odd body gets one zero byte after it.
    /// </summary>
    static void WriteChunk(BinaryWriter w, string id, byte[] bytes)
    {
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(bytes.Length);
        w.Write(bytes);
        if ((bytes.Length & 1) == 1) w.Write((byte)0);
    }

    /// <summary>
    /// Rounds up to an even size: 5 becomes 6, and 6 stays 6.
    /// </summary>
    static int Padded(int size) => size + (size & 1);
}
