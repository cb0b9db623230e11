/*
 * Runs a whole game through GameHost, or through a bare TestWorld started by GameBoot, and checks
 * start-up, saved settings, pausing, the difficulty lookup and colour parsing. Start-up happens
 * while stepping, so a test steps at least once before it reads the manager. What must outlive a
 * host lies in its data folder, which a second host opens to stand for the next launch.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Shell;

public class GameManagerFlowTests
{
    [Fact]
    public void StartUpRunsInitThenTheLogoThenThePlayScene()
    {
        using var g = new GameHost();
        g.Step();
        Assert.Equal(GameState.LOGO, g.Manager.GameState);
        Assert.Equal("2", g.Manager.GetData(GameDataKey.SHOP_ITEM_0));
        Assert.Equal(19, g.World.Preferences.Count);
        Assert.EndsWith("/screenShot.png", g.Manager.ScreenShotPath);
        g.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene");
        g.StepUntil(() => SceneManager.GetActiveScene().name == "PlayScene", 60 * 8);
        Assert.Equal(GameState.PLAY, g.Manager.GameState);
        Assert.Same(g.Manager, GameManager.Instance);
        // Reaching the scene is not enough: this wait ends only when the fade has stopped with its
        // sprite at alpha 0, so a fade stuck half-way fails.
        g.StepUntil(() => !g.Manager.m_fadeInOut.IsFading && g.Manager.m_fadeInOut.m_fadeSr.color.a == 0);
    }

    [Fact]
    public void SavedMuteSettingsMuteThePlayersAtStartUp()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // The inner block disposes the first host before the second opens the same folder, so the
        // mute values can only come from storage.
        using (var first = new GameHost(dataPath: dir))
        {
            first.Step();
            first.Manager.SetData(GameDataKey.SETTING_BGM, "1");
            first.Manager.SetData(GameDataKey.SETTING_SOUND, "0");
        }
        using var again = new GameHost(dataPath: dir);
        again.Step();
        Assert.True(again.Manager.m_bgmPlayer.m_audioSource.mute);
        Assert.False(again.Manager.m_soundPlayer.m_audioSource.mute);
    }

    [Fact]
    public void GoingToTheBackgroundWritesEverythingThrough()
    {
        using var g = new GameHost();
        g.Step();
        // With the file deleted first, its presence below can only be the work of the pause.
        File.Delete(Path.Combine(g.T.DataPath, FilePreferences.FILE_NAME));
        g.World.SetApplicationPaused(true);
        Assert.True(File.Exists(Path.Combine(g.T.DataPath, FilePreferences.FILE_NAME)));
    }

    [Fact]
    public void MissingDifficultyTableMeansNoRows()
    {
        using var t = new TestWorld();
        // The override must be in place before GameBoot.Start, as the table may be read from then
        // on.
        Resources.Override(GameManager.GAME_BALANCE_PATH, null);
        GameAudio.Provider = null;
        GameBoot.Start(t.World);
        t.Step();
        Assert.Null(GameManager.Instance.GetGameBalance(10));
        Resources.ClearOverrides();
    }

    /// <summary>
    /// A boundary second belongs to the later row: 4.99 gives row 0 and 5.0 gives row 1. With the
    /// boss present, 100 seconds gives only row 2.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false, 0)]
    [InlineData(5.0f, false, 1)]
    [InlineData(299.9f, false, 6)]
    [InlineData(300f, false, 7)]
    [InlineData(20f, true, 0)]
    [InlineData(100f, true, 2)]
    public void DifficultyRowFollowsPlayTimeAndEasesForTheBoss(float seconds, bool boss, int row)
    {
        using var g = new GameHost();
        g.Step();
        var table = JsonUtility.FromJson<JsonData.GameBalance>(Resources.LoadText(GameManager.GAME_BALANCE_PATH))!;
        g.Manager.IsAppearBoss = boss;
        var got = g.Manager.GetGameBalance(seconds)!;
        // The table here is parsed separately from the manager's, so rows are compared by their
        // JSON content and not by reference.
        Assert.Equal(JsonUtility.ToJson(table.balance[row]), JsonUtility.ToJson(got));
    }

    /// <summary>
    /// Each pair of digits is one channel over 255: DB is 219 and 51 is 81. Digits may be in either
    /// case, anything after the sixth is ignored, and alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("FFDB51", 1f, 219 / 255f, 81 / 255f)]
    [InlineData("808080ZZ", 128 / 255f, 128 / 255f, 128 / 255f)]
    [InlineData("ff00aa", 1f, 0f, 170 / 255f)]
    public void HexToColorReadsSixDigits(string hex, float r, float gr, float b)
    {
        var c = GameManager.HexToColor(hex);
        Assert.Equal(new Color(r, gr, b, 1), c);
    }
}
