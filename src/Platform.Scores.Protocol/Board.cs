namespace Platform.Scores.Protocol;

/// <summary>Board ids and the spans a board is shown over.</summary>
public static class Board
{
    public const int MAX_ID_LENGTH = 64;

    public static bool IsId(string? id) =>
        id is { Length: > 0 and <= MAX_ID_LENGTH } && id.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_.-") < 0;
}

/// <summary>The spans of a board: the last day, the last seven days, or every score.</summary>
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

    /// <summary>How far back a span reaches; all time has no start.</summary>
    public static TimeSpan? Length(ScoreSpan span) => span switch
    {
        ScoreSpan.Daily => TimeSpan.FromDays(1),
        ScoreSpan.Weekly => TimeSpan.FromDays(7),
        _ => null,
    };
}
