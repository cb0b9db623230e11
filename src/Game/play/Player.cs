/*
 * Turns each assigned PlayerState into an animation of the current outfit plus its side effects. A
 * cast state asks the enemy manager whether the spell strikes; a miss assigns STIFFEN from inside
 * the setter. OnPlayerComplete brings her back to IDLE when a skill or stiffen animation ends. The
 * contact handler shares m_isShield and m_damagePoint with the methods here.
 */
using System.Globalization;
using System.Numerics;
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// Mirel: casts the spells the panel asks for, wears one of seven outfits, carries a one-hit shield and
/// decides on contact with an enemy whether the run ends. Every state shows one animation of her outfit.
/// </summary>
public sealed partial class Player : Component
{
    public const string TAG = "Player";
    public const string MISS_ANIM = "miss";
    public const string NONE_ANIM = "none";

    public SkeletonAnimation m_playerAnim = null!;
    public SkeletonAnimation m_missAnim = null!;
    public EnemyManager m_enemyManager = null!;
    public GameObject?[] m_hitParticle = new GameObject?[4];
    public GameObject?[] m_resurrectionParticle = [];
    public GameObject?[] m_shieldParticle = new GameObject?[2];
    public GameObject? m_thunderParticle;
    public GameObject? m_superSkillParticle;
    public GameObject?[] m_staffParticleObj = new GameObject?[2];
    public PlayPanel m_playPanel = null!;
    public PlayCamera m_playCamera = null!;

    /// <summary>
    /// A flag and not a count: a second SetShield before a hit adds no further protection.
    /// </summary>
    bool m_isShield;
    PlayerAnimType m_playerType;
    /// <summary>
    /// Written by a fatal contact just before GAMEOVER, and read by ShowDamageEffect to place the
    /// hit.
    /// </summary>
    Vector2 m_damagePoint;
    PlayerState m_playerState;

    public bool IsShield => m_isShield;
    public PlayerAnimType PlayerType => m_playerType;
    public Vector2 DamagePoint => m_damagePoint;

    static GameManager GM => GameManager.Instance;

    protected override void Start()
    {
        // SetMirel writes the outfit back, so a saved value that is not a known outfit is replaced
        // by s01 here.
        SetMirel(StoredOutfit(GM.GetData(GameDataKey.MIREL_TYPE)));
        m_missAnim.state.SetAnimation(0, NONE_ANIM, false);
        m_playerAnim.state.Complete += OnPlayerComplete;
        m_playerAnim.state.Event += OnPlayerEvent;
        m_missAnim.state.Complete += OnMissComplete;
    }

    /// <summary>The saved outfit; anything that is not one of the seven reads as the first.</summary>
    public static PlayerAnimType StoredOutfit(string? saved)
    {
        int v = new SafeInt(saved).GetValue();
        return Enum.IsDefined(typeof(PlayerAnimType), v) ? (PlayerAnimType)v : PlayerAnimType.s01;
    }

    /// <summary>
    /// There is no check for an unchanged value: assigning the same state again restarts its
    /// animation and repeats its effects.
    /// </summary>
    public PlayerState PlayerState
    {
        get => m_playerState;
        set
        {
            m_playerState = value;
            var state = m_playerAnim.state;
            state.ClearTrack(0);
            // The name depends on outfit and state. The other cases rely on it being non-null;
            // NONE does not use it and leaves the track empty.
            var name = MirelAnimNames.For(m_playerType, value);
            switch (value)
            {
                case PlayerState.NONE: break;
                case PlayerState.START_ACTION:
                    state.SetAnimation(0, name!, false);
                    m_enemyManager.CompareEnemyHp(SpellType.NONE);
                    break;
                case PlayerState.IDLE: state.SetAnimation(0, name!, true); break;
                case PlayerState.SKILL_1: Cast(name!, SpellType.WIND, Sound.SKILL_WIND); break;
                case PlayerState.SKILL_2: Cast(name!, SpellType.FIRE, Sound.SKILL_FIRE); break;
                case PlayerState.SKILL_3: Cast(name!, SpellType.WATER, Sound.SKILL_WATER); break;
                case PlayerState.STIFFEN:
                    state.SetAnimation(0, name!, false);
                    m_playPanel.SetBtnStiffen();
                    m_missAnim.state.SetAnimation(0, MISS_ANIM, false);
                    m_playCamera.ShakeCamera(0.1f, 0.1f);
                    break;
                case PlayerState.SUPER_SKILL: state.SetAnimation(0, name!, false); break;
                case PlayerState.DEAD: state.SetAnimation(0, name!, false); break;
            }
        }
    }

    /// <summary>
    /// The cast animation starts before the strike is judged, and a miss replaces it: when SKILL_2
    /// finds nothing for FIRE to strike, the nested assignment leaves the state at STIFFEN and the
    /// hit sound is not played.
    /// </summary>
    void Cast(string animation, SpellType spell, Sound hitSound)
    {
        m_playerAnim.state.SetAnimation(0, animation, false);
        if (m_enemyManager.CompareEnemyHp(spell)) GM.PlaySound(hitSound, false);
        else PlayerState = PlayerState.STIFFEN;
    }

    public void SetMirel(PlayerAnimType type)
    {
        // Set before the IDLE assignment below, which looks up its animation name by outfit.
        m_playerType = type;
        m_staffParticleObj[0]?.SetActive(type == PlayerAnimType.s06);
        m_staffParticleObj[1]?.SetActive(type == PlayerAnimType.s07);
        PlayerState = PlayerState.IDLE;
        GM.SetData(GameDataKey.MIREL_TYPE, ((int)type).ToString(CultureInfo.InvariantCulture));
    }

    public void StartPlayerAction() => PlayerState = PlayerState.START_ACTION;

    public void SetShield()
    {
        m_isShield = true;
        foreach (var shield in m_shieldParticle) EffectTree.Play(shield);
    }

    public void ShowDamageEffect(EnemyType type)
    {
        int i = (int)type;
        // A type outside the array, or one with an empty slot, shows no particles but still plays
        // a sound.
        var hit = i >= 0 && i < m_hitParticle.Length ? m_hitParticle[i] : null;
        if (hit != null)
        {
            // Stopped and cleared before the move, so the effect starts afresh at the new contact
            // point.
            EffectTree.Stop(hit, clear: true);
            hit.transform.position = new Vector3(m_damagePoint, 0);
            EffectTree.Play(hit);
        }
        GM.PlaySound(type == EnemyType.BOSS ? Sound.BOSS_ATTACK : Sound.MIREL_HIT, false);
    }

    public void ShowResurrectionEffect()
    {
        foreach (var effect in m_resurrectionParticle) EffectTree.Play(effect);
    }

    void OnPlayerComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        // A name with "superskill" matches "skill" too, so the super skill also ends in IDLE. An
        // animation with neither word leaves the state alone.
        if (name.Contains("skill", StringComparison.Ordinal) || name.Contains("stiffen", StringComparison.Ordinal)) PlayerState = PlayerState.IDLE;
    }

    void OnPlayerEvent(TrackEntry entry, EventData e)
    {
        // The particles wait for the animation's attack event instead of starting with the state.
        if (entry.Animation.Name.Contains("superskill") && e.Name == "attack") EffectTree.Play(m_superSkillParticle);
    }

    void OnMissComplete(TrackEntry entry)
    {
        // NONE_ANIM does not contain "miss", so its own end does not set it again.
        if (entry.Animation.Name.Contains(MISS_ANIM)) m_missAnim.state.SetAnimation(0, NONE_ANIM, false);
    }
}
