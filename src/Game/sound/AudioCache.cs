using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine;

namespace Mirel.Audio;

/// <summary>
/// Rendered clips kept as WAV files under <c>audio-cache/&lt;Key&gt;/</c> in the data directory, so later
/// start-ups read instead of render. Each file carries a checksum of its samples; a file that is missing,
/// truncated or altered reads as absent and is rendered again.
/// </summary>
public sealed partial class AudioCache
{
    /// <summary>Raise when the cache's file layout changes.</summary>
    public const int Version = 6;

    /// <summary>
    /// The cache folder's name: the version plus the identity of the build that renders the clips. Builds are
    /// deterministic, so the same code keeps its cache, while any change to it (a new sound, a retuned level)
    /// renders afresh instead of playing stale clips because nobody remembered to raise a number.
    /// </summary>
    public static string Key { get; } = $"v{Version}-{typeof(AudioCache).Assembly.ManifestModule.ModuleVersionId:N}"[..15];

    const string ChecksumChunk = "mrlc";
    /// <summary>The kind of copy an entry that is no regular file is moved to.</summary>
    public const string UNREADABLE = "unreadable";

    public string Directory { get; }

    /// <summary>The cache's folder under the cache directory.</summary>
    public const string FOLDER = "audio-cache";

    public AudioCache(string dataDirectory)
    {
        Directory = Path.Combine(dataDirectory, FOLDER, Key);
    }

    public string PathOf(string name) => Path.Combine(Directory, name + ".wav");

    /// <summary>No clip of ours comes near this; a larger file is no cache entry.</summary>
    const long MAX_ENTRY_BYTES = 256L * 1024 * 1024;

    /// <summary>
    /// A clip of at least this many bytes of samples (about five seconds: the music and the ambiences) is read
    /// from its file as it plays rather than held in memory.
    /// </summary>
    public const int STREAMED_BYTES = 1 << 20;

    /// <summary>Whether a clip of this many samples is played from its file.</summary>
    public static bool Streams(int sampleCount) => 2L * sampleCount >= STREAMED_BYTES;

    /// <summary>The cached clip, checked whole; a long one (<see cref="Streams"/>) stays in its file, open for as long as it is played.</summary>
    public AudioClip? TryRead(string name)
    {
        var path = PathOf(name);
        var file = RegularFile.TryOpen(path, MAX_ENTRY_BYTES, out var problem);
        if (problem != null)
        {
            // Left in place it would be rendered anew at every start and never written.
            var aside = KeptAside.Move(path, UNREADABLE);
            Log.Warning($"audio cache: {path} is not read ({problem}){(aside is null ? "" : $"; moved to {aside}")}; the sound is rendered anew");
            return null;
        }
        if (file is null) return null;
        bool streamed = false;
        try
        {
            var layout = Wav.ReadLayout(file);
            if (layout.SampleCount == 0) return null;
            streamed = Streams(layout.SampleCount);
            var clip = streamed ? new AudioClip(name, new PcmFile(file, layout.DataOffset, layout.SampleCount, name)) : new AudioClip(name, Wav.ReadSamples(file, layout));
            bool intact = layout.ExtraChunks.TryGetValue(ChecksumChunk, out var sum) && sum.Length == 8 && BitConverter.ToUInt64(sum) == Checksum(clip);
            streamed &= intact;
            return intact ? clip : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            streamed = false;
            return null;
        }
        finally
        {
            if (!streamed) file.Dispose();
        }
    }

    /// <summary>Stores a clip; written beside the target and moved into place, so a crash never leaves half a file.</summary>
    public void Write(AudioClip clip)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            string path = PathOf(clip.name);
            // Clips are rendered in parallel, by other processes too: each writer has a temporary of its own.
            AtomicFile.Write(path, file => Wav.Write(file, clip, new Dictionary<string, byte[]> { [ChecksumChunk] = BitConverter.GetBytes(Checksum(clip)) }),
                $".{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start-up a render.
        }
    }

    /// <summary>
    /// Deletes the folders of other cache versions and the half-written files a process killed mid-write left
    /// behind (another process still writing one only loses that write, which costs it nothing).
    /// </summary>
    public void RemoveOtherVersions()
    {
        string root = Path.GetDirectoryName(Directory)!;
        if (!System.IO.Directory.Exists(root)) return;
        foreach (string folder in System.IO.Directory.GetDirectories(root))
        {
            string name = Path.GetFileName(folder);
            if (CacheFolder().IsMatch(name) && name != Key)
                try { System.IO.Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        if (!System.IO.Directory.Exists(Directory)) return;
        foreach (string leftover in System.IO.Directory.GetFiles(Directory, "*.tmp"))
            try { File.Delete(leftover); } catch (IOException) { }
    }

    /// <summary>FNV-1a over the bits of the samples as floats, two (eight bytes, the first low) at a time.</summary>
    public static ulong Checksum(AudioClip clip)
    {
        ulong hash = 14695981039346656037UL;
        int n = clip.SampleCount;
        // Clips are stereo and the parts even: no pair is split between two.
        Span<float> part = stackalloc float[CHECKSUM_PART];
        for (int start = 0; start < n; start += CHECKSUM_PART)
        {
            var samples = part[..Math.Min(CHECKSUM_PART, n - start)];
            clip.Read(start, samples);
            for (int i = 0; i + 1 < samples.Length; i += 2)
            {
                ulong word = BitConverter.SingleToUInt32Bits(samples[i]) | (ulong)BitConverter.SingleToUInt32Bits(samples[i + 1]) << 32;
                hash = (hash ^ word) * 1099511628211UL;
            }
        }
        return hash;
    }

    const int CHECKSUM_PART = 4096;

    [GeneratedRegex("^v[0-9]+(-[0-9a-f]+)?$")]
    private static partial Regex CacheFolder();
}
