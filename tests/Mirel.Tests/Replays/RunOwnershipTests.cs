/*
 * Checks who a recorded run belongs to and that the owner is part of what a replay is verified
 * against. An owned run is played, sent through the file format and verified, then verified again
 * with one owner value changed at a time. A seeded run must name no player and leave no runs file.
 */
using Mirel.Replays;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Replays;

public class RunOwnershipTests
{
    static readonly AutoplaySettings Short = new() { MistakeRate = 0.2f };

    [Fact]
    public void AnOwnedRunPlaysOnlyFromItsOwnersKeyAndNumber()
    {
        Replay recorded;
        byte[] key;
        using (var run = new RecordedRun(3, Short, owned: true))
        {
            recorded = run.PlayToEnd();
            // Read inside the using, while the run and its data folder still exist.
            key = PlayerIdentity.LoadOrCreate(run.T.DataPath).PublicKey;
        }
        var owner = recorded.Start.Owner;
        Assert.Equal((1L, false, true), (owner.RunNumber, owner.IsSeeded, owner.IsAutoplayed));
        Assert.Equal(key, owner.PlayerKey);
        var replay = ReplaySample.Read(ReplaySample.Bytes(recorded));
        Assert.Null(ReplaySimulator.Verify(replay));
        using var thief = PlayerKeyPair.Create();
        // Only the owner differs in each copy; events and summary stay as recorded, so a refusal
        // comes from the changed owner alone.
        foreach (var (what, other) in new[]
                 {
                     ("re-signed by another key", owner with { PlayerKey = thief.PublicKey }),
                     ("renumbered", owner with { RunNumber = 2 }),
                     ("given another challenge", owner with { Challenge = [1] }),
                 })
            Assert.True(ReplaySimulator.Verify(replay with { Start = replay.Start with { Owner = other } }) is not null, what);
    }

    [Fact]
    public void ASeededRunKeepsItsSeedAndIsNobodys()
    {
        using var run = new RecordedRun(3, Short);
        var owner = run.PlayToEnd().Start.Owner;
        Assert.Equal((0L, true, true), (owner.RunNumber, owner.IsSeeded, owner.IsAutoplayed));
        Assert.Empty(owner.PlayerKey);
        Assert.False(File.Exists(Path.Combine(run.T.DataPath, RunOwner.RUNS_FILE)));
    }
}
