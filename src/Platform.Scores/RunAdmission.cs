using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>
/// Whether a run may join the queue, from what its replay says of its owner, before any re-play: it must be
/// the signer's own numbered run, played by a person. The store then checks what needs its tables.
/// </summary>
public static class RunAdmission
{
    /// <summary>Why the run is refused at once, or null when it may be queued.</summary>
    public static (ScoreProblems.Kind Kind, string Detail)? Refusal(RunOwnership owner, ReadOnlySpan<byte> signerKey)
    {
        if (owner.IsAutoplayed) return (ScoreProblems.UnrankedPlay, "a run played by the autoplayer is not ranked on the public boards");
        if (owner.IsSeeded) return (ScoreProblems.UnrankedPlay, "a run from a fixed seed is not ranked on the public boards");
        if (owner.RunNumber < 1) return (ScoreProblems.NotTheirRun, "the run does not say whose it is");
        if (!signerKey.SequenceEqual(owner.PlayerKey)) return (ScoreProblems.NotTheirRun, "the run was recorded by another player");
        return null;
    }

    /// <summary>The problem for a run the store would not queue.</summary>
    public static (ScoreProblems.Kind Kind, string Detail) Of(QueueRefusal refusal) => refusal switch
    {
        QueueRefusal.RunNumberUsed => (ScoreProblems.RunNumberUsed, "the player has already sent a run with this run number"),
        QueueRefusal.PlayerQueueFull => (ScoreProblems.QueueFull, "too many of this player's runs are waiting to be checked"),
        QueueRefusal.AddressQueueFull => (ScoreProblems.QueueFull, "too many runs from this address are waiting to be checked"),
        _ => throw new ArgumentOutOfRangeException(nameof(refusal), refusal, "the run was queued"),
    };
}
