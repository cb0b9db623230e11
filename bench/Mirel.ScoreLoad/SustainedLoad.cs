/*
 * Measures how much processor time the score servers and PostgreSQL spend on recorded runs, and
 * how far the queue keeps up. Measure fills the replay pool, starts a throwaway database cluster
 * and the server processes, posts the runs on a fixed timetable while Sample prints the queue,
 * then waits for pending runs to drain. Processor time is the difference between two readings of
 * the process tree in /proc, so it works on Linux only, and the second reading has to come before
 * the servers are disposed. Waiting times and verified game time come from the runs table that the
 * servers fill.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Mirel.Tests.Scores;
using Npgsql;
using Platform.Scores.Protocol;

namespace Mirel.ScoreLoad;

/// <summary>
/// Real recorded runs, each signed by its own player's key, sent at a steady rate for a while to two
/// `mirel serve` processes sharing one PostgreSQL: the queue over time, submit→ranked times, and the CPU the
/// servers (re-play processes included) and the database spent per verified game minute, from which the
/// cores a given rate needs follow. Each player sends from an address of its own, through the proxy setting.
/// </summary>
public static partial class SustainedLoad
{
    const string BOARD = "mirel_best_score";
    const int INSTANCES = 2;
    static readonly TimeSpan SAMPLE = TimeSpan.FromSeconds(10);
    /// <summary>The rate the figures are scaled to: a million daily players at ten runs each.</summary>
    const double TARGET_RATE = 1_000_000 * 10 / 86_400.0;

    /// <summary>
    /// Expects a positive rate, duration and runsEach, since they set the counts and divisors
    /// below. The drain limit starts once the last answer is in, not when the last run is due.
    /// </summary>
    public static async Task Measure(double rate, TimeSpan duration, TimeSpan drain, int workers, string pool, int runsEach, int recorders, bool inChild)
    {
        // Both counts round up: 2.5 runs a second for 61 s is 152.5, so 153 runs; at 10 runs each
        // that needs (153 + 9) / 10 = 16 players. The pool then holds 160 runs, of which 7 are not
        // sent.
        int total = (int)Math.Ceiling(rate * duration.TotalSeconds);
        int players = (total + runsEach - 1) / runsEach;
        ReplayPool.Ensure(pool, players, runsEach, recorders);
        var all = ReplayPool.Load(pool, players, runsEach);
        double poolMinutes = all.Sum(p => p.GameSeconds) / 60;
        Console.WriteLine($"sustained load: {total} real runs of {players} players ({runsEach} each, {poolMinutes / (players * runsEach) * 60:0} game seconds a run on average) "
            + $"at {rate:0.#}/s for {duration.TotalSeconds:0} s, to {INSTANCES} instances of {workers} workers on one PostgreSQL{(inChild ? ", re-playing in child processes" : "")}; machine: {Environment.ProcessorCount} cores, load {LoadAverage()}");

        // Without a PostgreSQL to start, the measurement is skipped with the reason; the recorded
        // pool stays for a later load.
        var (cluster, problem) = PostgresCluster.TryStart();
        if (cluster is null) { Console.WriteLine($"  skipped: {problem}"); return; }
        // Filled as each one is made, so the finally block also clears up when a later start
        // throws.
        var dirs = new List<string>();
        var servers = new List<Serve>();
        try
        {
            var database = cluster.NewDatabase();
            for (int i = 0; i < INSTANCES; i++)
            {
                var dir = Directory.CreateTempSubdirectory("mirel-sustain-").FullName;
                dirs.Add(dir);
                // Both instances get the same database, so they work off one runs table.
                servers.Add(Serve.Start(dir, database, workers, inChild));
            }
            await using var db = NpgsqlDataSource.Create(database);
            var postgres = Postmaster(cluster.Port);
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(30) };
            using var http = new HttpClient(handler) { Timeout = TimeSpan.FromMinutes(2) };

            // The baselines are taken once the servers are up, which keeps their start-up cost out
            // of the figures.
            var cpuBefore = Cpu(servers.Select(s => s.Id));
            // If the postmaster was not found, the root list is empty and PostgreSQL's share
            // prints as zero.
            var pgBefore = Cpu(postgres is { } pm ? [pm] : []);
            var replayBefore = ReplayCpu(servers.Select(s => s.Id));
            var clock = Stopwatch.StartNew();
            int sent = 0, accepted = 0;
            var refused = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
            var inFlight = new List<Task>();
            var sampler = Sample(db, clock, () => (sent, accepted), total);
            // Open loop: each run leaves at its time whatever the server answers, as players' runs do.
            for (int i = 0; i < total; i++)
            {
                // Due times count from the start, not from the previous run, so a delay does not
                // add up: at 4 a second, run 10 is due at 2.5 s, and a late loop sends without
                // waiting until it has caught up.
                var due = TimeSpan.FromSeconds(i / rate);
                if (due > clock.Elapsed) await Task.Delay(due - clock.Elapsed);
                // Goes round all players before anyone's next run: with 16 players, run 37 is
                // player 5's run at index 2. The index stays below runsEach because total is at
                // most players * runsEach.
                var player = all[i % players];
                int number = i / players;
                var request = SignedRequests.Run(player.Key, BOARD, player.Runs[number]);
                // With an even number of players each player keeps to one instance; with an odd
                // number a player's successive runs alternate between the two.
                var to = servers[i % INSTANCES].BaseAddress;
                // Spells the player's index as the last three bytes of the address: player 70000
                // gives 1, 17 and 112. Addresses stay distinct up to 16,777,216 players.
                var from = $"10.{i % players / 65536 % 256}.{i % players / 256 % 256}.{i % players % 256}";
                // Counted before the request goes out, so sent minus accepted in the sampler's
                // rows includes requests still in flight.
                Interlocked.Increment(ref sent);
                inFlight.Add(Task.Run(async () =>
                {
                    using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(to, ScoreRoutes.RUNS)) { Content = JsonContent.Create(request) };
                    // Takes effect through the --trusted-proxy option that Serve.Start passes.
                    message.Headers.Add("X-Forwarded-For", from);
                    try
                    {
                        using var response = await http.SendAsync(message);
                        // Only 202 counts as accepted. Other answers are grouped by status and
                        // body, and failed or timed-out requests by exception type, so equal
                        // refusals share one entry in the summary.
                        if (response.StatusCode == HttpStatusCode.Accepted) Interlocked.Increment(ref accepted);
                        else refused.AddOrUpdate($"{(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}", 1, (_, n) => n + 1);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { refused.AddOrUpdate(e.GetType().Name, 1, (_, n) => n + 1); }
                }));
            }
            await Task.WhenAll(inFlight);
            // Includes the wait for the last answers, so the printed send rate can fall below the
            // rate asked for.
            var sending = clock.Elapsed;
            while (await Count(db, RunStates.PENDING) > 0 && clock.Elapsed - sending < drain) await Task.Delay(250);
            // Read together with the processor times, before the summary's own queries, so that
            // time and work cover the same span.
            var drained = clock.Elapsed;
            var cpu = Cpu(servers.Select(s => s.Id)) - cpuBefore;
            var pgCpu = Cpu(postgres is { } pm2 ? [pm2] : []) - pgBefore;
            var replayCpu = ReplayCpu(servers.Select(s => s.Id)) - replayBefore;
            // Stopped before the summary prints, so no sample row lands in the middle of it.
            await sampler.StopAsync();

            Console.WriteLine($"  sent {sent} in {sending.TotalSeconds:0.0} s ({sent / sending.TotalSeconds:0.0}/s): {accepted} accepted"
                + string.Concat(refused.Select(r => $"; {r.Value} refused: {r.Key}")));
            // Counted afresh, because the wait above ends either on an empty queue or on the drain
            // limit.
            long pending = await Count(db, RunStates.PENDING);
            Console.WriteLine(pending == 0
                ? $"  queue empty {(drained - sending).TotalSeconds:0.0} s after the last run was sent"
                : $"  {pending} runs still queued {(drained - sending).TotalSeconds:0} s after the last run was sent (gave up)");
            await using (var cmd = db.CreateCommand("SELECT state, COALESCE(reason, ''), COUNT(*) FROM runs GROUP BY 1, 2 ORDER BY 3 DESC"))
            await using (var r = await cmd.ExecuteReaderAsync())
                while (await r.ReadAsync()) Console.WriteLine($"  {r.GetInt64(2)} runs {r.GetString(0)} {r.GetString(1)}".TrimEnd());
            var waits = new List<double>();
            double gameSeconds = 0;
            await using (var cmd = db.CreateCommand("SELECT verified_at - submitted, COALESCE(game_seconds, 0) FROM runs WHERE verified_at IS NOT NULL"))
            await using (var r = await cmd.ExecuteReaderAsync())
                while (await r.ReadAsync()) { waits.Add(r.GetInt64(0) / 1000.0); gameSeconds += r.GetDouble(1); }
            // The percentiles index into the sorted list: for 150 runs, p50 is index 75, p99 index
            // 148 and the maximum index 149.
            waits.Sort();
            if (waits.Count > 0)
                Console.WriteLine($"  submit→verdict over {waits.Count} runs: p50 {waits[waits.Count / 2]:0.00} s, p99 {waits[(int)(waits.Count * 0.99)]:0.00} s, max {waits[^1]:0.00} s");
            double minutes = gameSeconds / 60, wall = drained.TotalSeconds;
            // With no game time verified there is nothing to divide by; the finally block still
            // clears up.
            if (minutes <= 0) return;
            double perMinute = cpu.TotalSeconds / minutes, pgPerMinute = pgCpu.TotalSeconds / minutes;
            double runMinutes = minutes / Math.Max(1, waits.Count);
            // Re-plays run inside the server unless it is told to use child processes.
            string children = replayCpu > TimeSpan.Zero ? $" (re-play processes {replayCpu.TotalSeconds:0} s)" : "";
            // The servers' figure already contains the re-play processes; the part in brackets is
            // a share of it, not an addition.
            Console.WriteLine($"  verified {minutes:0} game minutes in {wall:0} s; CPU: servers {cpu.TotalSeconds:0} s{children}, "
                + $"PostgreSQL {pgCpu.TotalSeconds:0} s = {cpu.TotalSeconds / wall:0.0} + {pgCpu.TotalSeconds / wall:0.0} cores busy on average");
            Console.WriteLine($"  CPU per verified game minute: {perMinute:0.000} s servers + {pgPerMinute:0.000} s PostgreSQL");
            // Cores are CPU seconds needed per second. At about 115.74 runs a second of 2 game
            // minutes, 231 game minutes arrive each second; at 0.3 s of CPU per game minute that
            // takes about 69.4 cores. The last pair assumes runs of one game minute, so it can be
            // multiplied by any other average length.
            Console.WriteLine($"  at {TARGET_RATE:0}/s runs of {runMinutes * 60:0} game seconds ({TARGET_RATE * runMinutes:0} game minutes a second): "
                + $"{TARGET_RATE * runMinutes * perMinute:0.0} server cores + {TARGET_RATE * runMinutes * pgPerMinute:0.0} PostgreSQL cores, "
                + $"fully busy; per game minute a run lasts on average: {TARGET_RATE * perMinute:0.0} + {TARGET_RATE * pgPerMinute:0.0}");
            Console.WriteLine($"  machine load at the end: {LoadAverage()}");
        }
        finally
        {
            // Servers go first, since they use the database and keep their logs in the folders
            // deleted last.
            foreach (var s in servers) s.Dispose();
            cluster.Dispose();
            foreach (var d in dirs) Directory.Delete(d, true);
        }
    }

    /// <summary>Prints the queue every few seconds until stopped: sent and accepted, pending, verified, machine load.</summary>
    static Sampler Sample(NpgsqlDataSource db, Stopwatch clock, Func<(int Sent, int Accepted)> counts, int total)
    {
        var stop = new CancellationTokenSource();
        var task = Task.Run(async () =>
        {
            Console.WriteLine("       t    sent  accepted  pending  verified  load(1 min)");
            while (!stop.IsCancellationRequested)
            {
                var (sent, accepted) = counts();
                // The two counts are separate queries, so a run that gets its verdict between them
                // can show in both columns.
                long pending = await Count(db, RunStates.PENDING);
                long verified = await Count(db, null);
                Console.WriteLine($"  {clock.Elapsed.TotalSeconds,5:0} s  {sent,6}  {accepted,8}  {pending,7}  {verified,8}  {LoadAverage().Split(' ')[0]}");
                // Stopping cuts the pause short; the cancellation is swallowed and the loop
                // condition ends the task.
                try { await Task.Delay(SAMPLE, stop.Token); } catch (TaskCanceledException) { }
            }
        });
        return new Sampler(stop, task);
    }

    sealed record Sampler(CancellationTokenSource Stop, Task Task)
    {
        /// <summary>
        /// Awaiting the task before disposing keeps the token source alive while the loop still
        /// uses it, and brings out any exception the sampling hit, such as a failed query.
        /// </summary>
        public async Task StopAsync() { Stop.Cancel(); await Task; Stop.Dispose(); }
    }

    /// <summary>Runs in <paramref name="state"/>, or with a verdict when null.</summary>
    static async Task<long> Count(NpgsqlDataSource db, string? state)
    {
        await using var cmd = state is null
            ? db.CreateCommand("SELECT COUNT(*) FROM runs WHERE verified_at IS NOT NULL")
            : db.CreateCommand("SELECT COUNT(*) FROM runs WHERE state = $1");
        if (state is not null) cmd.Parameters.AddWithValue(state);
        // COUNT(*) gives one row holding a bigint, hence the cast to long and no null case.
        return (long)(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>
    /// Keeps the 1, 5 and 15 minute averages and drops the remaining fields; the sampler prints
    /// only the first.
    /// </summary>
    static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>CPU time of the given processes and all their descendants, living or reaped (Linux).</summary>
    static TimeSpan Cpu(IEnumerable<int> roots) => Tree(roots).Seconds(s => s.Pid == s.Root ? s.Own + s.Reaped : s.Own);

    /// <summary>CPU time of the re-play processes alone: the servers' descendants, living or reaped.</summary>
    static TimeSpan ReplayCpu(IEnumerable<int> roots) => Tree(roots).Seconds(s => s.Pid == s.Root ? s.Reaped : s.Own);

    static TimeSpan Seconds(this IEnumerable<Stat> stats, Func<Stat, double> seconds) => TimeSpan.FromSeconds(stats.Sum(seconds));

    /// <summary>
    /// Times are in seconds. Reaped is the time of children that have ended and been waited for,
    /// which the kernel adds to their parent. For a root with Own 30 and Reaped 12 and one living
    /// child with Own 5, Cpu gives 47 and ReplayCpu 17.
    /// </summary>
    record struct Stat(int Pid, int Parent, int Root, double Own, double Reaped);

    /// <summary>
    /// Reads all processes first and links them to roots afterwards, since a parent may be listed
    /// after its child.
    /// </summary>
    static List<Stat> Tree(IEnumerable<int> roots)
    {
        // The kernel reports these times in clock ticks; at 100 a second, 250 user and 50 system
        // ticks make 3 s.
        double tick = 100.0;
        var stats = new Dictionary<int, Stat>();
        foreach (var d in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(d), out int pid)) continue;
            try
            {
                var text = File.ReadAllText(Path.Combine(d, "stat"));
                // The process name stands in brackets and may itself hold spaces or brackets, so
                // fields are split only after the last one. Index 1 is then the parent, 11 and 12
                // the process's own user and system time, 13 and 14 those of its reaped children.
                var f = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                stats[pid] = new Stat(pid, int.Parse(f[1]), 0, (long.Parse(f[11]) + long.Parse(f[12])) / tick, (long.Parse(f[13]) + long.Parse(f[14])) / tick);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        var rootSet = roots.ToHashSet();
        var result = new List<Stat>();
        foreach (var s in stats.Values)
        {
            // Walk up to a root, if any: this process belongs to that root's tree.
            int at = s.Pid;
            // A root stops at itself; a grandchild climbs through its parent to the root. An
            // unknown parent becomes 0 and ends the walk, and the hop limit ends it should entries
            // read at different moments form a loop.
            for (int hops = 0; at > 1 && !rootSet.Contains(at) && hops < 64; hops++) at = stats.TryGetValue(at, out var up) ? up.Parent : 0;
            if (rootSet.Contains(at)) result.Add(s with { Root = at });
        }
        return result;
    }

    /// <summary>The PostgreSQL server listening on <paramref name="port"/>, found by its command line.</summary>
    static int? Postmaster(int port)
    {
        foreach (var d in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(d), out int pid)) continue;
            try
            {
                var cmd = File.ReadAllText(Path.Combine(d, "cmdline")).Split('\0');
                // Backends rename themselves in their command line, so the name test picks the
                // postmaster, and Tree reaches the backends as its descendants.
                if (Path.GetFileName(cmd[0]) is "postgres" or "postmaster" && string.Join(' ', cmd).Contains($"-p {port}")) return pid;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>`mirel serve` as a process of its own, its log kept in its data folder.</summary>
    sealed partial class Serve : IDisposable
    {
        readonly Process m_process;
        readonly StreamWriter m_log;
        public Uri BaseAddress { get; }
        public int Id => m_process.Id;

        Serve(Process process, StreamWriter log, Uri address) { m_process = process; m_log = log; BaseAddress = address; }

        /// <summary>
        /// Returns only once the server has printed its address, so callers can post to it at once.
        /// </summary>
        public static Serve Start(string dir, string database, int workers, bool inChild)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "mirel.dll"), "serve", "--no-content", "--data-dir", dir, "--workers", workers.ToString(), "--trusted-proxy", "127.0.0.1" })
                psi.ArgumentList.Add(a);
            if (inChild) psi.ArgumentList.Add("--verify-in-child");
            psi.Environment["MIREL_ScoreDatabase"] = database;
            // Read after ReplayPool.Ensure has called BenchChallenges.UseKeyOf for the pool; keep
            // that order, as the recording processes call it for the same pool.
            psi.Environment["MIREL_ScoreChallengeKeys"] = BenchChallenges.Setting;
            var process = Process.Start(psi)!;
            var log = new StreamWriter(Path.Combine(dir, "serve.log"));
            // Error output is drained as it comes, or a full pipe would block the server. The lock
            // is shared with Dispose, and null marks the end of the stream.
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.WriteLine(e.Data); };
            process.BeginErrorReadLine();
            // Blocks until the first line of standard output, for 60 s at most; null means the
            // output closed without one.
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult()
                       ?? throw new InvalidOperationException("mirel serve ended before it said where it serves");
            var match = Address().Match(line);
            if (!match.Success) throw new InvalidOperationException($"mirel serve said: {line}");
            return new Serve(process, log, new Uri(match.Groups[1].Value));
        }

        /// <summary>
        /// Tied to the wording of the server's first line: the address must follow " at ", end in a
        /// slash and have a space after it.
        /// </summary>
        [GeneratedRegex(@" at (http://\S+/) ")]
        private static partial Regex Address();

        public void Dispose()
        {
            // Kills re-play children along with the server, and waits for the exit so the data
            // folder can be deleted afterwards.
            if (!m_process.HasExited) { m_process.Kill(entireProcessTree: true); m_process.WaitForExit(); }
            m_process.Dispose();
            lock (m_log) m_log.Dispose();
        }
    }
}
