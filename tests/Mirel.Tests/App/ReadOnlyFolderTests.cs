using System.Text.RegularExpressions;
using Engine;

namespace Mirel.Tests.App;

/// <summary>A data folder on a read-only disk, from outside: the game plays what it holds, says once that nothing is saved, and moves nothing.</summary>
public partial class ReadOnlyFolderTests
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

    [SkippableFact]
    public void ARunPlayedOnAReadOnlyFolderHasEachWriterSayOnceWhatIsNotSaved()
    {
        using var disk = new SmallDisk();
        Skip.If(disk.Unavailable != null, disk.Unavailable);
        SavedStore.Write(disk.Path, ("COIN", COINS));
        disk.MakeReadOnly();

        // A whole run: coins, a run number, a replay and a score, each written many times or once.
        using var mirel = new MirelProcess(["--headless", "--autoplay", "--data-dir", disk.Path]);
        var code = mirel.WaitForExit(MirelProcess.START_BOUND);

        Assert.True(code == 0, mirel.Output);
        var said = mirel.Output.Split('\n').Where(l => l.Contains(" WARNING ") || l.Contains(" ERROR ")).Select(l => Stamp().Replace(l, "")).ToList();
        foreach (var writer in new[] { "Preferences: could not write", "run numbers could not be kept", "could not keep the run's replay" })
            Assert.True(said.Count(l => l.Contains(writer)) == 1, $"\"{writer}\" is not said once:\n{mirel.Output}");
        Assert.True(said.Distinct().Count() == said.Count, $"a line is said twice:\n{mirel.Output}");
    }

    [GeneratedRegex(@"^\S+ \S+ \S+ ")]
    private static partial Regex Stamp();
}
