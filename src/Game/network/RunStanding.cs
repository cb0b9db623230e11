using System.Globalization;
using Platform.Services.Games.Online;

namespace Mirel;

/// <summary>The last run's standing on the score server, as the game-over screen shows it under "TOP x%".</summary>
public sealed record RunStanding(string State, string Text)
{
    public const string NONE = "none", CHECKING = "checking", OFFLINE = "offline", RANKED = "ranked", REFUSED = "refused";

    public static RunStanding None { get; } = new(NONE, "");
    public static RunStanding Checking { get; } = new(CHECKING, "checking the run…");
    public static RunStanding Offline { get; } = new(OFFLINE, "offline: the run is sent when the server is back");

    public static RunStanding From(RunResult r) => r.IsRanked && r.Rank is { } rank
        ? new(RANKED, string.Format(CultureInfo.InvariantCulture, "#{0:N0} of {1:N0} players", rank, r.Total ?? rank))
        : new(REFUSED, "the run was not ranked");
}
