using System.Globalization;
using System.Text;
using Platform.Scores;

namespace Mirel.Tests.Scores;

/// <summary>
/// A stand-in for the game's replays in tests of the server itself: a few lines of text saying what the
/// run's header claims and what its re-play would give, so each verdict can be set up directly.
/// </summary>
public sealed class TextRuns : IRunVerifier
{
    public const string BUILD = "test-build";
    public const double MAX_SECONDS = 3600;

    public string Build => BUILD;

    public static byte[] Make(long claimed, long? actual = null, double seconds = 60, string? build = null, string? run = null) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"RUN\n{build ?? BUILD}\n{claimed}\n{actual ?? claimed}\n{seconds}\n{run ?? Guid.NewGuid().ToString("N")}"));

    static string[]? Lines(ReadOnlySpan<byte> replay)
    {
        var lines = Encoding.UTF8.GetString(replay).Split('\n');
        return lines.Length == 6 && lines[0] == "RUN" ? lines : null;
    }

    public RunInspection Inspect(ReadOnlySpan<byte> replay)
    {
        if (Lines(replay) is not { } l || !long.TryParse(l[2], CultureInfo.InvariantCulture, out var claimed)) return RunInspection.Refused("the file is not a replay");
        if (l[1] != BUILD) return RunInspection.Refused($"the replay is from build {l[1]}; this server re-plays build {BUILD}");
        return new RunInspection(claimed, null);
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
