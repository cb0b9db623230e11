using System.Net;
using System.Net.Http.Json;
using Engine;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.ScoreLoad;

/// <summary>
/// The challenges of the benchmark's servers: one key, handed to every server the benchmark starts, and a
/// stand-in for the challenge route, so a run recorded here starts from a challenge those servers take, as a
/// player's run does from the real one.
/// </summary>
static class BenchChallenges
{
    const string KEY_FILE = "challenge.key";

    /// <summary>Made for this process, unless a pool of recorded runs brings its own.</summary>
    public static byte[] Key { get; private set; } = System.Security.Cryptography.RandomNumberGenerator.GetBytes(RunChallenges.MIN_KEY_BYTES);

    /// <summary>Takes the key the runs of <paramref name="pool"/> were recorded under, keeping this process's for a new pool.</summary>
    public static void UseKeyOf(string pool)
    {
        var path = Path.Combine(pool, KEY_FILE);
        if (File.Exists(path)) Key = File.ReadAllBytes(path);
        else File.WriteAllBytes(path, Key);
    }

    /// <summary>The key as the `ScoreChallengeKeys` setting of a `mirel serve` process gives it.</summary>
    public static string Setting => Convert.ToBase64String(Key);

    /// <summary>Has the world's next run take a challenge for its own number before its START.</summary>
    public static void Give(World world)
    {
        using var _ = world.Enter();
        var owner = Platform.Services.PlatformServices.Current!.Games.Owner;
        owner.Prepare(new ScoreClient(new HttpClient(new Route()) { BaseAddress = new Uri("http://challenges.bench/") }));
        if (!owner.Flush(TimeSpan.FromSeconds(30))) throw new TimeoutException("the run's challenge did not come in 30 s");
    }

    /// <summary>Answers /v1/players/{player}/challenge?run=N as the servers would, now.</summary>
    sealed class Route : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var uri = request.RequestUri!;
            long run = long.Parse(uri.Query["?run=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var challenge = RunChallenges.Make(Key, uri.AbsolutePath.Split('/')[3], run, DateTimeOffset.UtcNow);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = JsonContent.Create(new ChallengeReply(Convert.ToBase64String(challenge), 600, run)) });
        }
    }
}
