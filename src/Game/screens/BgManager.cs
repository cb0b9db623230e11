using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The play field's background: a back and a front layer, the title decorations, rain and fireflies, and
/// one looping ambience. Home shows the title background; a run nudges the front layer down and swaps in
/// a play background; the shop slides the front layer out of view and back.
/// </summary>
public sealed class BgManager : Component
{
    public const int AMBIENCE_COUNT = 8;

    public SkeletonAnimation m_backAnim = null!;
    public SkeletonAnimation m_frontAnim = null!;
    /// <summary>The play backgrounds by outfit index.</summary>
    public SkeletonData[] m_bgAsset = [];
    public GameObject? m_titleSmokeObj, m_titleDustObj, m_fireflyObj, m_fireflyBg1Obj, m_potionObj;
    public GameObject?[] m_rainObj = new GameObject?[2];
    public Transform m_frontBgTr = null!;
    /// <summary>[0] the start nudge, [1] the shop slides: time share 0..1 to travel share.</summary>
    public Func<float, float>[] m_animCurve = [BgCurves.StartNudge, BgCurves.ShopSlide];
    public AudioSource m_bgIngameAudio = null!;
    /// <summary>[0] the home ambience, [1 + i] play background i's.</summary>
    public AudioClip?[] m_bgAmbClip = new AudioClip?[AMBIENCE_COUNT];

    Func<float, float>? m_moveAnimCurve;
    Vector3 m_bgStartPos, m_bgEndPos, m_initPos;
    float m_timer, m_maxTimer;
    MoveTypeBg m_moveBg = MoveTypeBg.NONE;
    int m_bgIndex;
    // The ambience asked for before its clip was ready starts as soon as the clip arrives.
    int m_pendingClip = -1;

    public MoveTypeBg MoveType => m_moveBg;
    public int BgIndex => m_bgIndex;
    /// <summary>The clip index the ambient source plays or waits for.</summary>
    public int AmbienceIndex { get; private set; } = -1;

    protected override void Awake()
    {
        m_initPos = m_frontBgTr.localPosition;
        m_titleDustObj?.SetActive(false);
        m_fireflyBg1Obj?.SetActive(false);
        foreach (var rain in m_rainObj) rain?.SetActive(false);
        PlayHomeSound();
    }

    public void MoveBg(MoveTypeBg moveBg)
    {
        m_moveBg = moveBg;
        m_timer = 0;
        switch (moveBg)
        {
            case MoveTypeBg.START:
                Slide(1.0f, m_initPos, new Vector3(0, -0.15f, 0), m_animCurve[0]);
                m_titleDustObj?.SetActive(true);
                break;
            case MoveTypeBg.SHOP_DOWN:
                Slide(1.0f, m_initPos, new Vector3(0, -GameManager.Instance.ScreenRect.Y, 0), m_animCurve[1]);
                break;
            case MoveTypeBg.SHOP_UP:
                Slide(0.5f, m_frontBgTr.localPosition, m_initPos, m_animCurve[1]);
                break;
        }
    }

    void Slide(float seconds, Vector3 from, Vector3 to, Func<float, float> curve)
    {
        m_maxTimer = seconds;
        m_bgStartPos = from;
        m_bgEndPos = to;
        m_moveAnimCurve = curve;
    }

    protected override void Update()
    {
        if (m_pendingClip >= 0) StartPendingClip();
        if (m_moveBg == MoveTypeBg.NONE || m_moveAnimCurve is null) return;
        float y = m_bgStartPos.Y + (m_bgEndPos.Y - m_bgStartPos.Y) * m_moveAnimCurve(m_timer / m_maxTimer);
        m_frontBgTr.localPosition = new Vector3(0, y, 0);
        m_timer += Time.deltaTime;
        if (m_timer / m_maxTimer < 1) return;
        m_frontBgTr.localPosition = m_bgEndPos;
        m_moveBg = MoveTypeBg.NONE;
    }

    public void SetBg(int index)
    {
        m_bgIndex = index;
        PlayBgSound();
        foreach (var rain in m_rainObj) rain?.SetActive(index == 2);
        m_fireflyBg1Obj?.SetActive(index == 0);
        if (index >= 0 && index < m_bgAsset.Length)
        {
            var data = m_bgAsset[index];
            m_backAnim.SetSkeletonData(data);
            m_frontAnim.SetSkeletonData(data);
            m_backAnim.state.SetAnimation(0, Art.BackgroundArt.BACK_ANIM, true);
            m_frontAnim.state.SetAnimation(0, Art.BackgroundArt.FRONT_ANIM, true);
        }
        m_titleSmokeObj?.SetActive(false);
        m_titleDustObj?.SetActive(false);
        m_fireflyObj?.SetActive(false);
        m_potionObj?.SetActive(false);
    }

    public void PlayHomeSound()
    {
        m_bgIngameAudio.mute = GameManager.Instance.GetData(GameDataKey.SETTING_SOUND) == "1";
        m_bgIngameAudio.loop = true;
        PlayClip(0);
    }

    public void PlayBgSound()
    {
        m_bgIngameAudio.loop = true;
        PlayClip(m_bgIndex + 1);
    }

    public void StopBgSound()
    {
        m_pendingClip = -1;
        m_bgIngameAudio.Stop();
    }

    public void PauseBgSound(bool isPause)
    {
        if (isPause) m_bgIngameAudio.Pause();
        else m_bgIngameAudio.UnPause();
    }

    public void BgSoundMute(bool isMute) => m_bgIngameAudio.mute = isMute;

    void PlayClip(int index)
    {
        AmbienceIndex = index;
        var clip = index >= 0 && index < m_bgAmbClip.Length ? m_bgAmbClip[index] : null;
        if (clip is null)
        {
            // Not rendered yet (or out of range): wait for it rather than keep the previous ambience going.
            m_bgIngameAudio.Stop();
            m_pendingClip = index >= 0 && index < m_bgAmbClip.Length ? index : -1;
            return;
        }
        m_pendingClip = -1;
        m_bgIngameAudio.clip = clip;
        m_bgIngameAudio.Play();
    }

    void StartPendingClip()
    {
        BgAmbience.Fill(m_bgAmbClip);
        if (m_bgAmbClip[m_pendingClip] is null) return;
        bool paused = m_bgIngameAudio.isPaused;
        PlayClip(m_pendingClip);
        if (paused) m_bgIngameAudio.Pause();
    }
}
