using System.Numerics;
using Engine;

namespace Mirel.Art;

public static partial class LogoArt
{
    /// <summary>Builds the logo objects around a centre and the motion that plays them.</summary>
    public static Logo Compose(Vector3 centre)
    {
        var root = new GameObject("Logo");
        root.transform.localPosition = centre;
        var logo = root.AddComponent<Logo>();

        // Positions are relative to the root, so the centre moves the whole logo. Mirel's order 1
        // puts her behind the emblem's 2 until LogoMotion raises it.
        var mirel = Part(root, "Mirel", Mirel, new Vector3(1.35f, -0.35f, 0), 1);
        var emblem = Part(root, "Emblem", Emblem, new Vector3(0, 0.55f, 0), 2);
        var word = Part(root, "Wordmark", Wordmark, new Vector3(0, -1.2f, 0), 3);
        var tag = Part(root, "Tagline", Tagline, new Vector3(0, -1.85f, 0), 4);
        var sparkle = Part(root, "Sparkle", Sparkle, new Vector3(0.75f, 1.2f, 0), 5);
        logo.m_logoMirelTr = mirel.transform;

        var motion = root.AddComponent<LogoMotion>();
        // These must be set before the component's Start runs, as it reads m_mirel for the resting
        // position.
        motion.m_logo = logo;
        motion.m_emblem = emblem;
        motion.m_word = word;
        motion.m_tag = tag;
        motion.m_mirel = mirel;
        motion.m_sparkle = sparkle;
        return logo;
    }

    static SpriteRenderer Part(GameObject root, string name, Sprite sprite, Vector3 at, int order)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        // Alpha 0 keeps a part unseen until LogoMotion's first Update gives it a colour.
        sr.color = Color.White.WithAlpha(0);
        return sr;
    }
}

/// <summary>
/// The logo's animation: the emblem pops in, the name rises, Mirel peeks out from behind the emblem,
/// jumps in front of it (SetMirelZ) and waves; EndFrame at the last key.
/// </summary>
public sealed class LogoMotion : Component
{
    const float MIREL_FRONT = 1.15f;
    const float END = 2.6f;
    /// <summary>A jingle that arrives later than this would lag the emblem's pop it is timed to; the logo stays silent.</summary>
    const float JINGLE_LATEST = 0.5f;

    static readonly WorldSlot<Func<AudioClip?>?> s_jingle = new();

    /// <summary>The jingle timed to the animation, once the sounds have it; the executable installs it in the world.</summary>
    public static Func<AudioClip?>? Jingle { get => s_jingle.Value; set => s_jingle.Value = value; }

    public Logo m_logo = null!;
    public SpriteRenderer m_emblem = null!, m_word = null!, m_tag = null!, m_mirel = null!, m_sparkle = null!;
    float m_time;
    bool m_inFront, m_ended, m_jingled;
    Vector3 m_mirelHome;

    protected override void Start() => m_mirelHome = m_mirel.transform.localPosition;

    protected override void Update()
    {
        m_time += Time.deltaTime;
        float t = m_time;
        if (!m_jingled && t <= JINGLE_LATEST && Jingle?.Invoke() is { } jingle)
        {
            m_jingled = true;
            GameManager.Instance.PlayClip(jingle);
        }

        float pop = Ease.BackOut(Mathf.Clamp01(t / 0.45f));
        m_emblem.transform.localScale = new Vector3(pop, pop, 1);
        m_emblem.color = Color.White.WithAlpha(Mathf.Clamp01(t / 0.2f));
        m_emblem.transform.localRotation = (1 - pop) * -25;

        float rise = Ease.CubicOut(Mathf.Clamp01((t - 0.3f) / 0.45f));
        m_word.color = Color.White.WithAlpha(rise);
        m_word.transform.localPosition = new Vector3(0, -1.2f - (1 - rise) * 0.4f, 0);
        m_tag.color = Color.White.WithAlpha(Ease.CubicOut(Mathf.Clamp01((t - 0.6f) / 0.4f)) * 0.9f);

        // Mirel slides up from behind the emblem, then hops in front of it.
        float peek = Ease.CubicOut(Mathf.Clamp01((t - 0.55f) / 0.4f));
        float hop = t > MIREL_FRONT ? MathF.Sin(Mathf.Clamp01((t - MIREL_FRONT) / 0.35f) * MathF.PI) * 0.35f : 0;
        m_mirel.color = Color.White.WithAlpha(peek);
        m_mirel.transform.localPosition = m_mirelHome + new Vector3(-(1 - peek) * 0.8f, (peek - 1) * 0.6f + hop, 0);
        float wave = t > 1.5f ? MathF.Sin((t - 1.5f) * 9f) * 6f * Mathf.Clamp01(2.4f - t) : 0;
        m_mirel.transform.localRotation = wave;
        if (!m_inFront && t >= MIREL_FRONT)
        {
            m_inFront = true;
            m_logo.SetMirelZ();
            m_mirel.sortingOrder = 10;
        }

        float sp = Mathf.Clamp01((t - 1.3f) / 0.6f);
        float spScale = MathF.Sin(sp * MathF.PI);
        m_sparkle.color = Color.White.WithAlpha(spScale);
        m_sparkle.transform.localScale = new Vector3(spScale, spScale, 1);
        m_sparkle.transform.localRotation = sp * 90;

        if (!m_ended && t >= END)
        {
            m_ended = true;
            m_logo.EndFrame();
        }
    }
}
