/*
 * Plays a run to its end through a PlayHost and checks what follows: the advertisement counter,
 * the result panel, the stored best score and the restart. Where a test needs a particular
 * starting state, it seeds the manager in the beforeLoad callback; EndRun then brings the game
 * past the buck-up popup, and the assertions read the manager and the scene.
 */
using CustomEnum;

namespace Mirel.Tests.Play;

public class GameOverTests
{
    static void EndRun(PlayHost p, int score)
    {
        p.StartRun();
        p.Scene.PlusScore(score);
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.StepUntil(() => p.Scene.m_buckUpPopup.IsShown, 120);
        p.Tap("CLOSE");
        p.Step(12);
    }

    /// <summary>
    /// A count of 3 becomes 4 and the result is up when EndRun returns; a count of 4 wraps to 0 and
    /// the result is still hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(3, 4, true)]
    [InlineData(4, 0, false)]
    public void EveryFifthGameOverOfTheProcessShowsTheInterstitialFirst(int before, int after, bool shownAtOnce)
    {
        using var p = new PlayHost(beforeLoad: gm => gm.AdCount = before);
        EndRun(p, 3);
        Assert.Equal(after, p.Manager.AdCount);
        // The fifth waits behind the advertisement.
        Assert.Equal(shownAtOnce, p.Scene.m_gameOverUI.IsShown);
    }

    [Fact]
    public void AnInterstitialThatCannotBeShownStillLeadsToTheResult()
    {
        using var p = new PlayHost(beforeLoad: gm => gm.AdCount = 4, settings: new GameSettings { AdFillRate = 0 });
        EndRun(p, 3);
        Assert.Equal(0, p.Manager.AdCount);
        Assert.True(p.Scene.m_gameOverUI.IsShown);
    }

    /// <summary>
    /// The best is stored as text: unreadable "zz" loses to a score of 1, while an equal score is
    /// no new best.
    /// </summary>
    [Theory]
    [InlineData("5", 5, false, "5")]
    [InlineData("5", 6, true, "6")]
    [InlineData("zz", 1, true, "1")]
    [InlineData("0", 0, false, "0")]
    public void OnlyAScoreAboveTheStoredBestIsANewBest(string stored, int score, bool isBest, string after)
    {
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.BEST_SCORE, stored));
        EndRun(p, score);
        Assert.Equal(isBest, p.Scene.m_gameOverUI.IsBest);
        Assert.Equal(after, p.Manager.GetData(GameDataKey.BEST_SCORE));
        Assert.Equal(score.ToString(), p.Scene.m_gameOverUI.m_scoreText.text);
        Assert.Equal("BEST " + after, p.Scene.m_gameOverUI.m_bestText.text);
    }

    [Fact]
    public void RestartFromTheResultLoadsAFreshSceneAtHome()
    {
        using var p = new PlayHost();
        EndRun(p, 2);
        // Held before the tap so the wait can tell the replacement scene from this one.
        var old = p.Scene;
        p.Tap("RESTART");
        p.StepUntil(() => PlayScene.Instance != old && PlayScene.Instance.PlayState == PlayState.HOME, 240);
        Assert.Equal(0, PlayScene.Instance.Score);
        Assert.Equal(0, PlayScene.Instance.BuckUpStep);
    }
}
