using System.Net;
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>What a run must be to be queued, and the order the queue re-plays runs in when someone floods it.</summary>
[Collection(ScoresCollection.NAME)]
public class RunAdmissionTests
{
    const string HONEST = "203.0.113.7", ATTACKER = "198.51.100.66";

    /// <summary>Re-plays as <see cref="TextRuns"/> does, each only once let through, noting the claimed scores in the order they were re-played.</summary>
    sealed class Gated : IRunVerifier
    {
        readonly TextRuns m_runs = new();
        readonly SemaphoreSlim m_gate = new(0);
        readonly SemaphoreSlim m_started = new(0);
        public readonly List<long> Order = new();
        public string Build => m_runs.Build;
        public RunInspection Inspect(ReadOnlySpan<byte> replay) => m_runs.Inspect(replay);

        public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
        {
            m_started.Release();
            m_gate.Wait(cancel);
            lock (Order) Order.Add(m_runs.Inspect(replay.Span).ClaimedScore);
            return m_runs.Verify(replay, cancel);
        }

        /// <summary>Waits until a worker holds a run.</summary>
        public Task Started() => m_started.WaitAsync(TimeSpan.FromSeconds(60));

        public void Let(int runs) => m_gate.Release(runs);
    }

    static Task<ScoreServerHost> Start(string kind, IRunVerifier? verifier = null, Func<ScoreServerOptions, ScoreServerOptions>? tune = null) =>
        ScoreServerHost.StartAsync(kind, verifier, o => (tune?.Invoke(o) ?? o) with { TrustedProxies = [IPAddress.Loopback], Workers = 1 });

    /// <summary>Submits as if from <paramref name="address"/> (the server trusts the loopback proxy's word for it).</summary>
    static async Task<(HttpStatusCode Status, RunReply? Run, ProblemReply? Problem)> From(ScoreServerHost host, string address, PlayerKeyPair key, byte[] replay)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ScoreRoutes.RUNS) { Content = JsonContent.Create(SignedRequests.Run(key, ScoreServerHost.BOARD, replay)) };
        request.Headers.Add("X-Forwarded-For", address);
        return await ScoreServerHost.ReadAsync<RunReply>(await host.Http.SendAsync(request));
    }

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
        Assert.Equal(HttpStatusCode.Accepted, (await host.SubmitAsync(me, TextRuns.Make(me, 10, number: 7))).Status);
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
        Assert.Equal((ScoreProblems.All.Single(k => k.Type == problem).Status, problem), ((int)got, refusal!.Type));
        Assert.Contains(says, refusal.Detail);
        verifier.Let(1);
        Assert.Equal(RunStates.RANKED, (await host.SettledAsync(1)).State);
        Assert.Equal([10L], verifier.Order);
        Assert.Equal(1, (await host.TopAsync())!.Total);
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task AChallengeCountsOnceForThePlayerItWasHandedToWhileItIsKept(string kind)
    {
        await using var host = await Start(kind);
        using var me = PlayerKeyPair.Create();
        using var other = PlayerKeyPair.Create();
        async Task<byte[]> Challenge(PlayerKeyPair key)
        {
            var reply = (await host.Http.GetFromJsonAsync<ChallengeReply>(ScoreRoutes.Challenge(key.Id)))!;
            Assert.True(reply.Seconds > 0);
            return Convert.FromBase64String(reply.Challenge);
        }
        var mine = await Challenge(me);
        var stale = await Challenge(me);
        var theirs = await Challenge(other);
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 10, challenge: mine))).State);
        async Task Refused(string what, byte[] challenge)
        {
            var (status, _, problem) = await host.SubmitAsync(me, TextRuns.Make(me, 20, challenge: challenge));
            Assert.True(status == HttpStatusCode.UnprocessableEntity && problem!.Type == ScoreProblems.BadChallenge.Type, $"a challenge {what}: {status}");
        }
        await Refused("used", mine);
        await Refused("handed to another player", theirs);
        await Refused("made up", new byte[32]);
        host.Time.Advance(TimeSpan.FromDays(3));
        var crowded = await Challenge(me);
        for (int i = 0; i < 8; i++) await Challenge(me);
        await Refused("kept past its time", stale);
        await Refused("pushed out by newer ones", crowded);
        Assert.Equal(RunStates.RANKED, (await host.SubmitSettledAsync(me, TextRuns.Make(me, 30, challenge: await Challenge(me)))).State);
        Assert.Equal(HttpStatusCode.BadRequest, (await host.Http.GetAsync(ScoreRoutes.Challenge("p'; DROP TABLE challenges"))).StatusCode);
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
        await verifier.Started();
        for (int i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Accepted, (await From(host, "192.0.2.9", burster, TextRuns.Make(burster, 11 + i, seconds: 100))).Status);
        var (status, honest, _) = await From(host, HONEST, me, TextRuns.Make(me, 100, seconds: 120));
        Assert.Equal(HttpStatusCode.Accepted, status);
        verifier.Let(8);
        Assert.Equal(RunStates.RANKED, (await host.SettledAsync(honest!.Id)).State);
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
        await Send(ATTACKER, me);
        foreach (var key in fresh) await Send(ATTACKER, key);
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
        for (long id = 1; id <= 4; id++) await host.SettledAsync(id);
        sent.Clear();
        await Send(ATTACKER, me);
        Assert.Equal(["queued"], sent);
        verifier.Let(2);
        foreach (var k in fresh) k.Dispose();
    }
}
