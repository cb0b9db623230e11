/*
 * Starts a score server inside the test process over a temporary folder and wraps the HTTP calls
 * that tests make against it. A host has to come from StartAsync, which fills in Server and Http
 * before the other calls can use them. SubmitSettledAsync posts through SubmitAsync, insists on a
 * 202 and then polls in SettledAsync, while ReadAsync turns a response into either a reply or a
 * problem. The server is given Time, which tests advance by hand, but the polling deadline runs on
 * the real clock.
 */
using System.Net;
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>A score server on loopback over a fresh store of one kind, and a client that talks to it.</summary>
public sealed class ScoreServerHost : IAsyncDisposable
{
    public const string BOARD = "mirel_best_score";
    /// <summary>Long enough for any verification here; the wait ends as soon as the run settles.</summary>
    static readonly TimeSpan SETTLE_LIMIT = TimeSpan.FromSeconds(60);

    readonly TempFolder m_dir = new();

    public ScoreServer Server { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    /// <summary>Where every host's clock starts.</summary>
    public static readonly DateTimeOffset START = new(2026, 12, 20, 12, 0, 0, TimeSpan.Zero);

    public ManualTime Time { get; } = new(START);
    public string DataFolder => m_dir.Path;

    /// <summary>Set when the host was started over a store that can be taken out of reach.</summary>
    public StoreOutage? Outage { get; private set; }

    /// <summary>
    /// With breakable set, the store is opened through StoreOutage and handed to the server
    /// directly, so Database stays null; otherwise the store argument is null and the options
    /// decide where scores go. The tune callback receives the finished defaults and returns the
    /// options to use, for example o with SubmitsPerPlayerPerMinute = 2. TextRuns judges the runs
    /// unless a verifier is passed.
    /// </summary>
    public static async Task<ScoreServerHost> StartAsync(string kind, IRunVerifier? verifier = null, Func<ScoreServerOptions, ScoreServerOptions>? tune = null,
        bool breakable = false)
    {
        var host = new ScoreServerHost();
        var options = new ScoreServerOptions
        {
            DataFolder = host.m_dir.Path, Database = breakable ? null : StoreKind.Database(kind), Time = host.Time, Workers = 2, ChallengeKeys = [TextRuns.ChallengeKey],
        };
        host.Outage = breakable ? new StoreOutage() : null;
        var store = host.Outage?.Open(kind, host.m_dir.Path);
        host.Server = await ScoreServer.StartAsync(tune?.Invoke(options) ?? options, verifier ?? new TextRuns(), store: store);
        host.Http = new HttpClient { BaseAddress = host.Server.BaseAddress };
        return host;
    }

    public async Task<(HttpStatusCode Status, RunReply? Run, ProblemReply? Problem)> SubmitAsync(PlayerKeyPair key, byte[] replay, string board = BOARD) =>
        await ReadAsync<RunReply>(await Http.PostAsJsonAsync(ScoreRoutes.RUNS, SignedRequests.Run(key, board, replay)));

    /// <summary>The reply, or the problem every refusal must carry.</summary>
    public static async Task<(HttpStatusCode, T?, ProblemReply?)> ReadAsync<T>(HttpResponseMessage response) where T : class
    {
        // A 204 has no body to parse, so a success can carry a null reply, and then only the
        // status tells the outcome.
        if (response.IsSuccessStatusCode)
            return (response.StatusCode, response.StatusCode == HttpStatusCode.NoContent ? null : await response.Content.ReadFromJsonAsync<T>(), null);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        return (response.StatusCode, null, await response.Content.ReadFromJsonAsync<ProblemReply>());
    }

    /// <summary>Submits and waits until the run is ranked or rejected.</summary>
    public async Task<RunReply> SubmitSettledAsync(PlayerKeyPair key, byte[] replay, string board = BOARD)
    {
        var (status, run, error) = await SubmitAsync(key, replay, board);
        Assert.True(status == HttpStatusCode.Accepted, $"submission refused: {status} {error}");
        return await SettledAsync(run!.Id);
    }

    /// <summary>
    /// Polls every 10 ms until the state is no longer PENDING. A rejected run is returned just like
    /// a ranked one, so a caller that cares must check State.
    /// </summary>
    public async Task<RunReply> SettledAsync(long id)
    {
        var limit = DateTime.UtcNow + SETTLE_LIMIT;
        while (true)
        {
            var run = (await Http.GetFromJsonAsync<RunReply>(ScoreRoutes.Run(id)))!;
            if (run.State != RunStates.PENDING) return run;
            Assert.True(DateTime.UtcNow < limit, $"run {id} still pending after {SETTLE_LIMIT}");
            await Task.Delay(10);
        }
    }

    public Task<TopReply?> TopAsync(ScoreSpan span = ScoreSpan.AllTime, long offset = 0, int limit = 25) =>
        Http.GetFromJsonAsync<TopReply>(ScoreRoutes.Top(BOARD, span, offset, limit));

    public Task<StandingReply?> StandingAsync(string player, ScoreSpan span = ScoreSpan.AllTime) =>
        Http.GetFromJsonAsync<StandingReply>(ScoreRoutes.Standing(BOARD, player, span));

    public async ValueTask DisposeAsync()
    {
        // The client and the server go before the folder, so the server has shut down by the time
        // its data is removed.
        Http?.Dispose();
        if (Server != null) await Server.DisposeAsync();
        m_dir.Dispose();
    }
}
