using Engine;
using Mirel.Replays;

namespace Mirel;

/// <summary>Runs to and from the score server: each finished run's replay sent, a ranked run downloaded to watch.</summary>
public static class ServerRuns
{
    /// <summary>Where a run from the board is kept while it is watched; the next one takes its place.</summary>
    public const string WATCHED_NAME = "watched" + ReplayStore.EXTENSION;

    public static void Send(Replay replay)
    {
        using var bytes = new MemoryStream();
        replay.Write(bytes);
        SocialManager.Instance.ReportRun(bytes.ToArray(), replay.Summary.Score, Config.LEADERBOARD_STRING);
    }

    /// <summary>Opens a downloaded run in the replay viewer; false when it could not be written or opened.</summary>
    public static bool Watch(byte[] replay)
    {
        var path = Path.Combine(Application.persistentDataPath, ReplayStore.FOLDER, WATCHED_NAME);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the run to watch could not be written to {path}: {e.Message}");
            return false;
        }
        return ReplayViewer.Watch(path);
    }
}
