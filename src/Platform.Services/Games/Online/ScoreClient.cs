using System.Net;
using System.Net.Http.Json;
using Platform.Scores.Protocol;

namespace Platform.Services.Games.Online;

/// <summary>What became of a request to the score server.</summary>
public enum Delivery { Done, Refused, Unreachable }

/// <summary>Why a request did not get through: the text for people, and the server's problem type when it gave one.</summary>
public sealed record ScoreError(string Text, string? Problem = null)
{
    public override string ToString() => Text;
}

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

    public Task<(Delivery, RunReply?, ScoreError?)> SubmitAsync(SubmitRequest request) =>
        CallAsync<RunReply>(() => http.PostAsJsonAsync(ScoreRoutes.RUNS, request));

    public Task<(Delivery, RunReply?, ScoreError?)> RunAsync(long id) => CallAsync<RunReply>(() => http.GetAsync(ScoreRoutes.Run(id)));

    public Task<(Delivery, BoardsReply?, ScoreError?)> BoardsAsync() => CallAsync<BoardsReply>(() => http.GetAsync(ScoreRoutes.BOARDS));

    public Task<(Delivery, TopReply?, ScoreError?)> TopAsync(string board, ScoreSpan span, long offset, int limit) =>
        CallAsync<TopReply>(() => http.GetAsync(ScoreRoutes.Top(board, span, offset, limit)));

    public Task<(Delivery, StandingReply?, ScoreError?)> StandingAsync(string board, string player, ScoreSpan span) =>
        CallAsync<StandingReply>(() => http.GetAsync(ScoreRoutes.Standing(board, player, span)));

    public Task<(Delivery, ChallengeReply?, ScoreError?)> ChallengeAsync(string player, long run) =>
        CallAsync<ChallengeReply>(() => http.GetAsync(ScoreRoutes.Challenge(player, run)));

    public Task<(Delivery, object?, ScoreError?)> SetNameAsync(string player, NameRequest request) =>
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

    async Task<(Delivery, T?, ScoreError?)> CallAsync<T>(Func<Task<HttpResponseMessage>> send) where T : class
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
            return (Delivery.Unreachable, null, new ScoreError(e.Message));
        }
    }

    static async Task<ScoreError> ErrorText(HttpResponseMessage response)
    {
        try
        {
            if (response.Content.Headers.ContentType?.MediaType == "application/problem+json"
                && await response.Content.ReadFromJsonAsync<ProblemReply>() is { } problem)
            {
                // The game's own text for the kind of refusal; what was wrong in this run follows it.
                var text = ScoreProblems.TextOf(problem.Type) ?? problem.Title ?? $"the server answered {(int)response.StatusCode}";
                return new ScoreError(string.IsNullOrEmpty(problem.Detail) ? text : $"{text} ({problem.Detail})", problem.Type);
            }
        }
        catch (System.Text.Json.JsonException) { }
        return new ScoreError($"the server answered {(int)response.StatusCode}");
    }
}
