using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>
/// One game per data folder, tried with real processes: a second start on a folder in use exits 2 naming the
/// running game and touches nothing; a folder whose game was killed is taken by the next start.
/// </summary>
public class DataFolderLockTests
{
    const string COINS = "1234";

    static MirelProcess StartFirst(string folder)
    {
        var first = new MirelProcess(["--headless", "--seconds", "100000", "--data-dir", folder]);
        first.WaitFor("advertisements ready");
        return first;
    }

    static (int? Code, string Output) RunToEnd(params string[] args)
    {
        using var p = new MirelProcess(args);
        var code = p.WaitForExit(MirelProcess.START_BOUND);
        return (code, p.Output);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--window")]
    public void ASecondStartOnAFolderInUseSaysWhichGameRunsAndExitsTwo(string mode)
    {
        using var data = new TempFolder();
        SavedStore.Write(data.Path, ("COIN", COINS));
        using var first = StartFirst(data.Path);
        var log = File.ReadAllText(Path.Combine(data.Path, "mirel.log"));

        var (code, output) = RunToEnd(mode == "--headless" ? ["--headless", "--frames", "30", "--data-dir", data.Path] : ["--window", "320x568", "--frames", "30", "--data-dir", data.Path]);

        Assert.Equal(2, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains($"process {first.Id}", line);
        Assert.Contains(data.Path, line);
        // The running game's log is still its own, not rotated away by the second start.
        Assert.False(File.Exists(Path.Combine(data.Path, "mirel.log.1")));
        Assert.StartsWith(log, File.ReadAllText(Path.Combine(data.Path, "mirel.log")));
        first.Signal(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        Assert.Equal(0, first.WaitForExit(MirelProcess.EXIT_BOUND));
        Assert.Equal(COINS, SavedStore.Read(data.Path, "COIN"));
    }

    [Fact]
    public void TheLockOfAKilledGameIsTakenByTheNextStart()
    {
        using var data = new TempFolder();
        using (var first = StartFirst(data.Path)) first.KillNow();

        var (code, output) = RunToEnd("--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("already running", output);
    }
}
