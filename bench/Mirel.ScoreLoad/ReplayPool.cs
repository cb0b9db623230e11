using System.Diagnostics;
using Mirel.Replays;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.ScoreLoad;

/// <summary>
/// Real recorded runs for the sustained load, kept in a folder so later loads reuse them: one data folder per
/// player (its key and run numbers), each run played to its end by the autoplayer and then marked as a
/// person's (the mark changes nothing in the run, and the public boards refuse what carries it). Recorded by
/// several processes at once, since the game's world is one per process; kept per build.
/// </summary>
public static class ReplayPool
{
    const string DONE = "done";

    public sealed record Player(PlayerKeyPair Key, IReadOnlyList<byte[]> Runs, double GameSeconds);

    /// <summary>Records what is missing of <paramref name="players"/> players with <paramref name="runsEach"/> runs each.</summary>
    public static void Ensure(string pool, int players, int runsEach, int processes)
    {
        Directory.CreateDirectory(pool);
        BenchChallenges.UseKeyOf(pool);
        var missing = Enumerable.Range(0, players).Where(p => !Recorded(pool, p, runsEach)).ToArray();
        if (missing.Length == 0) return;
        Console.WriteLine($"recording {missing.Length} players' {runsEach} runs each into {pool} with {processes} processes");
        var clock = Stopwatch.StartNew();
        var exe = Environment.ProcessPath!;
        var prefix = Path.GetFileNameWithoutExtension(exe) == "dotnet" ? [typeof(ReplayPool).Assembly.Location] : Array.Empty<string>();
        var shares = missing.Chunk((missing.Length + processes - 1) / processes).ToArray();
        var children = shares.Select(share =>
        {
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
            foreach (var a in prefix.Concat(["--scenario", "record", "--pool", pool, "--runs-per-player", runsEach.ToString(), "--players-list", string.Join(',', share)]))
                psi.ArgumentList.Add(a);
            return Process.Start(psi)!;
        }).ToList();
        foreach (var c in children)
        {
            c.WaitForExit();
            if (c.ExitCode != 0) throw new InvalidOperationException($"a recording process failed ({c.ExitCode})");
            c.Dispose();
        }
        Console.WriteLine($"  recorded in {clock.Elapsed.TotalSeconds:0} s");
    }

    /// <summary>A recording process's share: each player's runs, one after another in the player's own data folder.</summary>
    public static void Record(string pool, IEnumerable<int> players, int runsEach)
    {
        BenchChallenges.UseKeyOf(pool);
        foreach (var p in players)
        {
            var dir = PlayerDir(pool, p);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
            for (int r = 1; r <= runsEach; r++)
            {
                var (replay, key) = ReplayCost.RecordOwned(p * 1000 + r, data);
                key.Dispose();
                using var file = File.Create(Path.Combine(dir, $"run{r}.bin"));
                (replay with { Start = replay.Start with { Owner = replay.Start.Owner with { IsAutoplayed = false } } }).Write(file);
            }
            File.WriteAllText(Path.Combine(dir, DONE), "");
        }
    }

    public static IReadOnlyList<Player> Load(string pool, int players, int runsEach) => Enumerable.Range(0, players).Select(p =>
    {
        var dir = PlayerDir(pool, p);
        var runs = Enumerable.Range(1, runsEach).Select(r => File.ReadAllBytes(Path.Combine(dir, $"run{r}.bin"))).ToArray();
        double seconds = runs.Sum(b => { var r = Replay.Read(new MemoryStream(b)); return r.Summary.Steps * (double)r.Start.StepSeconds; });
        return new Player(PlayerIdentity.LoadOrCreate(Path.Combine(dir, "data")), runs, seconds);
    }).ToArray();

    /// <summary>
    /// Whether the player's recording finished with at least this many runs, recently enough that the servers
    /// still take the challenges the runs started from.
    /// </summary>
    static bool Recorded(string pool, int p, int runsEach) =>
        File.Exists(Path.Combine(PlayerDir(pool, p), DONE)) && File.Exists(Path.Combine(PlayerDir(pool, p), $"run{runsEach}.bin"))
        && File.GetLastWriteTimeUtc(Path.Combine(PlayerDir(pool, p), DONE)) > DateTime.UtcNow - CHALLENGES_KEPT;

    /// <summary>A day short of how long a server takes a run's challenge, so a load started now can use them.</summary>
    static readonly TimeSpan CHALLENGES_KEPT = new Platform.Scores.ScoreServerOptions().ChallengeKept - TimeSpan.FromDays(1);

    /// <summary>Under the build's own folder: another build cannot play these runs.</summary>
    static string PlayerDir(string pool, int p) => Path.Combine(pool, ReplayFormat.BuildId, $"p{p:D6}");
}
