/*
 * Checks which replay files a ReplayStore keeps in its folder and what it does with a best file it
 * can't read or a folder it can't write. Each test case gets its own instance, and so its own
 * folder path and log list. Stores are made anew on the same folder to stand for a later start of
 * the game, which knows only what is on disk.
 */
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayStoreTests : IDisposable
{
    readonly string m_dir = TempFolder.NewPath();
    /// <summary>
    /// Filled by the listener, which takes the lock because log lines may come from more than one
    /// thread.
    /// </summary>
    readonly List<string> m_log = new();
    readonly IDisposable m_listening;

    public ReplayStoreTests() => m_listening = Log.Listen((_, msg) => { lock (m_log) m_log.Add(msg); });

    /// <summary>
    /// Rising minutes give runs distinct recording times; Run(60, 39) is recorded at 11:00 UTC.
    /// </summary>
    static Replay Run(int minute, int score) => ReplaySample.Make() with
    {
        RecordedUtc = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc).AddMinutes(minute),
        Summary = ReplaySample.Make().Summary with { Score = score },
    };

    [Fact]
    public void TheLastTwentyRunsAndTheBestOneAreKept()
    {
        var store = new ReplayStore(m_dir);
        // Of these 25 runs the last twenty start at index 5, whose score is 1. The best, 40 at
        // index 1, is older than that, so it survives only as the best file.
        int[] scores = [5, 40, 12, 39, 3, 1, 2, 8, 9, 10, 11, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26];
        for (int i = 0; i < scores.Length; i++) Assert.NotNull(store.Keep(Run(i, scores[i])));

        var kept = store.LastRuns();
        Assert.Equal(ReplayStore.KEEP_LAST, kept.Count);
        Assert.Equal(26, ReplayStore.TryLoad(kept[0])!.Summary.Score);
        Assert.Equal(1, ReplayStore.TryLoad(kept[^1])!.Summary.Score);
        Assert.Equal(40, ReplayStore.TryLoad(store.BestPath)!.Summary.Score);
        Assert.Empty(Directory.EnumerateFiles(store.Folder, "*.tmp"));
        // A fresh store (the next start) finds the best on disk and keeps it against a lower score.
        new ReplayStore(m_dir).Keep(Run(60, 39));
        Assert.Equal(40, ReplayStore.TryLoad(store.BestPath)!.Summary.Score);
    }

    static byte[] BuildIdByte(byte[] file, byte to)
    {
        var body = ReplaySample.Body(file);
        // The index steps over body[0] bytes and two more: with 5 there, byte 7 is changed.
        body[2 + body[0]] = to;
        return ReplaySample.WithBody(body);
    }

    /// <summary>
    /// Each entry turns a good file into a damaged one. The third ignores its input and writes a
    /// whole file with an extreme time; the fourth replaces only the version bytes, at 8 and 9.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", f => f[..20] },
        { "a byte of the build id that is not UTF-8", f => BuildIdByte(f, 0xFF) },
        { "a recording time out of range", f => ReplaySample.Bytes(Run(0, 50) with { RecordedUtc = DateTime.MaxValue }) },
        { "a later format", f => [.. f[..8], 99, 0, .. f[10..]] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AReplayThatCannotBeReadIsSetAsideWithALogLineAndTheNextRunIsKeptAsTheBest(string damage, Func<byte[], byte[]> make)
    {
        var store = new ReplayStore(m_dir);
        store.Keep(Run(0, 50));
        File.WriteAllBytes(store.BestPath, make(File.ReadAllBytes(store.BestPath)));
        var damaged = File.ReadAllBytes(store.BestPath);

        // A score of 7 can become the best only if the damaged 50 no longer counts.
        new ReplayStore(m_dir).Keep(Run(1, 7));
        Assert.Equal(7, ReplayStore.TryLoad(store.BestPath)!.Summary.Score);
        Assert.Contains(m_log, l => l.Contains(ReplayStore.BEST_NAME) && l.Contains("skipped") && l.Contains("set aside"));
        Assert.True(damaged.AsSpan().SequenceEqual(File.ReadAllBytes(store.BestPath + ReplayStore.SET_ASIDE_SUFFIX)), damage);
        // Set aside, it is no longer a run of the folder nor read again.
        Assert.Equal(2, store.LastRuns().Count);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLosesTheReplayNotTheGame()
    {
        // A file at the folder's path makes creating the folder fail.
        File.WriteAllText(m_dir, "a file where the data folder should be");
        var store = new ReplayStore(m_dir);
        Assert.Null(store.Keep(Run(0, 1)));
        Assert.Contains(m_log, l => l.Contains("could not keep"));
        File.Delete(m_dir);
    }

    public void Dispose()
    {
        m_listening.Dispose();
        TempFolder.Remove(m_dir);
    }
}
