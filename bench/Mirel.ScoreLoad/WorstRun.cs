using System.Diagnostics;
using Engine;
using Mirel.App;
using Mirel.Replays;
using Platform.Scores;

namespace Mirel.ScoreLoad;

/// <summary>
/// The dearest honest file a server can be sent: a real run with the checkpoints its recorder made, so the
/// re-play meets every one and costs the whole run. The autoplayer without mistakes plays as long as it can
/// (stopped at a replay's bound if it is still alive); its re-play's CPU time in the verifier's process is
/// scaled to the bound's length, then set against what the default per-address bounds let one address have
/// re-played of such runs in an hour.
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
        Console.WriteLine($"worst run: a real run of {replay.Length} steps ({gameSeconds / 60:0.0} game minutes, bound {ReplayFormat.MAX_STEPS}), final state {replay.Summary.FinalState}, "
            + $"{replay.Checkpoints.Count} real checkpoints, {bytes.Length / 1024.0:0.0} KiB; recorded in {recording.Elapsed.TotalSeconds:0.0} s ({recordCpu:0.0} s CPU)");

        using var verifier = new ReplayVerifier();
        // Started and warmed on a short run first, so the figure is the long run's alone.
        verifier.Verify(Bytes(ReplayCost.Record(4)), CancellationToken.None);
        var cpu = AttackBurst.ChildrenCpu();
        var clock = Stopwatch.StartNew();
        var verdict = verifier.Verify(bytes, CancellationToken.None);
        double wall = clock.Elapsed.TotalSeconds, cpuSeconds = (AttackBurst.ChildrenCpu() - cpu).TotalSeconds;
        if (verdict.Refusal != null) throw new InvalidOperationException($"the real run was refused: {verdict.Refusal}");
        double perRunCpu = cpuSeconds * (ReplayFormat.MAX_STEPS * (double)ReplayFormat.STEP_SECONDS / gameSeconds);
        Console.WriteLine($"  its re-play: {wall:0.0} s to ranked, {cpuSeconds:0.00} s of CPU ({gameSeconds / cpuSeconds:0} game seconds per CPU second); "
            + $"a run of the bound's {ReplayFormat.MAX_STEPS * ReplayFormat.STEP_SECONDS / 60:0} game minutes at that rate: {perRunCpu:0} s of CPU");

        // One address may keep QueuedPerAddress of game time waiting (each run claims its length in float steps,
        // so four runs of the bound pass eight hours by a rounding) and have ReplaysPerAddress re-played at once:
        // with fresh keys and the request rate far above it, the workers it may hold are what bound it.
        var limits = new ScoreServerOptions { Workers = workers };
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
