using System.Diagnostics;
using CustomEnum;
using Engine;

namespace Mirel.Audio;

using Sound = CustomEnum.Sound;

/// <summary>
/// Every clip of the game, rendered on background threads at start-up (one task per clip), read from the
/// cache in the data directory where a valid copy exists. The clips the players and the home screen need
/// start at once; the play backgrounds' ambiences and the golem's loop wait until those are done, so on a
/// machine with few cores they do not hold up the first music. The lists are indexed as the players index them:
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
        m_clips = new Dictionary<string, Task<AudioClip>>();
        foreach (var entry in SoundBank.Catalogue.Where(NeededFirst)) m_clips[entry.Name] = Task.Run(() => Obtain(entry, cache));
        var first = Task.WhenAll(m_clips.Values);
        foreach (var entry in SoundBank.Catalogue.Where(e => !NeededFirst(e)))
            m_clips[entry.Name] = first.ContinueWith(_ => Obtain(entry, cache), TaskScheduler.Default);
        Sounds = ListOf(ClipKind.Sound);
        Bgms = ListOf(ClipKind.Bgm);
        Ambiences = ListOf(ClipKind.Ambience);
        GolemStandBy = m_clips[SoundBank.GolemStandByName];
        Finished = Task.WhenAll(m_clips.Values).ContinueWith(t => { t.Wait(); return m_watch.Elapsed; }, TaskScheduler.Default);
    }

    /// <summary>Starts loading; pass the game's data directory to use the cache, or null to render everything.</summary>
    public static SoundLibrary Load(string? dataDirectory) => new(dataDirectory);

    public Task<AudioClip> Clip(string name) => m_clips[name];

    /// <summary>The players' lists and the home screen's ambience.</summary>
    public static bool NeededFirst(ClipEntry entry) => entry.Kind is ClipKind.Sound or ClipKind.Bgm || entry is { Kind: ClipKind.Ambience, Index: 0 };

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
