using System.Net;
using System.Net.Http.Json;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Scores;

/// <summary>
/// Answers a game's challenge requests as the test servers would (their key, the run number asked for), with
/// no server: a run recorded with it can be ranked by any test server whose clock is near <paramref name="issued"/>.
/// </summary>
public sealed class ChallengeStub(DateTimeOffset issued) : HttpMessageHandler
{
    const long SECONDS = 600;

    public static ScoreClient Client(DateTimeOffset issued) => new(new HttpClient(new ChallengeStub(issued)) { BaseAddress = new Uri("http://challenges.test/") });

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // /v1/players/{player}/challenge?run=N
        var uri = request.RequestUri!;
        string player = uri.AbsolutePath.Split('/')[3];
        long run = long.Parse(uri.Query["?run=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var challenge = RunChallenges.Make(TextRuns.ChallengeKey, player, run, issued);
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = JsonContent.Create(new ChallengeReply(Convert.ToBase64String(challenge), SECONDS, run)) });
    }
}
