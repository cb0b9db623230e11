/*
 * Checks what the audio mixer puts out by playing clips of known samples in a fresh test world and
 * comparing the mixed floats with worked sums. A typical test makes its world, gets a source from
 * Source, sets a clip and plays it, then pulls samples through World.Audio.Mix. Each mix moves the
 * playing sounds on, so the order of mixes and changes within a test matters. Buffers hold two
 * interleaved channels, so lengths are twice the frame count. Clips held as floats, as 16-bit
 * samples and as a file region are compared for exact equality.
 */
using Engine;

namespace Mirel.Tests.Engine;

public class AudioMixerTests
{
    static AudioClip Constant(string name, float value, float seconds)
    {
        var data = new float[(int)(seconds * AudioClip.Frequency) * 2];
        Array.Fill(data, value);
        return new AudioClip(name, data);
    }

    /// <summary>
    /// Returns the first sample of the block, so a change made just before the call must act from
    /// the block's first frame. The sounds still advance by all the frames asked for.
    /// </summary>
    static float MixOnce(World w, int frames = 64)
    {
        var buf = new float[frames * 2];
        w.Audio.Mix(buf);
        return buf[0];
    }

    /// <summary>
    /// Full master volume leaves the expected numbers as plain clip value times source volume. The
    /// world must exist first, since the new object is not handed one.
    /// </summary>
    static AudioSource Source(TestWorld t)
    {
        t.World.Audio.MasterVolume = 1;
        return new GameObject("audio").AddComponent<AudioSource>();
    }

    [Fact]
    public void VolumeBelongsToTheSourceAndAppliesToEverythingItSounds()
    {
        using var t = new TestWorld();
        var s = Source(t);
        s.clip = Constant("loop", 0.2f, 1);
        s.loop = true;
        s.volume = 0.5f;
        s.Play();
        Assert.Equal(0.1f, MixOnce(t.World), 4);
        s.volume = 1f;
        // The shot adds to the loop at the source's volume: 0.2 * 1 + 0.1 * 1 = 0.3, where the
        // loop alone at half volume gave 0.1.
        s.PlayOneShot(Constant("shot", 0.1f, 0.01f));
        Assert.Equal(0.3f, MixOnce(t.World), 4);
    }

    /// <summary>A clip kept in 16 bits (half the memory) sounds sample for sample as its samples in floats, played looping and as one-shots.</summary>
    [Fact]
    public void ASixteenBitClipMixesExactlyAsItsFloatSamples()
    {
        var pcm = new short[2 * 300];
        // Steps of 997 wrapped at 65536 stay within a short: sample 0 is -32768, sample 1 is
        // -31771, and sample 66 has wrapped round to -32502. Neighbours differ, so a read that is
        // off by one shows up.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i * 997 % 65536 - 32768);
        var sixteen = new AudioClip("sixteen", pcm);
        var floats = new AudioClip("floats", sixteen.Samples);
        Assert.Equal((sixteen.frames, 2 * sixteen.Pcm16.Length), (floats.frames, sixteen.SampleCount * 2));
        Assert.Equal(-1f, AudioClip.ToFloat(short.MinValue));
        // Each clip gets its own world, so both runs start from the same state. The 1000 frames
        // take the 300-frame loop over its seam three times, while the one-shot ends after its
        // first pass.
        float[] Mixed(AudioClip clip)
        {
            using var t = new TestWorld();
            var s = Source(t);
            s.clip = clip;
            s.loop = true;
            s.volume = 0.7f;
            s.Play();
            s.PlayOneShot(clip);
            var buf = new float[2 * 1000];
            t.World.Audio.Mix(buf);
            return buf;
        }
        Assert.Equal(Mixed(floats), Mixed(sixteen));
    }

    /// <summary>Samples left in a file behind a header of other bytes, as the cache keeps the music.</summary>
    sealed class StreamedFixture : IDisposable
    {
        const int HEADER = 44;
        readonly TempFolder m_folder = new();
        readonly Microsoft.Win32.SafeHandles.SafeFileHandle m_file;

