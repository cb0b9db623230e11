using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The popup's panel motion: rises from one screen height below into place when shown, sinks away and hides
/// itself (and the popup's root) when asked to close. Real time, so it moves while the game is paused.
/// </summary>
public sealed class CheerPopupSlide : Component
{
    public const float SCREEN_HEIGHT = 1136;
    public static readonly Vector3 INIT_POS = new(0, -SCREEN_HEIGHT, 0);

    public float m_moveTime = 0.3f;
    public bool m_isParentFalse = true;
    bool m_isOpen;
    bool m_isClose;
    float m_moveTimer;

    public bool IsOpen => m_isOpen;
    public bool IsClose => m_isClose;

    protected override void OnEnable()
    {
        m_isOpen = true;
        transform.localPosition = INIT_POS;
    }

    public void ClosePopup() => m_isClose = true;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (m_isOpen)
        {
            transform.localPosition = INIT_POS + new Vector3(0, SCREEN_HEIGHT * Ease.Out(m_moveTimer / m_moveTime), 0);
            m_moveTimer += dt;
            if (m_moveTimer < m_moveTime) return;
            m_moveTimer = 0;
            transform.localPosition = Vector3.Zero;
            m_isOpen = false;
        }
        else if (m_isClose)
        {
            transform.localPosition = new Vector3(0, -SCREEN_HEIGHT * Ease.In(m_moveTimer / m_moveTime), 0);
            m_moveTimer += dt;
            if (m_moveTimer < m_moveTime) return;
            m_moveTimer = 0;
            transform.localPosition = INIT_POS;
            m_isClose = false;
            gameObject.SetActive(false);
            if (m_isParentFalse) transform.parent?.gameObject.SetActive(false);
        }
    }

    /// <summary>Back-out rise and an accelerating fall, each over normalised time.</summary>
    static class Ease
    {
        public static float Out(float t)
        {
            t = Mathf.Clamp01(t) - 1;
            const float s = 1.4f;
            return 1 + t * t * ((s + 1) * t + s);
        }

        public static float In(float t)
        {
            t = Mathf.Clamp01(t);
            return t * t;
        }
    }
}
