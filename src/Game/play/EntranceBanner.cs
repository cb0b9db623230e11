using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The warning beat of a big enemy: as the golem or the dragon sets out (its fanfare sounds then), a ribbon with
/// its name sweeps in across the field, holds a moment and sweeps out, so the player sees what comes before it
/// is in reach. It only watches the enemies' states; it changes nothing they do.
/// </summary>
public sealed class EntranceBanner : Component
{
    public const string GOLEM = "GOLEM!", DRAGON = "DRAGON!";
    public const float IN_SECONDS = 0.28f, HOLD_SECONDS = 1.1f, OUT_SECONDS = 0.24f;
    /// <summary>How far the ribbon travels in and out, in canvas units: from beyond one side to beyond the other.</summary>
    const float TRAVEL = 900;
    const float SWELL = 0.05f;

    public EnemyManager m_enemies = null!;
    public Text m_name = null!;
    public GameObject m_ribbon = null!;
    bool m_wasGolem, m_wasDragon;
    float m_clock = float.MaxValue;

    public bool IsShowing => m_ribbon.activeSelf;
    public string Name => m_name.text;

    protected override void Update()
    {
        bool golem = m_enemies.Golem.EnemyState != EnemyGolemState.NONE;
        bool dragon = m_enemies.Boss.EnemyState != EnemyBossState.NONE;
        if (golem && !m_wasGolem) Show(GOLEM);
        if (dragon && !m_wasDragon) Show(DRAGON);
        m_wasGolem = golem;
        m_wasDragon = dragon;
        if (m_clock == float.MaxValue) return;

        m_clock += Time.deltaTime;
        float t = m_clock, x, swell = 0;
        if (t < IN_SECONDS) x = -TRAVEL * (1 - Mirel.Art.Ease.BackOut(t / IN_SECONDS));
        else if ((t -= IN_SECONDS) < HOLD_SECONDS) { x = 0; swell = SWELL * Mathf.Sin(MathF.PI * t / HOLD_SECONDS); }
        else if ((t -= HOLD_SECONDS) < OUT_SECONDS) { float u = t / OUT_SECONDS; x = TRAVEL * u * u; }
        else
        {
            m_clock = float.MaxValue;
            m_ribbon.SetActive(false);
            return;
        }
        var rt = m_ribbon.rectTransform!;
        rt.anchoredPosition = rt.anchoredPosition with { X = x };
        m_ribbon.transform.localScale = new Vector3(1 + swell, 1 + swell, 1);
    }

    void Show(string name)
    {
        m_name.text = name;
        m_clock = 0;
        m_ribbon.SetActive(true);
    }
}