        public StreamedFixture(short[] pcm)
        {
            Path = m_folder.File("clip.pcm");
            var bytes = new byte[HEADER + 2 * pcm.Length];
            // Header bytes read as samples by mistake would be 0x7f7f, or 32639, close to full
            // volume, so a wrong offset can't pass for silence.
            Array.Fill(bytes, (byte)0x7f, 0, HEADER);
            Buffer.BlockCopy(pcm, 0, bytes, HEADER, 2 * pcm.Length);
            File.WriteAllBytes(Path, bytes);
            // Sharing for writing lets a test shorten the file while this handle stays open on it.
            m_file = File.OpenHandle(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // The start is given in bytes but the length in samples, both channels counted.
            Clip = new AudioClip("streamed", new PcmFile(m_file, HEADER, pcm.Length, "streamed"));
        }

        public string Path { get; }
        public AudioClip Clip { get; }

        public void Dispose()
        {
            // The handle is closed before the folder is disposed, so the clip file is no longer
            // open by then.
            m_file.Dispose();
            m_folder.Dispose();
        }
    }

    /// <summary>
    /// The count is of samples, not frames, so callers pass twice the frames they want.
    /// </summary>
    static short[] Ramp(int samples)
    {
        var pcm = new short[samples];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i * 997 % 65536 - 32768);
        return pcm;
    }

    static float[] MixedLooping(AudioClip clip, int frames)
    {
        using var t = new TestWorld();
        var s = Source(t);
        s.clip = clip;
        s.loop = true;
        s.volume = 0.7f;
        s.Play();
        s.PlayOneShot(clip);
        var buf = new float[2 * frames];
        // Mixed in blocks of a frame's length, so reads start and end mid-clip and wrap at its loop.
        for (int at = 0; at < buf.Length; at += 2 * 800) t.World.Audio.Mix(buf.AsSpan(at, Math.Min(2 * 800, buf.Length - at)));
        return buf;
    }

    /// <summary>A clip read from its file as it plays sounds sample for sample as the same samples held, across its reads' parts and its loop's seam.</summary>
    [Fact]
    public void AStreamedClipMixesExactlyAsTheSameSamplesHeld()
    {
        var pcm = Ramp(2 * 1700);
        using var streamed = new StreamedFixture(pcm);
        var held = new AudioClip("held", pcm);
        Assert.Equal(held.SampleCount, streamed.Clip.SampleCount);
        Assert.Equal(held.Samples, streamed.Clip.Samples);
        Assert.Equal(MixedLooping(held, 5000), MixedLooping(streamed.Clip, 5000));
        var copied = new short[500];
        // The odd start falls on the second channel of frame 500, so a copy need not begin on a
        // whole frame.
        streamed.Clip.CopyPcm16(1001, copied);
        Assert.Equal(pcm.AsSpan(1001, 500).ToArray(), copied);
    }

