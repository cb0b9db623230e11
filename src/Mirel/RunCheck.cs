using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// Placeholder until the replay library is merged into this branch: every run is refused with a clear
/// reason, so nothing unverified can reach a board.
/// </summary>
public static class RunCheck
{
    public const string Build = "none";

    public static RunInspection Inspect(ReadOnlySpan<byte> replay) => RunInspection.Refused("this server cannot re-play runs yet");
}
