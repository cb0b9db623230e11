using System.Globalization;
using Engine;

namespace Mirel.Replays;

/// <summary>
/// The replays kept in the data folder: the last runs and the best one. Each file is written to a temporary
/// name and renamed over, so a crash never leaves half a replay; a damaged file is set aside with a log line.
/// </summary>
public sealed class ReplayStore
{
    public const string FOLDER = "replays";
    public const string EXTENSION = ".mirelreplay";
    public const string BEST_NAME = "best" + EXTENSION;
    const string RUN_PREFIX = "run-";
    const string TEMP_SUFFIX = ".tmp";
    public const string SET_ASIDE_SUFFIX = ".unreadable";
    public const int KEEP_LAST = 20;

    int? m_bestScore;
    readonly FailingWrites m_failing = new();

    public ReplayStore(string dataDir) => Folder = Path.Combine(dataDir, FOLDER);

    public string Folder { get; }
    public string BestPath => Path.Combine(Folder, BEST_NAME);

    /// <summary>The kept runs, newest first (names carry their time, so the order is the names').</summary>
    public IReadOnlyList<string> LastRuns()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, RUN_PREFIX + "*" + EXTENSION).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
    }

    public string? LastPath => LastRuns().FirstOrDefault();
    public string? ExistingBestPath => File.Exists(BestPath) ? BestPath : null;

    /// <summary>Keeps a finished run, as the best one too when it beats it; returns the file written, or null when it could not be.</summary>
    public string? Keep(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stamp = replay.RecordedUtc.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, RUN_PREFIX + stamp + EXTENSION);
            using var bytes = new MemoryStream();
            replay.Write(bytes);
            var content = bytes.ToArray();
            AtomicFile.Write(path, content, TEMP_SUFFIX, flushToDisk: true);
            if (replay.Summary.Score > BestScore())
            {
                AtomicFile.Write(BestPath, content, TEMP_SUFFIX, flushToDisk: true);
                m_bestScore = replay.Summary.Score;
            }
            foreach (var old in LastRuns().Skip(KEEP_LAST)) File.Delete(old);
            m_failing.Succeeded();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_failing.Failed($"Replays: could not keep the run's replay in {Folder}: {e.Message}; the player's runs are not saved");
            return null;
        }
    }

    /// <summary>
    /// Reads a kept replay. One that cannot be read is logged, skipped (null) and set aside under
    /// <see cref="SET_ASIDE_SUFFIX"/>, where it stays for a look but no longer stands for the best run.
    /// </summary>
    public static Replay? TryLoad(string path)
    {
        try { return Replay.Load(path); }
        catch (ReplayRefusedException e)
        {
            var aside = SetAside(path);
            Log.Warning($"Replays: {Path.GetFileName(path)} is skipped{(aside is null ? "" : $" and set aside as {Path.GetFileName(aside)}")}: {e.Message}");
            return null;
        }
    }

    static string? SetAside(string path)
    {
        if (!File.Exists(path)) return null;
        var aside = path + SET_ASIDE_SUFFIX;
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: {Path.GetFileName(path)} could not be set aside: {e.Message}");
            return null;
        }
    }

    int BestScore() => m_bestScore ??= ExistingBestPath is { } best && TryLoad(best) is { } r ? r.Summary.Score : -1;
}
