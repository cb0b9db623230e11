using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The companions' one shot, reused for every attack: sets off up and to the right, steers toward its ghost a
/// fixed step per frame, freezes the first ghost it touches, and flies straight off the field when no ghost is left.
/// </summary>
public sealed class CheerSkill : Component
{
    /// <summary>Velocity change per frame on each axis while steering.</summary>
    public const float STEER_STEP = 0.3f;
    /// <summary>How far past the field's left, right and top edges an untargeted shot goes before it is put away.</summary>
    public const float OFF_FIELD_MARGIN = 1.0f;

    public ParticleSystem[] m_bulletTaleParticle = new ParticleSystem[2];
    public ParticleSystem m_bulletParticle = null!;
    public BoxCollider2D m_boxCollider = null!;
    CheerManager m_cheerManager = null!;
    EnemyManager m_enemyManager = null!;
    readonly float m_moveSpeed = 5.0f;
    float m_x, m_y;
    bool m_isStart;
    bool m_isTarget;
    Enemy? m_enemy;
    Transform? m_targetTr;
    Transform m_tr = null!;
    Vector3 m_screenVec;
    bool m_isTaleStop;

    public bool IsStart => m_isStart;
    public bool IsTarget => m_isTarget;
    public Enemy? Target => m_enemy;
    public Vector2 Velocity => new(m_x, m_y);
    public float MoveSpeed => m_moveSpeed;

    protected override void Awake() => m_tr = transform;

    public void Init(CheerManager cheerManager, EnemyManager enemyManager)
    {
        m_cheerManager = cheerManager;
        m_enemyManager = enemyManager;
        var rect = GameManager.Instance.ScreenRect;
        m_screenVec = new Vector3(rect.X, rect.Y, 0);
        m_isStart = false;
        m_isTarget = false;
        m_isTaleStop = false;
        gameObject.SetActive(false);
    }

    public void StartSkill(Enemy enemy, int cheerIndex)
    {
        m_enemy = enemy;
        m_x = m_moveSpeed;
        m_y = m_moveSpeed;
        m_isStart = true;
        // A hit whose trail had nothing left to fade never parked; that must not move this new shot.
        m_isTaleStop = false;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        m_tr.position = m_cheerManager.AttackPoint(cheerIndex).position;
        m_boxCollider.enabled = true;
        foreach (var tale in m_bulletTaleParticle)
        {
            tale.main.loop = true;
            tale.Play(withChildren: true);
        }
        m_bulletParticle.gameObject.SetActive(true);
        m_bulletParticle.Play(withChildren: true);
        SetTarget(enemy);
    }

    public void SetTarget(Enemy enemy)
    {
        m_isTarget = true;
        m_enemy = enemy;
        m_targetTr = enemy.transform;
    }

    public void TaleParticleLoop(bool isLoop)
    {
        foreach (var tale in m_bulletTaleParticle) tale.main.loop = isLoop;
    }

    protected override void Update()
    {
        if (m_isStart && !Fly(Time.deltaTime)) return;
        ParkAfterHit();
    }

    /// <summary>One frame of flight; false when the shot went on untargeted, which skips the parking step.</summary>
    bool Fly(float dt)
    {
        if (m_enemy is null || m_enemy.EnemyState is not (EnemyState.MOVE or EnemyState.HIT))
        {
            var nearest = m_enemyManager.GetEnemyShortDistance(m_tr);
            if (nearest != null) SetTarget(nearest);
            else m_isTarget = false;
        }
        if (!m_isTarget || m_targetTr is null)
        {
            m_tr.position += new Vector3(m_x, m_y, 0) * dt;
            var p = m_tr.position;
            if (p.X < -OFF_FIELD_MARGIN || p.X > m_screenVec.X + OFF_FIELD_MARGIN || p.Y > m_screenVec.Y + OFF_FIELD_MARGIN)
            {
                m_isStart = false;
                gameObject.SetActive(false);
            }
            return false;
        }
        var pos = m_tr.position;
        var target = m_targetTr.position;
        m_x = Steer(m_x, pos.X, target.X);
        m_y = Steer(m_y, pos.Y, target.Y);
        m_tr.position = pos + new Vector3(m_x, m_y, 0) * dt;
        return true;
    }

    /// <summary>The test comes before the step, so a component may pass the speed limit by up to one step.</summary>
    float Steer(float v, float from, float to)
    {
        if (from < to && v < m_moveSpeed) return v + STEER_STEP;
        if (from > to && v > -m_moveSpeed) return v - STEER_STEP;
        return v;
    }

    void ParkAfterHit()
    {
        if (!m_isTaleStop || !m_bulletTaleParticle[0].isPlaying || !m_bulletTaleParticle[1].isPlaying) return;
        m_tr.position = m_cheerManager.ParkingPoint.position;
        m_isTaleStop = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Enemy.TAG)) return;
        var ghost = other.GetComponentInParent<Enemy>();
        if (ghost is null) return;
        ghost.EnemyState = EnemyState.FREEZE;
        m_isStart = false;
        m_boxCollider.enabled = false;
        TaleParticleLoop(false);
        foreach (var tale in m_bulletTaleParticle) tale.Stop(withChildren: true);
        m_isTaleStop = true;
        m_bulletParticle.gameObject.SetActive(false);
        m_cheerManager.StartFreezeEffect(ghost.transform.position);
    }
}
