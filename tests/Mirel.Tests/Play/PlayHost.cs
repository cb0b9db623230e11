using CustomEnum;
using Engine;
using Mirel.Tests.Enemies;

namespace Mirel.Tests.Play;

/// <summary>
/// The game booted past the logo straight into "PlayScene", dressed in test bodies of known lengths, at HOME.
/// Reloads of the scene (RESTART) build the same test scene.
/// </summary>
public sealed class PlayHost : IDisposable
{
    public GameHost Host { get; }
    public PlayHost(int seed = 1, Action<GameManager>? beforeLoad = null, GameSettings? settings = null, PlayArtSet? art = null,
        EnemyArtSet? enemyArt = null, int screenWidth = 640, int screenHeight = 1136)
    {
        Host = new GameHost(seed, screenWidth: screenWidth, screenHeight: screenHeight, settings: settings);
        Host.Step();
        Host.StepUntil(() => SceneManager.GetActiveScene().name == LogoScene.NAME && !Host.Manager.m_fadeInOut.IsFading);
        // The logo would hand over to the play scene by itself a moment later.
        GameObject.Destroy(GameObject.Find("Logo"));
        Host.Step();
        beforeLoad?.Invoke(Host.Manager);
        World.Current.Scenes.Register(PlaySceneBuilder.NAME, () => PlaySceneBuilder.Build(art ?? TestPlayArt.Set, enemyArt ?? TestEnemyArt.Set));
        World.Current.Scenes.LoadScene(PlaySceneBuilder.NAME);
        Host.Step();
    }

    public GameManager Manager => Host.Manager;
    public PlayScene Scene => PlayScene.Instance;
    public Player Player => Scene.m_player;
    public PlayPanel Panel => Scene.m_playPanel;
    public EnemyManager Enemies => Scene.m_enemyManager;
    public FeverUI Fever => Scene.m_feverUI;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60));
    public int StepUntil(Func<bool> condition, int maxFrames = 6000) => Host.StepUntil(condition, maxFrames);

    /// <summary>
    /// On until the home screen, then lets the platform's start-up work (signing in, the home screen's web requests,
    /// the score page) land there at a fixed frame whatever the machine's load, so a run played from here replays exactly.
    /// </summary>
    public void SettleOnHome()
    {
        StepUntil(() => Scene.PlayState == PlayState.HOME, 600);
        BackgroundWork.SettleInto(Step);
    }

    /// <summary>START on the home screen, then on until the run is in PLAY with the panel up.</summary>
    public void StartRun()
    {
        if (Scene.PlayState == PlayState.HOME) Tap("START");
        StepUntil(() => Scene.PlayState == PlayState.PLAY && Panel.gameObject.activeSelf, 600);
    }

    /// <summary>A tap on the named button, through the input queue, then one frame.</summary>
    public void Tap(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no shown button {name}");
        ScreenTap.Tap(button);
        Step();
    }

    public void Press(Key key)
    {
        ScreenTap.Press(key);
        Step();
    }

    /// <summary>Fills the gauge to its maximum as kills would.</summary>
    public void FillGauge()
    {
        for (int i = 0; i < 50 && Scene.SkillGaugeValue < Scene.SkillMaxGauge; i++) Scene.PlusSkillGauge();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
