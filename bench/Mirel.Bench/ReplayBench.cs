using System.Diagnostics;
using Engine;
using Mirel.Replays;

namespace Mirel.Bench;

/// <summary>
/// Replays: what recording costs a frame of steady play (the same seeded run with and without the recorder),
/// how large a replay is per minute of play, and how fast a replay re-simulates headless.
/// </summary>
static class ReplayBench
{
    const float STEP = 1f / 60f;
    const int SEED = 9;
    const int WARM_FRAMES = 60 * 60;
    const int MAX_FRAMES = 60 * 60 * 30;
    /// <summary>Re-plays of one run for the verification figure: the first ones also compile the code.</summary>
    const int VERIFY_ROUNDS = 8;
    // Sure enough to reach the dragon and the later bands, loose enough that the run ends in a few minutes.
    static readonly AutoplaySettings s_player = new() { MistakeRate = 0.012f, ReactionDelay = 0.4f, HomeWait = 0.5f };

    public static void Run(int rounds, int frames)
    {
        Report.Section("replays");
        // The same seeded run with and without the recorder, in turns, the quickest of each kept: the machine is shared.
        double plain = double.MaxValue, recorded = double.MaxValue, plainBytes = 0, recordedBytes = 0;
        Replay? replay = null;
        for (int i = 0; i < rounds; i++)
        {
            var a = Play(record: false, frames);
            var b = Play(record: true, frames);
            if (a.UsPerFrame < plain) (plain, plainBytes) = (a.UsPerFrame, a.BytesPerFrame);
            if (b.UsPerFrame < recorded) (recorded, recordedBytes) = (b.UsPerFrame, b.BytesPerFrame);
            replay = b.Replay;
        }
        if (replay is null || replay.Length < WARM_FRAMES + frames) Report.Line("  (the recorded run ended before its steady stretch was measured)");
        Report.Line($"replay recording, steady autoplayed run after 60 s (step only, no drawing): {recorded:0.0} us/frame recorded, {plain:0.0} us/frame not " +
            $"({recorded - plain:+0.0;-0.0} us, the run's watch included), {recordedBytes:0.0} managed bytes/frame recorded, {plainBytes:0.0} not");
        if (replay is null) { Report.Line("replay: the run did not end, nothing to measure"); return; }

        using var bytes = new MemoryStream();
        replay.Write(bytes);
        double minutes = replay.Length * STEP / 60;
        Report.Line($"replay size: {bytes.Length} bytes for {minutes:0.0} min ({replay.Events.Count} events): " +
            $"{bytes.Length / minutes / 1024:0.00} KB per minute, {bytes.Length / minutes * 5 / 1024:0.0} KB for five minutes");

        var tapped = Tapped(replay);
        using var tappedBytes = new MemoryStream();
        tapped.Write(tappedBytes);
        Report.Line($"replay size, the same run tapped on the buttons (pointer down and up at a position for every key): " +
            $"{tappedBytes.Length / minutes / 1024:0.00} KB per minute, {tappedBytes.Length / minutes * 5 / 1024:0.0} KB for five minutes");

        var sw = Stopwatch.StartNew();
        var summary = ReplaySimulator.Run(Replay.Read(new MemoryStream(bytes.ToArray())));
        sw.Stop();
        var same = replay.Summary.FirstDifference(summary) is null ? "same summary" : "DIFFERENT summary";
        Report.Line($"replay re-simulation: {replay.Length * STEP / sw.Elapsed.TotalSeconds:0} game seconds per wall second " +
            $"({replay.Length * STEP:0} s of play in {sw.Elapsed.TotalSeconds:0.00} s, boot to the home screen included), {same}");
        Verification(bytes.ToArray(), VERIFY_ROUNDS);
    }

