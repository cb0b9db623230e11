using CustomEnum;
using Engine;
using Platform.Services;
using Platform.Services.Games;

namespace Mirel.Tests.Screens;

public class RunLoopTests
{
    /// <summary>A video that cannot load leaves its error up: the player dismisses it and refuses the offer instead.</summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0f, 1)]
    public void AnAutoplayedRunTakesTheContinueEndsOnTheGameOverScreenAndRestartsAtHome(float fillRate, int buckUpStep)
    {
        {
            using var g = new GameHost(seed: 4, settings: ScreensHost.QUICK with { AdFillRate = fillRate });
            // The silent sign-in of the first frame runs on a worker: it lands before the run, as in a
            // player's first seconds at home, so the score is reported however loaded the machine is.
            g.Step();
            Assert.True(PlatformServices.Current!.Games.Flush(TimeSpan.FromSeconds(10)));
            g.Step();
            Assert.True(SocialManager.Instance.IsSignedIn);
            var auto = Autoplay.Attach(g.World, new AutoplaySettings { MistakeRate = 0.4f, ReactionDelay = 0.1f, HomeWait = 0.3f, ContinueRate = 1 });
            // The platform's start-up work lands on the home screen before START, so the run replays exactly.
            g.StepUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && PlayScene.Instance.PlayState == PlayState.HOME, 60 * 20);
            BackgroundWork.SettleInto(frames => g.Step(frames));
            g.StepUntil(() => auto.IsFinished, 60 * 400);
            var scene = PlayScene.Instance;
            Assert.Equal(buckUpStep, scene.BuckUpStep);
            Assert.Empty(PlatformServices.Current!.Activity.OpenDialogs);
            Assert.True(scene.m_gameOverUI.IsShown);
            Assert.Equal(scene.Score.ToString(), scene.m_gameOverUI.m_scoreText.text);
            Assert.Equal(scene.Score.ToString(), g.Manager.GetData(GameDataKey.BEST_SCORE));
            var games = PlatformServices.Current!.Games;
            Assert.True(games.Flush(TimeSpan.FromSeconds(10)));
            var board = new ScoreStore(games.DatabasePath, () => DateTime.UtcNow)
                .Page(Config.LEADERBOARD_STRING, LeaderboardStart.TopScores, 0, 5, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, games.LocalUser!.Id);
            Assert.Equal(scene.Score, board.Scores.Single().Value);

            var restart = GameObject.Find("RESTART")!.GetComponent<Button>()!;
            ScreenTap.Tap(restart);
            // Between the old scene's end and the new one's build the world has no play scene.
            g.StepUntil(() => g.World.HasSingle<PlayScene>() && PlayScene.Instance != scene && PlayScene.Instance.PlayState == PlayState.HOME, 240);
            Assert.Equal((0, 0), (PlayScene.Instance.Score, PlayScene.Instance.BuckUpStep));
            Assert.False(PlayScene.Instance.m_gameOverUI.IsShown);
            Assert.True(PlayScene.Instance.m_homePanel.m_startBtnObj!.activeSelf);
        }
    }
}
