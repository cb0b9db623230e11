using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Mirel.Audio;

/// <summary>
/// 16-bit PCM stereo WAV files at the mixer's rate, the format of the exports and of the clip cache.
/// Extra chunks (four-letter id, bytes) ride along; other readers skip them.
/// </summary>
public static class Wav
{
    const int HeaderBytes = 12, FormatBytes = 16, BytesPerFrame = 4;

    public static void Write(Stream stream, AudioClip clip, IReadOnlyDictionary<string, byte[]>? extraChunks = null)
    {
        byte[] pcm = ToPcm(clip);
        int extras = extraChunks?.Sum(c => 8 + Padded(c.Value.Length)) ?? 0;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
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
                default: extras[id] = body.ToArray(); break;
            }
            pos += 8 + Padded(size);
        }
        if (!formatOk) throw new InvalidDataException("not 16-bit stereo PCM at the mixer's rate");
        if (samples is null) throw new InvalidDataException("no data chunk");
        return (new AudioClip(name, samples), extras);
    }

    public static AudioClip Read(string path) => Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)).clip;

    static bool IsOurFormat(ReadOnlySpan<byte> fmt) =>
        fmt.Length >= FormatBytes
        && BinaryPrimitives.ReadInt16LittleEndian(fmt) == 1
        && BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]) == AudioClip.Channels
        && BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]) == AudioClip.Frequency
        && BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]) == 16;

    static byte[] ToPcm(AudioClip clip)
    {
        var pcm = new byte[clip.SampleCount * 2];
        var pcm16 = clip.Pcm16;
        for (int i = 0; i < clip.SampleCount; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), pcm16.IsEmpty ? Pcm16.ToShort(clip.Sample(i)) : pcm16[i]);
        return pcm;
    }

    static short[] FromPcm(ReadOnlySpan<byte> pcm)
    {
        if (pcm.Length % BytesPerFrame != 0) throw new InvalidDataException("data chunk is not whole stereo frames");
        var samples = new short[pcm.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]);
        return samples;
    }

    static void WriteChunk(BinaryWriter w, string id, byte[] bytes)
    {
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(bytes.Length);
        w.Write(bytes);
        if ((bytes.Length & 1) == 1) w.Write((byte)0);
    }

    static int Padded(int size) => size + (size & 1);
}
