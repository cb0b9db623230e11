/*
 * Drives the game's Games service in a ServiceWorld against a score server on loopback, or against
 * a port where nothing listens. A submitted run is stored in the outbox, rounds send it from
 * there, and frames (Step) start the rounds and deliver callbacks. The server verifies on its own
 * time, so tests wait for its pending count to reach zero before another round. The game's clock
 * (w.Now) and the host's are separate and have to be brought together when one has moved. Polling
 * loops stop at a real-time limit without failing; the asserts after them catch a timeout.
 */
using System.Net;
using System.Net.Sockets;
using Mirel.Tests.Services;
using Platform.Scores;
using Platform.Scores.Protocol;
using Platform.Services.Games;
using Platform.Services.Games.Online;

namespace Mirel.Tests.Scores;

/// <summary>The game's side: finished runs go through the outbox to the score server, and boards come back from it.</summary>
[Collection(ScoresCollection.NAME)]
public class OnlineScoresTests
{
    const string BOARD = ScoreServerHost.BOARD;
    static readonly TimeSpan FLUSH = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Port 0 has the system pick a free port. The listener is closed on return, so connections to
    /// that port are refused until a test starts a host there.
    /// </summary>
    static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    /// <summary>
    /// Signs in within two frames, with or without a server on the port; ok stays null, and the
    /// assert fails, if the callback has not run by then. The caller disposes the world.
    /// </summary>
    static ServiceWorld SignedIn(int port)
    {
        var w = new ServiceWorld(ServiceWorld.Quick with { ScoreServer = $"http://127.0.0.1:{port}/", PlayerName = "Offline Olga" });
        bool? ok = null;
        w.Services.Games.Authenticate(r => ok = r);
        w.Step(2);
        Assert.True(ok);
        return w;
    }

    /// <summary>Lets the outbox run its due rounds, with the clock moved on <paramref name="by"/> before each.</summary>
    static void Rounds(ServiceWorld w, int rounds, TimeSpan by)
    {
        for (int i = 0; i < rounds; i++)
        {
            w.Now += by;
            // A frame starts the round that is due (after a run still being written to the outbox), then it is awaited.
            for (int frame = 0; frame < 2; frame++)
            {
                Assert.True(w.Services.Games.Online!.Flush(FLUSH));
                w.Step();
            }
            // Awaits the round the second frame may have started, then gives what it brought back
            // a frame to be delivered in.
            Assert.True(w.Services.Games.Online!.Flush(FLUSH));
            w.Step();
        }
    }

