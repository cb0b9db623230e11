using System.Net;
using System.Net.Http.Json;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>What became of a request to the score server.</summary>
public enum Delivery { Done, Refused, Unreachable }

/// <summary>
/// The score server's routes as calls. A refusal (the server looked and said no) is told apart from the
/// server being out of reach, since only the second is worth trying again.
/// </summary>
public sealed class ScoreClient(HttpClient http)
{
    public const int TIMEOUT_SECONDS = 10;

    public static ScoreClient For(Uri server) =>
        new(new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS) });

    public Uri? Server => http.BaseAddress;

    public Task<(Delivery, RunReply?, string?)> SubmitAsync(SubmitRequest request) =>
        CallAsync<RunReply>(() => http.PostAsJsonAsync(ScoreRoutes.RUNS, request));

    public Task<(Delivery, RunReply?, string?)> RunAsync(long id) => CallAsync<RunReply>(() => http.GetAsync(ScoreRoutes.Run(id)));

    public Task<(Delivery, BoardsReply?, string?)> BoardsAsync() => CallAsync<BoardsReply>(() => http.GetAsync(ScoreRoutes.BOARDS));

    public Task<(Delivery, TopReply?, string?)> TopAsync(string board, ScoreSpan span, long offset, int limit) =>
        CallAsync<TopReply>(() => http.GetAsync(ScoreRoutes.Top(board, span, offset, limit)));

    public Task<(Delivery, StandingReply?, string?)> StandingAsync(string board, string player, ScoreSpan span) =>
        CallAsync<StandingReply>(() => http.GetAsync(ScoreRoutes.Standing(board, player, span)));

    public Task<(Delivery, ChallengeReply?, string?)> ChallengeAsync(string player) =>
        CallAsync<ChallengeReply>(() => http.GetAsync(ScoreRoutes.Challenge(player)));

    public Task<(Delivery, object?, string?)> SetNameAsync(string player, NameRequest request) =>
        CallAsync<object>(() => http.PutAsJsonAsync(ScoreRoutes.PlayerName(player), request));

    /// <summary>A ranked run's replay file.</summary>
    public async Task<byte[]?> ReplayAsync(long run)
    {
        try
        {
            using var response = await http.GetAsync(ScoreRoutes.RunReplay(run));
            return response.IsSuccessStatusCode ? await response.Content.ReadAsByteArrayAsync() : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { return null; }
    }

    async Task<(Delivery, T?, string?)> CallAsync<T>(Func<Task<HttpResponseMessage>> send) where T : class
    {
        try
        {
            using var response = await send();
            if (response.IsSuccessStatusCode)
                return (Delivery.Done, response.StatusCode == HttpStatusCode.NoContent ? null : await response.Content.ReadFromJsonAsync<T>(), null);
            var error = await ErrorText(response);
            bool worthRetrying = (int)response.StatusCode >= 500 || response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout;
            return (worthRetrying ? Delivery.Unreachable : Delivery.Refused, null, error);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException or NotSupportedException)
        {
            return (Delivery.Unreachable, null, e.Message);
        }
    }

    static async Task<string> ErrorText(HttpResponseMessage response)
    {
        try
        {
            if (response.Content.Headers.ContentType?.MediaType == "application/problem+json"
                && await response.Content.ReadFromJsonAsync<ProblemReply>() is { } problem)
            {
                // The game's own text for the kind of refusal; what was wrong in this run follows it.
                var text = ScoreProblems.TextOf(problem.Type) ?? problem.Title ?? $"the server answered {(int)response.StatusCode}";
                return string.IsNullOrEmpty(problem.Detail) ? text : $"{text} ({problem.Detail})";
            }
        }
        catch (System.Text.Json.JsonException) { }
        return $"the server answered {(int)response.StatusCode}";
    }
}
