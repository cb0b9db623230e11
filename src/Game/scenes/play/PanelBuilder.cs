using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>The play panel along the bottom (spells, skill, gauge), the pause button, the score and the coin counter.</summary>
public static class PanelBuilder
{
    public const float SPELL_SIZE = 150;
    public const float SPELL_GAP = 196;
    public const float SPELL_Y = 104;
    static readonly string[] s_keyHints = ["1  \u2190", "2  \u2193", "3  \u2192"];
    static readonly Color s_textColor = new(1f, 0.97f, 0.88f, 1);
    static readonly Color s_outline = new(0.16f, 0.08f, 0.26f, 1);

    public static PlayPanel Build(Transform canvas, PlayKeys keys, PlayArtSet art)
    {
        var go = UiKit.Fill("PlayPanel", canvas);
        var panel = go.AddComponent<PlayPanel>();
        Action<string> touch = panel.OnTouchButton;

        for (int i = 0; i < 3; i++)
        {
            var spell = (SpellType)(i + 1);
            var button = UiKit.Button(PlayPanel.SPELL_NAMES[i], go.transform, UiKit.BOTTOM, new Vector2(SPELL_SIZE, SPELL_SIZE),
                new Vector2((i - 1) * SPELL_GAP, SPELL_Y), art.SpellButton(spell), touch);
            button.showDisabledTint = false;
            var anim = UiKit.Body(UiKit.Node("Anim", button.transform, UiKit.CENTER, new Vector2(SPELL_SIZE, SPELL_SIZE), Vector2.Zero),
                art.SpellButtonAnim, "none");
            UiKit.KeyHint(button, s_keyHints[i], UiKit.BOTTOM, new Vector2(0, -14));
            panel.m_spellBtn[i] = button;
            panel.m_btnAnim[i] = anim;
        }
        keys.Bind(panel.m_spellBtn[0], Key.Alpha1, Key.Left);
        keys.Bind(panel.m_spellBtn[1], Key.Alpha2, Key.Down);
        keys.Bind(panel.m_spellBtn[2], Key.Alpha3, Key.Right);

        BuildSkill(panel, go.transform, touch, keys, art);

        var pause = UiKit.Button("PAUSE", go.transform, UiKit.TOP_LEFT, new Vector2(84, 84), new Vector2(62, -64), art.PauseButton, touch);
        UiKit.KeyHint(pause, "P", UiKit.BOTTOM, new Vector2(0, -12));
        keys.Bind(pause, Key.P);

        panel.m_scoreUI = BuildScore(go.transform);
        panel.m_feverLoopAudio = go.AddComponent<AudioSource>();
        panel.m_feverLoopAudio.volume = 0.5f;
        return panel;
    }

    static void BuildSkill(PlayPanel panel, Transform parent, Action<string> touch, PlayKeys keys, PlayArtSet art)
    {
        var at = new Vector2(-84, 300);
        var skill = UiKit.Button("SKILL", parent, UiKit.BOTTOM_RIGHT, new Vector2(128, 128), at, null, touch);
        skill.showDisabledTint = false;
        skill.targetGraphic!.color = Color.Clear;
        panel.m_skillBtn = skill;
        panel.m_skillBtnAnim = UiKit.Body(UiKit.Node("Anim", skill.transform, UiKit.CENTER, new Vector2(128, 128), Vector2.Zero),
            art.SkillButtonAnim, "0_none");
        UiKit.KeyHint(skill, "SPACE", UiKit.BOTTOM, new Vector2(0, -6));
        keys.Bind(skill, Key.Space);

        panel.m_skillBtnGaugeParticle = Particles(art.SkillButtonParticles(), skill.transform, "GaugeParticle");
        panel.m_skillBtnMaxParticle = Particles(art.SkillButtonParticles(), skill.transform, "MaxParticle");
        panel.m_skillBtnTapParticle = Particles(art.SkillButtonParticles(), skill.transform, "TapParticle");

        var gauge = UiKit.Node("SkillPanel", parent, UiKit.BOTTOM_RIGHT, new Vector2(150, 34), at + new Vector2(0, -88));
        UiKit.Picture(UiKit.Fill("Back", gauge.transform), art.GaugeBack, art.GaugeBack is null ? new Color(0.1f, 0.05f, 0.2f, 0.7f) : null);
        var fill = UiKit.Picture(UiKit.Fill("Fill", gauge.transform), art.GaugeFill, art.GaugeFill is null ? new Color(1f, 0.8f, 0.3f, 1) : null);
        fill.preserveAspect = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        panel.m_gaugeImage = fill;
        panel.m_gaugeText = UiKit.Label(UiKit.Fill("Value", gauge.transform), PlayPanel.GaugeText(0, GaugeSteps.FIRST_MAX), 22, s_textColor,
            TextAnchor.MiddleCenter, 3, s_outline);
        panel.m_skillPanelObj = gauge;

        var guide = UiKit.Node("SkillGuide", parent, UiKit.BOTTOM_RIGHT, new Vector2(190, 96), at + new Vector2(-150, 64));
        UiKit.Picture(guide, art.SkillGuide);
        panel.m_skillGuideObj = guide;
    }

    static GameObject Particles(GameObject effect, Transform parent, string name)
    {
        effect.name = name;
        return MirelBuilder.Effect(effect, parent, Vector3.Zero, Layers.UI);
    }

    static ScoreUI BuildScore(Transform parent)
    {
        var go = UiKit.Node("ScoreUI", parent, UiKit.TOP, new Vector2(360, 150), new Vector2(0, -96));
        var score = go.AddComponent<ScoreUI>();
        score.m_scoreText = UiKit.Label(UiKit.Node("Score", go.transform, UiKit.TOP, new Vector2(360, 86), new Vector2(0, -40)),
            "0", 72, s_textColor, TextAnchor.MiddleCenter, 6, s_outline);
        score.m_bestText = UiKit.Label(UiKit.Node("Best", go.transform, UiKit.TOP, new Vector2(360, 36), new Vector2(0, -104)),
            "BEST 0", 26, new Color(1f, 0.86f, 0.42f, 1), TextAnchor.MiddleCenter, 3, s_outline);
        return score;
    }

    public static CoinUI BuildCoin(Transform canvas, PlayArtSet art)
    {
        var go = UiKit.Node("CoinUI", canvas, UiKit.TOP_RIGHT, new Vector2(190, 56), new Vector2(-106, -64));
        UiKit.Picture(UiKit.Node("Icon", go.transform, new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(26, 0)), art.CoinIcon);
        var coin = go.AddComponent<CoinUI>();
        coin.m_coinText = UiKit.Label(UiKit.Node("Value", go.transform, new Vector2(1, 0.5f), new Vector2(130, 50), new Vector2(-66, 0)),
            "0", 32, s_textColor, TextAnchor.MiddleRight, 4, s_outline);
        return coin;
    }
}