    /// <summary>A file cut short while its clip plays (a full disk, another process) gives silence for what it lost, not a crash or stale samples.</summary>
    [Fact]
    public void AStreamedClipWhoseFileWasCutShortPlaysSilenceForWhatItLost()
    {
        var pcm = Ramp(2 * 1000);
        using var streamed = new StreamedFixture(pcm);
        // Keeps the header, 601 whole samples and one byte of the next. That half sample must read
        // as zero, like everything after it.
        using (var file = new FileStream(streamed.Path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            file.SetLength(44 + 2 * 601 + 1);
        var samples = streamed.Clip.Samples;
        Assert.Equal(pcm.AsSpan(0, 601).ToArray().Select(AudioClip.ToFloat), samples[..601]);
        Assert.All(samples[601..], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The effect gives 0.2 and the track 0.1, each scaled by its own group: (0.5, 1) mixes to 0.1
    /// + 0.1 = 0.2. The first source is never given a group, so the sums also hold the default to
    /// Effects.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.3f)]
    [InlineData(0.5f, 1f, 0.2f)]
    [InlineData(1f, 0f, 0.2f)]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, -1f, 0.2f)]  // out of range: held to full and silent
    public void TheGroupVolumesScaleMusicAndEffectsApart(float effects, float music, float mixed)
    {
        using var t = new TestWorld();
        var sound = Source(t);
        sound.clip = Constant("effect", 0.2f, 1);
        sound.loop = true;
        sound.Play();
        var track = new GameObject("music").AddComponent<AudioSource>();
        track.group = AudioGroup.Music;
        track.clip = Constant("track", 0.1f, 1);
        track.loop = true;
        track.Play();
        // Set after both sources have started, so the volumes must reach sounds that are already
        // playing.
        t.World.Audio.SetGroupVolume(AudioGroup.Effects, effects);
        t.World.Audio.SetGroupVolume(AudioGroup.Music, music);
        Assert.Equal(mixed, MixOnce(t.World), 4);
    }

    [Fact]
    public void RemovingTheMainClipEndsTheLoopButLetsOneShotsFinish()
    {
        using var t = new TestWorld();
        var s = Source(t);
        s.clip = Constant("loop", 0.2f, 1);
        s.loop = true;
        s.Play();
        s.PlayOneShot(Constant("shot", 0.1f, 0.5f));
        s.loop = false;
        // Only the one-shot's 0.1 is left, and it alone keeps isPlaying true until Stop ends it
        // too.
        s.clip = null;
        Assert.Equal(0.1f, MixOnce(t.World), 4);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.Equal(0f, MixOnce(t.World));
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void LoopsWrapAndOnceClipsEnd()
    {
        using var t = new TestWorld();
        var s = Source(t);
        var data = new float[10 * 2];
        for (int i = 0; i < 10; i++) data[2 * i] = data[2 * i + 1] = i / 100f;
        s.clip = new AudioClip("ramp", data);
        s.loop = true;
        s.Play();
        var buf = new float[15 * 2];
        t.World.Audio.Mix(buf);
        Assert.Equal(0.04f, buf[2 * 14], 5); // frame 14 is frame 4 of the second pass
        s.loop = false;
        // The first mix left the loop at frame 5 of 10. With looping off, these 15 frames run past
        // the 5 that remain, so the clip ends.
        t.World.Audio.Mix(buf);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void MutePauseAndTheLimiter()
    {
        using var t = new TestWorld();
        var s = Source(t);
        s.clip = Constant("hot", 0.9f, 1);
        s.Play();
        s.PlayOneShot(Constant("hot2", 0.9f, 1));
        // The two clips sum to 1.8, which the limiter must bring to 1.0 or less without dropping
        // below 0.8.
        float limited = MixOnce(t.World);
        Assert.InRange(limited, 0.8f, 1.0f);
        s.mute = true;
        Assert.Equal(0f, MixOnce(t.World));
        Assert.True(s.isPlaying);
        s.mute = false;
        s.Pause();
        // A muted source still counts as playing, whereas a paused one must also hold its time
        // still through a mix.
        float before = s.time;
        Assert.Equal(0f, MixOnce(t.World));
        Assert.Equal(before, s.time);
        s.UnPause();
        Assert.NotEqual(0f, MixOnce(t.World));
    }

    [Fact]
    public void EachFrameRendersTheSamplesItsRealTimeCovers()
    {
        using var t = new TestWorld();
        var sink = new CountingSink();
        t.World.Audio.Sink = sink;
        t.Step(60);
        // Sixty steps cover one second. The range allows up to two frames lost to rounding down,
        // but none too many.
        Assert.InRange(sink.Frames, AudioClip.Frequency - 2, AudioClip.Frequency);
    }

    sealed class CountingSink : IAudioSink
    {
        public long Frames;
        /// <summary>
        /// Two floats make one frame, so the count can be compared with the clip frequency
        /// directly.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleaved) => Frames += interleaved.Length / 2;
    }
}
