using System.Diagnostics;
using Engine;
using Mirel.App;
using Mirel.Replays;
using Platform.Scores;

namespace Mirel.ScoreLoad;

/// <summary>
/// The dearest file a server can be sent: a real run played as long as a replay may last (the autoplayer
/// without mistakes, stopped at the bound if it is still alive), with the checkpoints its recorder made, so
/// the re-play meets every one and costs the whole length. Its re-play's CPU time in the verifier's process,
/// then what the default per-address bounds let one address have re-played of such runs in an hour.
/// </summary>
public static class WorstRun
{
    public static void Measure(int workers)
    {
        var recording = Stopwatch.StartNew();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var replay = RecordLongest();
        double recordCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        var bytes = Bytes(replay);
        double gameSeconds = replay.Length * (double)ReplayFormat.STEP_SECONDS;
        Console.WriteLine($"worst run: {replay.Length} steps ({gameSeconds / 60:0.0} game minutes, bound {ReplayFormat.MAX_STEPS}), final state {replay.Summary.FinalState}, "
            + $"{replay.Checkpoints.Count} real checkpoints, {bytes.Length / 1024.0:0.0} KiB; recorded in {recording.Elapsed.TotalSeconds:0.0} s ({recordCpu:0.0} s CPU)");

        using var verifier = new ReplayVerifier();
        // Started and warmed on a short run first, so the figure is the long run's alone.
        verifier.Verify(Bytes(ReplayCost.Record(4)), CancellationToken.None);
        var cpu = AttackBurst.ChildrenCpu();
        var clock = Stopwatch.StartNew();
        var verdict = verifier.Verify(bytes, CancellationToken.None);
        double wall = clock.Elapsed.TotalSeconds, cpuSeconds = (AttackBurst.ChildrenCpu() - cpu).TotalSeconds;
        if (verdict.Refusal != null) throw new InvalidOperationException($"the real run was refused: {verdict.Refusal}");
        Console.WriteLine($"  its re-play: {wall:0.0} s to ranked, {cpuSeconds:0.0} s of CPU ({gameSeconds / cpuSeconds:0} game seconds per CPU second)");

        // One address may keep QueuedPerAddress of game time waiting and have ReplaysPerAddress re-played at
        // once; what it gets through in an hour is the lesser of the workers it may hold and what it can send.
        var limits = new ScoreServerOptions { Workers = workers };
        double perRunCpu = cpuSeconds * (ReplayFormat.MAX_STEPS * (double)ReplayFormat.STEP_SECONDS / gameSeconds);
        double waiting = Math.Floor(limits.QueuedPerAddress.TotalSeconds / (ReplayFormat.MAX_STEPS * ReplayFormat.STEP_SECONDS));
        double perHour = limits.ReplaysPerAddress * 3600 / perRunCpu;
        Console.WriteLine($"  per address, defaults with {workers} workers: at most {waiting:0} maximum-length runs waiting at once "
            + $"({waiting * perRunCpu:0} s of CPU queued), {limits.ReplaysPerAddress} re-played at once: about {perHour:0.0} such runs an hour, "
            + $"{limits.ReplaysPerAddress * 3600:0} CPU seconds of the server's {workers * 3600:0}; each costs its sender about {recordCpu * perRunCpu / cpuSeconds:0} s of CPU to record");
    }

    /// <summary>A run without mistakes, stopped where a replay's length ends if it has not ended by then.</summary>
    static Replay RecordLongest()
    {
        var dir = Directory.CreateTempSubdirectory("mirel-load-worst-").FullName;
        try
        {
            var world = World.Create(new HeadlessPlatform(dir, Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT), 9);
            Autoplay.Attach(world, new AutoplaySettings { MistakeRate = 0 });
            Replay? replay = null;
            var recorder = RunRecorder.Attach(world, r => replay = r);
            GameBoot.Start(world);
            int started = -1;
            for (int step = 0; replay is null && step < ReplayFormat.MAX_STEPS + 60 * 60 * 5; step++)
            {
                world.Step(ReplayFormat.STEP_SECONDS);
                if (started < 0 && recorder.IsRecording) started = step;
                if (started >= 0 && step - started >= ReplayFormat.MAX_STEPS - 60) recorder.Close();
            }
            world.Quit();
            return replay ?? throw new InvalidOperationException("the run never started");
        }
        finally { Directory.Delete(dir, true); }
    }

    static byte[] Bytes(Replay r)
    {
        using var bytes = new MemoryStream();
        r.Write(bytes);
        return bytes.ToArray();
    }
}
