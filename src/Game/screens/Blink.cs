using System.Collections;
using Engine;

namespace Mirel;

/// <summary>Makes one object blink on and off every half second (game time) while this one is shown.</summary>
public sealed class Blink : Component
{
    public const float BLINK_TIME = 0.5f;

    public GameObject? m_blinkObject;

    bool m_isBlink;

    protected override void OnEnable()
    {
        m_isBlink = true;
        if (m_blinkObject != null) StartCoroutine(CBlink(BLINK_TIME));
    }

    protected override void OnDisable() => m_isBlink = false;

    IEnumerator CBlink(float time)
    {
        var wait = new WaitForSeconds(time);
        while (m_isBlink)
        {
            yield return wait;
            m_blinkObject!.SetActive(!m_blinkObject.activeSelf);
        }
    }
}
