using System.Runtime.InteropServices;
using Engine;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>A stop signal ends every mode of the executable promptly, through the same shutdown as closing the window.</summary>
public class StopSignalTests
{
    const string COINS = "1234";

    public static TheoryData<string, PosixSignal> Modes => new()
    {
        { "headless", PosixSignal.SIGTERM },
        { "headless", PosixSignal.SIGHUP },
        { "window", PosixSignal.SIGTERM },
        { "serve-content", PosixSignal.SIGTERM },
    };

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void ASignalStopsTheModeWithExitCodeZeroAndTheStoreIntact(string mode, PosixSignal signal)
    {
        // Under nohup the game inherits SIGHUP ignored and rightly keeps it so: nothing to stop it with here.
        Skip.If(signal == PosixSignal.SIGHUP && IsIgnoredHere(SIGHUP_NUMBER), "SIGHUP is ignored by this test process (nohup?), and so by the game it starts");
        using var data = new TempFolder();
        SavedStore.Write(data.Path, ("COIN", COINS));
        string[] args = mode switch
        {
            "headless" => ["--headless", "--seconds", "100000", "--data-dir", data.Path],
            "window" => ["--window", "320x568", "--data-dir", data.Path],
            _ => ["serve-content", Path.Combine(AppContext.BaseDirectory, "content")],
        };
        using var mirel = new MirelProcess(args);
        if (mode == "serve-content") mirel.WaitFor("serving ");
        else mirel.WaitFor("advertisements ready");

        mirel.Signal(signal);

        var code = mirel.WaitForExit(MirelProcess.EXIT_BOUND);
        Assert.True(code == 0, $"exit code {code?.ToString() ?? "none: still running"} after {signal}:\n{mirel.Output}");
        if (mode == "serve-content") return;
        Assert.Contains($"stopped by {signal}", mirel.Output);
        Assert.Equal(COINS, SavedStore.Read(data.Path, "COIN"));
    }

    const int SIGHUP_NUMBER = 1;

    /// <summary>Whether this process ignores the signal, as its children then do from the start (Linux's own account of it).</summary>
    static bool IsIgnoredHere(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}
