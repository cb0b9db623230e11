/*
 * Takes the taps of a run and shows how the skill gauge stands. OnTouchButton turns a button's
 * name into a pause, a spell state on the player or a fired skill, and only while the scene is in
 * PLAY. SetGauge sets a target that Update fills towards; a full bar leads to SkillReady, which
 * unlocks the skill button, and FireSkill locks it again. Spell buttons are unlocked by a short
 * timer after a tap or by the completion of their own animation. Prepare must run before the panel
 * is shown, as it hooks up those animation callbacks and ends by hiding the panel.
 */
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The in-play overlay: three spell buttons, the skill button with its gauge, the pause button and the score.
/// A spell tap becomes a skill state of Mirel; a miss locks the spell buttons until their miss animations end.
/// </summary>
public sealed class PlayPanel : Component
{
    /// <summary>
    /// Invoke and CancelInvoke find the method by this text, so it must match the name of
    /// InvokeInteractableTrue.
    /// </summary>
    public const string REENABLE = "InvokeInteractableTrue";
    public const float REENABLE_TIME = 0.05f;
    /// <summary>
    /// The position in this array is the spell's index everywhere: in the tap and miss animations,
    /// in m_btnAnim and m_spellBtn, and as the offset from SKILL_1. "WATER" is 2, so it plays
    /// "water_t" and sets SKILL_1 + 2. Reorder them all together.
    /// </summary>
    public static readonly string[] SPELL_NAMES = ["WIND", "FIRE", "WATER"];
    static readonly string[] s_tapAnim = ["wind_t", "fire_t", "water_t"];
    static readonly string[] s_missAnim = ["wind_miss", "fire_miss", "water_miss"];
    const string NONE_ANIM = "none";
    const string SKILL_NONE = "0_none", SKILL_ON = "1_on", SKILL_IDLE = "2_idle", SKILL_TAP = "3_tap";

    public ScoreUI m_scoreUI = null!;
    public Image m_gaugeImage = null!;
    public Text m_gaugeText = null!;
    public SkeletonGraphic[] m_btnAnim = new SkeletonGraphic[3];
    public SkeletonGraphic m_skillBtnAnim = null!;
    public Button[] m_spellBtn = new Button[3];
    public Button m_skillBtn = null!;
    public GameObject? m_skillPanelObj;
    public GameObject? m_skillBtnGaugeParticle;
    public GameObject? m_skillBtnMaxParticle;
    public GameObject? m_skillBtnTapParticle;
    public GameObject? m_skillGuideObj;
    public AudioSource m_feverLoopAudio = null!;

    readonly List<ParticleSystem> m_skillBtnGaugePr = new();
    readonly List<ParticleSystem> m_skillBtnMaxPr = new();
    readonly List<ParticleSystem> m_skillBtnTapPr = new();
    bool m_isGauge;
    /// <summary>
    /// The target share of the bar, not what is drawn; the image's own fillAmount trails behind it.
    /// </summary>
    float m_gaugeFillAmount;
    bool m_isSkillGuide;
    bool m_isStarted;

    static GameManager GM => GameManager.Instance;

    protected override void Start() => Prepare();

    /// <summary>Runs once: what the panel does when it first starts, even if it is shown before its first frame.</summary>
    void Prepare()
    {
        // A second pass would subscribe the animation handlers twice and hide a panel already in
        // play.
        if (m_isStarted) return;
        m_isStarted = true;
        m_skillBtnMaxParticle?.SetActive(false);
        EffectTree.Collect(m_skillBtnGaugeParticle, m_skillBtnGaugePr);
        EffectTree.Collect(m_skillBtnMaxParticle, m_skillBtnMaxPr);
        EffectTree.Collect(m_skillBtnTapParticle, m_skillBtnTapPr);
        for (int i = 0; i < m_btnAnim.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, and would read 3 in
            // all of them once the loop ends.
            int index = i;
            m_btnAnim[i].state.Complete += e => OnSpellAnimComplete(index, e);
        }
        m_skillBtnAnim.state.Complete += OnSkillAnimComplete;
        // "0" means the skill has not been fired yet with the guide pending; FireSkill stores "1".
        m_isSkillGuide = GM.GetData(GameDataKey.SKILL_GUIDE) == "0";
        m_skillGuideObj?.SetActive(false);
        gameObject.SetActive(false);
    }

