using System.Numerics;
using CustomEnum;
using CustomUtil;
using Engine;

namespace Mirel;

/// <summary>
/// The cheer companions on the play field: shows the unlocked ones, decides every few seconds of eligible play
/// whether one of them shoots at the ghost nearest to the manager, and owns the ice that holds a frozen ghost.
/// </summary>
public sealed class CheerManager : Component
{
    /// <summary>The ice sits this far above the frozen ghost's feet, round its body.</summary>
    public static readonly Vector3 FREEZE_OFFSET = new(0, 0.4f, 0);
    /// <summary>Attempts draw from 0 to 99; a draw below grade × this attacks.</summary>
    public const int CHANCE_PER_GRADE = 10;
    const int ROLL_RANGE = 100;

    public Cheer[] m_cheer = [];
    public EnemyManager m_enemyManager = null!;
    public CheerSkill m_cheerSkill = null!;
    // Left unset on a bare field (no ice to show), a freeze still runs its course.
    public GameObject? m_freezeParticleObj;
    public ParticleSystem? m_freezeCrashParticle;
    PlayScene? m_playScene;
    Transform m_tr = null!;
    int m_gaugeGrade;
    bool m_isStart;
    float m_timer;
    int m_freezeCount;

    public int GaugeGrade => m_gaugeGrade;
    public bool IsStart => m_isStart;
    public float Timer => m_timer;
    /// <summary>Ghosts frozen since the scene was built.</summary>
    public int FreezeCount => m_freezeCount;
    /// <summary>Companions standing on the field.</summary>
    public int ShownCount => m_gaugeGrade;

    public void Init()
    {
        m_playScene = PlayScene.Instance;
        m_tr = transform;
        // A damaged save must not ask for more companions than the field holds.
        m_gaugeGrade = Math.Clamp(new SafeInt(GameManager.Instance.GetData(GameDataKey.CHEER_GRADE)).GetValue(), 0, m_cheer.Length);
        for (int i = 0; i < m_cheer.Length; i++)
        {
            if (i < m_gaugeGrade)
            {
                m_cheer[i].gameObject.SetActive(true);
                m_cheer[i].CheerState = CheerState.IDLE;
            }
            else m_cheer[i].gameObject.SetActive(false);
        }
        m_cheerSkill.Init(this, m_enemyManager);
        m_freezeParticleObj?.SetActive(false);
        m_timer = 0;
    }

    /// <summary>
    /// The shown companions start their idle over: a shot leaves from the attack bone, so where it sets off must
    /// follow from the time since START alone, not from how long the home screen stood before it.
    /// </summary>
    public void RestartIdle()
    {
        for (int i = 0; i < m_gaugeGrade; i++) m_cheer[i].CheerState = CheerState.IDLE;
    }

    public void StartCheer()
    {
        if (m_gaugeGrade > 0) m_isStart = true;
    }

    protected override void Update()
    {
        if (!IsEligible()) return;
        m_timer += Time.deltaTime;
        if (m_timer <= Config.CHEER_CREATE_TIME) return;
        m_timer = 0;
        if (Rng.Range(0, ROLL_RANGE) >= m_gaugeGrade * CHANCE_PER_GRADE) return;
        var ghost = m_enemyManager.GetEnemyShortDistance(m_tr);
        if (ghost is null) return;
        int index = Rng.Range(0, m_gaugeGrade);
        m_cheer[index].CheerState = CheerState.ATTACK;
        m_cheerSkill.StartSkill(ghost, index);
    }

    /// <summary>Attacks wait, with the timer held, while any of these fails.</summary>
    bool IsEligible() => m_isStart
        && m_playScene is { PlayState: PlayState.PLAY }
        && !m_cheerSkill.IsStart
        && !m_enemyManager.IsFever
        && m_enemyManager.EnemyList.Count >= 2;

    /// <summary>The launching point of a companion's shot.</summary>
    public Transform AttackPoint(int cheerIndex) => m_cheer[cheerIndex].m_attackBoneTr;

    /// <summary>Where a spent shot waits for its trail to fade: by the first companion.</summary>
    public Transform ParkingPoint => m_cheer[0].transform;

    public void StartFreezeEffect(Vector3 pos)
    {
        var at = pos + FREEZE_OFFSET;
        if (m_freezeParticleObj != null)
        {
            m_freezeParticleObj.transform.position = at;
            m_freezeParticleObj.SetActive(true);
        }
        if (m_freezeCrashParticle != null) (m_freezeCrashParticle.transform.parent ?? m_freezeCrashParticle.transform).position = at;
        m_freezeCount++;
        GameManager.Instance.PlaySound(Sound.ICE_HOLD, false);
    }

    public void EndFreezeEffect()
    {
        m_freezeParticleObj?.SetActive(false);
        m_freezeCrashParticle?.Play(withChildren: true);
        GameManager.Instance.PlaySound(Sound.ICE_CRASH, false);
    }
}
