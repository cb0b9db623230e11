using System.Diagnostics;
using CustomEnum;
using Engine;

namespace Mirel.Audio;

using Sound = CustomEnum.Sound;

/// <summary>
/// Every clip of the game, rendered on background threads at start-up (one task per clip), read from the
/// cache in the data directory where a valid copy exists. The lists are indexed as the players index them:
/// <see cref="Sounds"/> by <see cref="Sound"/> value, <see cref="Bgms"/> by <see cref="BGM"/> value,
/// <see cref="Ambiences"/> 0 home and 1 + i play background i.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, Task<AudioClip>> m_clips;
    readonly Stopwatch m_watch = Stopwatch.StartNew();
    int m_rendered, m_fromCache;

    public Task<IReadOnlyList<AudioClip>> Sounds { get; }
    public Task<IReadOnlyList<AudioClip>> Bgms { get; }
    public Task<IReadOnlyList<AudioClip>> Ambiences { get; }
    public Task<AudioClip> GolemStandBy { get; }
    /// <summary>Completes when every clip is ready, with the time the whole load took.</summary>
    public Task<TimeSpan> Finished { get; }

    public int RenderedCount => m_rendered;
    public int CachedCount => m_fromCache;

    SoundLibrary(string? dataDirectory)
    {
        var cache = dataDirectory is null ? null : new AudioCache(dataDirectory);
        cache?.RemoveOtherVersions();
        m_clips = SoundBank.Catalogue.ToDictionary(e => e.Name, e => Task.Run(() => Obtain(e, cache)));
        Sounds = ListOf(ClipKind.Sound);
        Bgms = ListOf(ClipKind.Bgm);
        Ambiences = ListOf(ClipKind.Ambience);
        GolemStandBy = m_clips[SoundBank.GolemStandByName];
        Finished = Task.WhenAll(m_clips.Values).ContinueWith(t => { t.Wait(); return m_watch.Elapsed; }, TaskScheduler.Default);
    }

    /// <summary>Starts loading; pass the game's data directory to use the cache, or null to render everything.</summary>
    public static SoundLibrary Load(string? dataDirectory) => new(dataDirectory);

    public Task<AudioClip> Clip(string name) => m_clips[name];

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
        return clip;
    }

    async Task<IReadOnlyList<AudioClip>> ListOf(ClipKind kind)
    {
        var entries = SoundBank.Catalogue.Where(e => e.Kind == kind).OrderBy(e => e.Index).ToList();
        return await Task.WhenAll(entries.Select(e => m_clips[e.Name])).ConfigureAwait(false);
    }
}
