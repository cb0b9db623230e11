using System.Globalization;
using CustomEnum;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel;

/// <summary>
/// The last run's standing on the score server, as the game-over screen shows it under "TOP x%": that figure
/// weighs this run against the board's best, this line says where the player's best stands among all players.
/// </summary>
public sealed record RunStanding(string State, long Rank = 0, long Total = 0)
{
    public const string NONE = "none", CHECKING = "checking", OFFLINE = "offline", RANKED = "ranked", REFUSED = "refused", OUTDATED = "outdated";

    public static RunStanding None { get; } = new(NONE);
    public static RunStanding Checking { get; } = new(CHECKING);
    public static RunStanding Offline { get; } = new(OFFLINE);

    /// <summary>A ranked run's place, or why it has none: a run of a build the server does not play is fine, only the player's game is older or newer.</summary>
    public static RunStanding From(RunResult r) => r.IsRanked && r.Rank is { } rank
        ? new(RANKED, rank, r.Total ?? rank)
        : new(r.Problem == ScoreProblems.OtherBuild.Type ? OUTDATED : REFUSED);

    /// <summary>The line in the player's language, from the text table.</summary>
    public string Text(Func<LanguageTextType, string> texts) => State switch
    {
        RANKED => string.Format(CultureInfo.InvariantCulture, texts(LanguageTextType.RUN_RANK), Rank.ToString("N0", CultureInfo.InvariantCulture),
            Total.ToString("N0", CultureInfo.InvariantCulture)),
        CHECKING => texts(LanguageTextType.RUN_CHECKING),
        OFFLINE => texts(LanguageTextType.RUN_OFFLINE),
        REFUSED => texts(LanguageTextType.RUN_NOT_RANKED),
        OUTDATED => texts(LanguageTextType.RUN_UPDATE),
        _ => "",
    };
}
