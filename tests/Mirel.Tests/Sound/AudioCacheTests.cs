/*
 * Tests the sound cache on disk, the library that fills and reads it at start, and the WAV export.
 * Expected clips come from the shared RenderedClips, so the tests write those into a temporary
 * folder, alter some files, and then read back through AudioCache or SoundLibrary. The library
 * works in the background, so its Finished task is awaited before counts or files are checked.
 * Comparisons are of exact samples, because a cached clip has to be indistinguishable from a
 * rendered one.
 */
using CustomEnum;
using Mirel.Audio;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Sound;

using Sound = CustomEnum.Sound;

/// <summary>
/// Membership of the collection lets xUnit hand the same fixture to its classes, so the costly
/// rendering is shared. The clips must therefore be treated as read-only.
/// </summary>
[Collection(RenderedClipsCollection.NAME)]
public class AudioCacheTests(RenderedClips rendered)
{
    [Theory]
    [InlineData(nameof(Sound.BTN_COMMON))]
    [InlineData(nameof(BGM.OPENING))]
    [InlineData("AMBIENCE_BG2")]
    public void ACachedClipReadsBackBitForBit(string name)
    {
        using var folder = new TempFolder();
        var cache = new AudioCache(folder.Path);
        cache.Write(rendered[name]);
        var read = cache.TryRead(name);
        Assert.NotNull(read);
        Assert.Equal(name, read.name);
        Assert.True(read.Samples.AsSpan().SequenceEqual(rendered[name].Samples));
    }

    public enum Damage { FlippedSample, Truncated, ChecksumChanged, Emptied, NotAWav }

