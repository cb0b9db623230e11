using System.Globalization;
using CustomEnum;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel;

/// <summary>The last run's standing on the score server, as the game-over screen shows it under "TOP x%".</summary>
public sealed record RunStanding(string State, string Text)
{
    public const string NONE = "none", CHECKING = "checking", OFFLINE = "offline", RANKED = "ranked", REFUSED = "refused", OUTDATED = "outdated";

    public static RunStanding None { get; } = new(NONE, "");
    public static RunStanding Checking { get; } = new(CHECKING, "checking the run…");
    public static RunStanding Offline { get; } = new(OFFLINE, "offline: the run is sent when the server is back");

    /// <summary>The standing a result gives; <paramref name="text"/> reads the game's own texts in the player's language.</summary>
    public static RunStanding From(RunResult r, Func<LanguageTextType, string> text)
    {
        if (r.IsRanked && r.Rank is { } rank)
            return new(RANKED, string.Format(CultureInfo.InvariantCulture, "#{0:N0} of {1:N0} players", rank, r.Total ?? rank));
        // A game the server does not play: the run is fine, the player's build is not the server's.
        return r.Problem == ScoreProblems.OtherBuild.Type ? new(OUTDATED, text(LanguageTextType.RANK_UPDATE)) : new(REFUSED, "the run was not ranked");
    }
}
