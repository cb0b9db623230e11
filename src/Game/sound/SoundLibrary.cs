using System.Diagnostics;
using CustomEnum;
using Engine;

namespace Mirel.Audio;

using Sound = CustomEnum.Sound;

/// <summary>
/// Every clip of the game, read from the cache in the data directory where a valid copy exists, else
/// rendered. A few low-priority background threads take the clips one at a time in the order the game needs
/// them (<see cref="SoundBank.Catalogue"/>: the logo's and the home screen's first, then the rest), so loading
/// neither holds up the first frames nor fills the machine, and only the clips in hand keep their working
/// buffers. Each clip can be played as soon as it is ready (<see cref="Ready"/>), without waiting for its
/// list. The lists are indexed as the players index them:
/// <see cref="Sounds"/> by <see cref="Sound"/> value, <see cref="Bgms"/> by <see cref="BGM"/> value,
/// <see cref="Ambiences"/> 0 home and 1 + i play background i.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, TaskCompletionSource<AudioClip>> m_clips = new();
    readonly Stopwatch m_watch = Stopwatch.StartNew();
    readonly AudioCache? m_cache;
    readonly Dictionary<ClipKind, AudioClip?[]> m_ready;
    readonly Dictionary<string, TimeSpan> m_readyAt = new();
    int m_rendered, m_fromCache, m_next = -1;

    public Task<IReadOnlyList<AudioClip>> Sounds { get; }
    public Task<IReadOnlyList<AudioClip>> Bgms { get; }
    public Task<IReadOnlyList<AudioClip>> Ambiences { get; }
    public Task<AudioClip> GolemStandBy { get; }
    /// <summary>Completes when every clip is ready, with the time the whole load took.</summary>
    public Task<TimeSpan> Finished { get; }

    public int RenderedCount => m_rendered;
    /// <summary>Memory the clips loaded so far hold, in bytes.</summary>
    public long DecodedBytes => Loaded.Where(c => !c.IsStreamed).Sum(c => (long)c.SampleCount * (c.Is16Bit ? sizeof(short) : sizeof(float)));
    /// <summary>Bytes of samples the clips loaded so far read from their files as they play instead.</summary>
    public long StreamedBytes => Loaded.Where(c => c.IsStreamed).Sum(c => (long)c.SampleCount * sizeof(short));
    IEnumerable<AudioClip> Loaded => m_clips.Values.Where(c => c.Task.IsCompletedSuccessfully).Select(c => c.Task.Result);
    public int CachedCount => m_fromCache;

    /// <summary>Loading threads: two, or one on a machine of one or two cores, which the game's own frames need.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    SoundLibrary(string? dataDirectory, int threads, Task? after)
    {
        m_cache = dataDirectory is null ? null : new AudioCache(dataDirectory);
        m_cache?.RemoveOtherVersions();
        foreach (var entry in SoundBank.Catalogue) m_clips[entry.Name] = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_ready = SoundBank.Catalogue.GroupBy(e => e.Kind).ToDictionary(g => g.Key, g => new AudioClip?[g.Max(e => e.Index) + 1]);
        Sounds = ListOf(ClipKind.Sound);
        Bgms = ListOf(ClipKind.Bgm);
        Ambiences = ListOf(ClipKind.Ambience);
        GolemStandBy = m_clips[SoundBank.GolemStandByName].Task;
        Finished = Task.WhenAll(m_clips.Values.Select(c => c.Task)).ContinueWith(t => { t.Wait(); return m_watch.Elapsed; }, TaskScheduler.Default);
        for (int i = 0; i < Math.Max(1, threads); i++)
            new Thread(() => { after?.Wait(); Work(); }) { IsBackground = true, Name = "sound " + i }.Start();
    }

    /// <summary>
    /// Starts loading; pass the game's data directory to use the cache, or null to render everything, and
    /// <paramref name="after"/> to hold the work back until it completes (the window's first frame).
    /// </summary>
    public static SoundLibrary Load(string? dataDirectory, int? threads = null, Task? after = null) => new(dataDirectory, threads ?? DefaultThreads, after);

    public Task<AudioClip> Clip(string name) => m_clips[name].Task;

    /// <summary>
    /// The clips of one kind ready so far, at their indices, null where one is still loading (or failed). The
    /// list is live: entries fill in as clips arrive.
    /// </summary>
    public IReadOnlyList<AudioClip?> Ready(ClipKind kind) => m_ready[kind];

    /// <summary>When the clip was ready, counted from the start of the load; null while it is not.</summary>
    public TimeSpan? ReadyAt(string name)
    {
        lock (m_readyAt) return m_readyAt.TryGetValue(name, out var at) ? at : null;
    }

    /// <summary>Takes the next clip in the catalogue's order until none is left.</summary>
    void Work()
    {
        var catalogue = SoundBank.Catalogue;
        bool lowered = false;
        for (int i = Interlocked.Increment(ref m_next); i < catalogue.Count; i = Interlocked.Increment(ref m_next))
        {
            // The few clips the logo and the home screen sound at once go at the game's own priority, so a busy
            // machine does not keep the start silent; the long rest yields to the frames.
            if (!lowered && i >= SoundBank.LogoAndHome.Count)
            {
                BackgroundPriority.Lower();
                lowered = true;
            }
            var entry = catalogue[i];
            try
            {
                var clip = Obtain(entry, m_cache);
                lock (m_readyAt) m_readyAt[entry.Name] = m_watch.Elapsed;
                Volatile.Write(ref m_ready[entry.Kind][entry.Index], clip);
                m_clips[entry.Name].SetResult(clip);
            }
            catch (Exception e) { m_clips[entry.Name].SetException(e); }
        }
    }

    AudioClip Obtain(ClipEntry entry, AudioCache? cache)
    {
        var cached = cache?.TryRead(entry.Name);
        if (cached is not null)
        {
            Interlocked.Increment(ref m_fromCache);
            return cached;
        }
        var clip = entry.Render();
        cache?.Write(clip);
        Interlocked.Increment(ref m_rendered);
        // A long clip is played from the file just written, as at any later start; held when it could not be.
        if (cache != null && AudioCache.Streams(clip.SampleCount)) clip = cache.TryRead(entry.Name) ?? clip;
        // A render leaves tens of megabytes of working buffers on the large-object heap, which the GC would
        // otherwise let pile up over the whole load: collect them now, in the background, clip by clip.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        return clip;
    }

    async Task<IReadOnlyList<AudioClip>> ListOf(ClipKind kind)
    {
        var entries = SoundBank.Catalogue.Where(e => e.Kind == kind).OrderBy(e => e.Index).ToList();
        return await Task.WhenAll(entries.Select(e => m_clips[e.Name].Task)).ConfigureAwait(false);
    }
}
