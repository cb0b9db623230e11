using System.Numerics;
using CustomEnum;
using Engine;
using Platform.Services;

namespace Mirel;

/// <summary>
/// A player program: presses START, reads the front slots on the field, presses the matching spell key after a
/// reaction delay (now and then the wrong one), fires the skill when it is ready, and answers the continue offer.
/// Everything goes through the input queue, so it meets the same handlers and locks as a person.
/// </summary>
public sealed class AutoPlayer : Component
{
    static readonly Key[] s_spellKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    public AutoplaySettings m_settings = new();
    public RunStats m_stats = new();

    RunObserver m_observer = null!;
    // Its own generator: a replay plays the run without this player, so it must not draw from the shared one during the run.
    Random m_random = null!;
    float m_waitUntil;
    Key m_pendingKey = Key.None;
    readonly KeyBindings m_bindings = KeyBindings.From(Config.Settings);
    float m_pressAt;
    float m_answerAt;
    float m_dismissAt;
    Component? m_lastTarget;
    bool m_isSlip;
    bool m_isAdTried;
    bool? m_isWatchChosen;
    const float VIDEO_PATIENCE = 12f;
    /// <summary>Long enough for the banner's close to play out before the home screen is looked at again.</summary>
    const float BANNER_CLOSE_SECONDS = 1f;
    PlayState m_lastState;
    bool m_isFinished;

    /// <summary>The run has reached its result screen.</summary>
    public bool IsFinished => m_isFinished;

    protected override void Awake()
    {
        m_observer = new RunObserver(m_stats);
        m_random = new Random((int)Rng.NextUInt());
    }

    protected override void Update()
    {
        var scene = PlayScene.Instance;
        float now = (float)Time.unscaledTime;
        if (scene.PlayState != m_lastState)
        {
            // What was about to be pressed belonged to the phase that just ended.
            m_pendingKey = Key.None;
            m_answerAt = 0;
            m_lastState = scene.PlayState;
        }
        switch (scene.PlayState)
        {
            case PlayState.HOME:
                if (m_waitUntil == 0) m_waitUntil = now + m_settings.HomeWait;
                if (now < m_waitUntil) break;
                // The studio's banner over the home screen is closed first, as a person would, then START.
                if (scene.m_gameBannerPopup.IsShown)
                {
                    if (CloseButton(scene.m_gameBannerPopup) is { } close) ScreenTap.Tap(close);
                    m_waitUntil = now + BANNER_CLOSE_SECONDS;
                }
                else TapNamed("START");
                break;
            case PlayState.PLAY: Play(scene, now); break;
            case PlayState.GAMEOVER:
                if (scene.m_buckUpPopup.IsShown) AnswerContinue(now);
                break;
            case PlayState.RESULT:
                // Over once the game-over screen is up and still: the best score is stored by then.
                m_isFinished = scene.m_gameOverUI.IsAtRest;
                break;
        }
    }

    protected override void LateUpdate() => m_observer.Observe(PlayScene.Instance);

    void AnswerContinue(float now)
    {
        if (m_answerAt == 0) { m_answerAt = now + 1.0f; return; }
        if (now < m_answerAt || Application.isPaused) return;
        // A video that could not be shown left its error up: dismissed as a player would, then the offer refused.
        if (PlatformServices.Current?.Dialogs.Top != null)
        {
            ScreenTap.Press(Bound(Key.Escape));
            m_answerAt = now + 1.0f;
            return;
        }
        m_isWatchChosen ??= m_settings.AcceptContinue || (m_settings.ContinueRate > 0 && m_random.NextSingle() < m_settings.ContinueRate);
        // One try at the video; if the offer is still up long after, it was not to be.
        bool watch = m_isWatchChosen.Value && !m_isAdTried;
        if (TapNamed(watch ? "SHOWAD" : "CLOSE") && watch) m_isAdTried = true;
        m_answerAt = now + (watch ? VIDEO_PATIENCE : 1.0f);
    }

