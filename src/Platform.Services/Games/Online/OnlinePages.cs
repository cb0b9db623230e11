using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>The score server's boards as the games services' pages: the shared top scores with the player's own best.</summary>
public static class OnlinePages
{
    /// <summary>The device's own page, marked as read while the server is out of reach.</summary>
    public static LeaderboardScoreData Offline(LeaderboardScoreData local) => new()
    {
        Id = local.Id, Valid = true, Status = "offline", Scores = local.Scores, PlayerScore = local.PlayerScore,
        ApproximateCount = local.ApproximateCount, NextPageToken = local.NextPageToken, PrevPageToken = local.PrevPageToken, IsOffline = true,
    };

    /// <summary>A page of the shared board with the player's own best; null when the server is out of reach.</summary>
    public static async Task<LeaderboardScoreData?> Load(OnlineScores online, string board, LeaderboardStart start, long offset, int rowCount, LeaderboardTimeSpan span)
    {
        if (!Board.IsId(board)) return null;
        int rows = Math.Clamp(rowCount, 1, ScoreStore.MAX_ROWS);
        var spanned = span switch { LeaderboardTimeSpan.Daily => ScoreSpan.Daily, LeaderboardTimeSpan.Weekly => ScoreSpan.Weekly, _ => ScoreSpan.AllTime };
        string player;
        try { player = online.PlayerId; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException) { return null; }
        var (reached, standing, _) = await online.Client.StandingAsync(board, player, spanned);
        if (reached != Delivery.Done) return null;
        if (start == LeaderboardStart.PlayerCentered) offset = standing?.Best is { } own ? Math.Max(0, own.Rank - 1 - rows / 2) : 0;
        var (got, top, _) = await online.Client.TopAsync(board, spanned, Math.Max(0, offset), rows);
        if (got != Delivery.Done || top is null) return null;
        ScoreEntry Entry(BoardEntry e) => new(board, e.Score, DateTimeOffset.FromUnixTimeMilliseconds(e.At).UtcDateTime, e.Player, e.Name, e.Rank, e.Run);
        return new LeaderboardScoreData
        {
            Id = board,
            Valid = true,
            Status = "ok",
            Scores = top.Entries.Select(Entry).ToList(),
            PlayerScore = standing?.Best is { } best ? Entry(best) : null,
            ApproximateCount = top.Total,
            NextPageToken = top.Offset + rows < top.Total ? new ScorePageToken(board, LeaderboardCollection.Public, span, top.Offset + rows) : null,
            PrevPageToken = top.Offset > 0 ? new ScorePageToken(board, LeaderboardCollection.Public, span, Math.Max(0, top.Offset - rows)) : null,
        };
    }
}