    public bool IsSkillGuidePending => m_isSkillGuide;
    public bool IsSkillReady => m_skillBtn.interactable && m_skillBtn.gameObject.activeInHierarchy;

    public void OnTouchButton(string name)
    {
        var scene = PlayScene.Instance;
        if (scene.PlayState != PlayState.PLAY) return;
        if (name == "PAUSE")
        {
            GM.PlaySound(Sound.BTN_COMMON, false);
            scene.PlayState = PlayState.PAUSE;
            return;
        }
        var player = scene.m_player;
        // Leaving before the timer is set keeps the miss lock, which would otherwise end after
        // REENABLE_TIME.
        if (player.PlayerState == PlayerState.STIFFEN) return;
        SetSpellInteractable(false);
        // Drops the timer of an earlier tap, so that it can't cut this tap's lock short.
        CancelInvoke(REENABLE);
        Invoke(REENABLE, REENABLE_TIME);
        int spell = Array.IndexOf(SPELL_NAMES, name);
        if (spell >= 0)
        {
            m_btnAnim[spell].state.ClearTrack(0);
            m_btnAnim[spell].state.SetAnimation(0, s_tapAnim[spell], false);
            player.PlayerState = PlayerState.SKILL_1 + spell;
        }
        else if (name == "SKILL") FireSkill(scene);
    }

    void FireSkill(PlayScene scene)
    {
        m_skillBtnAnim.state.SetAnimation(0, SKILL_TAP, false);
        m_skillBtnMaxParticle?.SetActive(false);
        EffectTree.Play(m_skillBtnTapParticle);
        StopFeverLoop();
        // This flag also tells PlayFeverLoop whether the skill is ready, so clearing it keeps the
        // loop silent until the next full gauge.
        m_skillBtn.interactable = false;
        GM.StopSound(false);
        GM.PlaySound(Sound.SKILL_FEVER, false);
        scene.UseSkill();
        if (!m_isSkillGuide) return;
        m_isSkillGuide = false;
        GM.SetData(GameDataKey.SKILL_GUIDE, "1");
        m_skillGuideObj?.SetActive(false);
    }

    public void ShowUI()
    {
        if (gameObject.activeSelf) return;
        // Done before activation: if Start were the first to run it, the panel would hide itself
        // just after being shown.
        Prepare();
        gameObject.SetActive(true);
        m_gaugeImage.fillAmount = 0;
        m_gaugeFillAmount = 0;
        m_isGauge = false;
        m_gaugeText.text = GaugeText(0, GaugeSteps.FIRST_MAX);
        m_skillBtn.interactable = false;
        if (GM.GetData(GameDataKey.SETTING_SOUND) == "1") m_feverLoopAudio.mute = true;
    }

    public void SetGauge(float gaugeValue, float maxValue)
    {
        m_isGauge = true;
        // A maximum of zero or less gives an empty bar instead of a division by zero; 7 of 15
        // gives about 0.47.
        float target = maxValue > 0 ? gaugeValue / maxValue : 0;
        if (m_gaugeFillAmount < target) EffectTree.Play(m_skillBtnGaugeParticle);
        m_gaugeFillAmount = target;
        m_gaugeText.text = GaugeText(gaugeValue, maxValue);
    }

    /// <summary>"7/15": both numbers in their shortest decimal form.</summary>
    public static string GaugeText(float value, float max) => NumberText.Gauge(value, max);

    public void SetScore(string text) => m_scoreUI.SetScore(text);

    public void SetBtnStiffen()
    {
        // Without this, a tap just before the miss would unlock the buttons early; now each waits
        // for its own animation to complete.
        CancelInvoke(REENABLE);
        SetSpellInteractable(false);
        for (int i = 0; i < m_btnAnim.Length; i++)
        {
            m_btnAnim[i].state.ClearTrack(0);
            m_btnAnim[i].state.SetAnimation(0, s_missAnim[i], false);
        }
        GM.PlaySound(Sound.MISS, false);
    }

