using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// One sliding element of the home screen. Sent away it accelerates off its edge along its curve and hides;
/// brought back it returns in a straight half-second slide from wherever it is and shows its buttons again.
/// </summary>
public sealed class HomeUI : Component
{
    public enum MoveType { MOVE_UP = 0, MOVE_DOWN = 1 }

    public const float REFERENCE_HEIGHT = 1136;

    public MoveType m_moveType;
    public GameObject? m_shieldObj;
    public GameObject? m_feverCoinObj;
    public GameObject? m_feverCoinFullObj;
    public GameObject? m_startBtnObj;
    /// <summary>Shapes the outward slide: each frame adds its value times the step, so a rising curve speeds it up.</summary>
    public Func<float, float> m_animCurve = static t => 0.05f * t + 0.15f * t * t;

    RectTransform m_tr = null!;
    Vector2 m_initPos;
    Vector2 m_targetPos;
    Vector2 m_reverseTargetPos;
    bool m_isMove;
    float m_timer;
    bool m_isReverse;

    protected override void Awake()
    {
        m_tr = (RectTransform)transform;
        var dir = m_moveType == MoveType.MOVE_UP ? new Vector2(0, 1) : new Vector2(0, -1);
        m_initPos = dir * m_tr.anchoredPosition.Y;
        m_targetPos = dir * REFERENCE_HEIGHT * 0.5f;
    }

    public void SetMove(bool isReverse)
    {
        if (isReverse) gameObject.SetActive(true);
        else
        {
            m_shieldObj?.SetActive(false);
            m_startBtnObj?.SetActive(false);
            m_feverCoinObj?.SetActive(false);
            m_feverCoinFullObj?.SetActive(false);
        }
        m_reverseTargetPos = m_tr.anchoredPosition;
        m_isReverse = isReverse;
        m_isMove = true;
        m_timer = 0;
    }

    protected override void Update()
    {
        if (!m_isMove) return;
        float t = 2 * m_timer;
        float clamped = Math.Clamp(t, 0, 1);
        m_tr.anchoredPosition = m_isReverse
            ? Mathf.Lerp(m_reverseTargetPos, m_initPos, clamped)
            : m_tr.anchoredPosition + Mathf.Lerp(m_initPos, m_targetPos, clamped) * m_animCurve(t);
        m_timer += Time.deltaTime;
        if (t <= 1) return;
        m_isMove = false;
        if (!m_isReverse)
        {
            gameObject.SetActive(false);
            return;
        }
        var scene = PlayScene.Instance;
        m_shieldObj?.SetActive(!scene.m_player.IsShield);
        m_feverCoinObj?.SetActive(!scene.IsBuyFever);
        m_feverCoinFullObj?.SetActive(scene.IsBuyFever);
        m_startBtnObj?.SetActive(true);
    }
}
