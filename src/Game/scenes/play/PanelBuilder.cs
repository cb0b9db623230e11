using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The play panel along the bottom (spells, skill with its ring gauge), the pause button, the score and the coin counter.</summary>
public static class PanelBuilder
{
    // One row along the bottom, spells then the skill, so no button hides any part of the field.
    public const float SPELL_SIZE = 146;
    public const float SPELL_GAP = 152;
    public const float SPELL_Y = 98;
    public const float SKILL_SIZE = 124;
    public const float RING_SIZE = 152;
    public static readonly Vector2 SKILL_AT = new(1.5f * SPELL_GAP, SPELL_Y);
    /// <summary>The score plate, centred at the top: narrow enough to leave the coin counter its room.</summary>
    public static readonly Vector2 SCORE_PLATE = new(260, 120);
    /// <summary>The score plate's centre below the screen's top, in canvas pixels.</summary>
    public const float SCORE_Y = 78;
    /// <summary>The coin counter's plate: between the score plate and the screen's right edge.</summary>
    public static readonly Vector2 COIN_PLATE = new(180, 52);
    public const float COIN_Y = 58;
    /// <summary>How far down from the screen's top the HUD over the field reaches (the score plate's foot), in canvas pixels.</summary>
    public static readonly float HUD_FOOT = MathF.Max(SCORE_Y + SCORE_PLATE.Y / 2, COIN_Y + COIN_PLATE.Y / 2);
    static readonly InputAction[] s_spellActions = [InputAction.WIND, InputAction.FIRE, InputAction.WATER];

    public static PlayPanel Build(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = UiKit.Fill("PlayPanel", canvas);
        var panel = go.AddComponent<PlayPanel>();
        Action<string> touch = panel.OnTouchButton;

        for (int i = 0; i < 3; i++)
        {
            var spell = (SpellType)(i + 1);
            var button = UiKit.Button(PlayPanel.SPELL_NAMES[i], go.transform, UiKit.BOTTOM, new Vector2(SPELL_SIZE, SPELL_SIZE),
                new Vector2((i - 1.5f) * SPELL_GAP, SPELL_Y), art.SpellButton(spell), touch);
            // The button's own animation shows the locked look.
            button.showDisabledTint = false;
            var anim = UiKit.Body(UiKit.Node("Anim", button.transform, UiKit.CENTER, new Vector2(SPELL_SIZE, SPELL_SIZE), Vector2.Zero),
                art.SpellButtonAnim, "none");
            UiKit.KeyHint(button, keys, s_spellActions[i], UiKit.BOTTOM, new Vector2(0, -12), art.KeyHintStyle);
            panel.m_spellBtn[i] = button;
            panel.m_btnAnim[i] = anim;
        }
        keys.Bind(panel.m_spellBtn[0], Key.Alpha1, Key.Left);
        keys.Bind(panel.m_spellBtn[1], Key.Alpha2, Key.Down);
        keys.Bind(panel.m_spellBtn[2], Key.Alpha3, Key.Right);

        BuildSkill(panel, go.transform, touch, keys, art);

        var pause = UiKit.Button("PAUSE", go.transform, UiKit.TOP_LEFT, new Vector2(92, 92), new Vector2(64, -66), art.PauseButton, touch);
        UiKit.KeyHint(pause, keys, InputAction.PAUSE, UiKit.BOTTOM, new Vector2(0, -10), art.KeyHintStyle);
        keys.Bind(pause, Key.P);

        panel.m_scoreUI = BuildScore(go.transform, art);
        panel.m_feverLoopAudio = go.AddComponent<AudioSource>();
        panel.m_feverLoopAudio.volume = 0.5f;
        return panel;
    }

