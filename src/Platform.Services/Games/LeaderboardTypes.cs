namespace Platform.Services.Games;

public enum LeaderboardStart { TopScores, PlayerCentered }
public enum LeaderboardCollection { Public, Social }
public enum LeaderboardTimeSpan { Daily, Weekly, AllTime }

/// <summary>One score on a board: its place in the page's ordering, its value, who and when, and the server's run to watch (0: none).</summary>
public sealed record ScoreEntry(string LeaderboardId, long Value, DateTime Date, string UserId, string UserName, long Rank, long RunId = 0);

/// <summary>Where a page sits in its board, so the next or previous page can be asked for.</summary>
public sealed record ScorePageToken(string LeaderboardId, LeaderboardCollection Collection, LeaderboardTimeSpan TimeSpan, long Offset);

/// <summary>A loaded page of scores; <see cref="Valid"/> is false when the board could not be read.</summary>
public sealed class LeaderboardScoreData
{
    public string Id { get; init; } = "";
    public bool Valid { get; init; }
    public string Status { get; init; } = "";
    public IReadOnlyList<ScoreEntry> Scores { get; init; } = [];
    /// <summary>The local player's best score in the page's collection and span, if any.</summary>
    public ScoreEntry? PlayerScore { get; init; }
    public long ApproximateCount { get; init; }
    public ScorePageToken? NextPageToken { get; init; }
    public ScorePageToken? PrevPageToken { get; init; }
    /// <summary>The score server could not be reached: this is the device's own board.</summary>
    public bool IsOffline { get; init; }

    public static LeaderboardScoreData Failed(string id, string status) => new() { Id = id, Valid = false, Status = status };
}

/// <summary>An achievement's state for the local player.</summary>
public sealed record AchievementEntry(string Id, double Progress, int Steps, DateTime? UnlockedAt)
{
    public bool IsUnlocked => UnlockedAt != null;
}

/// <summary>The signed-in player's profile.</summary>
public sealed record LocalPlayer(string Id, string Name);

/// <summary>The client configuration handed to the platform when it starts; the game asks for none of its options.</summary>
public sealed class PlayGamesClientConfiguration
{
    PlayGamesClientConfiguration() { }

    public static PlayGamesClientConfiguration DefaultConfiguration { get; } = new();

    public sealed class Builder
    {
        public PlayGamesClientConfiguration Build() => DefaultConfiguration;
    }
}
