/*
 * Builds the smallest running game the enemy tests need and hands out its controller, play scene
 * and player. The constructor boots a host to the faded-in logo, removes the logo, then wires an
 * inactive play scene and an active enemy field to each other. Tests usually call Play, place
 * ghosts or start spawning, and move time on with the Step methods, which forward to the host.
 * Resource overrides outlive a single host, so each instance has to be disposed before another
 * test boots.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel.Tests.Enemies;

/// <summary>
/// The game booted and held on the logo, with the enemy field built over a bare play scene: the controller,
/// its counters and Mirel, without the screens around them.
/// </summary>
public sealed class EnemyField : IDisposable
{
    public static readonly Vector3 MIREL_POS = new(3.2f, 1.8f, 0);
    public GameHost Host { get; }
    public EnemyManager Manager { get; }
    public PlayScene Scene { get; }
    public Player Player { get; }

    /// <param name="table">The difficulty table to load instead of the game's; with <paramref name="noTable"/>, none at all.</param>
    public EnemyField(int seed = 1, bool firstEnemy = false, GameBalance? table = null, bool noTable = false, int screenWidth = 640, int screenHeight = 1136)
    {
        Host = new GameHost(seed, screenWidth: screenWidth, screenHeight: screenHeight);
        // The override goes in before the first step, so the booting game already meets it. With
        // noTable set, a table passed as well is ignored.
        if (noTable) Resources.Override(GameManager.GAME_BALANCE_PATH, null);
        else if (table != null) Resources.Override(GameManager.GAME_BALANCE_PATH, JsonUtility.ToJson(table));
        Host.Step();
        // Both conditions matter: the scene is active before its fade has ended, and the field is
        // built only on a settled screen.
        Host.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !Host.Manager.m_fadeInOut.IsFading);
        GameObject.Destroy(GameObject.Find("Logo"));
        Host.Step();

        var world = World.Current;
        // Awake is held back until the parts below refer to each other; otherwise a component
        // could wake with its fields still null. The finally block lifts the hold even when the
        // build throws.
        world.BeginDeferredAwake();
        try
        {
            // Kept inactive: only the members the enemies call are wanted, not the screens' start-up.
            var holder = new GameObject("PlaySceneParts");
            holder.SetActive(false);
            Scene = holder.AddComponent<PlayScene>();
            Player = new GameObject("Player", holder.transform).AddComponent<Player>();
            Player.transform.position = MIREL_POS;
            var panel = holder.AddComponent<PlayPanel>();
            panel.m_scoreUI = holder.AddComponent<ScoreUI>();
            panel.m_scoreUI.m_scoreText = Text(holder);
            panel.m_scoreUI.m_bestText = Text(holder);
            panel.m_gaugeText = Text(holder);
            var coins = holder.AddComponent<CoinUI>();
            coins.m_coinText = Text(holder);
            Scene.m_player = Player;
            Scene.m_playPanel = panel;
            Scene.m_coinUI = coins;
            Scene.m_feverUI = holder.AddComponent<FeverUI>();
            Scene.m_cheerManager = holder.AddComponent<CheerManager>();
            Scene.m_smokeObj = new GameObject("Smoke", holder.transform);
            Scene.m_smokeObj.SetActive(false);

            var root = new GameObject("Field");
            Manager = EnemyFieldBuilder.Build(root.transform, Player, TestEnemyArt.Set);
            Scene.m_enemyManager = Manager;
            Player.m_enemyManager = Manager;
        }
        finally { world.EndDeferredAwake(); }
        Host.Step();
        if (firstEnemy) Manager.AddFirstEnemy();
    }

    static Text Text(GameObject holder) => GameObject.CreateUI("Text", holder.transform).AddComponent<Text>();

    public void Play() => Scene.PlayState = PlayState.PLAY;

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);
    /// <summary>
    /// Time passes in whole frames of 1/60 s, so 0.05 s is 3 frames and 1.95 s is 117.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60), 1f / 60f);
    public int StepUntil(Func<bool> condition, int maxFrames = 6000) => Host.StepUntil(condition, maxFrames);

    /// <summary>A ghost placed where casts can reach it, walking toward Mirel.</summary>
    public Enemy AddGhost(Vector3? at = null, EnemyType type = EnemyType.NORMAL, int hp = 1, int max = 99)
    {
        int before = Manager.EnemyList.Count;
        Manager.AddEnemy(at ?? new Vector3(1.0f, 8.0f, 0), type, hp, max);
        // A full field refuses a ghost without throwing, so the count is checked before the last
        // entry is taken for the new one.
        Assert.Equal(before + 1, Manager.EnemyList.Count);
        return Manager.EnemyList[^1];
    }

    public static GameBalance Table(int rows, Balance? row = null)
    {
        // The single bound of 100 lies above a roll of 0 to 99, so this row yields only normal
        // ghosts. The same Balance object fills every row.
        row ??= new Balance { maxEnemyLength = 6, maxHp = 2, minTime = 0, maxTime = 1, spawnPer = [100] };
        return new GameBalance { balance = Enumerable.Repeat(row, rows).ToArray() };
    }

    public void Dispose()
    {
        // Overrides are static and would otherwise reach the next test's game.
        Resources.ClearOverrides();
        Host.Dispose();
    }
}