    static void BuildSkill(PlayPanel panel, Transform parent, Action<string> touch, PlayKeys keys, PlayArtSet art)
    {
        var skill = UiKit.Button("SKILL", parent, UiKit.BOTTOM, new Vector2(SKILL_SIZE, SKILL_SIZE), SKILL_AT, art.SkillButton, touch);
        skill.showDisabledTint = false;
        panel.m_skillBtn = skill;
        panel.m_skillBtnAnim = UiKit.Body(UiKit.Node("Anim", skill.transform, UiKit.CENTER, new Vector2(SKILL_SIZE, SKILL_SIZE), Vector2.Zero),
            art.SkillButtonAnim, "0_none");
        keys.Bind(skill, Key.Space);

        // The ring gauge around the button, with its value inside; hidden while the skill is ready.
        var gauge = UiKit.Node("SkillPanel", skill.transform, UiKit.CENTER, new Vector2(RING_SIZE, RING_SIZE), Vector2.Zero);
        UiKit.Picture(UiKit.Fill("Back", gauge.transform), art.GaugeBack);
        var fill = UiKit.Picture(UiKit.Fill("Fill", gauge.transform), art.GaugeFill);
        fill.fillMethod = art.GaugeFillMethod;
        fill.fillOrigin = art.GaugeFillOrigin;
        fill.fillAmount = 0;
        panel.m_gaugeImage = fill;
        panel.m_gaugeText = UiKit.Styled(UiKit.Node("Value", gauge.transform, UiKit.CENTER, new Vector2(120, 36), new Vector2(0, -30)),
            PlayPanel.GaugeText(0, GaugeSteps.FIRST_MAX), art.GaugeStyle with { FontSize = art.GaugeStyle.FontSize * 0.85f });
        panel.m_skillPanelObj = gauge;
        UiKit.KeyHint(skill, keys, InputAction.SKILL, UiKit.BOTTOM, new Vector2(0, -10), art.KeyHintStyle);

        panel.m_skillBtnGaugeParticle = Particles(art.SkillGaugeParticles(), skill.transform);
        panel.m_skillBtnMaxParticle = Particles(art.SkillMaxParticles(), skill.transform);
        panel.m_skillBtnTapParticle = Particles(art.SkillTapParticles(), skill.transform);

        var guide = UiKit.Node("SkillGuide", parent, UiKit.BOTTOM, new Vector2(200, 120), SKILL_AT + new Vector2(-30, RING_SIZE / 2));
        UiKit.Body(guide, art.SkillGuideAnim, art.SkillGuideAnim.FindAnimation("idle") is null ? null : "idle", loop: true)
            .rectTransform.pivot = new Vector2(0.5f, 0);
        panel.m_skillGuideObj = guide;
    }

    /// <summary>
    /// Uses the UI layer that PlayCanvas is given, in place of the field's effect layer that
    /// MirelBuilder.Effect defaults to.
    /// </summary>
    static GameObject Particles(GameObject effect, Transform parent) => MirelBuilder.Effect(effect, parent, Vector3.Zero, Layers.UI);

    static ScoreUI BuildScore(Transform parent, PlayArtSet art)
    {
        var go = UiKit.Node("ScoreUI", parent, UiKit.TOP, SCORE_PLATE, new Vector2(0, -SCORE_Y));
        if (art.ScorePlate != null) UiKit.Picture(UiKit.Fill("Plate", go.transform), art.ScorePlate).preserveAspect = false;
        var score = go.AddComponent<ScoreUI>();
        score.m_scoreText = UiKit.Styled(UiKit.Node("Score", go.transform, UiKit.CENTER, new Vector2(SCORE_PLATE.X - 20, 84), new Vector2(0, 14)), "0", art.ScoreStyle);
        score.m_bestText = UiKit.Styled(UiKit.Node("Best", go.transform, UiKit.CENTER, new Vector2(SCORE_PLATE.X - 20, 34), new Vector2(0, -40)), "BEST 0", art.BestStyle);
        score.m_scoreText.shrinkToFit = score.m_bestText.shrinkToFit = true;
        return score;
    }

    public static CoinUI BuildCoin(Transform canvas, PlayArtSet art)
    {
        var go = UiKit.Node("CoinUI", canvas, UiKit.TOP_RIGHT, COIN_PLATE, new Vector2(-9 - COIN_PLATE.X / 2, -COIN_Y));
        if (art.CoinPlate != null) UiKit.Picture(UiKit.Fill("Plate", go.transform), art.CoinPlate).preserveAspect = false;
        UiKit.Picture(UiKit.Node("Icon", go.transform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(20, 0)), art.CoinIcon);
        var coin = go.AddComponent<CoinUI>();
        // From the icon to the plate's rounded end; a balance too long for it is drawn smaller rather than cut.
        float valueWidth = COIN_PLATE.X - 46 - 8;
        coin.m_coinText = UiKit.Styled(UiKit.Node("Value", go.transform, new Vector2(0, 0.5f), new Vector2(valueWidth, 46), new Vector2(46 + valueWidth / 2, 0)), "0", art.CoinStyle);
        coin.m_coinText.shrinkToFit = true;
        return coin;
    }
}
