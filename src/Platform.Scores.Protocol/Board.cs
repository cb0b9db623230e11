namespace Platform.Scores.Protocol;

/// <summary>Board ids and the spans a board is shown over.</summary>
public static class Board
{
    public const int MAX_ID_LENGTH = 64;
    /// <summary>The game's own board, which a server serves unless its settings name others.</summary>
    public const string GAME = "mirel_best_score";

    public static bool IsId(string? id) =>
        id is { Length: > 0 and <= MAX_ID_LENGTH } && id.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_.-") < 0;
}

/// <summary>The spans of a board: the UTC day, the week from Monday 00:00 UTC, or every score.</summary>
public enum ScoreSpan { Daily, Weekly, AllTime }

public static class ScoreSpans
{
    public static string Name(ScoreSpan span) => span switch { ScoreSpan.Daily => "daily", ScoreSpan.Weekly => "weekly", _ => "all" };

    public static ScoreSpan? Parse(string? s) => s switch
    {
        null or "" or "all" => ScoreSpan.AllTime,
        "daily" => ScoreSpan.Daily,
        "weekly" => ScoreSpan.Weekly,
        _ => null,
    };

}

/// <summary>The "after" of a board page: the score, time and run of the entry the page starts behind.</summary>
public static class BoardCursors
{
    public static string Format(BoardEntry e) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.Score}.{e.At}.{e.Run}");

    public static (long Score, long At, long Run)? Parse(string text)
    {
        var parts = text.Split('.');
        var n = System.Globalization.NumberStyles.AllowLeadingSign;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 3 && long.TryParse(parts[0], n, inv, out var s) && long.TryParse(parts[1], n, inv, out var a) && long.TryParse(parts[2], n, inv, out var r)
            ? (s, a, r) : null;
    }
}
