using Engine;
using Microsoft.Data.Sqlite;
using Platform.Services.Games.Online;

namespace Platform.Services.Games;

/// <summary>
/// The games-services stand-in: a local player profile, one device's leaderboards and achievements in SQLite.
/// Database work runs on a worker; every completion reaches the game on the main thread. A database that
/// cannot be used signs the player out and drops scores; it never stops the game.
/// </summary>
public sealed class GamesServices
{
    readonly PlatformServices m_hub;
    readonly ScoreStore m_store;
    readonly SerialWorker m_worker;
    readonly FailingWrites m_failing = new();
    readonly List<Action<bool>> m_waitingSignIn = new();
    LocalPlayer? m_player;
    bool m_isSignInRunning;
    int m_attempts;

    internal GamesServices(PlatformServices hub)
    {
        m_hub = hub;
        m_store = new ScoreStore(System.IO.Path.Combine(hub.Options.DataPath, ScoreStore.FILE_NAME), hub.UtcNow);
        // Before anything opens it: a mended file is swapped in while nobody holds it.
        DatabaseCheck.AtStart(m_store.Path);
        m_worker = new SerialWorker(hub.Options.BackgroundWork);
        Owner = new RunOwner(hub.Options.DataPath, hub.UtcNow);
        if (Uri.TryCreate(hub.Options.ScoreServer, UriKind.Absolute, out var server) && server.Scheme is "http" or "https")
        {
            Online = new OnlineScores(ScoreClient.For(server), new ScoreOutbox(m_store.Path), Owner, hub.Options.PlayerName, hub.UtcNow, hub.MainThread);
            Online.RunSettled += r => { LastRun = r; RunSettled?.Invoke(r); };
        }
    }

    /// <summary>Whose runs are recorded here: the install's key and run numbers, with or without a score server.</summary>
    public RunOwner Owner { get; }
    /// <summary>The score server's side: the outbox of finished runs and the shared boards; none when no server is set.</summary>
    public OnlineScores? Online { get; }
    /// <summary>The latest run the score server ranked or refused.</summary>
    public RunResult? LastRun { get; private set; }
    /// <summary>Told on the main thread when the score server has ranked or refused a run.</summary>
    public event Action<RunResult>? RunSettled;

    /// <summary>Plays a downloaded run's replay; the game sets it, and the leaderboard's "watch" controls use it.</summary>
    public Action<byte[]>? Watch { get; set; }

    /// <summary>From the platform each frame: lets the outbox send what is due.</summary>
    internal void Tick() => Online?.Tick();

    public bool IsInitialized { get; private set; }
    public bool IsActivated { get; private set; }
    public bool DebugLogEnabled { get; set; } = true;
    public bool IsAuthenticated => m_player != null;
    /// <summary>True while a sign-in is under way: the silent one at start, or a prompt not yet answered.</summary>
    public bool IsSigningIn => m_isSignInRunning;
    public LocalPlayer? LocalUser => m_player;
    public string DatabasePath => m_store.Path;

    public void InitializeInstance(PlayGamesClientConfiguration configuration) => IsInitialized = true;
    public void Activate() => IsActivated = true;

    /// <summary>
    /// Signs the local player in; <paramref name="callback"/> gets the outcome on the main thread. The first
    /// attempt is silent; later ones, while signed out, ask the player on a platform screen.
    /// </summary>
    public void Authenticate(Action<bool> callback)
    {
        bool silent = m_attempts++ == 0;
        if (IsAuthenticated) { Deliver(callback, true); return; }
        if (m_hub.Options.GamesRefuseSignIn)
        {
            Note("sign-in refused");
            Deliver(callback, false);
            return;
        }
        m_waitingSignIn.Add(callback);
        if (m_isSignInRunning) return;
        m_isSignInRunning = true;
        if (silent && m_hub.Options.GamesStartSignedOut) { Note("signed out; silent sign-in skipped"); FinishSignIn(null); return; }
        if (silent) { OpenProfile(); return; }
        var prompt = new SignInScreen(m_hub.Options.PlayerName);
        prompt.Answered += accepted => { if (accepted) OpenProfile(); else FinishSignIn(null); };
        m_hub.Screens.Push(prompt);
    }

    void OpenProfile()
    {
        var name = m_hub.Options.PlayerName;
        m_worker.Run(() =>
        {
            LocalPlayer? player = Guard("sign in", () => m_store.OpenProfile(name));
            m_hub.MainThread.Post(() => FinishSignIn(player));
        });
    }

    void FinishSignIn(LocalPlayer? player)
    {
        m_isSignInRunning = false;
        if (player != null) { m_player = player; Note($"signed in as {player.Name}"); }
        var waiting = m_waitingSignIn.ToArray();
        m_waitingSignIn.Clear();
        foreach (var cb in waiting) Deliver(cb, player != null);
    }

    public void SignOut()
    {
        if (m_player != null) Note("signed out");
        m_player = null;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        if (m_player is not { } player) { Deliver(callback, false); return; }
        m_worker.Run(() =>
        {
            bool ok = Guard("submit a score", () => { m_store.Submit(leaderboardId, player.Id, score); return s_done; }) != null;
            m_hub.MainThread.Post(() => callback?.Invoke(ok));
        });
    }

