/*
 * Tests the game's side of sign-in, scores, leaderboards and achievements against local simulated
 * game services. The sign-in at start-up takes a couple of frames, so most tests step twice before
 * acting, and those about being signed out turn it off through the options. SocialManager's own
 * state is compared with what is stored by opening the service's database afresh as a ScoreStore
 * or ScoreOutbox. The first two theories need no host, as they only format the percentage.
 */
using System.Globalization;
using Platform.Services.Games;
using Platform.Services.Games.Online;
using Mirel.Tests.Services;

namespace Mirel.Tests.Network;

public class SocialManagerTests
{
    const string BOARD = "board";

    /// <summary>
    /// The figures follow 100 - score * 100 / top: 333 of 1000 leaves 66.7. Small results get a
    /// second decimal, so 999 gives 0.10, and a score at or above the top stops at 0.01 instead of
    /// reaching zero or below. With a top of 0, a score of 0 reads 100.0 and a positive one 0.01. A
    /// negative score goes past 100: -90000 gives 100 + 9000.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, "10.0")]
    [InlineData(333, 1000, "66.7")]
    [InlineData(995, 1000, "0.5")]
    [InlineData(999, 1000, "0.10")]
    [InlineData(1000, 1000, "0.01")]
    [InlineData(1200, 1000, "0.01")]
    [InlineData(0, 1000, "100.0")]
    [InlineData(0, 0, "100.0")]
    [InlineData(5, 0, "0.01")]
    [InlineData(-90000, 1000, "9,100.0")]
    public void TopPercentWorkedValues(int score, int top, string text) =>
        Assert.Equal(text, TopPercent.Format(score, top, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData("de-DE", "66,7")]
    [InlineData("fr-FR", "66,7")]
    [InlineData("en-US", "66.7")]
    public void TopPercentFollowsTheDeviceNumberFormat(string culture, string text) =>
        Assert.Equal(text, TopPercent.Format(333, 1000, CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The two frames let the start-up sign-in finish before scores are reported; the last one lets
    /// them reach the board.
    /// </summary>
    static ManagerHost SignedIn(params int[] scores)
    {
        var h = new ManagerHost();
        h.Step(2);
        foreach (var s in scores) SocialManager.Instance.ReportScore(s, BOARD);
        h.Step();
        return h;
    }

    [Fact]
    public void FigureReadsAgainstTheBoardsBestFetchedOnHomeEntry()
    {
        using var h = SignedIn(400, 1000, 700);
        var social = SocialManager.Instance;
        Assert.True(social.IsSignedIn);
        // Nothing has been fetched yet, so the top is still 0 and the figure is the one for an
        // empty board.
        Assert.Equal(TopPercent.Format(900, 0), social.GetTopPercentPrecess(900));
        social.InitTopPercent(BOARD);
        h.Step();
        Assert.Equal(1000, social.TopScore);
        Assert.Equal(TopPercent.Format(900, 1000), social.GetTopPercentPrecess(900));
        // A better score reaches the board but not the cached top, which stays at 1000 until it is
        // fetched again.
        social.ReportScore(5000, BOARD);
        h.Step();
        Assert.Equal(1000, social.TopScore);
    }

    [Fact]
    public void SignedOutGivesNoFigureAndDropsScores()
    {
        using var h = new ManagerHost(ServiceWorld.Quick with { GamesStartSignedOut = true });
        h.Step(2);
        var social = SocialManager.Instance;
        social.ReportScore(300, BOARD);
        social.InitTopPercent(BOARD);
        h.Step();
        Assert.Null(social.GetTopPercentPrecess(300));
        Assert.Equal(0, social.TopScore);
        // Opening the database directly shows that the score was not stored, rather than just
        // hidden from a signed-out player.
        Assert.Empty(new ScoreStore(h.Services.Games.DatabasePath, () => DateTime.UtcNow).Boards());
    }

    [Fact]
    public void TheBoardsBestIsReadWhenASignInStillRunningAtHomeFinishes()
    {
        using var h = new ManagerHost(ServiceWorld.Quick with { GamesStartSignedOut = true });
        h.Step(2);
        // The rival's score goes straight into the database, because a signed-out player can't
        // report one.
        new ScoreStore(h.Services.Games.DatabasePath, () => DateTime.UtcNow).Submit(BOARD, "rival", 261);
        var social = SocialManager.Instance;
        social.InitTopPercent(BOARD);
        Assert.Null(social.GetTopPercentPrecess(226));

        social.Login(null);
        Assert.IsType<SignInScreen>(h.Services.Screens.Top).Tap(SignInScreen.SIGN_IN);
        h.Step(3);

        // InitTopPercent is not called again after the sign-in, so the manager must have
        // remembered the board asked for earlier. 226 against 261 then comes to about 13.4.
        Assert.Equal(261, social.TopScore);
        Assert.Equal(TopPercent.Format(226, 261), social.GetTopPercentPrecess(226));
    }

    /// <summary>
    /// Signing in carries on to the leaderboard that was asked for; cancelling must not open it.
    /// </summary>
    [Theory]
    [InlineData(SignInScreen.SIGN_IN, true)]
    [InlineData(SignInScreen.CANCEL, false)]
    public void LeaderboardButtonWhileSignedOutSignsInFirst(int answer, bool opens)
    {
        using var h = new ManagerHost(ServiceWorld.Quick with { GamesStartSignedOut = true });
        h.Step(2);
        SocialManager.Instance.ShowLeaderboardUI();
        var prompt = Assert.IsType<SignInScreen>(h.Services.Screens.Top);
        prompt.Tap(answer);
        h.Step(3);
        Assert.Equal(opens, h.Services.Screens.Top is LeaderboardScreen);
    }

    /// <summary>A run that ends before the sign-in at start-up is through waits for it; signed out, it is dropped.</summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void ARunReportedBeforeTheSignInIsThroughIsSentOnceItIs(bool signedInFirst, bool startSignedOut, bool kept)
    {
        // Nothing listens there: the run stays in the outbox, which is what is looked at.
        using var h = new ManagerHost(ServiceWorld.Quick with { ScoreServer = "http://127.0.0.1:9/", GamesStartSignedOut = startSignedOut });
        var games = h.Services.Games;
        Assert.Equal(!startSignedOut, games.IsSigningIn);
        // Without these two frames the run is reported while the sign-in is still going on, which
        // is the case where it has to wait.
        if (signedInFirst) h.Step(2);
        SocialManager.Instance.ReportRun([1, 2, 3], 70, BOARD);
        h.Step(2);
        // True means that the attempts ended within the time limit, not that the run was
        // delivered: a kept run is still in the outbox afterwards.
        Assert.True(games.Online!.Flush(TimeSpan.FromSeconds(30)));
        // Kept, the game-over screen follows it ("checking", or "offline" once the send has failed).
        Assert.Equal((!startSignedOut, kept, kept ? 1 : 0),
            (games.IsAuthenticated, SocialManager.Instance.LastRunStanding.State != RunStanding.NONE, new ScoreOutbox(games.DatabasePath).All().Count));
    }

    /// <summary>
    /// Of the four calls two leave a record: the unlock with isUnlock true, and 3 steps of 10,
    /// which is stored as still locked. The refused unlock and the negative step count must not
    /// create an entry.
    /// </summary>
    [Fact]
    public void AchievementsReachTheStoreOnlyWhenAsked()
    {
        using var h = SignedIn();
        var social = SocialManager.Instance;
        social.UnlockAchievement("boss", isUnlock: false);
        social.UnlockAchievement("first", isUnlock: true);
        social.IncrementAchievement("steps", -1, 10);
        social.IncrementAchievement("ghosts", 3, 10);
        h.Step();
        var player = h.Services.Games.LocalUser!.Id;
        var list = new ScoreStore(h.Services.Games.DatabasePath, () => DateTime.UtcNow).Achievements(player);
        Assert.Equal([("first", true), ("ghosts", false)], list.Select(a => (a.Id, a.IsUnlocked)));
    }
}
