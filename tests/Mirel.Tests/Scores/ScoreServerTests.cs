/*
 * Drives a running score server over HTTP and checks submission, ranking, names, rate limits and
 * refusals. Each server test starts its own ScoreServerHost, so boards and request counts begin
 * empty and no test depends on another. Runs come from TextRuns.Make with a chosen score, and the
 * host's manual clock is moved forward to age them. Tests that take StoreKind.All repeat for each
 * store, while the forwarded-address and bad-query tests use SQLite only.
 */
using System.Net;
using System.Net.Http.Json;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>The server's behaviours, each against SQLite and against PostgreSQL.</summary>
[Collection(ScoresCollection.NAME)]
public class ScoreServerTests
{
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ARankedRunTakesItsReplayedScoreAndCanBeWatched(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        using var me = PlayerKeyPair.Create();
        var replay = TextRuns.Make(me, 120);
        // The 202 only says that the run is queued; its score and rank exist once SettledAsync has
        // seen it leave PENDING.
        var (status, queued, _) = await host.SubmitAsync(me, replay);
        Assert.Equal(HttpStatusCode.Accepted, status);
        Assert.Equal(me.Id, queued!.Player);

        var run = await host.SettledAsync(queued.Id);
        Assert.Equal((RunStates.RANKED, 120L), (run.State, run.Score));
        var top = (await host.TopAsync())!;
        Assert.Equal(1, top.Total);
        Assert.Equal((1L, me.Id, 120L, run.Id), (top.Entries[0].Rank, top.Entries[0].Player, top.Entries[0].Score, top.Entries[0].Run));
        Assert.Equal(1, (await host.StandingAsync(me.Id))!.Best!.Rank);
        Assert.Equal([ScoreServerHost.BOARD], (await host.Http.GetFromJsonAsync<BoardsReply>(ScoreRoutes.BOARDS))!.Boards);
        // The stored replay must come back byte for byte as it was sent.
        Assert.Equal(replay, await host.Http.GetByteArrayAsync(ScoreRoutes.RunReplay(run.Id)));
        var health = (await host.Http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!;
        // Pending is 0 because the only run submitted has already settled.
        Assert.Equal(("ok", kind, TextRuns.BUILD, 0L), (health.Status, health.Store, health.Build, health.Pending));
    }

    /// <summary>
    /// Runs arrive at three moments: a 500 and b 100 at the start, b 400 and c 200 after six days,
    /// d 90 and a 90 another 25 hours later. At the end the first group is 7 days and 1 hour old,
    /// outside the weekly span, and the second is 25 hours old, outside the daily one. So a leads
    /// all time with 500 but has only 90 to show in the two shorter spans.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task BoardsShowEachPlayersBestOverTheirSpanWithPaging(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        var keys = Enumerable.Range(0, 4).Select(_ => PlayerKeyPair.Create()).ToArray();
        var (a, b, c, d) = (keys[0], keys[1], keys[2], keys[3]);
        await host.SubmitSettledAsync(a, TextRuns.Make(a, 500));
        await host.SubmitSettledAsync(b, TextRuns.Make(b, 100));
        host.Time.Advance(TimeSpan.FromDays(6));
        var now = host.Time.GetUtcNow();
        await host.SubmitSettledAsync(b, TextRuns.Make(b, 400, issued: now));
        await host.SubmitSettledAsync(c, TextRuns.Make(c, 200, issued: now));
        // The repeated 200 must not give c a second entry; the all-time total below stays at four
        // players.
        await host.SubmitSettledAsync(c, TextRuns.Make(c, 200, issued: now));
        host.Time.Advance(TimeSpan.FromHours(25));
        // Here now still holds the time before the 25-hour advance, so these two runs are
        // submitted 25 hours after their issue time and must still rank.
        await host.SubmitSettledAsync(d, TextRuns.Make(d, 90, issued: now));
        await host.SubmitSettledAsync(a, TextRuns.Make(a, 90, issued: now));

        // Writes each entry as rank:player=score, the player being an index into keys, so 2:1=400
        // means that b is second with 400.
        string Names(TopReply t) => string.Join(" ", t.Entries.Select(e => $"{e.Rank}:{Array.FindIndex(keys, k => k.Id == e.Player)}={e.Score}"));
        // Equal scores: the earlier one first.
        Assert.Equal("1:3=90 2:0=90", Names((await host.TopAsync(ScoreSpan.Daily))!));
        Assert.Equal("1:1=400 2:2=200 3:3=90 4:0=90", Names((await host.TopAsync(ScoreSpan.Weekly))!));
        Assert.Equal("1:0=500 2:1=400 3:2=200 4:3=90", Names((await host.TopAsync())!));
        var page = (await host.TopAsync(ScoreSpan.AllTime, offset: 1, limit: 2))!;
        // Skipping one entry and taking two gives ranks 2 and 3. Ranks and Total refer to the
        // whole board, not to the page.
        Assert.Equal((4L, "2:1=400 3:2=200"), (page.Total, Names(page)));

        var standings = new[] { ScoreSpan.Daily, ScoreSpan.Weekly, ScoreSpan.AllTime }.Select(s => host.StandingAsync(a.Id, s).Result!)
            .Select(s => $"{s.Best!.Rank}/{s.Total}={s.Best.Score}");
        // Each item reads rank/total=score for a: second of the two daily players, last of four in
        // the week, first of four over all time.
        Assert.Equal(["2/2=90", "4/4=90", "1/4=500"], standings);
        // Each player's rank agrees with their place in the list, after bests were raised and ties broken.
        foreach (var span in new[] { ScoreSpan.Daily, ScoreSpan.Weekly, ScoreSpan.AllTime })
            foreach (var e in (await host.TopAsync(span))!.Entries)
                Assert.Equal((e.Rank, e.Score), (await host.StandingAsync(e.Player, span))!.Best is { } own ? (own.Rank, own.Score) : default);
        using var stranger = PlayerKeyPair.Create();
        Assert.Null((await host.StandingAsync(stranger.Id))!.Best);
        foreach (var k in keys) k.Dispose();
    }

