using CustomEnum;
using Engine;

namespace Mirel.Replays;

/// <summary>
/// Opens a kept replay for watching, from the game-over screen (the last run) and the leaderboard (the best).
/// The executable says how (a viewer window of its own); until it does, the controls do nothing.
/// </summary>
public static class ReplayViewer
{
    static readonly WorldSlot<Action<string>?> s_open = new();

    public static Action<string>? Open { get => s_open.Value; set => s_open.Value = value; }

    static ReplayStore Store => new(Application.persistentDataPath);
    public static string? LastRun => Store.LastPath;
    public static string? BestRun => Store.ExistingBestPath;

    /// <summary>
    /// Opens the replay at <paramref name="path"/>; false when there is none, no viewer, or it cannot be played
    /// here. A run this build cannot play (another build's, or damaged) is said so to the player rather than
    /// handed to a viewer that would close at once.
    /// </summary>
    public static bool Watch(string? path)
    {
        if (path is null || Open is not { } open) return false;
        try { Replay.Load(path).EnsurePlayable(); }
        catch (ReplayRefusedException e)
        {
            Log.Warning($"Replays: {e.Message}");
            AlertManager.Instance.ShowDialog("", GameManager.Instance.GetLanguageText(LanguageTextType.REPLAY_UNPLAYABLE), AlertManager.AlertType.OK, null, null);
            return false;
        }
        try { open(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Log.Error($"Replays: could not open the viewer for {path}: {e.Message}");
            return false;
        }
    }
}
