/*
 * Tests how RunOwner gives each game run a ticket with a number, a player key and, while it is
 * still good, a server challenge. Ready drives the preparation, Prepare and then Flush, after
 * which a test may move m_now and calls Take. Owner builds a new RunOwner over the same folder and
 * clock, so a second call stands for the game starting again with only the files on disk to go by.
 * ChallengeServer sits beneath an ordinary HttpClient, answers from memory and records what was
 * asked.
 */
using System.Net;
using System.Net.Http.Json;
using Platform.Scores.Protocol;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Services;

public sealed class RunOwnerTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing exists at it yet, which lets one test put a plain file there instead of
    /// a folder.
    /// </summary>
    readonly string m_dir = TempFolder.NewPath();
    DateTime m_now = new(2027, 1, 5, 3, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The clock is a lambda over the field, so changing m_now also moves time for owners already
    /// built.
    /// </summary>
    RunOwner Owner() => new(m_dir, () => m_now);

    /// <summary>
    /// A null client prepares a run number with no server to ask for a challenge. The Flush result
    /// is asserted, so preparation that does not finish within 30 seconds fails here and not later
    /// as a puzzling ticket.
    /// </summary>
    static void Ready(RunOwner owner, ScoreClient? client)
    {
        owner.Prepare(client);
        Assert.True(owner.Flush(TimeSpan.FromSeconds(30)));
    }

    public void Dispose()
    {
        TempFolder.Remove(m_dir);
    }

    [Fact]
    public void EveryRunOfAFolderGetsANumberNoRunHadBefore()
    {
        var first = Owner();
        var taken = new List<long>();
        for (int i = 0; i < 3; i++) { Ready(first, null); taken.Add(first.Take()!.RunNumber); }
        // A number made ready and never used (the game closed on the home screen) is skipped, not handed out again.
        Ready(first, null);
        // The first owner prepared 4 and never took it. The new owner gets 5 without any Prepare
        // of its own, so a number counts as used on disk from the moment it is made ready.
        taken.Add(Owner().Take()!.RunNumber);
        // Damage restarts past every number handed out.
        File.WriteAllText(Path.Combine(m_dir, RunOwner.RUNS_FILE), "not a number");
        taken.Add(Owner().Take()!.RunNumber);
        taken.Add(Owner().Take()!.RunNumber);
        Assert.Equal([1, 2, 3, 5], taken[..4]);
        // The restart point after damage is left open, only above 5. The last owner must then
        // continue by exactly one, which shows the new count was written back to the folder.
        Assert.True(taken[4] > taken[3] && taken[5] == taken[4] + 1, string.Join(", ", taken));
    }

    [Fact]
    public void TheTicketCarriesTheKeyThatSignsTheRuns()
    {
        var ticket = Owner().Take()!;
        // Loading the identity after Take must find the key already stored in the folder; a newly
        // made one would not match the ticket.
        Assert.Equal(PlayerIdentity.LoadOrCreate(m_dir).PublicKey, ticket.PlayerKey);
        Assert.Empty(ticket.Challenge);
    }

    [Fact]
    public void AFolderThatCannotHoldTheNumbersMakesRunsNobodys()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(m_dir)!);
        File.WriteAllText(m_dir, "a file where the data folder should be");
        // The file is deleted even when the assert fails, so that no plain file is left at the
        // path where Dispose removes a folder.
        try { Assert.Null(Owner().Take()); }
        finally { File.Delete(m_dir); }
    }

    sealed class ChallengeServer(Func<HttpResponseMessage> answer) : HttpMessageHandler
    {
        public int Asked;
        public readonly List<string> Queries = new();
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests may arrive on another thread than the test's, hence the interlocked count
            // and the locked list. The answer is built per request, so no two requests share a
            // response object.
            Interlocked.Increment(ref Asked);
            lock (Queries) Queries.Add(request.RequestUri!.Query);
            return Task.FromResult(answer());
        }
    }

    /// <summary>A challenge for the run numbered <paramref name="run"/>: a fresh folder's first is 1; 0 is what a server that numbers none says.</summary>
    static HttpResponseMessage Challenge(string base64, long seconds, long run = 1) =>
        new(HttpStatusCode.OK) { Content = JsonContent.Create(new ChallengeReply(base64, seconds, run)) };

    /// <summary>
    /// Each row holds the case name, the reply, the seconds between preparation and Take, and the
    /// bytes the ticket must carry. AQIDBA== is Base64 for 1, 2, 3, 4. A reply that cannot be used
    /// leaves the challenge empty and the run still gets its ticket.
    /// </summary>
    public static TheoryData<string, Func<HttpResponseMessage>, int, byte[]> Answers => new()
    {
        { "a challenge", () => Challenge("AQIDBA==", 60), 0, [1, 2, 3, 4] },
        { "a challenge gone stale before START", () => Challenge("AQIDBA==", 60), 61, [] },
        { "no such route yet", () => new HttpResponseMessage(HttpStatusCode.NotFound), 0, [] },
        { "a server error", () => new HttpResponseMessage(HttpStatusCode.InternalServerError), 0, [] },
        { "not base64", () => Challenge("%%%", 60), 0, [] },
        { "an oversized challenge", () => Challenge(Convert.ToBase64String(new byte[RunSeed.MAX_CHALLENGE_BYTES + 1]), 60), 0, [] },
        { "no time to use it", () => Challenge("AQIDBA==", 0), 0, [] },
        { "a challenge for no number in particular", () => Challenge("AQIDBA==", 60, run: 0), 0, [] },
    };

    [Fact]
    public void AChallengeGoneStaleOnTheHomeScreenIsFetchedAnew()
    {
        int asked = 0;
        var server = new ChallengeServer(() => Challenge(Convert.ToBase64String([(byte)++asked]), 60));
        var client = new ScoreClient(new HttpClient(server) { BaseAddress = new Uri("http://scores.test/") });
        var owner = Owner();
        Ready(owner, client);
        m_now = m_now.AddSeconds(30);
        Ready(owner, client);
        // The first challenge is now 30 + 31 = 61 seconds old, past its 60, so this Ready must
        // fetch. The challenge byte counts requests: an owner that asked on every Prepare would
        // end with 3, one that never renewed with 1.
        m_now = m_now.AddSeconds(31);
        Ready(owner, client);
        Assert.Equal([2], owner.Take()!.Challenge);
    }

    /// <summary>
    /// A challenge is asked for the folder's next number and is good for the one number it names: the same one,
    /// or a later one the server knows the key reached elsewhere, which the folder's numbers then go on past.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(9, 9, 10)]
    public void TheRunTakesTheNumberItsChallengeIsFor(long serverSays, long runNumber, long nextNumber)
    {
        var server = new ChallengeServer(() => Challenge("AQ==", 600, serverSays));
        var owner = Owner();
        Ready(owner, new ScoreClient(new HttpClient(server) { BaseAddress = new Uri("http://scores.test/") }));
        var ticket = owner.Take()!;
        Assert.Equal(runNumber, ticket.RunNumber);
        Assert.Equal([1], ticket.Challenge);
        Assert.Equal(["?run=1"], server.Queries);
        // A new owner knows only what the folder holds, so 10 after a server's 9 shows that the
        // jump was stored.
        Assert.Equal(nextNumber, Owner().Take()!.RunNumber);
    }

    [Fact]
    public void EachRunAsksForAChallengeOfItsOwnNumber()
    {
        long asked = 0;
        // Arguments are evaluated left to right, so ++asked runs before asked is read, and the
        // challenge byte and the run number agree: 1 with 1, then 2 with 2.
        var server = new ChallengeServer(() => Challenge(Convert.ToBase64String([(byte)++asked]), 600, asked));
        var client = new ScoreClient(new HttpClient(server) { BaseAddress = new Uri("http://scores.test/") });
        var owner = Owner();
        var taken = new List<(long, byte)>();
        for (int run = 0; run < 3; run++)
        {
            Ready(owner, client);
            var ticket = owner.Take()!;
            taken.Add((ticket.RunNumber, ticket.Challenge.Single()));
        }
        Assert.Equal([(1, 1), (2, 2), (3, 3)], taken);
        Assert.Equal(["?run=1", "?run=2", "?run=3"], server.Queries);
    }

    [Fact]
    public void AServerThatGivesNoChallengeIsNotAskedEveryMoment()
    {
        var server = new ChallengeServer(() => new HttpResponseMessage(HttpStatusCode.NotFound));
        var client = new ScoreClient(new HttpClient(server) { BaseAddress = new Uri("http://scores.test/") });
        var owner = Owner();
        // Prepares at seconds 0 to 58 cause one request between them. The loop leaves the clock at
        // 59, and two more seconds make 61, when the server may be asked again.
        for (int second = 0; second < 59; second++, m_now = m_now.AddSeconds(1)) Ready(owner, client);
        Assert.Equal(1, server.Asked);
        m_now = m_now.AddSeconds(2);
        Ready(owner, client);
        Assert.Equal(2, server.Asked);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheRunTakesTheServersChallengeOnlyWhileItIsGood(string answer, Func<HttpResponseMessage> reply, int secondsToStart, byte[] expected)
    {
        var server = new ChallengeServer(reply);
        var owner = Owner();
        Ready(owner, new ScoreClient(new HttpClient(server) { BaseAddress = new Uri("http://scores.test/") }));
        m_now = m_now.AddSeconds(secondsToStart);
        var ticket = owner.Take()!;
        Assert.True(expected.AsSpan().SequenceEqual(ticket.Challenge), answer);
        // Take sends no request itself, even when the challenge it held has gone stale.
        Assert.Equal(1, server.Asked);
        // A challenge is for one run.
        Assert.Empty(owner.Take()!.Challenge);
    }
}
