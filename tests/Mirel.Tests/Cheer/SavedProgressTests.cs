using CustomEnum;
using Engine;
using Mirel.Tests.Enemies;
using Mirel.Tests.Play;

namespace Mirel.Tests.Cheer;

/// <summary>
/// Companions unlocked by saved data alone: a data folder written by one boot is read by the next. With
/// $MIREL_SHEET_DIR set, the folders are kept there ("cheer-data1" …) for a person's run with --data-dir.
/// </summary>
public class SavedProgressTests
{
    /// <summary>Boots the game over <paramref name="dataPath"/> and loads the play scene, as a person's run would.</summary>
    internal static GameHost BootIntoPlay(string? dataPath, PlayArtSet? art = null, EnemyArtSet? enemyArt = null, Action<GameManager>? beforeLoad = null)
    {
        var host = new GameHost(dataPath: dataPath);
        host.Step();
        host.StepUntil(() => SceneManager.GetActiveScene().name == LogoScene.NAME && !host.Manager.m_fadeInOut.IsFading);
        GameObject.Destroy(GameObject.Find("Logo"));
        host.Step();
        beforeLoad?.Invoke(host.Manager);
        World.Current.Scenes.Register(PlaySceneBuilder.NAME, () => PlaySceneBuilder.Build(art ?? TestPlayArt.Set, enemyArt ?? TestEnemyArt.Set));
        World.Current.Scenes.LoadScene(PlaySceneBuilder.NAME);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("3", 3)]
    [InlineData("4", 4)]
    public void ACheerGradeSavedInTheDataFolderShowsThatManyCompanions(string grade, int shown)
    {
        var keep = Environment.GetEnvironmentVariable("MIREL_SHEET_DIR");
        using var folder = string.IsNullOrEmpty(keep) ? new TempFolder() : null;
        var dir = folder?.Path ?? Path.Combine(keep!, "cheer-data" + grade);
        {
            using (var first = new GameHost(dataPath: dir))
            {
                first.Step();
                first.Manager.SetData(GameDataKey.CHEER_GRADE, grade);
            }
            using var second = BootIntoPlay(dir);
            var cheers = PlayScene.Instance.m_cheerManager.m_cheer;
            Assert.Equal(shown, cheers.Count(c => c.gameObject.activeSelf));
            Assert.All(cheers.Take(shown), c => Assert.Equal(CheerState.IDLE, c.State));
        }
    }
}
