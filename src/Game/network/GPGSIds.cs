namespace Mirel;

/// <summary>Games-services identifiers of this game's one leaderboard.</summary>
public static class GPGSIds
{
    public static string leaderboard_rank => Config.LEADERBOARD_STRING;
}