    public void InvokeInteractableTrue() => SetSpellInteractable(true);

    void SetSpellInteractable(bool on)
    {
        foreach (var b in m_spellBtn) b.interactable = on;
    }

    void OnSpellAnimComplete(int index, TrackEntry entry)
    {
        // The empty animation completes too, and restarting it here would repeat without end.
        if (entry.Animation.Name == NONE_ANIM) return;
        m_btnAnim[index].state.SetAnimation(0, NONE_ANIM, false);
        m_spellBtn[index].interactable = true;
    }

    void OnSkillAnimComplete(TrackEntry entry)
    {
        // SKILL_IDLE loops and needs no follow-up, so its completions fall through.
        switch (entry.Animation.Name)
        {
            case SKILL_ON: m_skillBtnAnim.state.SetAnimation(0, SKILL_IDLE, true); break;
            case SKILL_TAP:
                m_skillBtnAnim.state.SetAnimation(0, SKILL_NONE, false);
                m_skillPanelObj?.SetActive(true);
                break;
        }
    }

    protected override void Update()
    {
        // The bar only rises here; a target at or below the drawn fill changes nothing.
        if (!m_isGauge || m_gaugeImage.fillAmount >= m_gaugeFillAmount) return;
        // One full bar per second, so going from 0 to 7/15 takes about 0.47 seconds.
        float fill = m_gaugeImage.fillAmount + Time.deltaTime;
        if (fill < m_gaugeFillAmount) { m_gaugeImage.fillAmount = fill; return; }
        m_gaugeImage.fillAmount = m_gaugeFillAmount;
        // Cleared before SkillReady empties the image, or the next frame would start filling
        // towards the old target again.
        m_isGauge = false;
        if (m_gaugeFillAmount >= 1) SkillReady();
    }

    void SkillReady()
    {
        // The gauge empties visually while the skill waits to be fired.
        m_gaugeImage.fillAmount = 0;
        m_skillBtnAnim.state.SetAnimation(0, SKILL_ON, false);
        m_skillPanelObj?.SetActive(false);
        m_skillBtnMaxParticle?.SetActive(true);
        EffectTree.Play(m_skillBtnMaxParticle);
        // Must come before PlayFeverLoop, which returns at once while the button is locked.
        m_skillBtn.interactable = true;
        if (m_isSkillGuide) m_skillGuideObj?.SetActive(true);
        GM.PlaySound(Sound.SKILL_FULL, false);
        PlayFeverLoop();
    }

    public void PlayFeverLoop()
    {
        if (!m_skillBtn.interactable) return;
        m_feverLoopAudio.clip ??= GM.GetSoundClip(Sound.SKILL_LOOP);
        m_feverLoopAudio.loop = true;
        // A loop already running carries on instead of starting over.
        if (!m_feverLoopAudio.isPlaying) m_feverLoopAudio.Play();
    }

    public void StopFeverLoop()
    {
        if (m_feverLoopAudio.isPlaying) m_feverLoopAudio.Stop();
    }

    public void PauseFeverLoop(bool isPause)
    {
        if (isPause) m_feverLoopAudio.Pause();
        else m_feverLoopAudio.UnPause();
    }

    /// <summary>
    /// A loop held by PauseFeverLoop does not count as playing.
    /// </summary>
    public bool IsFeverLoopPlaying => m_feverLoopAudio.isPlaying && !m_feverLoopAudio.isPaused;

    /// <summary>
    /// Works on the lists collected in Prepare; before that they are empty and no particle changes
    /// layer.
    /// </summary>
    public void SkillBtnParticleChangeLayer(bool isUI)
    {
        var layer = isUI ? PlayScene.LAYER_UI : PlayScene.LAYER_EFFECT;
        EffectTree.SetLayer(m_skillBtnGaugePr, layer);
        EffectTree.SetLayer(m_skillBtnMaxPr, layer);
        EffectTree.SetLayer(m_skillBtnTapPr, layer);
    }
}
