/*
 * Checks which runs the server lets into its re-play queue, in what order it takes them and how
 * much may wait. Gated holds each re-play until a test calls Let, so a test can fill the queue
 * first and release it afterwards. Start sets a single worker, without which the order of re-plays
 * would not be fixed, and trusts the loopback proxy, so requests can pose as coming from other
 * addresses through X-Forwarded-For. Run ids count from 1 on a new host, and several tests wait
 * for runs by those numbers.
 */
using System.Net;
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>What a run must be to be queued, and the order the queue re-plays runs in when someone floods it.</summary>
[Collection(ScoresCollection.NAME)]
public class RunAdmissionTests
{
    /// <summary>
    /// Both come from ranges reserved for documentation; they only tell the server which address to
    /// count a request against.
    /// </summary>
    const string HONEST = "203.0.113.7", ATTACKER = "198.51.100.66";

    /// <summary>Re-plays as <see cref="TextRuns"/> does, each only once let through, noting the claimed scores in the order they were re-played.</summary>
    sealed class Gated : IRunVerifier
    {
        readonly TextRuns m_runs = new();
        /// <summary>
        /// Starts at zero, so a re-play blocks until Let adds a permit.
        /// </summary>
        readonly SemaphoreSlim m_gate = new(0);
        readonly SemaphoreSlim m_started = new(0);
        /// <summary>
        /// Filled under a lock by the worker. Tests read it once the runs they expect have settled.
        /// </summary>
        public readonly List<long> Order = new();
        public string Build => m_runs.Build;
        public RunInspection Inspect(ReadOnlySpan<byte> replay) => m_runs.Inspect(replay);

        public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
        {
            // Signalled before the wait, so Started returns while the run is still held at the
            // gate.
            m_started.Release();
            // Cancelling ends the wait with an exception, so a run that is never let through does
            // not hold its thread for ever.
            m_gate.Wait(cancel);
            // Noted after the gate, so a run that is claimed but still held does not appear in the
            // order.
            lock (Order) Order.Add(m_runs.Inspect(replay.Span).ClaimedScore);
            return m_runs.Verify(replay, cancel);
        }

        /// <summary>Waits until a worker holds a run.</summary>
        public Task Started() => m_started.WaitAsync(TimeSpan.FromSeconds(60));

        /// <summary>
        /// Permits add up and may be given before the runs arrive; each lets one re-play through.
        /// </summary>
        public void Let(int runs) => m_gate.Release(runs);
    }

    /// <summary>
    /// The test's own tuning is applied first and the proxy and worker settings after it, so a test
    /// cannot change those two through tune.
    /// </summary>
    static Task<ScoreServerHost> Start(string kind, IRunVerifier? verifier = null, Func<ScoreServerOptions, ScoreServerOptions>? tune = null) =>
        ScoreServerHost.StartAsync(kind, verifier, o => (tune?.Invoke(o) ?? o) with { TrustedProxies = [IPAddress.Loopback], Workers = 1 });

