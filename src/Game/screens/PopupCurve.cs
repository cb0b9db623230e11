using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// Every popup's motion: shown, the panel rises from one screen height below into place; asked to close,
/// it sinks off the bottom and hides itself. Runs on real time, so popups move while the game is paused.
/// </summary>
public sealed class PopupCurve : Component
{
    const float TRAVEL = 1136;
    /// <summary>How long a slide takes unless a popup sets its own.</summary>
    public const float MOVE_TIME = 0.3f;

    /// <summary>The rise into place, normalised time to a fraction of the travel: it overshoots a little and settles.</summary>
    public static float Opening(float t) => Mirel.Art.Ease.BackOut(t);

    /// <summary>[0] the opening motion, [1] the closing motion: normalised time to a fraction of the travel.</summary>
    public Func<float, float>[] m_animCurve = [Opening, t => t * t];
    public bool m_isParentFalse;
    public bool m_isAwakeActive;
    /// <summary>The dimmed backdrop behind the panel, shown exactly while the panel is.</summary>
    public GameObject? m_backdrop;

    bool m_isOpen, m_isClose;
    RectTransform? m_tr;
    Vector3 m_initPos;
    float m_moveTimer;
    float m_moveTime = MOVE_TIME;

    public bool IsOpening => m_isOpen;
    public bool IsClosing => m_isClose;

    protected override void Awake()
    {
        m_tr = gameObject.rectTransform;
        m_initPos = new Vector3(0, -TRAVEL, 0);
        gameObject.SetActive(m_isAwakeActive);
    }

    protected override void OnDisable() => m_backdrop?.SetActive(false);

    protected override void OnEnable()
    {
        m_backdrop?.SetActive(true);
        m_isOpen = true;
        Place(m_initPos);
    }

    public void SetTime(float time) => m_moveTime = time;

    public void ClosePopup() => m_isClose = true;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (m_isOpen)
        {
            Place(m_initPos + new Vector3(0, 1, 0) * m_animCurve[0](Progress) * TRAVEL);
            m_moveTimer += dt;
            if (m_moveTimer >= m_moveTime)
            {
                m_moveTimer = 0;
                Place(Vector3.Zero);
                m_isOpen = false;
            }
        }
        else if (m_isClose)
        {
            Place(new Vector3(0, -m_animCurve[1](Progress) * CloseTravel, 0));
            m_moveTimer += dt;
            if (m_moveTimer >= m_moveTime)
            {
                m_moveTimer = 0;
                Place(m_initPos);
                m_isClose = false;
                gameObject.SetActive(false);
                if (m_isParentFalse) transform.parent?.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The sink is measured in device pixels, but never less than the reference height: on a screen shorter
    /// than that the panel would otherwise stop part-way in view and vanish abruptly.
    /// </summary>
    static float CloseTravel => MathF.Max(Screen.height, TRAVEL);

    float Progress => m_moveTime > 0 ? Math.Clamp(m_moveTimer / m_moveTime, 0, 1) : 1;

    void Place(Vector3 at)
    {
        if (m_tr != null) m_tr.anchoredPosition = new Vector2(at.X, at.Y);
        else transform.localPosition = at;
    }
}
