using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using Mirel.ScoreLoad;
using Platform.Scores;
using Platform.Scores.Protocol;
using Mirel.Tests.Scores;

// The score server under load on loopback, for SQLite and PostgreSQL: submissions accepted per second
// from concurrent clients, the time until all are verified, and the latency of the rank and top queries
// on a board of generated players. Bounded in count; every request goes to 127.0.0.1.
// Run with: dotnet run -c Release --project bench/Mirel.ScoreLoad [-- --clients 50 --runs 3000 --board-rows 1000000 --players 200000
//   --distinct-scores 100000 --days 7 --queries 500 --replays 5 --store sqlite|postgresql|both --board-only]
// or, for an honest run's wait under an attacker's burst of maximum-length runs (real re-plays):
//   dotnet run -c Release --project bench/Mirel.ScoreLoad -- --scenario attack|idle-attack [--attack-seconds 30 --patience 120 --workers 2]
// or, real recorded runs at a steady rate to two `mirel serve` on one PostgreSQL (the runs are recorded once into --pool):
//   dotnet run -c Release --project bench/Mirel.ScoreLoad -- --scenario sustained [--rate 116 --seconds 600 --workers 4 --pool DIR --runs-per-player 5 --recorders 8 --verify-in-child]
var opts = Args.Parse(args);
string Get(string name, string fallback) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback; }
if (opts.Scenario == "record")
{
    ReplayPool.Record(Get("--pool", ""), Get("--players-list", "").Split(',').Select(int.Parse), int.Parse(Get("--runs-per-player", "5")));
    return;
}
if (opts.Scenario == "sustained")
{
    var invariant = System.Globalization.CultureInfo.InvariantCulture;
    await SustainedLoad.Measure(double.Parse(Get("--rate", "116"), invariant), TimeSpan.FromSeconds(double.Parse(Get("--seconds", "600"), invariant)),
        TimeSpan.FromSeconds(double.Parse(Get("--drain", "300"), invariant)), int.Parse(Get("--workers", "4")),
        Path.GetFullPath(Get("--pool", Path.Combine(Path.GetTempPath(), "mirel-load-pool"))), int.Parse(Get("--runs-per-player", "5")), int.Parse(Get("--recorders", "8")), args.Contains("--verify-in-child"));
    return;
}
if (opts.Scenario is "attack" or "idle-attack")
{
    await AttackBurst.Measure(opts.Scenario == "attack" ? "inflated" : "idle", TimeSpan.FromSeconds(opts.AttackSeconds), TimeSpan.FromSeconds(opts.Patience), opts.Workers);
    return;
}
var stores = opts.Store == "both" ? new[] { "sqlite", "postgresql" } : new[] { opts.Store };
if (!opts.SkipSubmissions) ReplayCost.Measure(opts.ReplayRuns);
foreach (var store in stores) await Bench(store);

async Task Bench(string store)
{
    var dir = Directory.CreateTempSubdirectory("mirel-load-").FullName;
    PostgresCluster? cluster = null;
    try
    {
        string? database = null;
        if (store == "postgresql")
        {
            var (c, problem) = PostgresCluster.TryStart();
            if (c is null) { Console.WriteLine($"{store}: skipped ({problem})"); return; }
            cluster = c;
            database = c.NewDatabase();
        }
        var options = new ScoreServerOptions
        {
            DataFolder = dir, Database = database, Workers = 4, Boards = ["load"],
            SubmitsPerPlayerPerMinute = 1_000_000, RequestsPerAddressPerMinute = 100_000_000,
            // Every client here is one address: the per-address bounds would measure themselves.
            QueuedPerPlayer = TimeSpan.Zero, QueuedPerAddress = TimeSpan.Zero, ReplaysPerAddressAtOnce = 4,
        };
        Console.WriteLine($"{store}: {opts.Clients} clients, {opts.Runs} runs, board of {opts.BoardRows:N0} generated runs");
        if (!opts.SkipSubmissions)
            await using (var server = await ScoreServer.StartAsync(options, new SyntheticRuns()))
                await Submissions(server, store);
        // A fresh store for the big board, so the figures above are of an empty one.
        var boardDb = store == "postgresql" ? cluster!.NewDatabase() : null;
        var boardDir = Directory.CreateTempSubdirectory("mirel-load-board-").FullName;
        try
        {
            await using var server = await ScoreServer.StartAsync(options with { DataFolder = boardDir, Database = boardDb }, new SyntheticRuns());
            var fill = Stopwatch.StartNew();
            var shape = new BoardFiller.Shape("load", opts.BoardRows, opts.Players, opts.DistinctScores, opts.Days, 7);
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (boardDb is null) BoardFiller.Sqlite(Path.Combine(boardDir, Platform.Scores.Storage.ScoreStores.SQLITE_FILE), shape, now);
            else BoardFiller.Postgres(boardDb, shape, now);
            var written = fill.Elapsed;
            await server.Store.RebuildBoardsAsync();
            await ((Platform.Scores.Storage.SqlScoreStore)server.Store).ExecuteAsync("ANALYZE");
            Console.WriteLine($"  generated {opts.BoardRows:N0} ranked runs of {opts.Players:N0} players, {opts.DistinctScores:N0} distinct scores over {opts.Days} days: "
                              + $"written in {written.TotalSeconds:0.0} s, boards built in {(fill.Elapsed - written).TotalSeconds:0.0} s");
            await Queries(server);
        }
        finally { Directory.Delete(boardDir, true); }
    }
    finally
    {
        cluster?.Dispose();
        Directory.Delete(dir, true);
    }
}