    /// <summary>Submits as if from <paramref name="address"/> (the server trusts the loopback proxy's word for it).</summary>
    static async Task<(HttpStatusCode Status, RunReply? Run, ProblemReply? Problem)> From(ScoreServerHost host, string address, PlayerKeyPair key, byte[] replay)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ScoreRoutes.RUNS) { Content = JsonContent.Create(SignedRequests.Run(key, ScoreServerHost.BOARD, replay)) };
        request.Headers.Add("X-Forwarded-For", address);
        return await ScoreServerHost.ReadAsync<RunReply>(await host.Http.SendAsync(request));
    }

    /// <summary>
    /// Each row carries the problem's type as a string; the test finds the whole kind again from
    /// it.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals()
    {
        var cases = new (string Run, ScoreProblems.Kind Problem, string Says)[]
        {
            ("autoplayed", ScoreProblems.UnrankedPlay, "played by the autoplayer is not ranked"),
            ("seeded", ScoreProblems.UnrankedPlay, "from a fixed seed is not ranked"),
            ("nobody's", ScoreProblems.NotTheirRun, "does not say whose it is"),
            ("another player's", ScoreProblems.NotTheirRun, "recorded by another player"),
            ("a run number used before", ScoreProblems.RunNumberUsed, "already sent a run with this run number"),
            ("another build", ScoreProblems.OtherBuild, "from build older"),
        };
        var data = new TheoryData<string, string, string, string>();
        foreach (var kind in StoreKind.Kinds) foreach (var c in cases) data.Add(kind, c.Run, c.Problem.Type, c.Says);
        return data;
    }

    [SkippableTheory, MemberData(nameof(Refusals))]
    public async Task RunsThatAreNotTheSignersOwnByAPersonAreRefusedBeforeAnyReplay(string kind, string run, string problem, string says)
    {
        var verifier = new Gated();
        await using var host = await Start(kind, verifier);
        using var me = PlayerKeyPair.Create();
        using var other = PlayerKeyPair.Create();
        // This run does two jobs: it uses up number 7 for the case that repeats it, and it stays
        // held at the gate while the refusal is checked.
        Assert.Equal(HttpStatusCode.Accepted, (await host.SubmitAsync(me, TextRuns.Make(me, 10, number: 7))).Status);
        // The last arm serves "another build", and would also catch a misspelt case name.
        var replay = run switch
        {
            "autoplayed" => TextRuns.Make(me, 50, flags: "autoplayed"),
            "seeded" => TextRuns.Make(me, 50, number: 0, flags: "seeded"),
            "nobody's" => TextRuns.Make(me, 50, number: 0),
            "another player's" => TextRuns.Make(other, 50),
            "a run number used before" => TextRuns.Make(me, 50, number: 7),
            _ => TextRuns.Make(me, 50, build: "older"),
        };
        var (got, _, refusal) = await host.SubmitAsync(me, replay);
        // The expected status is looked up by type, and Single throws unless exactly one kind has
        // that type.
        Assert.Equal((ScoreProblems.All.Single(k => k.Type == problem).Status, problem), ((int)got, refusal!.Type));
        Assert.Contains(says, refusal.Detail);
        verifier.Let(1);
        // The accepted run is the first on this host, so its id is 1.
        Assert.Equal(RunStates.RANKED, (await host.SettledAsync(1)).State);
        // Only the accepted run's score was noted, so the refused one never reached the verifier.
        Assert.Equal([10L], verifier.Order);
        Assert.Equal(1, (await host.TopAsync())!.Total);
    }

    /// <summary>
    /// Fails at once with the server's answer when no challenge is given, so callers can use the
    /// reply without checking it.
    /// </summary>
    static async Task<ChallengeReply> Challenge(ScoreServerHost host, PlayerKeyPair key, long run, string from = HONEST)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, ScoreRoutes.Challenge(key.Id, run));
        request.Headers.Add("X-Forwarded-For", from);
        var (status, reply, problem) = await ScoreServerHost.ReadAsync<ChallengeReply>(await host.Http.SendAsync(request));
        Assert.True(status == HttpStatusCode.OK, $"no challenge: {status} {problem}");
        Assert.Equal((long)ChallengeLife.TotalSeconds, reply!.Seconds);
        return reply;
    }

    /// <summary>
    /// Taken from default options, so it holds only for hosts whose test does not tune
    /// ChallengeLife.
    /// </summary>
    static readonly TimeSpan ChallengeLife = new ScoreServerOptions().ChallengeLife;

    /// <summary>
    /// A challenge is good for the one run number of the one player it was handed to, while it is kept: a run
    /// of another number (a start state ground out offline), of another player, from no challenge or a stale
    /// one is refused at once, with nothing re-played.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AChallengeStartsOneRunNumberOfThePlayerItWasHandedTo(string kind)
    {
        var verifier = new Gated();
        await using var host = await Start(kind, verifier);
        using var me = PlayerKeyPair.Create();
        using var other = PlayerKeyPair.Create();
        // Asked for before the clock moves. It is for the right player and number, so its age
        // alone makes it unfit.
        var stale = Convert.FromBase64String((await Challenge(host, me, 5)).Challenge);
        // Three days must be longer than a challenge's life, or the stale one would still be
        // accepted.
        host.Time.Advance(TimeSpan.FromDays(3));
        var reply = await Challenge(host, me, 5);
        Assert.Equal(5, reply.RunNumber);
        var mine = Convert.FromBase64String(reply.Challenge);
        var theirs = Convert.FromBase64String((await Challenge(host, other, 5)).Challenge);
        var refusals = new List<string>();
        // Each entry spoils one thing. The made-up challenge has the length of a real one, so
        // length cannot give it away, and "another server's" has the right player, number and time
        // but is made with a different key.
        foreach (var (what, number, challenge) in new (string, long, byte[])[]
        {
            ("another run number", 6, mine), ("a later run number", 500, mine), ("another player's", 5, theirs), ("kept past its time", 5, stale),
            ("made up", 5, new byte[mine.Length]), ("cut short", 5, mine[..^1]), ("another server's", 5, RunChallenges.Make(new byte[32], me.Id, 5, host.Time.GetUtcNow())),
            ("none", 5, []),
        })
        {
            // The same player signs each run, so signature and ownership hold and the challenge
            // decides.
            var (status, _, problem) = await host.SubmitAsync(me, TextRuns.Make(me, 20, number: number, challenge: challenge));
            refusals.Add($"{what}: {(int)status} {problem?.Type}");
        }
        string bad = $"422 {ScoreProblems.BadChallenge.Type}";
        // Outcomes are gathered and compared as one list, so a failure shows them together. Only a
        // run with no challenge at all gets a problem type of its own.
        Assert.Equal([$"another run number: {bad}", $"a later run number: {bad}", $"another player's: {bad}", $"kept past its time: {bad}",
            $"made up: {bad}", $"cut short: {bad}", $"another server's: {bad}", $"none: 422 {ScoreProblems.NoChallenge.Type}"], refusals);
        Assert.Equal(0, (await host.Http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!.Pending);

        verifier.Let(1);
        // The refusals above used up neither number 5 nor its challenge, so the proper run is
        // still ranked.
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 10, number: 5, challenge: mine))).State);
        // The challenge itself is unchanged, but number 5 is now taken, and that is the refusal
        // given.
        var (again, _, used) = await host.SubmitAsync(me, TextRuns.Make(me, 30, number: 5, challenge: mine));
        Assert.Equal((HttpStatusCode.Conflict, ScoreProblems.RunNumberUsed.Type), (again, used!.Type));
        Assert.Equal([10L], verifier.Order);
        // Asked for a number the player has passed, the server hands out the next one they have not used.
        var numbers = new List<long>();
        // Number 5 is used, so asking for 1 gives 6; 6 and 9 are still free and come back as
        // asked.
        foreach (long asked in new[] { 1, 6, 9 }) numbers.Add((await Challenge(host, me, asked)).RunNumber);
        Assert.Equal([6L, 6, 9], numbers);
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Http.GetAsync(ScoreRoutes.Challenge("p'; DROP TABLE runs", 1))).StatusCode);
        // Run numbers asked for start at 1, so 0 is a bad request.
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Http.GetAsync(ScoreRoutes.Challenge(me.Id, 0))).StatusCode);
    }

    /// <summary>Each challenge is a start state to try, so an address gets a few a minute, whatever keys it asks for.</summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AnAddressGetsAFewChallengesAMinuteWhateverKeysItAsksFor(string kind)
    {
        await using var host = await Start(kind, tune: o => o with { ChallengesPerAddressPerMinute = 3 });
        var keys = Enumerable.Range(0, 5).Select(_ => PlayerKeyPair.Create()).ToArray();
        async Task<string> Ask(PlayerKeyPair key, string from)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, ScoreRoutes.Challenge(key.Id, 1));
            request.Headers.Add("X-Forwarded-For", from);
            var (status, _, problem) = await ScoreServerHost.ReadAsync<ChallengeReply>(await host.Http.SendAsync(request));
            return status == HttpStatusCode.OK ? "ok" : $"{(int)status} {problem!.Type}";
        }
        var answers = new List<string>();
        // Four keys ask from one address with an allowance of three, so the fourth is refused
        // although its key has asked for nothing before.
        foreach (var key in keys[..4]) answers.Add(await Ask(key, ATTACKER));
        // Another address has an allowance of its own, so the fifth key gets its challenge.
        answers.Add(await Ask(keys[4], HONEST));
        Assert.Equal(["ok", "ok", "ok", $"429 {ScoreProblems.TooManyRequests.Type}", "ok"], answers);
        foreach (var k in keys) k.Dispose();
    }

    /// <summary>A key is rotated by putting the new one first: challenges handed out under the old one still start their runs.</summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ANewKeySignsWhileTheOldOneStillCounts(string kind)
    {
        // Thirty-two bytes counting down from 255, simply to differ from the key TextRuns uses.
        byte[] fresh = [.. Enumerable.Range(0, 32).Select(i => (byte)(255 - i))];
        await using var host = await Start(kind, tune: o => o with { ChallengeKeys = [fresh, TextRuns.ChallengeKey] });
        using var me = PlayerKeyPair.Create();
        var issued = Convert.FromBase64String((await Challenge(host, me, 1)).Challenge);
        // Making the challenge again from the same inputs must give the same bytes, which shows
        // the first key in the list signs. It relies on the host's clock standing still between
        // the two lines.
        Assert.Equal(RunChallenges.Make(fresh, me.Id, 1, host.Time.GetUtcNow()), issued);
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 10, number: 1, challenge: issued))).State);
        // No challenge is passed, so Make supplies its own, which is accepted through the second
        // key in the list.
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 20, number: 2))).State);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ABurstFromFreshKeysWaitsBehindAnHonestRunFromElsewhere(string kind)
    {
        var verifier = new Gated();
        await using var host = await Start(kind, verifier);
        var attackers = Enumerable.Range(0, 4).Select(_ => PlayerKeyPair.Create()).ToArray();
        using var burster = PlayerKeyPair.Create();
        using var me = PlayerKeyPair.Create();
        // Long runs from fresh keys on one address, and many runs from one player elsewhere.
        for (int i = 0; i < attackers.Length; i++)
            Assert.Equal(HttpStatusCode.Accepted, (await From(host, ATTACKER, attackers[i], TextRuns.Make(attackers[i], 1 + i, seconds: 1800))).Status);
        // The first run must be in the worker's hands before the others arrive; otherwise the
        // worker could pick one of those first and the expected order would change.
        await verifier.Started();
        for (int i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Accepted, (await From(host, "192.0.2.9", burster, TextRuns.Make(burster, 11 + i, seconds: 100))).Status);
        // Sent last and longer than each of the burster's runs, 120 seconds against 100, yet it is
        // expected to be the third re-played.
        var (status, honest, _) = await From(host, HONEST, me, TextRuns.Make(me, 100, seconds: 120));
        Assert.Equal(HttpStatusCode.Accepted, status);
        // Eight permits for the 4 + 3 + 1 runs, given only once all are queued, so the queue
        // chooses with everything in view.
        verifier.Let(8);
        Assert.Equal(RunStates.RANKED, (await host.SettledAsync(honest!.Id)).State);
        // Order is complete only when all eight have settled.
        for (long id = 1; id <= 8; id++) await host.SettledAsync(id);
        // The run under way when the others came finishes first; then the burster's first, the honest run,
        // and the rest in turns, the long ones last.
        Assert.Equal([1L, 11, 100, 12, 13, 2, 3, 4], verifier.Order);
        foreach (var k in attackers) k.Dispose();
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task WaitingReplayWorkIsBoundedPerPlayerAndPerAddressUntilItIsDone(string kind)
    {
        var verifier = new Gated();
        // Each run sent here lasts 1800 seconds, so a player can have two waiting and an address
        // four.
        await using var host = await Start(kind, verifier, o => o with { QueuedPerPlayer = TimeSpan.FromHours(1), QueuedPerAddress = TimeSpan.FromHours(2) });
        using var me = PlayerKeyPair.Create();
        var fresh = Enumerable.Range(0, 3).Select(_ => PlayerKeyPair.Create()).ToArray();
        var sent = new List<string>();
        async Task Send(string address, PlayerKeyPair key)
        {
            var (status, _, problem) = await From(host, address, key, TextRuns.Make(key, 5, seconds: 1800));
            sent.Add(status == HttpStatusCode.Accepted ? "queued" : $"{(int)status} {problem!.Type} {problem.Detail}");
        }
        await Send(ATTACKER, me);
        await Send(ATTACKER, me);
        // A third half hour would bring the player to 1.5 hours, over their 1, while the address
        // is still within its 2.
        await Send(ATTACKER, me);
        // The first two fresh keys fill the address to 2 hours, so the third is refused though
        // that player has nothing waiting.
        foreach (var key in fresh) await Send(ATTACKER, key);
        // The same key gets in from another address: it has half an hour waiting, so one more just
        // reaches its hour.
        await Send(HONEST, fresh[0]);
        Assert.Equal(7, sent.Count);
        Assert.Equal(["queued", "queued"], sent[..2]);
        Assert.StartsWith("429 " + ScoreProblems.QueueFull.Type, sent[2]);
        Assert.Contains("this player's runs are waiting", sent[2]);
        Assert.Equal(["queued", "queued"], sent[3..5]);
        Assert.StartsWith("429 " + ScoreProblems.QueueFull.Type, sent[5]);
        Assert.Contains("from this address are waiting", sent[5]);
        Assert.Equal("queued", sent[6]);

        // Once checked, the work no longer counts.
        verifier.Let(4);
        // The four permits go to the runs with ids 1 to 4, those queued from the first address;
        // the one from the other address is still held.
        for (long id = 1; id <= 4; id++) await host.SettledAsync(id);
        sent.Clear();
        await Send(ATTACKER, me);
        Assert.Equal(["queued"], sent);
        // Lets through the two runs still waiting, so the worker is not left at the gate when the
        // host is disposed.
        verifier.Let(2);
        foreach (var k in fresh) k.Dispose();
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task TheAddressBudgetHoldsForAWholeIpv6Slash64(string kind)
    {
        var verifier = new Gated();
        // One hour per address is room for two of these half-hour runs.
        await using var host = await Start(kind, verifier, o => o with { QueuedPerAddress = TimeSpan.FromHours(1) });
        var keys = Enumerable.Range(0, 4).Select(_ => PlayerKeyPair.Create()).ToArray();
        var sent = new List<string>();
        // The first three addresses share their leading 64 bits and differ only after them; the
        // fourth differs within those bits and so counts as another address.
        foreach (var (address, key) in new[] { "2001:db8:7:7::1", "2001:db8:7:7:a::2", "2001:db8:7:7:b::3", "2001:db8:7:8::1" }.Zip(keys))
        {
            var (status, _, problem) = await From(host, address, key, TextRuns.Make(key, 5, seconds: 1800));
            sent.Add(status == HttpStatusCode.Accepted ? "queued" : $"{(int)status} {problem!.Type}");
        }
        // The third is refused although its exact address was not seen before, because the first
        // two have filled the budget of the shared prefix.
        Assert.Equal(["queued", "queued", "429 " + ScoreProblems.QueueFull.Type, "queued"], sent);
        // One permit for each of the three runs that were queued.
        verifier.Let(3);
        foreach (var k in keys) k.Dispose();
    }
}
