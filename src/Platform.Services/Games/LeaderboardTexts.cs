namespace Platform.Services.Games;

/// <summary>
/// The leaderboard screen's own words. The game hands them over in its language, as it does a dialog's
/// message and buttons; <see cref="English"/> serves a platform used without a game's table.
/// </summary>
public sealed record LeaderboardTexts(
    string Title, string Loading, string NoBoards, string Unavailable, string NoScores,
    string Today, string ThisWeek, string AllTime, string YourBest, string Previous, string Next, string Replay, string Offline)
{
    public static readonly LeaderboardTexts English = new(
        "Leaderboards", "Loading…", "No scores yet.\nPlay a round to get on the board!", "The leaderboard is not available.", "No scores in this period.",
        "TODAY", "THIS WEEK", "ALL TIME", "YOUR BEST", "‹ PREVIOUS", "NEXT ›", "▶ REPLAY", "offline: the scores on this device");
}
