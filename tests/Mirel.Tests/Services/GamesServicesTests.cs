/*
 * Checks the games service: signing in, reporting scores, the leaderboard screen and what happens
 * when the score database is unusable. Results come back through callbacks delivered on later
 * frames, so tests step the world before reading them. Some tests open a second ScoreStore on the
 * service's database file, to inspect or fill it directly. Assert.False on a nullable result fails
 * on null too, so it also proves that the callback ran.
 */
using Platform.Services;
using Platform.Services.Games;

namespace Mirel.Tests.Services;

public class GamesServicesTests
{
    const string BOARD = "mirel_best_score";

    /// <summary>
    /// Returns the callback's answer, or null when none came within two steps. The first call in a
    /// world is the silent attempt; a later one may open a prompt.
    /// </summary>
    static bool? SignIn(ServiceWorld w)
    {
        bool? result = null;
        w.Services.Games.Authenticate(ok => result = ok);
        w.Step(2);
        return result;
    }

    /// <summary>
    /// Only a player who neither starts signed out nor is refused gets in silently, and no screen
    /// may appear in any of the three cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void SilentSignInFollowsTheSettings(bool startSignedOut, bool refuse, bool signedIn)
    {
        using var w = new ServiceWorld(ServiceWorld.Quick with { GamesStartSignedOut = startSignedOut, GamesRefuseSignIn = refuse });
        Assert.Equal(signedIn, SignIn(w));
        Assert.Equal(signedIn, w.Services.Games.IsAuthenticated);
        Assert.Null(w.Services.Screens.Top);
    }

    [Theory]
    [InlineData(SignInScreen.SIGN_IN, true)]
    [InlineData(SignInScreen.CANCEL, false)]
    public void LaterSignInAsksThePlayer(int answer, bool signedIn)
    {
        using var w = new ServiceWorld(ServiceWorld.Quick with { GamesStartSignedOut = true });
        // The first attempt fails silently and is spent here, so that the second one below asks
        // the player.
        Assert.False(SignIn(w));
        bool? result = null;
        w.Services.Games.Authenticate(ok => result = ok);
        var prompt = Assert.IsType<SignInScreen>(w.Services.Screens.Top);
        // The callback waits for the player's choice; opening the prompt must not answer it.
        Assert.Null(result);
        prompt.Tap(answer);
        w.Step(2);
        Assert.Equal(signedIn, result);
        Assert.Equal(signedIn, w.Services.Games.IsAuthenticated);
    }

    [Fact]
    public void ScoresOfASignedOutPlayerAreDropped()
    {
        using var w = new ServiceWorld(ServiceWorld.Quick with { GamesStartSignedOut = true });
        SignIn(w);
        bool? reported = null;
        w.Services.Games.ReportScore(500, BOARD, ok => reported = ok);
        w.Step();
        Assert.False(reported);
        // Opens the service's own database file with a separate store. An empty board list shows
        // that the score was not kept for a later sign-in.
        var store = new ScoreStore(w.Services.Games.DatabasePath, () => w.Now);
        Assert.Empty(store.Boards());
    }

    [Fact]
    public void AnUnusableDatabaseSignsNobodyInAndSaysWhy()
    {
        using var w = new ServiceWorld();
        // A folder where the database belongs cannot be opened as a file. SQLite reports that as
        // error 14, which the warning must contain.
        Directory.CreateDirectory(Path.Combine(w.DataPath, ScoreStore.FILE_NAME));
        Assert.False(SignIn(w));
        Assert.Contains(w.Warnings, m => m.Contains(ScoreStore.FILE_NAME) && m.Contains("code 14"));
        bool? reported = null;
        w.Services.Games.ReportScore(10, BOARD, ok => reported = ok);
        w.Step();
        Assert.False(reported);
    }

    [Fact]
    public void DatabaseBrokenAfterSignInDropsTheScoreAndSignsOut()
    {
        using var w = new ServiceWorld();
        Assert.True(SignIn(w));
        // Swaps the working database for a folder while the player is signed in. The next report
        // must fail, and it must also sign the player out.
        File.Delete(w.Services.Games.DatabasePath);
        Directory.CreateDirectory(w.Services.Games.DatabasePath);
        bool? reported = null;
        w.Services.Games.ReportScore(10, BOARD, ok => reported = ok);
        w.Step(2);
        Assert.False(reported);
        Assert.False(w.Services.Games.IsAuthenticated);
    }

    [Fact]
    public void ADamagedDatabaseHealsAndTheNextScoreIsKept()
    {
        using var w = new ServiceWorld();
        // 8192 "#" characters do not form an SQLite header, so the file exists but is not a
        // database. Sign-in still succeeds, because the bad file is set aside under CORRUPT_SUFFIX
        // and a new one is started.
        File.WriteAllText(Path.Combine(w.DataPath, ScoreStore.FILE_NAME), new string('#', 8192));
        Assert.True(SignIn(w));
        bool? reported = null;
        w.Services.Games.ReportScore(10, BOARD, ok => reported = ok);
        w.Step(2);
        Assert.True(reported);
        Assert.True(File.Exists(w.Services.Games.DatabasePath + ScoreStore.CORRUPT_SUFFIX));
        Assert.Single(w.Warnings, m => m.Contains(ScoreStore.CORRUPT_SUFFIX));
    }

    [Fact]
    public void LeaderboardScreenPagesThroughTheScores()
    {
        using var w = new ServiceWorld();
        SignIn(w);
        // Eleven others on the board, then the player's own runs: the board lists the player once, at their best.
        var store = new ScoreStore(Path.Combine(w.Services.Options.DataPath, ScoreStore.FILE_NAME), () => w.Now);
        // The others score 1 to 11 and the player's best is 12, which makes twelve rows. The first
        // page holds ten, 12 down to 3, so the second has only 2 and 1 and no next button.
        for (int i = 1; i <= 11; i++) store.Submit(BOARD, "other" + i, i);
        foreach (var score in new[] { 0, 12, 5 }) w.Services.Games.ReportScore(score, BOARD, null);
        // Waits up to five seconds for the reported scores to be stored, so the leaderboard does
        // not open on a half-filled board.
        w.Services.Games.Flush(TimeSpan.FromSeconds(5));
        w.Step();
        w.Services.Games.ShowLeaderboardUI();
        w.Step(2);
        var screen = Assert.IsType<LeaderboardScreen>(w.Services.Screens.Top);
        Assert.Equal(BOARD, screen.Board);
        Assert.Equal(12L, screen.Page!.Scores[0].Value);
        Assert.True(screen.Tap(LeaderboardScreen.BUTTON_NEXT));
        w.Step(2);
        Assert.Equal([2L, 1], screen.Page!.Scores.Select(s => s.Value));
        Assert.False(screen.HasButton(LeaderboardScreen.BUTTON_NEXT));
        w.Press(global::Engine.Key.Escape);
        w.Step();
        Assert.Null(w.Services.Screens.Top);
    }

    [Fact]
    public void ServiceScreensNeedASignedInPlayer()
    {
        // With sign-in refused, both calls must leave the screen stack empty.
        using var w = new ServiceWorld(ServiceWorld.Quick with { GamesRefuseSignIn = true });
        SignIn(w);
        w.Services.Games.ShowLeaderboardUI();
        w.Services.Games.ShowAchievementsUI();
        Assert.Null(w.Services.Screens.Top);
    }
}
