/*
 * Runs the score server with ReplayVerifier, which re-plays recorded runs in a process of its own.
 * Honest runs come from a static cache, together with the key of the player who made them; tests
 * derive altered copies from them, sign these and send them. A submission is either refused at
 * once or accepted, queued and settled by the re-play, and the tests check which of the two
 * happened, the reason given and what the board then shows. The last two tests call the verifier
 * directly, without a server.
 */
using System.Net;
using System.Net.Http.Json;
using Mirel.App;
using Mirel.Replays;
using Mirel.Tests.Replays;
using Platform.Scores;
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

/// <summary>The server with the game's own re-play: recorded runs, forged ones, and an instance killed mid-verification.</summary>
[Collection(ScoresCollection.NAME)]
public class RealRunTests
{
    const string BOARD = ScoreServerHost.BOARD;
    /// <summary>
    /// Becomes MaxReplayBytes in the forgery test, 262,144 bytes. It has to stay above the size of
    /// the honest run, or the other forgeries would be refused for their size before their own
    /// defect is looked at.
    /// </summary>
    const int OVERSIZE_LIMIT = 256 * 1024;

    /// <summary>A player's run and key, recorded once for every test here; a lower mistake rate makes a longer run.</summary>
    static readonly Dictionary<(int Seed, float Mistakes), (Replay, PlayerKeyPair)> s_runs = new();

    /// <summary>
    /// The key is handed out again to later callers, so a test must not dispose it as it does the
    /// keys it creates itself.
    /// </summary>
    static (Replay Replay, PlayerKeyPair Key) Recorded(int seed = 3, float mistakes = 0.06f)
    {
        // The lock is held during the recording, so a second caller with the same seed and mistake
        // rate waits for the first recording instead of making another.
        lock (s_runs)
        {
            if (!s_runs.TryGetValue((seed, mistakes), out var run)) s_runs[(seed, mistakes)] = run = PlayersRuns.Record(seed, new AutoplaySettings { MistakeRate = mistakes });
            return run;
        }
    }

