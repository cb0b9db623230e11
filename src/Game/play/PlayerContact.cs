/*
 * Decides what a trigger contact does to the run. A ghost or boss is first put into its ATTACK
 * state. With a shield up it is then ended through FeverDead and the shield is spent; without one
 * the contact point is stored and the phase goes to GAMEOVER. Contacts outside PLAY are ignored,
 * so a second enemy touching her after the fatal one changes nothing.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>What happens when an enemy reaches Mirel: a shield absorbs one hit, otherwise the run ends.</summary>
public sealed partial class Player
{
    public const string ENEMY_TAG = "ENEMY";
    public const string ENEMY_BOSS_TAG = "ENEMY_BOSS";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (PlayScene.Instance.PlayState != PlayState.PLAY || !CompareTag(TAG)) return;
        switch (other.tag)
        {
            case ENEMY_TAG:
                var ghost = other.GetComponentInParent<Enemy>();
                if (ghost is null || ghost.IsFever) return;
                ghost.EnemyState = EnemyState.ATTACK;
                if (m_isShield)
                {
                    ghost.FeverDead();
                    if (m_thunderParticle != null)
                    {
                        // Moves the parent where there is one, otherwise the effect itself, before
                        // it is played at the ghost.
                        var discharge = m_thunderParticle.transform.parent ?? m_thunderParticle.transform;
                        discharge.position = ghost.transform.position;
                        EffectTree.Play(m_thunderParticle);
                    }
                    BreakShield();
                    return;
                }
                break;
            case ENEMY_BOSS_TAG:
                var boss = other.GetComponentInParent<EnemyBoss>();
                if (boss is null) return;
                boss.EnemyState = EnemyBossState.ATTACK;
                if (m_isShield)
                {
                    boss.FeverDead();
                    BreakShield();
                    return;
                }
                break;
            default: return;
        }
        // Stored first, since assigning GAMEOVER runs its entry action within the assignment.
        m_damagePoint = ContactPoint(GetComponent<Collider2D>(), other);
        PlayScene.Instance.PlayState = PlayState.GAMEOVER;
    }

    void BreakShield()
    {
        if (m_shieldParticle.Length > 1) m_shieldParticle[1]?.SetActive(false);
        m_isShield = false;
    }

    /// <summary>The middle of where the two boxes overlap, or of the gap between them when a swept contact left none.</summary>
    static Vector2 ContactPoint(Collider2D? own, Collider2D other)
    {
        var b = other.bounds;
        if (own is null) return new Vector2(b.x + b.width / 2, b.y + b.height / 2);
        var a = own.bounds;
        // On each axis, own 0 to 2 and other 1.5 to 3 give 1.5 and 2, middle 1.75. Across a gap,
        // with other 2.4 to 3, they give 2.4 and 2, middle 2.2, so the reversed order does no
        // harm.
        float x0 = MathF.Max(a.x, b.x), x1 = MathF.Min(a.xMax, b.xMax);
        float y0 = MathF.Max(a.y, b.y), y1 = MathF.Min(a.yMax, b.yMax);
        return new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
    }
}