    /// <summary>
    /// The page arrives in a callback during a frame, so frames are stepped until it does. After 30
    /// seconds without one the result is null despite the "!".
    /// </summary>
    static LeaderboardScoreData Page(ServiceWorld w)
    {
        LeaderboardScoreData? page = null;
        w.Services.Games.LoadScores(BOARD, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, p => page = p);
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (page is null && DateTime.UtcNow < limit) { Thread.Sleep(1); w.Step(); }
        return page!;
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task RunsMadeWhileTheServerIsDownReachTheBoardOnceItIsBack(string kind)
    {
        // Chosen before any server exists: the game keeps this address, and the host started
        // further down has to listen on the same port.
        int port = FreePort();
        using var w = SignedIn(port);
        // A second outbox on the service's own database, to read the state of its runs from
        // outside.
        var outbox = new ScoreOutbox(w.Services.Games.DatabasePath);
        var settled = new List<RunResult>();
        w.Services.Games.RunSettled += settled.Add;
        // Their challenges came from the server before it went down.
        Assert.True(w.Services.Games.SubmitRun(TextRuns.Make(w.Services.Games.Owner.Key, 70, issued: w.Now), 70, BOARD));
        Assert.True(w.Services.Games.SubmitRun(TextRuns.Make(w.Services.Games.Owner.Key, 40, issued: w.Now), 40, BOARD));
        Rounds(w, 1, TimeSpan.Zero);
        Assert.False(w.Services.Games.Online!.IsReachable);
        Assert.Equal(2, outbox.Waiting());
        // The device's board has what was reported to it; the outbox does not add to it.
        w.Services.Games.ReportScore(70, BOARD, null);
        w.Step();
        var offline = Page(w);
        Assert.Equal((true, 70L), (offline.IsOffline, offline.Scores[0].Value));

        // Not due yet: the first wait after a failure is two seconds, and each wait doubles.
        Rounds(w, 1, TimeSpan.FromSeconds(1));
        // Asking for what is due at the largest time lists the waiting runs whatever their next
        // try, so their attempts can be read while none is due.
        Assert.Equal(1, outbox.Due(long.MaxValue).Max(i => i.Attempts));
        // 1 + 1.5 seconds is past the two-second wait, so a second try is made. It fails too, and
        // the next wait is four seconds.
        Rounds(w, 1, TimeSpan.FromSeconds(1.5));
        Assert.Equal(2, outbox.Due(long.MaxValue).Max(i => i.Attempts));

        await using var host = await ScoreServerHost.StartAsync(kind, tune: o => o with { Port = port });
        // The runs' challenges were issued at the game's time, so the server's clock is moved
        // there; too far from it they would not be ranked.
        host.Time.Advance(new DateTimeOffset(w.Now) - host.Time.GetUtcNow());
        // Each turn moves five seconds, past the four-second wait. Sending a run and learning its
        // verdict can take separate rounds, with the verification in between.
        for (int i = 0; i < 20 && outbox.Waiting() > 0; i++)
        {
            Rounds(w, 1, TimeSpan.FromSeconds(5));
            await WaitVerified(host);
        }
        Assert.Equal(0, outbox.Waiting());
        Assert.True(w.Services.Games.Online.IsReachable);
        Assert.Equal([true, true], settled.Select(r => r.IsRanked));
        // The rank is the player's place among all players, by their best.
        Assert.Equal(["40 1/1", "70 1/1"], settled.Select(r => $"{r.Score} {r.Rank}/{r.Total}").Order());
        // Both runs were ranked but the board counts players, so the total is 1 and the entry
        // shows the better score, 70.
        var top = (await host.TopAsync())!;
        Assert.Equal((1L, 70L, "Offline Olga"), (top.Total, top.Entries[0].Score, top.Entries[0].Name));
        var online = Page(w);
        Assert.False(online.IsOffline);
        Assert.Equal((70L, top.Entries[0].Run, 1L), (online.Scores[0].Value, online.Scores[0].RunId, online.PlayerScore!.Rank));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ARunEndingAsTheGameEndsIsSentBeforeItExitsOrWaitsInTheOutbox(bool serverUp)
    {
        await using var host = serverUp ? await ScoreServerHost.StartAsync(StoreKind.SQLITE) : null;
        using var w = SignedIn(host?.Server.BaseAddress.Port ?? FreePort());
        Assert.True(w.Services.Games.SubmitRun(TextRuns.Make(w.Services.Games.Owner.Key, 70), 70, BOARD));
        // No frame runs after the run: the game is closing.
        var (unsent, left) = w.Services.Games.Online!.SendNow(FLUSH);
        // SendNow gives the runs unsent when it was called and those still left afterwards: (1, 0)
        // with a server, (1, 1) without.
        Assert.Equal((1, serverUp ? 0 : 1), (unsent, left));
        var outbox = new ScoreOutbox(w.Services.Games.DatabasePath);
        var state = outbox.All().Single().State;
        // With a server, the state depends on whether the verdict was already in when SendNow
        // returned, so both are accepted.
        Assert.True(serverUp ? state is ScoreOutbox.SENT or ScoreOutbox.DONE : state == ScoreOutbox.WAITING, state);
        if (host != null)
        {
            await WaitVerified(host);
            Assert.Equal(70L, (await host.TopAsync())!.Entries[0].Score);
        }
    }

    /// <summary>
    /// Polls the server's store directly, in real time rather than by the host's clock.
    /// </summary>
    static async Task WaitVerified(ScoreServerHost host)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (await host.Server.Store.PendingCountAsync() > 0 && DateTime.UtcNow < limit) await Task.Delay(5);
    }

    [Fact]
    public async Task ARefusedRunIsFinalAndNotSentAgain()
    {
        await using var host = await ScoreServerHost.StartAsync(StoreKind.SQLITE);
        using var w = SignedIn(host.Server.BaseAddress.Port);
        var settled = new List<RunResult>();
        w.Services.Games.RunSettled += settled.Add;
        // Two refusals with different reasons: a build the server does not accept, then a run
        // submitted as 50 whose replay comes to 5.
        Assert.True(w.Services.Games.SubmitRun(TextRuns.Make(w.Services.Games.Owner.Key, 70, build: "elsewhere"), 70, BOARD));
        Assert.True(w.Services.Games.SubmitRun(TextRuns.Make(w.Services.Games.Owner.Key, 50, actual: 5), 50, BOARD));
        for (int i = 0; i < 20 && settled.Count < 2; i++)
        {
            Rounds(w, 1, TimeSpan.FromSeconds(1));
            await WaitVerified(host);
        }
        Assert.Equal(2, settled.Count);
        Assert.All(settled, r => Assert.False(r.IsRanked));
        // The indexes rely on the build refusal settling before the score mismatch.
        Assert.Contains("build elsewhere", settled[0].Reason);
        Assert.Contains("differs", settled[1].Reason);
        var outbox = new ScoreOutbox(w.Services.Games.DatabasePath);
        Assert.Equal([ScoreOutbox.REFUSED, ScoreOutbox.REFUSED], outbox.All().Select(i => i.State));
        Assert.Equal(0, (await host.TopAsync())!.Total);
    }

    [Fact]
    public void TheIdentityIsKeptPrivateAndSurvivesARestartButNotDamage()
    {
        using var dir = new TempFolder();
        string id;
        // The key is disposed before the next load, so an equal id further down must come from the
        // file.
        using (var key = PlayerIdentity.LoadOrCreate(dir.Path)) id = key.Id;
        var file = dir.File(PlayerIdentity.FILE_NAME);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        using (var again = PlayerIdentity.LoadOrCreate(dir.Path)) Assert.Equal(id, again.Id);
        Assert.True(PlayerKey.IsId(id));

        // Three bytes are no key: the load does not fail but makes a new identity and keeps the
        // damaged bytes beside it as ".corrupt".
        File.WriteAllBytes(file, [1, 2, 3]);
        using var fresh = PlayerIdentity.LoadOrCreate(dir.Path);
        Assert.NotEqual(id, fresh.Id);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file + ".corrupt"));
    }

    [Fact]
    public async Task TheLeaderboardShowsTheSharedBoardAndWatchesARankedRun()
    {
        await using var host = await ScoreServerHost.StartAsync(StoreKind.SQLITE);
        using var rival = PlayerKeyPair.Create();
        var replay = TextRuns.Make(rival, 900);
        // Ranked before the game signs in, so the entry it shows and watches is another player's.
        var ranked = await host.SubmitSettledAsync(rival, replay);
        using var w = SignedIn(host.Server.BaseAddress.Port);
        byte[]? watched = null;
        w.Services.Games.Watch = bytes => watched = bytes;
        w.Services.Games.ShowLeaderboardUI();
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        // One limit covers both waits, for the page and for the replay.
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (screen.Page is null && DateTime.UtcNow < limit) { Thread.Sleep(1); w.Step(); }
        Assert.Equal((false, 900L, ranked.Id), (screen.Page!.IsOffline, screen.Page.Scores[0].Value, screen.Page.Scores[0].RunId));

        Assert.True(screen.Tap(LeaderboardScreen.BUTTON_WATCH));
        while (watched is null && DateTime.UtcNow < limit) { Thread.Sleep(1); w.Step(); }
        // The replay has to come back byte for byte as the rival sent it.
        Assert.Equal(replay, watched);
        // Watch buttons are numbered by row from BUTTON_WATCH, and the board's single entry gives
        // only the first.
        Assert.False(screen.HasButton(LeaderboardScreen.BUTTON_WATCH + 1));
    }
}