    /// <summary>
    /// Covers three ways to send a run twice: the owner resends the same bytes, another player
    /// sends the owner's bytes, and another player wraps the same run in a replay made under their
    /// own key.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task TheSameRunRanksOnce(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        using var me = PlayerKeyPair.Create();
        using var thief = PlayerKeyPair.Create();
        var replay = TextRuns.Make(me, 300, run: "the-run");
        var first = await host.SubmitSettledAsync(me, replay);

        var (again, resent, _) = await host.SubmitAsync(me, replay);
        // Resending is no error: it answers 202 with the first run's id and its settled state, and
        // queues nothing new.
        Assert.Equal((HttpStatusCode.Accepted, first.Id, RunStates.RANKED), (again, resent!.Id, resent.State));
        var (stolen, _, problem) = await host.SubmitAsync(thief, replay);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, ScoreProblems.NotTheirRun.Type), (stolen, problem!.Type));
        // The same run with a new header is still the same run.
        var copy = await host.SubmitSettledAsync(thief, TextRuns.Make(thief, 300, seconds: 61, run: "the-run"));
        Assert.Equal(RunStates.REJECTED, copy.State);
        Assert.Contains($"already on the board as run {first.Id}", copy.Reason);
        Assert.Equal([me.Id], (await host.TopAsync())!.Entries.Select(e => e.Player));
    }

    /// <summary>
    /// Sends one good name and then several bad requests, each wrong in a single respect so that
    /// its status points to one rule. The final check shows that none of them replaced the good
    /// name.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task NamesAreSignedBoundedAndShownAsTyped(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        using var me = PlayerKeyPair.Create();
        using var other = PlayerKeyPair.Create();
        await host.SubmitSettledAsync(me, TextRuns.Make(me, 10));
        // A player who has never set a name is listed under one derived from their id.
        Assert.Equal(Platform.Scores.ScoreApi.DefaultName(me.Id), (await host.TopAsync())!.Entries[0].Name);
        long now = host.Time.GetUtcNow().ToUnixTimeSeconds();

        async Task<HttpStatusCode> Put(NameRequest r, string? player = null) =>
            (await host.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(player ?? me.Id), r)).StatusCode;

        const string HOSTILE = "Robert' -- DROP";
        Assert.Equal(HttpStatusCode.NoContent, await Put(SignedRequests.Name(me, HOSTILE, now, now)));
        // Five seconds older than the stored name, this request is recent enough to be considered
        // but loses to the newer one, hence 409. The next one is an hour old and is refused as a
        // bad request instead.
        Assert.Equal(HttpStatusCode.Conflict, await Put(SignedRequests.Name(me, "Older", now - 5, now - 5)));
        Assert.Equal(HttpStatusCode.BadRequest, await Put(SignedRequests.Name(me, "Late", now - 3600, now - 3600)));
        // From here on the requests are stamped now + 1, newer than the stored name, so a conflict
        // can't hide the reason under test.
        Assert.Equal(HttpStatusCode.BadRequest, await Put(SignedRequests.Name(me, "<b>x</b>", now + 1, now + 1)));
        // The request is properly signed by other but sent to me's route, which gives 400. The
        // next one belongs to me yet carries other's signature, which gives 401.
        Assert.Equal(HttpStatusCode.BadRequest, await Put(SignedRequests.Name(other, "Thief", now + 1, now + 1)));
        Assert.Equal(HttpStatusCode.Unauthorized, await Put(SignedRequests.Name(me, "Thief", now + 1, now + 1) with { Signature = SignedRequests.Name(other, "Thief", now + 1, now + 1).Signature }));
        Assert.Equal(HOSTILE, (await host.TopAsync())!.Entries[0].Name);
    }

    /// <summary>
    /// Outer spaces are trimmed, but otherwise a name is either kept as typed or refused with a
    /// null Name. Among the refused are a name of 21 letters, a NUL, the right-to-left override
    /// U+202E and a double space inside.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Zoë  ", "Zoë")]
    [InlineData("Mirel_Fan-2.0", "Mirel_Fan-2.0")]
    [InlineData("魔女の弟子", "魔女の弟子")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("abcdefghijklmnopqrstu", null)]
    [InlineData("a\u0000b", null)]
    [InlineData("a\u202Eb", null)]
    [InlineData("<script>", null)]
    [InlineData("x;DROP TABLE players", null)]
    [InlineData("two  spaces", null)]
    public void DisplayNamesAreCheckedNotCleaned(string raw, string? expected) =>
        Assert.Equal(expected, DisplayName.Check(raw).Name);

    /// <summary>
    /// The two limits are tested on separate hosts, so the submissions of the first part don't use
    /// up the address allowance of the second.
    /// </summary>
    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task PlayersAndAddressesAreRateLimited(string kind)
    {
        await using (var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { SubmitsPerPlayerPerMinute = 2 }))
        {
            using var me = PlayerKeyPair.Create();
            using var other = PlayerKeyPair.Create();
            var statuses = new List<HttpStatusCode>();
            for (int i = 0; i < 3; i++) statuses.Add((await host.SubmitAsync(me, TextRuns.Make(me, i))).Status);
            // The other player sends from the same address and is still accepted, so the third
            // request was stopped by the player's count and not by the address.
            statuses.Add((await host.SubmitAsync(other, TextRuns.Make(other, 7))).Status);
            Assert.Equal([HttpStatusCode.Accepted, HttpStatusCode.Accepted, HttpStatusCode.TooManyRequests, HttpStatusCode.Accepted], statuses);
        }
        await using (var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { RequestsPerAddressPerMinute = 3 }))
        {
            var statuses = new List<HttpStatusCode>();
            for (int i = 0; i < 4; i++) statuses.Add((await host.Http.GetAsync(ScoreRoutes.HEALTH)).StatusCode);
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        }
    }

    [Theory]
    [InlineData(true, new[] { 200, 200, 429, 200 })]
    [InlineData(false, new[] { 200, 200, 429, 429 })]
    public async Task AProxysForwardedAddressCountsOnlyWhenTheProxyIsTrusted(bool trusted, int[] expected)
    {
        await using var host = await ScoreServerHost.StartAsync(StoreKind.SQLITE, tune: o => o with
        {
            RequestsPerAddressPerMinute = 2,
            TrustedProxies = trusted ? [System.Net.IPAddress.Loopback] : [],
        });
        Assert.Equal(expected, await HealthStatusesFrom(host, ["192.0.2.1", "192.0.2.1", "192.0.2.1", "192.0.2.2"]));
    }

    /// <summary>Asks for the health once per client, its X-Forwarded-For naming that client.</summary>
    static async Task<List<int>> HealthStatusesFrom(ScoreServerHost host, string[] clients)
    {
        var statuses = new List<int>();
        foreach (var client in clients)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, ScoreRoutes.HEALTH);
            request.Headers.Add("X-Forwarded-For", client);
            statuses.Add((int)(await host.Http.SendAsync(request)).StatusCode);
        }
        return statuses;
    }

    [Theory]
    [InlineData(new[] { "2001:db8:0:1::1", "2001:db8:0:1:ffff::2", "2001:db8:0:1::3", "2001:db8:0:2::1" }, new[] { 200, 200, 429, 200 })]
    [InlineData(new[] { "192.0.2.9", "::ffff:192.0.2.9", "192.0.2.9", "::ffff:192.0.2.10" }, new[] { 200, 200, 429, 200 })]
    public async Task TheRequestLimitCountsAnIpv6Slash64AndAMappedIpv4AddressAsOneSender(string[] clients, int[] expected)
    {
        await using var host = await ScoreServerHost.StartAsync(StoreKind.SQLITE, tune: o => o with
        {
            RequestsPerAddressPerMinute = 2,
            TrustedProxies = [System.Net.IPAddress.Loopback],
        });
        Assert.Equal(expected, await HealthStatusesFrom(host, clients));
    }

    /// <summary>
    /// The escapes matter: %20 puts a space in the board name, and the player id decodes to text
    /// with a quote in it. Run 99 is well formed but absent from a fresh store, so it gives 404
    /// rather than 400.
    /// </summary>
    [SkippableTheory]
    [InlineData(StoreKind.SQLITE, "/v1/boards/a%20b/top", 400)]
    [InlineData(StoreKind.SQLITE, "/v1/boards/b/top?span=yearly", 400)]
    [InlineData(StoreKind.SQLITE, "/v1/boards/b/top?limit=1000", 400)]
    [InlineData(StoreKind.SQLITE, "/v1/boards/b/top?offset=-1", 400)]
    [InlineData(StoreKind.SQLITE, "/v1/boards/b/players/p'%20OR%201=1", 400)]
    [InlineData(StoreKind.SQLITE, "/v1/runs/99", 404)]
    [InlineData(StoreKind.SQLITE, "/v1/runs/99/replay", 404)]
    public async Task BadQueriesAreRefused(string kind, string path, int status)
    {
        await using var host = await ScoreServerHost.StartAsync(kind);
        Assert.Equal(status, (int)(await host.Http.GetAsync(path)).StatusCode);
    }
}
