using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Mirel.App;
using Mirel.Replays;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.ScoreLoad;

/// <summary>
/// An honest run's wait from submit to ranked while an attacker on another address sends maximum-length
/// runs from fresh keys as fast as the server's default limits allow; real re-plays, two workers. Each
/// attacker file is a real run's START press with its length (and its summary's) set to the longest a file
/// may hold, each made the fresh key's own, with a checkpoint for every second: about 1 KiB. "inflated" keeps
/// the real run's figures, which the re-play passes soon after the real run would have ended; "idle" claims
/// more of every figure than two hours could make, so only the made-up checkpoints give it away. (Made with
/// true checkpoints, a run the attacker has played out, a file costs its full length: the per-address bounds
/// are what hold that back.)
/// </summary>
public static class AttackBurst
{
    const string BOARD = "mirel_best_score";
    const string ATTACKER = "198.51.100.66", HONEST = "203.0.113.7";
    /// <summary>More of a figure than any run makes, and within what the reader takes.</summary>
    const int HIGH = 1_000_000;

    public static async Task Measure(string attackerKind, TimeSpan attack, TimeSpan patience, int workers)
    {
        var (recorded, me) = ReplayCost.RecordOwned(3);
        // What the autoplayer plays is marked so and never ranked: this one stands for a person's.
        var honest = recorded with { Start = recorded.Start with { Owner = recorded.Start.Owner with { IsAutoplayed = false } } };
        var honestBytes = Bytes(honest);
        Func<PlayerKeyPair, int, byte[], byte[]> bait = attackerKind == "idle" ? (k, i, c) => Idle(honest, k, i, c) : (k, i, c) => Inflated(honest, k, i, c);
        using (var sample = PlayerKeyPair.Create())
        {
            var challenge = RunChallenges.Make(BenchChallenges.Key, sample.Id, 1, DateTimeOffset.UtcNow);
            Console.WriteLine($"attack burst ({attackerKind}): honest run of {honest.Summary.Steps} steps ({honestBytes.Length} B); attacker files of "
                + $"{bait(sample, 0, challenge).Length} B claiming {ReplayFormat.MAX_STEPS} steps; {workers} workers, default limits, attack for {attack.TotalSeconds:0} s");
            Cost(bait(sample, 0, challenge));
        }

        var dir = Directory.CreateTempSubdirectory("mirel-attack-").FullName;
        try
        {
            // The limits are the defaults; the proxy setting lets one loopback client speak for two addresses.
            var options = new ScoreServerOptions { DataFolder = dir, Workers = workers, TrustedProxies = [IPAddress.Loopback], ChallengeKeys = [BenchChallenges.Key] };
            await using var server = await ScoreServer.StartAsync(options, new ReplayVerifier());
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            var clock = Stopwatch.StartNew();
            using var stop = new CancellationTokenSource(attack);
            var flood = Flood(http, bait, stop.Token);
            // The honest player finishes a run a moment into the burst.
            await Task.Delay(TimeSpan.FromMilliseconds(500));
            var sent = clock.Elapsed;
            using var response = await Post(http, HONEST, SignedRequests.Run(me, BOARD, honestBytes));
            var run = await response.Content.ReadFromJsonAsync<RunReply>();
            if (response.StatusCode != HttpStatusCode.Accepted || run is null)
                throw new InvalidOperationException($"the honest run was refused at once: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
            // Read from the store, so the watching spends none of either address's allowance.
            Platform.Scores.Storage.RunRecord state;
            while ((state = (await server.Store.RunAsync(run.Id))!).State == RunStates.PENDING && clock.Elapsed - sent < patience)
                await Task.Delay(20);
            var waited = clock.Elapsed - sent;
            var (accepted, refused) = await flood;
            long pending = await server.Store.PendingCountAsync();
            Console.WriteLine(state.State == RunStates.PENDING
                ? $"  honest run still pending after {waited.TotalSeconds:0.0} s (gave up); attacker: {accepted} runs accepted, {refused} refused; {pending} runs still queued"
                : $"  honest run {state.State} {waited.TotalSeconds:0.00} s after it was sent (score {state.Score}); attacker: {accepted} runs accepted, {refused} refused; {pending} runs still queued");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Sends attacker runs, each from a fresh key with the challenge the server gives it (none once the address
    /// has asked for its share), until told to stop; the counts accepted and refused.
    /// </summary>
    static async Task<(int Accepted, int Refused)> Flood(HttpClient http, Func<PlayerKeyPair, int, byte[], byte[]> bait, CancellationToken stop)
    {
        int accepted = 0, refused = 0;
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            using var key = PlayerKeyPair.Create();
            using var ask = new HttpRequestMessage(HttpMethod.Get, ScoreRoutes.Challenge(key.Id, 1));
            ask.Headers.Add("X-Forwarded-For", ATTACKER);
            using var answer = await http.SendAsync(ask, CancellationToken.None);
            var challenge = answer.IsSuccessStatusCode ? Convert.FromBase64String((await answer.Content.ReadFromJsonAsync<ChallengeReply>())!.Challenge) : [];
            using var response = await Post(http, ATTACKER, SignedRequests.Run(key, BOARD, bait(key, i, challenge)));
            if (response.StatusCode == HttpStatusCode.Accepted) accepted++;
            else
            {
                refused++;
                // Refused for the rate: wait a little, as a client that reads 429 would, rather than spin.
                if (response.StatusCode == HttpStatusCode.TooManyRequests) await Task.Delay(50, CancellationToken.None);
            }
        }
        return (accepted, refused);
    }

    static Task<HttpResponseMessage> Post(HttpClient http, string from, SubmitRequest request)
    {
        var message = new HttpRequestMessage(HttpMethod.Post, ScoreRoutes.RUNS) { Content = JsonContent.Create(request) };
        message.Headers.Add("X-Forwarded-For", from);
        return http.SendAsync(message);
    }

    /// <summary>The run's START press alone, as the longest a file may hold, made <paramref name="key"/>'s own (a different date for each copy).</summary>
    static Replay Stretched(Replay model, PlayerKeyPair key, int i, byte[] challenge) => model with
    {
        RecordedUtc = DateTime.UnixEpoch.AddSeconds(i),
        Start = model.Start with { Owner = model.Start.Owner with { PlayerKey = key.PublicKey, RunNumber = 1, Challenge = challenge } },
        Length = ReplayFormat.MAX_STEPS,
        Events = model.Events.Where(e => e.Step == 0).ToList(),
        Summary = model.Summary with { Steps = ReplayFormat.MAX_STEPS },
        // Made up: the attacker has not played the run to know them; without them the server refuses the file on sight.
        Checkpoints = new uint[ReplayCheckpoint.CountFor(ReplayFormat.MAX_STEPS)],
    };

    static byte[] Inflated(Replay model, PlayerKeyPair key, int i, byte[] challenge) => Bytes(Stretched(model, key, i, challenge));

    /// <summary>Claiming more of every figure than two hours of play could reach, so no figure contradicts it before the end.</summary>
    static byte[] Idle(Replay model, PlayerKeyPair key, int i, byte[] challenge) => Bytes(Stretched(model, key, i, challenge) with
    {
        Summary = new ReplaySummary
        {
            Score = HIGH, GhostsKilled = HIGH, GolemsSeen = HIGH, GolemsDefeated = HIGH, BossDeaths = HIGH, Fevers = HIGH, Casts = HIGH, Misses = HIGH,
            SecondsPlayed = ReplayFormat.MAX_STEPS * ReplayFormat.STEP_SECONDS, FinalState = "GAMEOVER", Steps = ReplayFormat.MAX_STEPS,
            FinalRng = model.Summary.FinalRng,
        },
    });

    /// <summary>What one attacker file costs the verifier, in wall and CPU time of the re-play process.</summary>
    static void Cost(byte[] bait)
    {
        using var verifier = new ReplayVerifier();
        // Started and warmed on a run of its own first, so the figure is the file's alone.
        verifier.Verify(Bytes(ReplayCost.Record(4)), CancellationToken.None);
        var cpu = ChildrenCpu();
        var clock = Stopwatch.StartNew();
        var verdict = verifier.Verify(bait, CancellationToken.None);
        var wall = clock.Elapsed;
        Console.WriteLine($"  one attacker file: {wall.TotalSeconds:0.000} s to a verdict, {(ChildrenCpu() - cpu).TotalSeconds:0.000} s of CPU; \"{verdict.Refusal}\"");
    }

    /// <summary>CPU time of this process's re-play children, read from the kernel (Linux; zero elsewhere).</summary>
    internal static TimeSpan ChildrenCpu()
    {
        var total = TimeSpan.Zero;
        foreach (var p in Process.GetProcesses())
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{p.Id}/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (int.Parse(fields[1]) != Environment.ProcessId) continue;
                total += TimeSpan.FromSeconds((long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            finally { p.Dispose(); }
        }
        return total;
    }

    static byte[] Bytes(Replay r)
    {
        using var bytes = new MemoryStream();
        r.Write(bytes);
        return bytes.ToArray();
    }
}
