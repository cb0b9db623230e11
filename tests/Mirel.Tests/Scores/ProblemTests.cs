/*
 * Sends requests the score server must refuse and checks the refusal that comes back. A static
 * table maps a case name to its expected problem and the delegate that provokes it; Cases crosses
 * those names with the store kinds, and the theory looks the case up again, starts a host tuned
 * for it, sends, and compares status, problem fields and Retry-After. A separate test takes the
 * store away and gives it back, comparing the liveness and health routes. An outage can be set
 * only on a host started as breakable.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>Every refusal is a problem document with its own type, on both stores, with Retry-After where waiting helps.</summary>
[Collection(ScoresCollection.NAME)]
public class ProblemTests
{
    /// <summary>
    /// Send may make several requests, but only the response it returns is judged. Tune, when
    /// given, changes the options before the host starts, here to a limit small enough for one or
    /// two requests to pass it; null leaves the options as they are. Breakable must be true for a
    /// case that touches Outage.
    /// </summary>
    sealed record Case(ScoreProblems.Kind Kind, bool RetryAfter, Func<ScoreServerHost, PlayerKeyPair, Task<HttpResponseMessage>> Send,
        Func<Platform.Scores.ScoreServerOptions, Platform.Scores.ScoreServerOptions>? Tune = null, bool Breakable = false);

    /// <summary>
    /// The body goes out as raw text, so broken JSON or another content type reaches the server as
    /// written.
    /// </summary>
    static Task<HttpResponseMessage> Post(ScoreServerHost h, string path, string body, string type = "application/json") =>
        h.Http.PostAsync(path, new StringContent(body, Encoding.UTF8, type));

    /// <summary>
    /// Serialises a real request object, so the body parses and the case turns on a value inside
    /// it.
    /// </summary>
    static Task<HttpResponseMessage> Submit(ScoreServerHost h, SubmitRequest r) => h.Http.PostAsJsonAsync(ScoreRoutes.RUNS, r);

    /// <summary>A name change signed <paramref name="secondsFromNow"/> off the server's clock, numbered by that time as the game numbers them.</summary>
    static Task<HttpResponseMessage> Name(ScoreServerHost h, PlayerKeyPair me, string name, long secondsFromNow)
    {
        long at = h.Time.GetUtcNow().ToUnixTimeSeconds() + secondsFromNow;
        // The same value serves as number and as time, so an offset of -5 puts both 5 below those
        // of a change sent at 0.
        return h.Http.PutAsJsonAsync(ScoreRoutes.PlayerName(me.Id), SignedRequests.Name(me, name, at, at));
    }

    /// <summary>
    /// Limits are passed with small inputs: a 300-byte replay against 200 bytes, 600 seconds of
    /// play against a 5-minute queue. The wrong signature comes from signing for one board and then
    /// naming another. Run 99 is missing because the host is new. Keep the names unique: with this
    /// indexer form a second entry of the same name silently replaces the first, and its test
    /// disappears.
    /// </summary>
    static readonly Dictionary<string, Case> s_cases = new()
    {
        ["JSON cut short"] = new(ScoreProblems.NotARequest, false, (h, _) => Post(h, ScoreRoutes.RUNS, "{\"key\":")),
        ["not JSON at all"] = new(ScoreProblems.NotARequest, false, (h, _) => Post(h, ScoreRoutes.RUNS, "run", "text/plain")),
        ["bad board id"] = new(ScoreProblems.BadBoard, false, (h, me) => Submit(h, SignedRequests.Run(me, "a b", TextRuns.Make(me, 1)))),
        ["a board not served"] = new(ScoreProblems.NoSuchBoard, false, (h, me) => Submit(h, SignedRequests.Run(me, "made_up", TextRuns.Make(me, 1)))),
        ["the top of a board not served"] = new(ScoreProblems.NoSuchBoard, false, (h, _) => h.Http.GetAsync(ScoreRoutes.Top("made_up", ScoreSpan.Daily, 0, 5))),
        ["key not base64"] = new(ScoreProblems.BadKey, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1)) with { Key = "%" })),
        ["wrong signature"] = new(ScoreProblems.BadSignature, false, (h, me) => Submit(h, SignedRequests.Run(me, "other", TextRuns.Make(me, 1)) with { Board = ScoreServerHost.BOARD })),
        ["replay too large"] = new(ScoreProblems.TooLarge, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, new byte[300])), o => o with { MaxReplayBytes = 200 }),
        ["body over the limit"] = new(ScoreProblems.TooLarge, false, (h, _) => Post(h, ScoreRoutes.RUNS, new string('x', 10_000)), o => o with { MaxReplayBytes = 1 }),
        ["not a replay"] = new(ScoreProblems.ReplayRefused, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, "zip"u8.ToArray()))),
        ["another player's run"] = new(ScoreProblems.NotTheirRun, false, async (h, me) =>
        {
            // The owner sends the run first; then the same bytes arrive correctly signed by
            // another key, so the signature holds and ownership is what refuses them.
            using var first = PlayerKeyPair.Create();
            var replay = TextRuns.Make(first, 5);
            await Submit(h, SignedRequests.Run(first, ScoreServerHost.BOARD, replay));
            return await Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, replay));
        }),
        ["another build's run"] = new(ScoreProblems.OtherBuild, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, build: "older")))),
        ["an autoplayed run"] = new(ScoreProblems.UnrankedPlay, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, flags: "autoplayed")))),
        ["a run number sent before"] = new(ScoreProblems.RunNumberUsed, false, async (h, me) =>
        {
            // Both runs carry number 3 but claim different scores, 1 and 2, so the second is
            // refused for its number and not for being the same run.
            await Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, number: 3)));
            return await Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 2, number: 3)));
        }),
        ["a made-up challenge"] = new(ScoreProblems.BadChallenge, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, challenge: [1, 2])))),
        ["another number's challenge"] = new(ScoreProblems.BadChallenge, false, (h, me) =>
            Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, number: 2, challenge: TextRuns.Challenge(me.PublicKey, 3))))),
        ["a run started without a challenge"] = new(ScoreProblems.NoChallenge, false, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, challenge: [])))),
        ["challenges asked too often"] = new(ScoreProblems.TooManyRequests, true, async (h, me) =>
        {
            // The first request spends the one challenge allowed per minute, and the identical
            // second one meets the limit.
            await h.Http.GetAsync(ScoreRoutes.Challenge(me.Id, 1));
            return await h.Http.GetAsync(ScoreRoutes.Challenge(me.Id, 1));
        }, o => o with { ChallengesPerAddressPerMinute = 1 }),
        ["too much waiting re-play"] = new(ScoreProblems.QueueFull, true, (h, me) => Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1, seconds: 600))),
            o => o with { QueuedPerPlayer = TimeSpan.FromMinutes(5) }),
        ["player over their allowance"] = new(ScoreProblems.TooManyRequests, true, async (h, me) =>
        {
            // One submission a minute is allowed: the first spends it, and the second, a different
            // run, is refused.
            await Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1)));
            return await Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 2)));
        }, o => o with { SubmitsPerPlayerPerMinute = 1 }),
        ["address over its allowance"] = new(ScoreProblems.TooManyRequests, true, async (h, _) =>
        {
            // Reading the board list is enough to spend this allowance, since it counts requests
            // of an address and not only submissions.
            await h.Http.GetAsync(ScoreRoutes.BOARDS);
            return await h.Http.GetAsync(ScoreRoutes.BOARDS);
        }, o => o with { RequestsPerAddressPerMinute = 1 }),
        ["unknown span"] = new(ScoreProblems.BadQuery, false, (h, _) => h.Http.GetAsync("/v1/boards/b/top?span=yearly")),
        ["page too long"] = new(ScoreProblems.BadQuery, false, (h, _) => h.Http.GetAsync("/v1/boards/b/top?limit=1000")),
        ["bad player id"] = new(ScoreProblems.BadQuery, false, (h, _) => h.Http.GetAsync("/v1/boards/b/players/p'%20OR%201=1")),
        ["offset not a number"] = new(ScoreProblems.NotARequest, false, (h, _) => h.Http.GetAsync("/v1/boards/b/top?offset=x")),
        ["no such run"] = new(ScoreProblems.NoSuchRun, false, (h, _) => h.Http.GetAsync(ScoreRoutes.Run(99))),
        ["no replay to watch"] = new(ScoreProblems.NoSuchRun, false, (h, _) => h.Http.GetAsync(ScoreRoutes.RunReplay(99))),
        ["no such route"] = new(ScoreProblems.NotFound, false, (h, _) => h.Http.GetAsync("/v1/nothing")),
        ["wrong method"] = new(ScoreProblems.MethodNotAllowed, false, (h, _) => h.Http.DeleteAsync(ScoreRoutes.RUNS)),
        ["name with a control character"] = new(ScoreProblems.BadName, false, (h, me) => Name(h, me, "a\u0000b", 0)),
        ["name change from the future"] = new(ScoreProblems.StaleName, false, (h, me) => Name(h, me, "Later", 3600)),
        ["name change older than the last"] = new(ScoreProblems.NewerName, false, async (h, me) =>
        {
            // The first change sets the mark the second is measured against. Five seconds back is
            // close enough to the clock not to count as stale, so the answer is NewerName and not
            // StaleName.
            await Name(h, me, "Now", 0);
            return await Name(h, me, "Before", -5);
        }),
        ["health with the store away"] = new(ScoreProblems.StoreUnavailable, true, (h, _) =>
        {
            // The store goes down once the host is up, so startup succeeds and only this request
            // meets the outage.
            h.Outage!.Down = true;
            return h.Http.GetAsync(ScoreRoutes.HEALTH);
        }, Breakable: true),
        ["a run with the store away"] = new(ScoreProblems.StoreUnavailable, true, (h, me) =>
        {
            // The run is signed and well formed, which leaves the outage as the reason to refuse
            // it.
            h.Outage!.Down = true;
            return Submit(h, SignedRequests.Run(me, ScoreServerHost.BOARD, TextRuns.Make(me, 1)));
        }, Breakable: true),
        ["a board with the store away"] = new(ScoreProblems.StoreUnavailable, true, (h, _) =>
        {
            h.Outage!.Down = true;
            return h.Http.GetAsync(ScoreRoutes.Top(ScoreServerHost.BOARD, ScoreSpan.Weekly, 0, 10));
        }, Breakable: true),
    };

    /// <summary>
    /// Rows carry names and not Case objects, because a Case holds delegates, which xUnit cannot
    /// serialise to list each row as a test of its own.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in StoreKind.Kinds) foreach (var name in s_cases.Keys) data.Add(kind, name);
        return data;
    }

    /// <summary>
    /// A skippable theory lets a row be skipped while it runs instead of failing.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Cases))]
    public async Task EachRefusalIsAProblemOfItsType(string kind, string name)
    {
        var c = s_cases[name];
        // Each row gets its own host, so run numbers used, allowances spent and an outage set by
        // one case do not reach the next.
        await using var host = await ScoreServerHost.StartAsync(kind, tune: c.Tune, breakable: c.Breakable);
        using var me = PlayerKeyPair.Create();
        using var response = await c.Send(host, me);
        var (status, _, problem) = await ScoreServerHost.ReadAsync<object>(response);
        // The status is compared twice, once from the HTTP response and once from the problem
        // document's own field; both must match the kind.
        Assert.Equal((c.Kind.Status, c.Kind.Type, c.Kind.Title, c.Kind.Status), ((int)status, problem!.Type, problem.Title, problem.Status));
        // True only for a header given in seconds, at least 1. A missing header or one holding a
        // date leaves Delta null and gives false, as does a shorter delay.
        Assert.Equal(c.RetryAfter, response.Headers.RetryAfter?.Delta is { TotalSeconds: >= 1 });
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task LivenessHoldsWhileTheStoreIsAwayAndReadinessComesBackWithIt(string kind)
    {
        await using var host = await ScoreServerHost.StartAsync(kind, breakable: true);
        // Liveness comes first in the pair, health second.
        async Task<(int, int)> Probe() => ((int)(await host.Http.GetAsync(ScoreRoutes.LIVE)).StatusCode, (int)(await host.Http.GetAsync(ScoreRoutes.HEALTH)).StatusCode);

        Assert.Equal((200, 200), await Probe());
        host.Outage!.Down = true;
        // Health turns to 503 while liveness stays at 200, so a supervisor watching liveness would
        // not restart a server whose store is merely away.
        Assert.Equal((200, 503), await Probe());
        host.Outage.Down = false;
        // The host was not restarted, so the running server has to find the store again by itself.
        Assert.Equal((200, 200), await Probe());
    }
}
