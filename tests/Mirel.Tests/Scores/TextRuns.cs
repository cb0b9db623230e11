using System.Globalization;
using System.Text;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>
/// A stand-in for the game's replays in tests of the server itself: a few lines of text saying whose run it
/// is, what its header claims and what its re-play would give, so each verdict can be set up directly.
/// </summary>
public sealed class TextRuns(string build = TextRuns.BUILD) : IRunVerifier
{
    public const string BUILD = "test-build";
    public const double MAX_SECONDS = 3600;
    const int LINES = 10;

    public string Build => build;

    /// <summary>The key the test servers sign challenges with (<see cref="ScoreServerHost"/>), so a stand-in run can carry a good one.</summary>
    public static readonly byte[] ChallengeKey = [.. Enumerable.Range(0, RunChallenges.MIN_KEY_BYTES).Select(i => (byte)(i * 37 + 11))];

    /// <summary>
    /// A run of <paramref name="owner"/>, numbered at random unless <paramref name="number"/> is given, with the
    /// test servers' challenge for that number issued at <paramref name="issued"/> (their clock's start by
    /// default) unless <paramref name="challenge"/> is given (empty: none); <paramref name="flags"/> may say
    /// "seeded" or "autoplayed".
    /// </summary>
    public static byte[] Make(PlayerKeyPair owner, long claimed, long? actual = null, double seconds = 60, string? build = null, string? run = null,
        long? number = null, string flags = "", byte[]? challenge = null, DateTimeOffset? issued = null) =>
        Make(owner.PublicKey, claimed, actual, seconds, build, run, number, flags, challenge, issued);

    public static byte[] Make(byte[] owner, long claimed, long? actual = null, double seconds = 60, string? build = null, string? run = null,
        long? number = null, string flags = "", byte[]? challenge = null, DateTimeOffset? issued = null)
    {
        long n = number ?? Random.Shared.NextInt64(1, long.MaxValue);
        challenge ??= Challenge(owner, n, issued);
        return Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"RUN\n{build ?? BUILD}\n{claimed}\n{actual ?? claimed}\n{seconds}\n{run ?? Guid.NewGuid().ToString("N")}\n"
            + $"{Convert.ToBase64String(owner)}\n{n}\n{flags}\n{Convert.ToBase64String(challenge)}"));
    }

    /// <summary>The challenge a test server hands <paramref name="owner"/> for run <paramref name="number"/> at <paramref name="issued"/> (its clock's start by default).</summary>
    public static byte[] Challenge(byte[] owner, long number, DateTimeOffset? issued = null) =>
        RunChallenges.Make(ChallengeKey, PlayerKey.IdOf(owner), number, issued ?? ScoreServerHost.START);

    static string[]? Lines(ReadOnlySpan<byte> replay)
    {
        var lines = Encoding.UTF8.GetString(replay).Split('\n');
        return lines.Length == LINES && lines[0] == "RUN" ? lines : null;
    }

    public RunInspection Inspect(ReadOnlySpan<byte> replay)
    {
        if (Lines(replay) is not { } l || !long.TryParse(l[2], CultureInfo.InvariantCulture, out var claimed)) return RunInspection.Refused("the file is not a replay");
        if (l[1] != build) return RunInspection.OtherBuild($"the replay is from build {l[1]}; this verifier re-plays build {build}");
        return new RunInspection(claimed, null)
        {
            ClaimedSeconds = double.Parse(l[4], CultureInfo.InvariantCulture),
            Owner = new RunOwnership(Convert.FromBase64String(l[6]), long.Parse(l[7], CultureInfo.InvariantCulture), Convert.FromBase64String(l[9]),
                IsSeeded: l[8].Contains("seeded"), IsAutoplayed: l[8].Contains("autoplayed")),
        };
    }

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
    {
        var l = Lines(replay.Span)!;
        long claimed = long.Parse(l[2], CultureInfo.InvariantCulture), actual = long.Parse(l[3], CultureInfo.InvariantCulture);
        double seconds = double.Parse(l[4], CultureInfo.InvariantCulture);
        if (seconds > MAX_SECONDS) return RunVerdict.Refused("the run goes on past its bound");
        if (claimed != actual) return RunVerdict.Refused($"the recorded score {claimed} differs from the re-played {actual}");
        return new RunVerdict(actual, seconds, l[5], null);
    }
}
