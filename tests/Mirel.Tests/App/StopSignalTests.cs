/*
 * Starts the real executable in each listed mode, waits for output showing that it is up, sends a
 * stop signal and expects exit code 0 within a time bound. For the game modes a coin value is
 * saved to the data folder beforehand and read back after the exit.
 */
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

    [Theory]
    [MemberData(nameof(Modes))]
    public void ASignalStopsTheModeWithExitCodeZeroAndTheStoreIntact(string mode, PosixSignal signal)
    {
        using var data = new TempFolder();
        SavedStore.Write(data.Path, ("COIN", COINS));
        // The long --seconds value keeps the headless run from ending by itself before the signal
        // arrives.
        string[] args = mode switch
        {
            "headless" => ["--headless", "--seconds", "100000", "--data-dir", data.Path],
            "window" => ["--window", "320x568", "--data-dir", data.Path],
            _ => ["serve-content", Path.Combine(AppContext.BaseDirectory, "content")],
        };
        using var mirel = new MirelProcess(args);
        // Waiting first makes the signal meet a running mode, not one still starting.
        if (mode == "serve-content") mirel.WaitFor("serving ");
        else mirel.WaitFor("advertisements ready");

        mirel.Signal(signal);

        Assert.Equal(0, mirel.WaitForExit(MirelProcess.EXIT_BOUND));
        // This mode was given no data folder, so there is no store to compare.
        if (mode == "serve-content") return;
        Assert.Contains($"stopped by {signal}", mirel.Output);
        Assert.Equal(COINS, SavedStore.Read(data.Path, "COIN"));
    }
}
