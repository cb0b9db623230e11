/*
 * Control runs as a chain of coroutines: StartFadeOut darkens the overlay, ChangeScene stops the
 * audio and starts the load, and LoadRoutine ends by calling StartFadeIn. Both fades share m_timer
 * and the overlay's colour, and m_isFadeInOut keeps them from running together.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The full-screen overlay every scene change goes through: fade out, stop the audio, load the next scene
/// while the screen is covered, fade in. Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class FadeInOut : Component
{
    public const float FADE_TIME = 0.5f;

    float m_timer;
    public SpriteRenderer m_fadeSr = null!;
    bool m_isFadeInOut;
    Transform m_tr = null!;

    /// <summary>
    /// True only while the alpha is moving; it is false during the load between the two fades.
    /// </summary>
    public bool IsFading => m_isFadeInOut;

    protected override void Start() => m_tr = m_fadeSr.transform;

    public void StartFadeOut(string sceneName)
    {
        // A request made during a fade is dropped, not queued.
        if (m_isFadeInOut) return;
        StartCoroutine(FadeOutRoutine(sceneName));
    }

    public void StartFadeIn()
    {
        if (m_isFadeInOut) return;
        StartCoroutine(FadeInRoutine());
    }

    /// <summary>
    /// Falls back to the renderer's own transform because m_tr is not set until Start has run.
    /// </summary>
    public void SetPosition(Vector3 pos) => (m_tr ?? m_fadeSr.transform).position = pos;

    public void ChangeScene(string sceneName)
    {
        GameManager.Instance.StopBGM();
        GameManager.Instance.StopSound(false);
        StartCoroutine(LoadRoutine(sceneName));
    }

    IEnumerator FadeOutRoutine(string sceneName)
    {
        m_isFadeInOut = true;
        m_timer = 0;
        var color = m_fadeSr.color.WithAlpha(0);
        while (color.a < 1)
        {
            // The timer counts fractions of the fade: at 60 frames a second each frame adds about
            // 0.033, so it takes some 30 frames. The clamp makes alpha land on exactly 1, which
            // ends the loop.
            m_timer += Time.unscaledDeltaTime / FADE_TIME;
            color = color.WithAlpha(Mathf.Clamp01(m_timer));
            m_fadeSr.color = color;
            yield return null;
        }
        // Cleared before the scene change, or StartFadeIn would return at once and leave the
        // screen covered.
        m_isFadeInOut = false;
        ChangeScene(sceneName);
    }

    IEnumerator LoadRoutine(string sceneName)
    {
        var op = SceneManager.LoadSceneAsync(sceneName);
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            op.allowSceneActivation = op.progress > 0.8f;
            yield return null;
        }
        // ChangeScene can also be called without a fade-out, so the overlay is made opaque here
        // before the fade-in.
        m_fadeSr.color = new Color(0, 0, 0, 1);
        StartFadeIn();
    }

    IEnumerator FadeInRoutine()
    {
        m_isFadeInOut = true;
        m_timer = 0;
        var color = m_fadeSr.color.WithAlpha(1);
        while (color.a > 0)
        {
            m_timer += Time.unscaledDeltaTime / FADE_TIME;
            color = color.WithAlpha(1 - Mathf.Clamp01(m_timer));
            m_fadeSr.color = color;
            yield return null;
        }
        m_isFadeInOut = false;
        m_fadeSr.color = m_fadeSr.color.WithAlpha(0);
    }
}