    /// <summary>
    /// A finished run's replay for the score server, through the outbox, so it is sent later if the server
    /// cannot be reached now; false when there is no server or nobody is signed in (the run is not kept).
    /// </summary>
    public bool SubmitRun(byte[] replay, long score, string leaderboardId)
    {
        if (m_player is null || Online is not { } online) return false;
        online.Submit(leaderboardId, replay, score);
        return true;
    }

    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> callback) =>
        LoadPage(leaderboardId, start, 0, rowCount, collection, timeSpan, callback);

    public void LoadMoreScores(ScorePageToken token, int rowCount, Action<LeaderboardScoreData> callback) =>
        LoadPage(token.LeaderboardId, LeaderboardStart.TopScores, token.Offset, rowCount, token.Collection, token.TimeSpan, callback);

    void LoadPage(string id, LeaderboardStart start, long offset, int rows, LeaderboardCollection collection,
        LeaderboardTimeSpan span, Action<LeaderboardScoreData> callback)
    {
        if (m_player is not { } player)
        {
            m_hub.MainThread.Post(() => callback(LeaderboardScoreData.Failed(id, "not signed in")));
            return;
        }
        if (Online is { } online && collection == LeaderboardCollection.Public)
        {
            Task.Run(async () =>
            {
                var page = await OnlinePages.Load(online, id, start, offset, rows, span);
                if (page != null) { m_hub.MainThread.Post(() => callback(page)); return; }
                m_worker.Run(() =>
                {
                    var local = LocalPage();
                    m_hub.MainThread.Post(() => callback(local.Valid ? OnlinePages.Offline(local) : local));
                });
            });
            return;
        }
        m_worker.Run(() =>
        {
            var page = LocalPage();
            m_hub.MainThread.Post(() => callback(page));
        });

        LeaderboardScoreData LocalPage() =>
            Guard("load scores", () => m_store.Page(id, start, offset, rows, collection, span, player.Id))
            ?? LeaderboardScoreData.Failed(id, "the leaderboard could not be read");
    }

    /// <summary>Downloads a ranked run's replay from the score server; null when it cannot be had.</summary>
    public void LoadRun(long runId, Action<byte[]?> callback)
    {
        if (Online is not { } online) { m_hub.MainThread.Post(() => callback(null)); return; }
        Task.Run(async () =>
        {
            var bytes = await online.Client.ReplayAsync(runId);
            m_hub.MainThread.Post(() => callback(bytes));
        });
    }

    /// <summary>The boards that hold scores, for the leaderboard list.</summary>
    public void LoadBoards(Action<IReadOnlyList<string>> callback)
    {
        if (Online is { } online)
        {
            Task.Run(async () =>
            {
                var (reached, reply, _) = await online.Client.BoardsAsync();
                if (reached == Delivery.Done && reply is { Boards.Count: > 0 }) m_hub.MainThread.Post(() => callback(reply.Boards));
                else LocalBoards(callback);
            });
            return;
        }
        LocalBoards(callback);
    }

    void LocalBoards(Action<IReadOnlyList<string>> callback)
    {
        m_worker.Run(() =>
        {
            var boards = Guard("list leaderboards", m_store.Boards) ?? [];
            m_hub.MainThread.Post(() => callback(boards));
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementEntry>> callback)
    {
        if (m_player is not { } player) { m_hub.MainThread.Post(() => callback([])); return; }
        m_worker.Run(() =>
        {
            var list = Guard("load achievements", () => m_store.Achievements(player.Id)) ?? [];
            m_hub.MainThread.Post(() => callback(list));
        });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        if (m_player is not { } player) { Deliver(callback, false); return; }
        m_worker.Run(() =>
        {
            bool ok = Guard("report achievement progress", () => m_store.ReportProgress(achievementId, player.Id, progress)) != null;
            m_hub.MainThread.Post(() => callback?.Invoke(ok));
        });
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? callback)
    {
        if (m_player is not { } player) { Deliver(callback, false); return; }
        m_worker.Run(() =>
        {
            bool ok = Guard("increment an achievement", () => m_store.Increment(achievementId, player.Id, steps)) != null;
            m_hub.MainThread.Post(() => callback?.Invoke(ok));
        });
    }

    /// <summary>The game's way to show the player's best run again, offered beside their best on the leaderboard; false when it has none.</summary>
    public Func<bool>? WatchBestRun { get; set; }

    /// <summary>The leaderboard's words in the game's language, asked for each time the board opens; the game sets it.</summary>
    public Func<LeaderboardTexts> Texts { get; set; } = () => LeaderboardTexts.English;

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated) { Note("leaderboard screen needs a signed-in player"); return; }
        m_hub.Screens.Push(new LeaderboardScreen(this, m_hub.Options.PlayerName, Texts()));
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated) { Note("achievements screen needs a signed-in player"); return; }
        m_hub.Screens.Push(new AchievementsScreen(this));
    }

    /// <summary>Waits for queued database work, so a score reported just before quitting is kept.</summary>
    public bool Flush(TimeSpan timeout) => m_worker.Flush(timeout) & (Online?.Flush(timeout) ?? true) & Owner.Flush(timeout);

    /// <summary>Runs database work; a database that is missing, locked or corrupt signs the player out instead of failing.</summary>
    T? Guard<T>(string what, Func<T> work) where T : class?
    {
        // Said once: reads go on working on a read-only disk, so no success here says the writes work again.
        try { return work(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var reason = e is SqliteException s ? $"{s.Message.TrimEnd('.')} (code {s.SqliteErrorCode})" : e.Message;
            m_failing.Failed($"games services could not {what}: the database {m_store.Path} cannot be used ({reason}); scores are dropped and the player is signed out");
            m_hub.MainThread.Post(SignOut);
            return null;
        }
    }

    static readonly object s_done = new();

    void Deliver(Action<bool>? callback, bool result)
    {
        if (callback != null) m_hub.MainThread.Post(() => callback(result));
    }

    void Note(string message)
    {
        if (DebugLogEnabled) Log.Info($"games services: {message}");
    }
}