    /// <summary>
    /// The check a score server or the game makes of a run, in the game's own process (pictures can be encoded):
    /// the process's CPU time, its other threads' included, per second of the run, the quickest of some rounds.
    /// </summary>
    public static void Verification(byte[] file, int rounds)
    {
        Engine.ImageCodec.Current ??= Engine.Desktop.SkiaImageCodec.Instance;
        var replay = Replay.Read(new MemoryStream(file));
        double seconds = replay.Length * STEP, best = double.MaxValue;
        string? difference = null;
        using var process = Process.GetCurrentProcess();
        for (int i = 0; i < rounds; i++)
        {
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            difference = ReplaySimulator.Check(replay).Difference;
            process.Refresh();
            best = Math.Min(best, (process.TotalProcessorTime - cpu0).TotalSeconds);
        }
        Report.Line($"replay verification: {seconds / best:0} game seconds per CPU second ({seconds:0} s of play in {best:0.00} CPU s, " +
            $"the quickest of {rounds}), {(difference is null ? "verified" : "REFUSED: " + difference)}");
    }

    /// <summary>
    /// The verification figure alone, of the seeded run recorded here or of <paramref name="file"/>, taken as
    /// this build's (a build that plays the same can so be weighed against another on one run).
    /// </summary>
    public static void VerificationOnly(string? file, int rounds)
    {
        Report.Section("replay verification");
        var bytes = new MemoryStream();
        if (file != null) (Replay.Read(new MemoryStream(File.ReadAllBytes(file))) with { BuildId = ReplayFormat.BuildId }).Write(bytes);
        else if (Play(record: true, 0).Replay is { } replay) replay.Write(bytes);
        else { Report.Line("replay: the run did not end, nothing to measure"); return; }
        Verification(bytes.ToArray(), rounds);
    }

    /// <summary>A pointer-heavy stand-in for a person's run: every key press becomes a tap somewhere on its button.</summary>
    static Replay Tapped(Replay replay)
    {
        var random = new Random(1);
        var events = new List<ReplayEvent>();
        foreach (var e in replay.Events)
        {
            if (e.Kind == ReplayEventKind.KeyUp) continue;
            if (e.Kind != ReplayEventKind.KeyDown) { events.Add(e); continue; }
            float x = 100 + e.Code * 40 + random.NextSingle() * 60, y = 1000 + random.NextSingle() * 60;
            events.Add(new ReplayEvent(e.Step, ReplayEventKind.PointerDown, 0, x, y));
            events.Add(new ReplayEvent(e.Step + 4, ReplayEventKind.PointerUp, 0, x + random.NextSingle(), y + random.NextSingle()));
        }
        events.Sort((a, b) => a.Step.CompareTo(b.Step));
        return replay with { Events = events, Length = replay.Length + 4 };
    }

    /// <summary>The seeded run played to its end; the frame time and bytes of its steady stretch, and its replay when recorded.</summary>
    static (double UsPerFrame, double BytesPerFrame, Replay? Replay) Play(bool record, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"mirel-replay-bench-{Environment.ProcessId}-{record}");
        var world = World.Create(new HeadlessPlatform(dir));
        Rng.Seed(SEED);
        var auto = Autoplay.Attach(world, s_player);
        Replay? replay = null;
        if (record) RunRecorder.Attach(world, r => replay = r);
        GameBoot.Start(world);
        // Nothing fetched: a request timing out at a moment of the machine's load would make the two runs differ.
        GameManager.CatalogueCheck = null;
        world.Step(STEP);
        GameManager.Instance.IsGameBannerPopup = true;
        int n = 1;
        for (; n < WARM_FRAMES && !auto.IsFinished; n++) world.Step(STEP);
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int measured = 0;
        for (; measured < frames && !auto.IsFinished; measured++) world.Step(STEP);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        for (n += measured; n < MAX_FRAMES && replay is null && !(auto.IsFinished && !record); n++) world.Step(STEP);
        world.Quit();
        Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, measured), bytes / (double)Math.Max(1, measured), replay);
    }
}
