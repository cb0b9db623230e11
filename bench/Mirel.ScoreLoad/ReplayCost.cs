using System.Diagnostics;
using Engine;
using Mirel.App;
using Mirel.Replays;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.ScoreLoad;

/// <summary>
/// What a re-play costs the server: autoplayed runs recorded headless, then each verified both ways the server
/// can (in a child process, and on the server's own threads, one world each), timed against the game time the
/// runs lasted: game seconds re-played per wall second, and per second of the process's CPU.
/// </summary>
public static class ReplayCost
{
    public static void Measure(int runs)
    {
        var replays = new List<byte[]>();
        double gameSeconds = 0;
        for (int seed = 1; seed <= runs; seed++)
        {
            var replay = Record(seed);
            using var bytes = new MemoryStream();
            replay.Write(bytes);
            replays.Add(bytes.ToArray());
            gameSeconds += replay.Summary.Steps * (double)replay.Start.StepSeconds;
        }
        using var verifier = new ReplayVerifier();
        // The first run also starts the re-play process and warms it up; the others find it running.
        var clock = Stopwatch.StartNew();
        Check(verifier.Verify(replays[0], CancellationToken.None));
        var first = clock.Elapsed.TotalSeconds;
        clock.Restart();
        foreach (var r in replays.Skip(1)) Check(verifier.Verify(r, CancellationToken.None));
        var warm = clock.Elapsed.TotalSeconds;
        double warmMinutes = (gameSeconds - Seconds(replays[0])) / 60;
        Console.WriteLine($"verification: {runs} autoplayed runs, {gameSeconds / 60:0.0} game minutes, {replays.Average(r => r.Length) / 1024:0.0} KiB a replay; "
            + $"the first (starting the re-play process) {first:0.00} s, the rest {warm / warmMinutes:0.000} s per game minute "
            + $"({warmMinutes * 60 / warm:0} times real time) on one worker");
        InProcess(replays, gameSeconds);
    }

    /// <summary>The same runs re-played by the in-process verifier: by one worker, then by several side by side.</summary>
    static void InProcess(List<byte[]> replays, double gameSeconds)
    {
        var verifier = new InProcessVerifier();
        foreach (int workers in new[] { 1, Math.Clamp(Environment.ProcessorCount / 4, 2, 4) })
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
            {
                foreach (var r in replays) Check(verifier.Verify(r, CancellationToken.None));
            })).ToList();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            double wall = clock.Elapsed.TotalSeconds;
            double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            double played = gameSeconds * workers;
            Console.WriteLine($"verification in-process, {workers} worker(s) side by side, each all {replays.Count} runs: "
                + $"{played / wall / workers:0} game seconds per wall second per worker, {played / cpuSeconds:0} per CPU second "
                + $"({played / wall:0} in all, {cpuSeconds / wall:0.0} cores busy)");
        }
    }

    static void Check(Platform.Scores.RunVerdict verdict)
    {
        if (verdict.Refusal != null) throw new InvalidOperationException($"an honest run was refused: {verdict.Refusal}");
    }

    static double Seconds(byte[] replay)
    {
        var r = Replay.Read(new MemoryStream(replay));
        return r.Summary.Steps * (double)r.Start.StepSeconds;
    }

    internal static Replay Record(int seed) => RecordOwned(seed).Replay;

    /// <summary>An autoplayed run and the key of the data folder that recorded it, whose run it is.</summary>
    internal static (Replay Replay, PlayerKeyPair Key) RecordOwned(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("mirel-load-run-").FullName;
        try { return RecordOwned(seed, dir); }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A run of the player whose data folder is <paramref name="dir"/>: the folder's next run number.</summary>
    internal static (Replay Replay, PlayerKeyPair Key) RecordOwned(int seed, string dir)
    {
        var world = World.Create(new HeadlessPlatform(dir, Config.SCREEN_WIDTH, Config.SCREEN_HEIGHT), seed);
        var autoplay = Autoplay.Attach(world, new AutoplaySettings { MistakeRate = 0.03f });
        Replay? replay = null;
        RunRecorder.Attach(world, r => replay = r);
        GameBoot.Start(world);
        BenchChallenges.Give(world);
        for (int step = 0; replay is null && step < 60 * 60 * 30; step++) world.Step(1f / 60f);
        world.Quit();
        return (replay ?? throw new InvalidOperationException($"seed {seed}: the run did not end"), PlayerIdentity.LoadOrCreate(dir));
    }
}
