using Engine;

namespace Mirel.Tests.App;

/// <summary>A data folder on a read-only disk, from outside: the game plays what it holds, says once that nothing is saved, and moves nothing.</summary>
public class ReadOnlyFolderTests
{
    const string COINS = "4321";

    [SkippableFact]
    public void AReadOnlyFolderIsPlayedAsItIsAndNothingMoves()
    {
        using var disk = new SmallDisk();
        Skip.If(disk.Unavailable != null, disk.Unavailable);
        SavedStore.Write(disk.Path, ("COIN", COINS));
        disk.MakeReadOnly();
        var before = disk.Contents();

        using var mirel = new MirelProcess(["--headless", "--frames", "120", "--data-dir", disk.Path]);
        var code = mirel.WaitForExit(MirelProcess.START_BOUND);

        Assert.True(code == 0, mirel.Output);
        Assert.Single(mirel.Output.Split('\n'), l => l.Contains("progress will not be saved"));
        Assert.DoesNotContain("damaged", mirel.Output);
        Assert.DoesNotContain("unreadable", mirel.Output);
        Assert.Equal(before, disk.Contents());
        // The store reads as the game reads it, from the read-only disk.
        Assert.Equal(COINS, SavedStore.Read(disk.Path, "COIN"));
    }
}