    void Play(PlayScene scene, float now)
    {
        if (DismissError(now)) return;
        if (m_pendingKey != Key.None)
        {
            if (now < m_pressAt) return;
            ScreenTap.Press(Bound(m_isSlip || m_pendingKey == Key.Space ? m_pendingKey : Recheck(scene)));
            m_pendingKey = Key.None;
            return;
        }
        var panel = scene.m_playPanel;
        if (panel.IsSkillReady) { Schedule(Key.Space, now, m_settings.ReactionDelay); return; }
        if (scene.m_player.PlayerState == PlayerState.STIFFEN || !panel.m_spellBtn[0].IsUsable()) return;
        var (spell, target) = NearestFrontSpell(scene);
        if (spell == SpellType.NONE) return;
        int index = (int)spell - 1;
        m_isSlip = m_random.NextSingle() < m_settings.MistakeRate;
        if (m_isSlip) index = (index + 1 + m_random.Next(0, 2)) % 3;
        // The rest of a queue already in view is tapped off quickly; a new target needs a moment to read.
        bool same = target == m_lastTarget;
        m_lastTarget = target;
        Schedule(s_spellKeys[index], now, same ? m_settings.TapInterval : m_settings.ReactionDelay);
    }

    /// <summary>
    /// An error left over the field (a reply that came too late) is read for a moment and dismissed, as a player
    /// would, and play goes on; true while one is up.
    /// </summary>
    bool DismissError(float now)
    {
        if (PlatformServices.Current?.Dialogs.Top == null) { m_dismissAt = 0; return false; }
        if (m_dismissAt == 0) m_dismissAt = now + m_settings.ReactionDelay;
        else if (now >= m_dismissAt)
        {
            ScreenTap.Press(Bound(Key.Escape));
            m_dismissAt = 0;
        }
        return true;
    }

    /// <summary>What the finger lands on: the spell for the field as it is now (the target may have gone meanwhile).</summary>
    static Key Recheck(PlayScene scene)
    {
        var (spell, _) = NearestFrontSpell(scene);
        return spell == SpellType.NONE ? Key.None : s_spellKeys[(int)spell - 1];
    }

    /// <summary>The player's own key for what <paramref name="key"/> does by default, so a remapped game still plays.</summary>
    Key Bound(Key key)
    {
        if (key == Key.None) return key;
        var keys = m_bindings.KeysOf(KeyBindings.ActionOfDefault(key));
        return keys.IsEmpty ? Key.None : keys[0];
    }

    void Schedule(Key key, float now, float delay)
    {
        m_pendingKey = key;
        m_pressAt = now + delay + m_random.NextSingle() * m_settings.ReactionJitter;
    }

    /// <summary>The front spell of the strikeable enemy closest to Mirel and that enemy, or NONE when nothing can be struck.</summary>
    static (SpellType, Component?) NearestFrontSpell(PlayScene scene)
    {
        var mirel = scene.m_player.transform.position;
        var manager = scene.m_enemyManager;
        var rect = GameManager.Instance.ScreenRect;
        float best = float.MaxValue;
        var spell = SpellType.NONE;
        Component? target = null;
        void Consider(Component enemy, SpellType front)
        {
            if (front == SpellType.NONE) return;
            float d = Vector3.Distance(enemy.transform.position, mirel);
            if (d < best) { best = d; spell = front; target = enemy; }
        }
        // A ghost can be struck once it is inside the field.
        foreach (var ghost in manager.EnemyList)
        {
            var at = ghost.transform.position;
            if (ghost.EnemyState is EnemyState.MOVE or EnemyState.MOVE_FEVER or EnemyState.FREEZE or EnemyState.HIT
                && at.X < VisibleField.Width - 0.4f && at.Y < rect.Y - 0.8f)
                Consider(ghost, ghost.FrontSpell);
        }
        var boss = manager.m_enemyBoss;
        if (boss != null && boss.EnemyState == EnemyBossState.OPEN) Consider(boss, boss.FrontSpell);
        var golem = manager.m_enemyGolem;
        if (golem != null && golem.gameObject.activeInHierarchy && !golem.IsDeadLine
            && golem.EnemyState is EnemyGolemState.MOVE or EnemyGolemState.ATTACK)
            Consider(golem, golem.FrontSpell);
        return (spell, target);
    }

    static Button? CloseButton(Component popup) =>
        popup.gameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == "CLOSE" && b.IsUsable());

    static bool TapNamed(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null || !button.IsUsable()) return false;
        ScreenTap.Tap(button);
        return true;
    }
}
