using System.Numerics;
using CustomEnum;
using Engine;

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
    float m_waitUntil;
    Key m_pendingKey = Key.None;
    float m_pressAt;
    float m_answerAt;
    PlayState m_lastState;
    bool m_isFinished;

    /// <summary>The run has reached its result screen.</summary>
    public bool IsFinished => m_isFinished;

    protected override void Awake() => m_observer = new RunObserver(m_stats);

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
                if (now >= m_waitUntil && TapNamed("START")) m_observer.Begin(scene);
                break;
            case PlayState.PLAY: Play(scene, now); break;
            case PlayState.GAMEOVER:
                if (scene.m_buckUpPopup.IsShown) AnswerContinue(now);
                break;
            case PlayState.RESULT:
                m_isFinished = true;
                break;
        }
    }

    protected override void LateUpdate() => m_observer.Observe(PlayScene.Instance);

    void AnswerContinue(float now)
    {
        if (m_answerAt == 0) { m_answerAt = now + 1.0f; return; }
        if (now < m_answerAt) return;
        TapNamed(m_settings.AcceptContinue ? "SHOWAD" : "CLOSE");
        m_answerAt = now + 1.0f;
    }

    void Play(PlayScene scene, float now)
    {
        if (m_pendingKey != Key.None)
        {
            if (now < m_pressAt) return;
            ScreenTap.Press(m_pendingKey);
            m_pendingKey = Key.None;
            return;
        }
        var panel = scene.m_playPanel;
        if (panel.IsSkillReady) { Schedule(Key.Space, now); return; }
        if (scene.m_player.PlayerState == PlayerState.STIFFEN || !panel.m_spellBtn[0].IsUsable()) return;
        var spell = NearestFrontSpell(scene);
        if (spell == SpellType.NONE) return;
        int index = (int)spell - 1;
        if (Rng.Value < m_settings.MistakeRate) index = (index + 1 + Rng.Range(0, 2)) % 3;
        Schedule(s_spellKeys[index], now);
    }

    void Schedule(Key key, float now)
    {
        m_pendingKey = key;
        m_pressAt = now + m_settings.ReactionDelay + Rng.Range(0f, m_settings.ReactionJitter);
    }

    /// <summary>The front spell of the strikeable enemy closest to Mirel, or NONE when nothing can be struck.</summary>
    static SpellType NearestFrontSpell(PlayScene scene)
    {
        var mirel = scene.m_player.transform.position;
        var manager = scene.m_enemyManager;
        float top = GameManager.Instance.ScreenRect.Y;
        float best = float.MaxValue;
        var spell = SpellType.NONE;
        void Consider(Vector3 at, SpellType front)
        {
            if (front == SpellType.NONE) return;
            float d = Vector3.Distance(at, mirel);
            if (d < best) { best = d; spell = front; }
        }
        foreach (var ghost in manager.EnemyList)
            if (ghost.EnemyState is EnemyState.MOVE or EnemyState.MOVE_FEVER or EnemyState.FREEZE && ghost.transform.position.Y + 0.5f < top)
                Consider(ghost.transform.position, ghost.FrontSpell);
        var boss = manager.m_enemyBoss;
        if (boss != null && boss.EnemyState == EnemyBossState.OPEN) Consider(boss.transform.position, boss.FrontSpell);
        var golem = manager.m_enemyGolem;
        if (golem != null && golem.gameObject.activeInHierarchy && !golem.IsDeadLine
            && golem.EnemyState is EnemyGolemState.MOVE or EnemyGolemState.ATTACK)
            Consider(golem.transform.position, golem.FrontSpell);
        return spell;
    }

    static bool TapNamed(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null || !button.IsUsable()) return false;
        ScreenTap.Tap(button);
        return true;
    }
}
