using System.Security.Cryptography;
using Mirel.Replays;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// What the score server asks of a replay file: whether it is one this build can play, the score its
/// header claims, and, re-played, the verdict on it.
/// </summary>
public static class RunCheck
{
    public static string Build => ReplayFormat.BuildId;

    public static RunInspection Inspect(ReadOnlySpan<byte> bytes)
    {
        var (replay, refusal) = Read(bytes);
        if (replay is null) return IsOtherBuild(bytes) ? RunInspection.OtherBuild(refusal!) : RunInspection.Refused(refusal!);
        // Without them a forged run could only be refuted at its end: with them, within a second of where it strays.
        if (replay.Checkpoints.Count != ReplayCheckpoint.CountFor(replay.Length))
            return RunInspection.Refused($"the replay has none of the checkpoints of its {replay.Length} steps; only a run recorded with them can be ranked");
        var owner = replay.Start.Owner;
        return new RunInspection(replay.Summary.Score, null)
        {
            ClaimedSeconds = replay.Length * (double)replay.Start.StepSeconds,
            Owner = new RunOwnership(owner.PlayerKey, owner.RunNumber, owner.Challenge, owner.IsSeeded, owner.IsAutoplayed),
        };
    }

    /// <summary>A replay file of another format version, or of this one from another build: a game that is not this server's.</summary>
    static bool IsOtherBuild(ReadOnlySpan<byte> bytes)
    {
        var magic = ReplayFormat.Magic;
        if (bytes.Length < magic.Length + 2 || !bytes.StartsWith(magic)) return false;
        if ((bytes[magic.Length] | bytes[magic.Length + 1] << 8) != ReplayFormat.VERSION) return true;
        try { return Replay.Read(new MemoryStream(bytes.ToArray(), writable: false)).BuildId != ReplayFormat.BuildId; }
        catch (ReplayRefusedException) { return false; }
    }

    /// <summary>The replay, or the one line that says why it cannot be played here.</summary>
    public static (Replay? Replay, string? Refusal) Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayFormat.MAX_FILE_BYTES) return (null, $"the replay is larger than {ReplayFormat.MAX_FILE_BYTES} bytes");
        try
        {
            var replay = Replay.Read(new MemoryStream(bytes.ToArray(), writable: false));
            replay.EnsurePlayable();
            return (replay, null);
        }
        catch (ReplayRefusedException e) { return (null, e.Message); }
    }

    /// <summary>The verdict on a replay file: refused unread, refused by its re-play, or the score its re-play made.</summary>
    public static RunVerdict Verdict(ReadOnlySpan<byte> bytes, ReplayBudget? budget = null)
    {
        var (replay, refusal) = Read(bytes);
        if (replay is null) return RunVerdict.Refused(refusal!);
        try { return Verify(replay, budget); }
        catch (ReplayRefusedException e) { return RunVerdict.Refused(e.Message); }
    }

    /// <summary>
    /// Re-plays the run in a world of its own on the calling thread (any number of threads at once) and compares
    /// it with what it recorded; one past its <paramref name="budget"/> is refused.
    /// </summary>
    public static RunVerdict Verify(Replay replay, ReplayBudget? budget = null)
    {
        var (summary, difference) = ReplaySimulator.Check(replay, budget: budget);
        if (difference != null)
            return RunVerdict.Refused($"the recorded summary differs from the re-play: {difference}");
        return new RunVerdict(summary.Score, summary.Steps * (double)replay.Start.StepSeconds, Fingerprint(replay), null, summary.Steps);
    }

    /// <summary>The run itself, whatever its header says: its start and its inputs, written without the date and summary.</summary>
    static string Fingerprint(Replay replay)
    {
        using var bytes = new MemoryStream();
        (replay with { RecordedUtc = default, Summary = new ReplaySummary() }).Write(bytes);
        return Convert.ToHexStringLower(SHA256.HashData(bytes.ToArray()));
    }
}
