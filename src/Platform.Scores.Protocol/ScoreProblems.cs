namespace Platform.Scores.Protocol;

/// <summary>
/// Every refusal the score server answers with, as an RFC 9457 problem: a stable <c>type</c> the game keys
/// its text on, the HTTP status, and the text itself (the problem's title). The detail, when there is one,
/// says what in this request was wrong.
/// </summary>
public static class ScoreProblems
{
    const string PREFIX = "urn:mirel:problem:";

    public sealed record Kind(string Type, int Status, string Title);

    static Kind Of(string slug, int status, string title) => new(PREFIX + slug, status, title);

    public static readonly Kind NotARequest = Of("not-a-request", 400, "The request could not be read.");
    public static readonly Kind BadBoard = Of("bad-board", 400, "That board id is not valid.");
    public static readonly Kind BadKey = Of("bad-key", 400, "The player key or signature is not valid.");
    public static readonly Kind BadSignature = Of("bad-signature", 401, "The signature does not match the player's key.");
    public static readonly Kind TooLarge = Of("too-large", 413, "The replay is too large.");
    public static readonly Kind ReplayRefused = Of("replay-refused", 422, "This replay cannot be ranked.");
    public static readonly Kind AnotherPlayersRun = Of("another-players-run", 409, "This run was already sent by another player.");
    /// <summary>A run of a game build the server does not play: the player is asked to update, not told the run is wrong.</summary>
    public static readonly Kind OtherBuild = Of("other-build", 422, "Update the game to rank this run.");
    public static readonly Kind NotTheirRun = Of("not-their-run", 422, "This run was not recorded by this player.");
    public static readonly Kind UnrankedPlay = Of("unranked-play", 422, "Runs played by the autoplayer or from a fixed seed are not ranked.");
    public static readonly Kind RunNumberUsed = Of("run-number-used", 409, "This player has already sent a run with this number.");
    public static readonly Kind BadChallenge = Of("bad-challenge", 422, "The run's challenge is not one this server gave the player for it.");
    /// <summary>A run started offline, or before a challenge came: it plays, but the board takes none.</summary>
    public static readonly Kind NoChallenge = Of("no-challenge", 422, "Runs started without the server's challenge are not ranked.");
    public static readonly Kind QueueFull = Of("queue-full", 429, "Too many runs are waiting to be checked; try again later.");
    public static readonly Kind TooManyRequests = Of("too-many-requests", 429, "Too many requests; try again shortly.");
    public static readonly Kind BadQuery = Of("bad-query", 400, "The board page asked for is not valid.");
    public static readonly Kind BadName = Of("bad-name", 400, "That name cannot be used.");
    public static readonly Kind StaleName = Of("stale-name", 400, "The name change is too old or from the future; check the clock.");
    public static readonly Kind NewerName = Of("newer-name", 409, "A newer name change is already in place.");
    public static readonly Kind NameTaken = Of("name-taken", 409, "That name, or one that looks like it, is another player's.");
    public static readonly Kind NoSuchRun = Of("no-such-run", 404, "There is no such run.");
    public static readonly Kind NoSuchBoard = Of("no-such-board", 404, "This server keeps no such board.");
    public static readonly Kind NotFound = Of("not-found", 404, "There is nothing here.");
    public static readonly Kind MethodNotAllowed = Of("method-not-allowed", 405, "That method is not allowed here.");
    public static readonly Kind StoreUnavailable = Of("store-unavailable", 503, "The score server is busy; try again shortly.");
    public static readonly Kind ServerFault = Of("server-fault", 500, "The score server failed; try again later.");

    public static IReadOnlyList<Kind> All { get; } =
    [
        NotARequest, BadBoard, BadKey, BadSignature, TooLarge, ReplayRefused, AnotherPlayersRun, OtherBuild, NotTheirRun, UnrankedPlay,
        RunNumberUsed, BadChallenge, NoChallenge, QueueFull, TooManyRequests, BadQuery,
        BadName, StaleName, NewerName, NameTaken, NoSuchRun, NoSuchBoard, NotFound, MethodNotAllowed, StoreUnavailable, ServerFault,
    ];

    /// <summary>The problem a framework-made answer of <paramref name="status"/> stands for (no route, a body too large, ...).</summary>
    public static Kind ForStatus(int status) => status switch
    {
        404 => NotFound,
        405 => MethodNotAllowed,
        413 => TooLarge,
        429 => TooManyRequests,
        503 => StoreUnavailable,
        >= 500 => ServerFault,
        _ => NotARequest,
    };

    /// <summary>The text for a problem type this build knows, else null (a newer server's type).</summary>
    public static string? TextOf(string? type) => All.FirstOrDefault(k => k.Type == type)?.Title;
}

/// <summary>An RFC 9457 problem as the server sends it (application/problem+json).</summary>
public sealed record ProblemReply(string? Type, string? Title, int? Status, string? Detail);