    static byte[] Bytes(Replay r) => ReplaySample.Bytes(r);

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ARecordedRunIsReplayedAndRankedWithItsOwnScore(string kind)
    {
        var (replay, me) = Recorded();
        await using var host = await ScoreServerHost.StartAsync(kind, new ReplayVerifier());
        var run = await host.SubmitSettledAsync(me, Bytes(replay));
        // The score comes from the server's re-play and must equal the one the replay recorded;
        // the cast gives both tuples the same type.
        Assert.Equal((RunStates.RANKED, (long)replay.Summary.Score), (run.State, run.Score));
        Assert.Equal(ReplayFormat.BuildId, (await host.Http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!.Build);
        // What a player downloads to watch is the very file, and it plays.
        var watched = Replay.Read(new MemoryStream(await host.Http.GetByteArrayAsync(ScoreRoutes.RunReplay(run.Id))));
        // Null means the re-play found nothing to object to.
        Assert.Null(ReplaySimulator.Verify(watched));

        // Sent again under a new date, by its player or by someone who downloaded it, it gets nothing, and costs no re-play.
        using var copier = PlayerKeyPair.Create();
        // An hour's shift changes the bytes of the file but leaves its owner and run number alone,
        // so a check for identical files would not catch it.
        var redated = Bytes(watched with { RecordedUtc = watched.RecordedUtc.AddHours(1) });
        foreach (var (who, problem) in new[] { (me, ScoreProblems.RunNumberUsed), (copier, ScoreProblems.NotTheirRun) })
        {
            var (got, _, refusal) = await host.SubmitAsync(who, redated);
            Assert.Equal((problem.Status, problem.Type), ((int)got, refusal!.Type));
        }
        // With nothing waiting for a re-play, both copies must have been turned away on
        // submission.
        Assert.Equal(0, (await host.Http.GetFromJsonAsync<HealthReply>(ScoreRoutes.HEALTH))!.Pending);
    }

    /// <summary>How each forgery is made from the forger's key, an honest player's key and an honest run.</summary>
    static readonly Dictionary<string, Func<PlayerKeyPair, PlayerKeyPair, Replay, SubmitRequest>> s_forgeries = new()
    {
        ["another player's signature"] = (me, other, r) =>
            SignedRequests.Run(me, BOARD, Bytes(r)) with { Signature = SignedRequests.Run(other, BOARD, Bytes(r)).Signature },
        ["replay edited after signing"] = (me, _, r) =>
            SignedRequests.Run(me, BOARD, Bytes(r)) with { Replay = Convert.ToBase64String(Bytes(r with { Summary = r.Summary with { Score = r.Summary.Score + 500 } })) },
        ["signed for another board"] = (me, _, r) => SignedRequests.Run(me, "other_board", Bytes(r)) with { Board = BOARD },
        ["summary edited"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { Summary = r.Summary with { Score = r.Summary.Score + 500 } })),
        ["inputs edited"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { Events = r.Events.Take(r.Events.Count / 2).ToList() })),
        ["another build"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { BuildId = "0123456789ab" })),
        ["truncated"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r)[..(Bytes(r).Length / 2)]),
        ["checkpoints dropped"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { Checkpoints = [] })),
        ["checkpoints made up"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { Checkpoints = new uint[r.Checkpoints.Count] })),
        ["not a replay"] = (me, _, _) => SignedRequests.Run(me, BOARD, "PK\u0003\u0004 a zip, say"u8.ToArray()),
        ["longer than any run"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r with { Length = ReplayFormat.MAX_STEPS + 1 })),
        ["oversized"] = (me, _, _) => SignedRequests.Run(me, BOARD, new byte[OVERSIZE_LIMIT + 1]),
        ["not base64"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r)) with { Replay = "%%%%" },
        ["a key that is not P-256"] = (me, _, r) => SignedRequests.Run(me, BOARD, Bytes(r)) with { Key = Convert.ToBase64String(new byte[91]) },
    };

    /// <summary>
    /// Expected outcomes are joined to the forgeries by name, so a name without an entry in
    /// s_forgeries fails at the lookup in the test.
    /// </summary>
    public static TheoryData<string, string, int, string> Forgeries()
    {
        // Status 202 means the forgery passes the checks made on submission and falls at the
        // re-play; the others are refused straight away. Adding 500 to the score before signing
        // gives 202, since the signature then covers the edited bytes, while the same edit after
        // signing gives 401. An empty Says accepts whatever reason is given.
        var cases = new (string Name, int Status, string Says)[]
        {
            ("another player's signature", 401, "signature"),
            ("replay edited after signing", 401, "signature"),
            ("signed for another board", 401, "signature"),
            ("summary edited", 202, "the recorded summary differs from the re-play: score"),
            ("inputs edited", 202, "the recorded summary differs from the re-play"),
            ("another build", 422, "build 0123456789ab"),
            ("truncated", 422, ""),
            ("checkpoints dropped", 422, "none of the checkpoints"),
            ("checkpoints made up", 202, "checkpoint: the re-play left its record between steps 0 and 60"),
            ("not a replay", 422, ""),
            ("longer than any run", 422, ""),
            ("oversized", 413, $"larger than {OVERSIZE_LIMIT} bytes"),
            ("not base64", 413, "not base64"),
            ("a key that is not P-256", 401, "signature"),
        };
        var data = new TheoryData<string, string, int, string>();
        foreach (var kind in StoreKind.Kinds) foreach (var c in cases) data.Add(kind, c.Name, c.Status, c.Says);
        return data;
    }

    [SkippableTheory, MemberData(nameof(Forgeries))]
    public async Task ForgedRunsGetTheirRefusalAndNothingReachesTheBoard(string kind, string forgery, int status, string says)
    {
        var (honest, me) = Recorded();
        await using var host = await ScoreServerHost.StartAsync(kind, new ReplayVerifier(), o => o with { MaxReplayBytes = OVERSIZE_LIMIT });
        using var other = PlayerKeyPair.Create();
        // The request is posted as built, because SubmitAsync takes a key and the replay's bytes
        // and so cannot carry a mismatched signature or key.
        var response = await host.Http.PostAsJsonAsync(ScoreRoutes.RUNS, s_forgeries[forgery](me, other, honest));
        var (got, run, problem) = await ScoreServerHost.ReadAsync<RunReply>(response);
        // Stays null for an accepted run, whose reason is known only once it has settled.
        var error = problem?.Detail ?? problem?.Title;
        Assert.Equal(status, (int)got);
        if (run != null)
        {
            // Acceptance says nothing about the verdict, so wait until the re-play has settled the
            // run.
            var settled = await host.SettledAsync(run.Id);
            Assert.Equal(RunStates.REJECTED, settled.State);
            error = settled.Reason;
            // Kept for inspection, never offered to watch.
            Assert.Equal(RunStates.REJECTED, (await host.Server.Store.RunAsync(run.Id))!.State);
            Assert.Equal(HttpStatusCode.NotFound, (await host.Http.GetAsync(ScoreRoutes.RunReplay(run.Id))).StatusCode);
        }
        // Needed beside the next check, because every string contains the empty one.
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Contains(says, error);
        Assert.Equal(0, (await host.TopAsync())!.Total);
    }

    /// <summary>The game's re-play, counting the runs it re-plays.</summary>
    sealed class Counted(ReplayVerifier inner) : IRunVerifier, IDisposable
    {
        /// <summary>
        /// Raised on the thread that re-plays and read from the test's, hence Interlocked and
        /// Volatile.
        /// </summary>
        int m_replays;
        public int Replays => Volatile.Read(ref m_replays);
        public string Build => inner.Build;
        /// <summary>
        /// Inspection is not counted, so a run refused for what inspection finds leaves Replays
        /// unchanged.
        /// </summary>
        public RunInspection Inspect(ReadOnlySpan<byte> replay) => inner.Inspect(replay);
        public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
        {
            Interlocked.Increment(ref m_replays);
            return inner.Verify(replay, cancel);
        }
        public void Dispose() => inner.Dispose();
    }

    /// <summary>A ranked run, downloaded, its body inflated, the lowest bit of one pointer coordinate flipped, deflated again.</summary>
    static Replay Nudged(byte[] ranked)
    {
        var r = Replay.Read(new MemoryStream(ranked));
        // The replay must hold a pointer event after step 0: FindIndex returns -1 when there is
        // none, and the indexing below would throw.
        int at = r.Events.ToList().FindIndex(e => e.IsPointer && e.Step > 0);
        // Works on a copy, so the events of r stay as they were read.
        var events = r.Events.ToArray();
        // Flipping the lowest bit moves the float to a neighbouring value, 1.0 to about
        // 1.00000012, so the file differs while the play stays almost the same.
        events[at] = events[at] with { X = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(events[at].X) ^ 1) };
        return r with { Events = events };
    }

    [SkippableTheory, MemberData(nameof(StoreKind.All), MemberType = typeof(StoreKind))]
    public async Task ARankedRunNudgedAndSignedByAnotherKeyIsRefusedWithoutAReplay(string kind)
    {
        var (replay, me) = Recorded();
        var verifier = new Counted(new ReplayVerifier());
        await using var host = await ScoreServerHost.StartAsync(kind, verifier);
        var ranked = await host.SubmitSettledAsync(me, Bytes(replay));
        Assert.Equal(RunStates.RANKED, ranked.State);
        var nudged = Nudged(await host.Http.GetByteArrayAsync(ScoreRoutes.RunReplay(ranked.Id)));
        // Guards the premise of the test: had the nudge been lost in writing the file, what
        // follows would only show how an exact copy is treated.
        Assert.NotEqual(Bytes(replay), Bytes(nudged));

        using var thief = PlayerKeyPair.Create();
        // The thief's signature is good here, but the replay still names the player as its owner,
        // and that is what refuses it.
        var (status, run, refusal) = await host.SubmitAsync(thief, Bytes(nudged));
        Assert.Equal((HttpStatusCode.UnprocessableEntity, null, ScoreProblems.NotTheirRun.Type), (status, run, refusal!.Type));
        Assert.Contains("recorded by another player", refusal.Detail);
        // Made the thief's own, its challenge is still the player's, and it is refused at once too.
        var owned = nudged with { Start = nudged.Start with { Owner = nudged.Start.Owner with { PlayerKey = thief.PublicKey } } };
        (status, _, refusal) = await host.SubmitAsync(thief, Bytes(owned));
        Assert.Equal((HttpStatusCode.UnprocessableEntity, ScoreProblems.BadChallenge.Type), (status, refusal!.Type));
        // With a challenge of the thief's own, it starts from the thief's state and plays another game.
        var number = owned.Start.Owner.RunNumber;
        // The thief has no run on this server yet, so it hands back the very number asked for and
        // the copied run number can stay.
        var theirs = (await host.Http.GetFromJsonAsync<ChallengeReply>(ScoreRoutes.Challenge(thief.Id, number)))!;
        Assert.Equal(number, theirs.RunNumber);
        owned = owned with { Start = owned.Start with { Owner = owned.Start.Owner with { Challenge = Convert.FromBase64String(theirs.Challenge) } } };
        // The checks made on submission now hold, so this copy is queued and only the re-play can
        // reject it.
        var replayed = await host.SubmitSettledAsync(thief, Bytes(owned));
        Assert.Equal(RunStates.REJECTED, replayed.State);
        Assert.Contains("recorded", replayed.Reason);
        // One re-play for the honest run and one for the last copy; the two copies refused on
        // submission added none.
        Assert.Equal(2, verifier.Replays);
        Assert.Equal([me.Id], (await host.TopAsync())!.Entries.Select(e => e.Player));
    }

    [Fact]
    public void WhatTheReplayProcessSaysBeforeItDiesReachesTheLog()
    {
        var said = new List<string>();
        bool listening = true;
        // Messages may be logged from another thread, so the list is locked here and where it is
        // read.
        global::Engine.Log.AddSink((_, message) => { if (listening) lock (said) said.Add(message); });
        using var verifier = new ReplayVerifier();
        // Longer than any replay: the process names the length on stderr and ends with code 2.
        var e = Assert.Throws<InvalidOperationException>(() => verifier.Verify(new byte[ReplayFormat.MAX_FILE_BYTES + 1], CancellationToken.None));
        // The sink stays registered after the test, so this flag is what stops it collecting what
        // later tests log.
        listening = false;
        // A process that dies surfaces as an exception and not as a verdict against the run.
        Assert.Contains("exit code 2", e.Message);
        lock (said) Assert.Contains(said, m => m.Contains("re-play process") && m.Contains($"sent {ReplayFormat.MAX_FILE_BYTES + 1} bytes"));
    }

    [Fact]
    public void AReplayThatOutrunsItsTimeBoundIsKilledAndRefused()
    {
        // The bound has to be shorter than re-playing the recorded run takes; a much shorter
        // recording could finish in time and fail the test.
        using var verifier = new ReplayVerifier(TimeSpan.FromMilliseconds(50));
        // Running out of time comes back as a verdict with a Refusal, unlike the dying process
        // above, which throws.
        var verdict = verifier.Verify(Bytes(Recorded().Replay), CancellationToken.None);
        Assert.Contains("ran past its bound", verdict.Refusal);
    }
}
