/*
 * Turns score requests into calls on the store and answers them with JSON, raw replay bytes or a
 * problem document. A submitted run passes checks of its form, signature, rate, owner and
 * challenge before it is stored; the verification pool is then woken and the client gets 202,
 * because the verdict comes later. The challenge route issues what the submit route later demands,
 * so a client asks for a challenge, plays, then submits. Submissions and name changes draw on one
 * allowance per player, while challenges are counted by address group. Exceptions from the store
 * are left to the pipeline's handler in ScoreErrors.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Platform.Scores.Protocol;
using Platform.Scores.Storage;

namespace Platform.Scores;

/// <summary>The score server's HTTP/JSON routes. Handlers check their input, then ask the store.</summary>
public sealed class ScoreApi(IScoreStore store, IRunVerifier verifier, VerificationPool pool, RateLimits limits, ScoreMetrics metrics, NameRules names,
    RunChallenges challenges, ScoreServerOptions options)
{
    /// <summary>
    /// Bounds one reply of both paged routes. It is also the page size when the boards route gets
    /// no limit, whereas the top route then uses 25.
    /// </summary>
    public const int MAX_PAGE = 100;

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(ScoreRoutes.HEALTH, Health);
        // Answers without touching the store, and its path must stay the one Readiness lets
        // through, or the instance would look dead while migrating.
        app.MapGet(ScoreRoutes.LIVE, () => Results.Json(new LiveReply("live")));
        app.MapPost(ScoreRoutes.RUNS, Submit);
        // With the long constraint, an id that is not a number matches no route and never reaches
        // the handler.
        app.MapGet("/v1/runs/{id:long}", Run);
        app.MapGet("/v1/runs/{id:long}/replay", Replay);
        app.MapGet(ScoreRoutes.BOARDS, Boards);
        app.MapGet("/v1/boards/{board}/top", Top);
        app.MapGet("/v1/boards/{board}/players/{player}", Standing);
        app.MapPut("/v1/players/{player}/name", SetName);
        app.MapGet("/v1/players/{player}/challenge", Challenge);
    }

    /// <summary>A submission refused at once, counted by its kind.</summary>
    IResult Refuse(ScoreProblems.Kind kind, string? detail = null, TimeSpan? retryAfter = null)
    {
        // The kind's type becomes the counter's "reason" label. Only the submit handler refuses
        // through here; the other routes use Problem or TooMany, which leave the counter alone.
        metrics.Refused(kind.Type);
        return ScoreErrors.Problem(kind, detail, retryAfter);
    }

    static IResult TooMany(string detail) => ScoreErrors.Problem(ScoreProblems.TooManyRequests, detail, RateLimits.REFILL);

    /// <summary>
    /// Unix milliseconds from the configured clock, the unit the store is given throughout; the
    /// name change compares in seconds instead.
    /// </summary>
    long Now => options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    static IResult Problem(ScoreProblems.Kind kind, string? detail = null) => ScoreErrors.Problem(kind, detail);

    /// <summary>
    /// Counts pending runs in the store, so an unreachable store makes this route fail with a 503
    /// while the liveness route still answers.
    /// </summary>
    async Task<IResult> Health(CancellationToken cancel) =>
        Results.Json(new HealthReply("ok", store.Kind, verifier.Build, await store.PendingCountAsync(cancel)));

    async Task<IResult> Submit(SubmitRequest? request, HttpContext http, CancellationToken cancel)
    {
        if (request is null) return Refuse(ScoreProblems.NotARequest, "the body is not a run");
        if (!Board.IsId(request.Board)) return Refuse(ScoreProblems.BadBoard);
        if (!Serves(request.Board)) return Refuse(ScoreProblems.NoSuchBoard, request.Board);
        var key = FromBase64(request.Key, PlayerKey.MAX_PUBLIC_KEY_BYTES);
        var signature = FromBase64(request.Signature, 256);
        if (key is null || signature is null) return Refuse(ScoreProblems.BadKey, "the key or the signature is not base64 of a sensible length");
        var replay = FromBase64(request.Replay, options.MaxReplayBytes);
        if (replay is null) return Refuse(ScoreProblems.TooLarge, $"the replay is not base64 or is larger than {options.MaxReplayBytes} bytes");
        // The signature covers the board as well as the replay, so a signed run cannot be moved to
        // another board.
        if (!PlayerKey.Verify(key, SignedMessages.Run(request.Board, replay), signature))
            return Refuse(ScoreProblems.BadSignature);
        var player = PlayerKey.IdOf(key);
        // Taken only after the signature holds, so nobody can spend another player's allowance by
        // sending that player's public key. It comes before the replay is inspected, which spares
        // that work for a player over the limit.
        if (!limits.TakePlayer(player)) return Refuse(ScoreProblems.TooManyRequests, "too many runs from this player", RateLimits.REFILL);
        var inspection = verifier.Inspect(replay);
        if (inspection.Refusal is { } refusal) return Refuse(inspection.IsOtherBuild ? ScoreProblems.OtherBuild : ScoreProblems.ReplayRefused, refusal);
        // The var (…) pattern matches only a non-null tuple, so null, meaning no objection, falls
        // through to the next check.
        if (RunAdmission.Refusal(inspection.Owner, key) is var (notTheirs, why)) return Refuse(notTheirs, why);
        if (challenges.Refusal(inspection.Owner, player, options.Time.GetUtcNow()) is var (unchallenged, wrong)) return Refuse(unchallenged, wrong);

        // The first store call of this handler: a submission refused by the checks above writes
        // nothing.
        await store.EnsurePlayerAsync(player, key, DefaultName(player), Now, cancel);
        var hash = Convert.ToHexStringLower(SHA256.HashData(replay));
        var owner = inspection.Owner;
        var (run, queueRefusal) = await store.AddRunAsync(new NewRun(request.Board, player, replay, hash, inspection.ClaimedScore, Now)
        {
            Address = AddressGroup.Of(http.Connection.RemoteIpAddress),
            ClaimedSeconds = inspection.ClaimedSeconds,
            RunNumber = owner.RunNumber,
        }, QueueLimits, cancel);
        // No run means the store declined to queue it, and only then does queueRefusal hold a
        // reason; RunAdmission.Of throws for a value that is not a refusal.
        if (run is null)
        {
            var (kind, detail) = RunAdmission.Of(queueRefusal);
            // A wait is suggested only for 429 kinds, where trying again later can help.
            return Refuse(kind, detail, kind.Status == StatusCodes.Status429TooManyRequests ? RateLimits.REFILL : null);
        }
        // The run handed back need not be this player's, so its owner is compared before anything
        // about it is returned.
        if (run.Player != player) return Refuse(ScoreProblems.AnotherPlayersRun);
        // A run that already has its verdict gives the workers nothing to do.
        if (run.State == RunStates.PENDING) pool.Wake();
        metrics.Received();
        return Results.Json(run.ToReply(), statusCode: StatusCodes.Status202Accepted);
    }

    async Task<IResult> Run(long id, CancellationToken cancel) =>
        await store.RunAsync(id, cancel) is { } run ? Results.Json(run.ToReply()) : Problem(ScoreProblems.NoSuchRun);

    async Task<IResult> Replay(long id, CancellationToken cancel) =>
        await store.ReplayAsync(id, cancel) is { } bytes ? Results.Bytes(bytes, "application/octet-stream") : Problem(ScoreProblems.NoSuchRun, "no ranked run with that id");

    /// <summary>
    /// Ordinal, so a board id must match a configured one exactly, case included.
    /// </summary>
    bool Serves(string board) => options.Boards.Contains(board, StringComparer.Ordinal);

    IResult Boards(int? offset, int? limit)
    {
        // Null matches neither pattern, so omitted values pass; a limit of 0 or 101 is refused, 1
        // and 100 are accepted.
        if (offset is < 0 || limit is < 1 or > MAX_PAGE) return Problem(ScoreProblems.BadQuery, $"offset must be 0 or more and limit 1 to {MAX_PAGE}");
        // An offset past the end is pulled back: with 3 boards, offset 10 gives an empty list and
        // reports 3.
        int from = Math.Min(offset ?? 0, options.Boards.Count);
        return Results.Json(new BoardsReply(options.Boards.Skip(from).Take(limit ?? MAX_PAGE).ToList(), from, options.Boards.Count));
    }

    async Task<IResult> Top(string board, string? span, long? offset, int? limit, string? after, CancellationToken cancel)
    {
        if (!Board.IsId(board)) return Problem(ScoreProblems.BadBoard);
        if (ScoreSpans.Parse(span) is not { } s) return Problem(ScoreProblems.BadQuery, "span must be daily, weekly or all");
        if (offset is < 0 || limit is < 1 or > MAX_PAGE) return Problem(ScoreProblems.BadQuery, $"offset must be 0 or more and limit 1 to {MAX_PAGE}");
        if (!Serves(board)) return Problem(ScoreProblems.NoSuchBoard, board);
        BoardCursor? cursor = null;
        if (after != null)
        {
            if (BoardCursors.Parse(after) is not { } c) return Problem(ScoreProblems.BadQuery, "after must be score.at.run of a board entry");
            cursor = new BoardCursor(c.Score, c.At, c.Run);
        }
        return Results.Json(await store.TopAsync(board, s, Now, offset ?? 0, limit ?? 25, cursor, cancel));
    }

    async Task<IResult> Standing(string board, string player, string? span, CancellationToken cancel)
    {
        if (!Board.IsId(board) || !PlayerKey.IsId(player)) return Problem(ScoreProblems.BadQuery, "the board or player id is not valid");
        if (ScoreSpans.Parse(span) is not { } s) return Problem(ScoreProblems.BadQuery, "span must be daily, weekly or all");
        if (!Serves(board)) return Problem(ScoreProblems.NoSuchBoard, board);
        return Results.Json(await store.StandingAsync(board, player, s, Now, cancel));
    }

    async Task<IResult> SetName(string player, NameRequest? request, CancellationToken cancel)
    {
        if (request is null || !PlayerKey.IsId(player)) return Problem(ScoreProblems.NotARequest, "the body is not a name change");
        var key = FromBase64(request.Key, PlayerKey.MAX_PUBLIC_KEY_BYTES);
        var signature = FromBase64(request.Signature, 256);
        if (key is null || signature is null || PlayerKey.IdOf(key) != player) return Problem(ScoreProblems.BadKey, "the key does not belong to this player");
        var (name, skeleton, problem) = names.Check(request.Name, player);
        if (name is null) return Problem(ScoreProblems.BadName, problem);
        // Verified over the name as it was sent, not the one names.Check returned, since the
        // client signed the former; the checked name is what gets stored.
        if (!PlayerKey.Verify(key, SignedMessages.Name(player, request.Name, request.At, request.Sequence), signature))
            return Problem(ScoreProblems.BadSignature);
        // Request.At is in Unix seconds and may lie on either side of the server's clock by the
        // allowed skew.
        if (Math.Abs(options.Time.GetUtcNow().ToUnixTimeSeconds() - request.At) > options.NameClockSkew.TotalSeconds)
            return Problem(ScoreProblems.StaleName);
        if (!limits.TakePlayer(player)) return TooMany("too many name changes from this player");
        return await store.SetNameAsync(player, key, name, skeleton!, request.Sequence, Now, cancel) switch
        {
            NameChange.Set => Results.NoContent(),
            NameChange.Taken => Problem(ScoreProblems.NameTaken),
            _ => Problem(ScoreProblems.NewerName),
        };
    }

    /// <summary>
    /// A challenge for the player's next run, numbered <paramref name="run"/> (the number their game holds
    /// next) unless they have sent a later one: the run's start is derived from it, so nobody can work out
    /// before asking which start a run will get, and it is good for that one number only.
    /// </summary>
    async Task<IResult> Challenge(string player, long? run, HttpContext http, CancellationToken cancel)
    {
        if (!PlayerKey.IsId(player)) return Problem(ScoreProblems.BadQuery, "the player id is not valid");
        // An omitted number passes and counts as 1 below.
        if (run is < 1 or long.MaxValue) return Problem(ScoreProblems.BadQuery, $"run must be a number from 1 to {long.MaxValue - 1}");
        // Each challenge is a start state to try: fresh keys cost nothing, so the sender's address is what is counted.
        if (!limits.TakeChallenge(AddressGroup.Of(http.Connection.RemoteIpAddress))) return TooMany("too many challenges asked for from this address");
        // The larger number wins: if the game asks for 5 but the store's next is 8, the challenge
        // is for 8. The reply carries the number because the run must be recorded under it, or
        // RunChallenges refuses it.
        long number = Math.Max(run ?? 1, await store.NextRunNumberAsync(player, cancel));
        var challenge = challenges.Issue(player, number, options.Time.GetUtcNow());
        return Results.Json(new ChallengeReply(Convert.ToBase64String(challenge), (long)options.ChallengeLife.TotalSeconds, number));
    }

    QueueLimits QueueLimits => new(options.QueuedPerPlayer.TotalSeconds, options.QueuedPerAddress.TotalSeconds);

    /// <summary>A player until they choose a name: "Player" and the start of their id.</summary>
    public static string DefaultName(string player) => "Player " + player[1..6];

    /// <summary>
    /// Null for missing, empty, malformed or oversized text. The length test runs before the buffer
    /// is allocated, so the input cannot force a large one.
    /// </summary>
    static byte[]? FromBase64(string? text, int maxBytes)
    {
        // Base64 writes 3 bytes as 4 characters: for 256 bytes the limit is 86 * 4 = 344
        // characters. Those can hold 258 bytes, so the decoded count is checked again below.
        if (text is null || text.Length > (maxBytes + 2) / 3 * 4) return null;
        var buffer = new byte[text.Length / 4 * 3 + 3];
        return Convert.TryFromBase64String(text, buffer, out int n) && n > 0 && n <= maxBytes ? buffer[..n] : null;
    }
}