    public static TheoryData<Damage, string> Damages()
    {
        var cases = new TheoryData<Damage, string>();
        // A short clip is read into memory, a long one is checked through and played from its file.
        foreach (var damage in Enum.GetValues<Damage>())
            foreach (var clip in new[] { nameof(Sound.COIN), nameof(BGM.OPENING) }) cases.Add(damage, clip);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileReadsAsAbsent(Damage damage, string name)
    {
        using var folder = new TempFolder();
        var cache = new AudioCache(folder.Path);
        var clip = rendered[name];
        cache.Write(clip);
        string path = cache.PathOf(clip.name);
        byte[] bytes = File.ReadAllBytes(path);
        // The sample data starts after a 44-byte WAV header, and the file's last byte belongs to
        // the checksum.
        int dataStart = 44, checksumLast = bytes.Length - 1;
        switch (damage)
        {
            // Addition binds tighter than &, so the offset is (44 + length / 3) rounded down to
            // even: a length of 1000 gives 377, then 376. One flipped bit leaves the size and
            // header valid, so only the checksum can reveal it.
            case Damage.FlippedSample: bytes[dataStart + bytes.Length / 3 & ~1] ^= 0x40; break;
            case Damage.Truncated: bytes = bytes[..(bytes.Length - 100)]; break;
            // Here the samples are intact and only the stored checksum is wrong; the file must
            // still be refused, since the two cannot be told apart.
            case Damage.ChecksumChanged: bytes[checksumLast] ^= 0x01; break;
            case Damage.Emptied: bytes = Array.Empty<byte>(); break;
            case Damage.NotAWav: bytes = "not a sound file"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);
        Assert.Null(cache.TryRead(clip.name));
    }

    [Fact]
    public async Task AWarmStartReadsEveryClipFromTheCacheAndDropsOtherBuildsAndLeftovers()
    {
        using var folder = new TempFolder();
        var cache = new AudioCache(folder.Path);
        foreach (var clip in rendered.Clips.Values) cache.Write(clip);
        // One folder has an old version number, the other has the current version with a different
        // suffix. Both must go, so the whole folder name counts and not just the version.
        string stale = Path.Combine(folder.Path, "audio-cache", "v0"), otherBuild = Path.Combine(folder.Path, "audio-cache", $"v{AudioCache.Version}-0123456789");
        // A folder whose name does not follow the version pattern is not the cache's to delete, so
        // it must survive.
        string foreign = Path.Combine(folder.Path, "audio-cache", "notes");
        foreach (string dir in new[] { stale, otherBuild, foreign }) Directory.CreateDirectory(dir);
        // Imitates a write that was interrupted before its temporary file took the clip's final
        // name. It sits beside the valid clip, which must be kept.
        string halfWritten = cache.PathOf(nameof(Sound.COIN)) + ".123.4.tmp";
        File.WriteAllBytes(halfWritten, new byte[100]);

        var library = SoundLibrary.Load(folder.Path);
        // Counts and clean-up are only settled once this task completes; checking earlier would
        // race with the loading.
        await library.Finished;
        Assert.Equal(SoundBank.Catalogue.Count, library.CachedCount);
        // With each catalogue clip already cached, a single render would mean that a valid file
        // was rejected.
        Assert.Equal(0, library.RenderedCount);
        Assert.False(Directory.Exists(stale));
        Assert.False(Directory.Exists(otherBuild));
        Assert.True(Directory.Exists(foreign));
        Assert.False(File.Exists(halfWritten));
        foreach (var entry in SoundBank.Catalogue)
            Assert.True((await library.Clip(entry.Name)).Samples.AsSpan().SequenceEqual(rendered[entry.Name].Samples), entry.Name);
        // The music and the ambiences, nine tenths of the bytes, stay in their files.
        Assert.InRange(library.DecodedBytes, 1, library.StreamedBytes / 5);
    }

    [Fact]
    public async Task ALongClipRenderedAtStartPlaysFromTheFileItWasWrittenTo()
    {
        using var folder = new TempFolder();
        var cache = new AudioCache(folder.Path);
        foreach (var clip in rendered.Clips.Values) cache.Write(clip);
        // Only this clip is missing, so exactly one render is expected below while the others come
        // from the cache.
        File.Delete(cache.PathOf(nameof(BGM.OPENING)));

        var library = SoundLibrary.Load(folder.Path);
        await library.Finished;
        var opening = await library.Clip(nameof(BGM.OPENING));
        Assert.Equal(1, library.RenderedCount);
        // Even on the run that renders it, a long clip must be handed out as a stream from its new
        // file, not kept in memory.
        Assert.True(opening.IsStreamed);
        Assert.Equal(rendered[nameof(BGM.OPENING)].Samples, opening.Samples);
    }

    [Fact]
    public async Task AMissingOrDamagedClipIsRenderedAgainAndRewritten()
    {
        using var folder = new TempFolder();
        var cache = new AudioCache(folder.Path);
        foreach (var clip in rendered.Clips.Values) cache.Write(clip);
        // One clip is absent and the other is a file too short to be valid. Both count as missing,
        // which gives the two renders expected below.
        File.Delete(cache.PathOf(nameof(Sound.MISS)));
        File.WriteAllBytes(cache.PathOf(nameof(Sound.NICE)), new byte[10]);

        var library = SoundLibrary.Load(folder.Path);
        await library.Finished;
        Assert.Equal(2, library.RenderedCount);
        // Reading through the test's own cache object shows that valid files are on disk again,
        // not merely that the library holds the clips.
        Assert.NotNull(cache.TryRead(nameof(Sound.MISS)));
        Assert.NotNull(cache.TryRead(nameof(Sound.NICE)));
    }

    [Fact]
    public void ExportWritesEveryClipAsAWavNamedAfterIt()
    {
        using var folder = new TempFolder();
        var written = AudioExport.Export(folder.Path, rendered.Library);
        // The sequences are compared in order, so the export must follow the catalogue's order as
        // well as its names.
        Assert.Equal(SoundBank.Catalogue.Select(e => e.Name + ".wav"), written.Select(w => Path.GetFileName(w.Path)));
        foreach (var w in written)
        {
            // The clip's name comes back from the file and serves as the key for the expected
            // samples and statistics, so a wrongly named export fails too.
            var clip = Wav.Read(w.Path);
            Assert.True(clip.Samples.AsSpan().SequenceEqual(rendered[clip.name].Samples), clip.name);
            Assert.Equal(rendered.Stats[clip.name], w.Stats);
        }
    }
}