async Task Submissions(ScoreServer server, string store)
{
    using var http = new HttpClient { BaseAddress = server.BaseAddress };
    var keys = Enumerable.Range(0, opts.Clients).Select(_ => PlayerKeyPair.Create()).ToArray();
    // Signed beforehand, so the figure is the server's and not the clients' signing.
    var requests = Enumerable.Range(0, opts.Runs).Select(i => (Client: i % opts.Clients, Request: SignedRequests.Run(keys[i % opts.Clients], "load", SyntheticRuns.Make(keys[i % opts.Clients].PublicKey, i)))).ToArray();
    var ids = new ConcurrentBag<long>();
    int next = -1, refused = 0;
    var clock = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, opts.Clients).Select(async _ =>
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < requests.Length)
        {
            using var response = await http.PostAsJsonAsync(ScoreRoutes.RUNS, requests[i].Request);
            if (response.IsSuccessStatusCode) ids.Add((await response.Content.ReadFromJsonAsync<RunReply>())!.Id);
            else Interlocked.Increment(ref refused);
        }
    }));
    var accepted = clock.Elapsed;
    while (await server.Store.PendingCountAsync() > 0 && clock.Elapsed < TimeSpan.FromMinutes(10)) await Task.Delay(20);
    var verified = clock.Elapsed;
    Console.WriteLine($"  submissions: {ids.Count} accepted, {refused} refused in {accepted.TotalSeconds:0.00} s = {ids.Count / accepted.TotalSeconds:0} accepted/s");
    Console.WriteLine($"  queue: all verified {verified.TotalSeconds:0.00} s after the first submission ({ids.Count / verified.TotalSeconds:0} runs/s through the queue, 4 workers)");
    foreach (var k in keys) k.Dispose();
}

async Task Queries(ScoreServer server)
{
    using var http = new HttpClient { BaseAddress = server.BaseAddress };
    var rng = new Random(11);
    string Player() => BoardFiller.PlayerId(rng.Next(opts.Players));
    for (int warm = 0; warm < 50; warm++) await http.GetStringAsync(ScoreRoutes.Standing("load", Player(), ScoreSpan.AllTime));
    foreach (var span in new[] { ScoreSpan.Daily, ScoreSpan.Weekly, ScoreSpan.AllTime })
    {
        var total = (await http.GetFromJsonAsync<TopReply>(ScoreRoutes.Top("load", span, 0, 1)))!.Total;
        var deep = (await http.GetFromJsonAsync<TopReply>(ScoreRoutes.Top("load", span, Math.Max(0, total - 30), 1)))!.Entries;
        Console.WriteLine($"  {ScoreSpans.Name(span)}: {total:N0} players on the board");
        foreach (var (name, path) in new (string, Func<string>)[]
        {
            ("rank of a random player", () => ScoreRoutes.Standing("load", Player(), span)),
            ("top page 1 (25 rows)", () => ScoreRoutes.Top("load", span, 0, 25)),
            ("top page at a random offset (25 rows)", () => ScoreRoutes.Top("load", span, rng.NextInt64(total + 1), 25)),
            ("top page after a cursor at the bottom (25 rows)", () => deep.Count > 0 ? ScoreRoutes.TopAfter("load", span, deep[0], 25) : ScoreRoutes.Top("load", span, 0, 25)),
        })
        {
            var times = new List<double>();
            for (int q = 0; q < opts.Queries; q++)
            {
                var clock = Stopwatch.StartNew();
                using var response = await http.GetAsync(path());
                response.EnsureSuccessStatusCode();
                await response.Content.ReadAsByteArrayAsync();
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            Console.WriteLine($"    {name}: p50 {times[times.Count / 2]:0.00} ms, p99 {times[(int)(times.Count * 0.99)]:0.00} ms over {times.Count} queries");
        }
    }
}

sealed record Args(int Clients, int Runs, int BoardRows, int Queries, string Store, int ReplayRuns, string Scenario, int AttackSeconds, int Patience, int Workers,
    int Players, int DistinctScores, double Days, bool SkipSubmissions)
{
    public static Args Parse(string[] a)
    {
        string Get(string name, string fallback) { int i = Array.IndexOf(a, name); return i >= 0 && i + 1 < a.Length ? a[i + 1] : fallback; }
        return new(int.Parse(Get("--clients", "50")), int.Parse(Get("--runs", "3000")), int.Parse(Get("--board-rows", "1000000")),
            int.Parse(Get("--queries", "500")), Get("--store", "both"), int.Parse(Get("--replays", "5")),
            Get("--scenario", "load"), int.Parse(Get("--attack-seconds", "30")), int.Parse(Get("--patience", "120")), int.Parse(Get("--workers", "2")),
            int.Parse(Get("--players", "200000")), int.Parse(Get("--distinct-scores", "100000")), double.Parse(Get("--days", "7"), System.Globalization.CultureInfo.InvariantCulture),
            a.Contains("--board-only"));
    }
}
