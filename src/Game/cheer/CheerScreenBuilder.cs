using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// Builds the game-over pieces of the companions: the boss-kill gauge (a companion badge beside a bar with the
/// count on it) and the new-companion popup, each under the parent it is given.
/// </summary>
public static class CheerScreenBuilder
{
    public static readonly Vector2 BOSS_COUNT_SIZE = new(440, 120);
    public static readonly Vector2 POPUP_SIZE = new(560, 760);
    const float ICON_SIZE = 110, MIREL_PPU = 150, CHEER_PPU = 150, FEATURED_PPU = 300, CHEER_GAP = 118;
    static readonly Color s_dim = new(0.05f, 0.02f, 0.12f, 0.7f);

    /// <summary>The gauge centred at <paramref name="at"/> under <paramref name="parent"/>, and its popup full-screen under <paramref name="popupParent"/>.</summary>
    public static BossCount Build(Transform parent, Vector2 at, Transform popupParent, PlayKeys? keys = null)
    {
        // The popup argument is evaluated before the gauge is built, so under a shared parent the
        // popup would otherwise be the earlier sibling and draw beneath it.
        var boss = BuildBossCount(parent, at, BuildNewCheerPopup(popupParent, keys));
        // Last of its parent, so it draws over the gauge when both share a canvas.
        boss.m_newCheerPopup.transform.SetAsLastSibling();
        return boss;
    }

    public static BossCount BuildBossCount(Transform parent, Vector2 at, NewCheerPopup popup)
    {
        var go = UiKit.Node("BossCount", parent, UiKit.CENTER, BOSS_COUNT_SIZE, at);
        var gauge = UiKit.Node("Gauge", go.transform, UiKit.CENTER, CheerArt.GAUGE_SIZE, new Vector2(ICON_SIZE / 2 + 6, 0));
        UiKit.Picture(gauge, CheerArt.GaugeBack).preserveAspect = false;
        var fill = UiKit.Picture(UiKit.Fill("Fill", gauge.transform), CheerArt.GaugeFill);
        fill.preserveAspect = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var count = UiKit.Styled(UiKit.Fill("Count", gauge.transform), "", CheerArt.CountStyle);

        var icons = new GameObject[CheerArt.COUNT];
        for (int i = 0; i < icons.Length; i++)
        {
            // The badges share one spot, flush with the left edge: -440 / 2 + 110 / 2 = -165.
            icons[i] = UiKit.Node("Cheer" + i, go.transform, UiKit.CENTER, new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(-BOSS_COUNT_SIZE.X / 2 + ICON_SIZE / 2, 0));
            UiKit.Picture(icons[i], CheerArt.Icon(i));
        }

        var boss = go.AddComponent<BossCount>();
        boss.m_newCheerPopup = popup;
        boss.m_countText = count;
        boss.m_gaugeImage = fill;
        boss.m_cheerObj = icons;
        return boss;
    }

    public static NewCheerPopup BuildNewCheerPopup(Transform parent, PlayKeys? keys = null)
    {
        var world = World.Current;
        // Holds Awake back until Popup has returned and its fields are set; the finally block ends
        // the hold even if building throws, so later objects are not left waiting.
        world.BeginDeferredAwake();
        try { return Popup(parent, keys); }
        finally { world.EndDeferredAwake(); }
    }

    static NewCheerPopup Popup(Transform parent, PlayKeys? keys)
    {
        var root = UiKit.Fill("NewCheerPopup", parent);
        UiKit.Picture(root, null, s_dim, raycast: true);

        var panel = UiKit.Node("Panel", root.transform, UiKit.CENTER, POPUP_SIZE, Vector2.Zero);
        UiKit.Picture(panel, FieldUiArt.Panel(POPUP_SIZE.X, POPUP_SIZE.Y)).preserveAspect = false;
        var slide = panel.AddComponent<PopupCurve>();
        slide.m_isParentFalse = true;
        slide.m_isAwakeActive = true;
        UiKit.Styled(UiKit.Node("Title", panel.transform, UiKit.CENTER, new Vector2(500, 80), new Vector2(0, 310)), "NEW CHEER!", CheerArt.TitleStyle);

        var stage = UiKit.Node("Stage", panel.transform, UiKit.CENTER, CheerArt.STAGE_SIZE, new Vector2(0, 90));
        UiKit.Picture(stage, CheerArt.Stage).preserveAspect = false;
        // Bodies stand with their feet on their node's centre.
        var mirel = Body(UiKit.Node("Mirel", panel.transform, UiKit.CENTER, new Vector2(200, 260), new Vector2(-70, -45)), MirelArt.Skeleton, MIREL_PPU);
        // The companion just unlocked stands beside her, large: the one this popup is about.
        var featured = new SkeletonGraphic[CheerArt.COUNT];
        for (int i = 0; i < featured.Length; i++)
        {
            featured[i] = Body(UiKit.Node("NewCheer" + i, panel.transform, UiKit.CENTER, new Vector2(180, 200), new Vector2(105, -45)), CheerArt.Companion(i), FEATURED_PPU);
            featured[i].gameObject.SetActive(false);
        }

        // Behind the companions, so the one just unlocked stands in its glow.
        var mark = UiKit.Node("NewMark", panel.transform, UiKit.CENTER, new Vector2(150, 150), new Vector2(0, -140));
        UiKit.Picture(mark, CheerArt.NewGlow);

        var cheers = new SkeletonGraphic[CheerArt.COUNT];
        for (int i = 0; i < cheers.Length; i++)
        {
            float x = (i - (cheers.Length - 1) / 2f) * CHEER_GAP;
            cheers[i] = Body(UiKit.Node("Cheer" + i, panel.transform, UiKit.CENTER, new Vector2(110, 110), new Vector2(x, -175)), CheerArt.Companion(i), CHEER_PPU);
        }
        var chance = UiKit.Styled(UiKit.Node("SkillDesc", panel.transform, UiKit.CENTER, new Vector2(500, 56), new Vector2(0, -226)), "", CheerArt.ChanceStyle);

        var popup = root.AddComponent<NewCheerPopup>();
        var close = UiKit.Button(NewCheerPopup.CLOSE, panel.transform, UiKit.CENTER, new Vector2(280, 92), new Vector2(0, -300),
            FieldUiArt.Button(280, 92, FieldUiArt.GREEN), popup.OnTouchButton);
        if (close.targetGraphic is Image img) img.preserveAspect = false;
        UiKit.Styled(UiKit.Fill("Label", close.transform), NewCheerPopup.CLOSE, FieldUiArt.ButtonTextStyle);
        if (keys != null)
        {
            keys.Bind(close, Key.Escape, Key.Enter);
            UiKit.KeyHint(close, keys, InputAction.BACK, UiKit.BOTTOM, new Vector2(0, -14), PanelArt.KeyHintStyle);
        }

        // Over the card but under its words and figures, so the shower never hides what it celebrates.
        var paper = CheerEffects.Confetti(640);
        paper.transform.SetParent(panel.transform);
        paper.transform.SetAsFirstSibling();
        paper.transform.localPosition = new Vector3(0, 600, 0);

        popup.m_popupCurve = slide;
        popup.m_skillDescText = chance;
        popup.m_mirelAnim = mirel;
        popup.m_cheerAnim = cheers;
        popup.m_featuredAnim = featured;
        popup.m_paperEffectObj = paper;
        popup.m_newMarkTr = mark.rectTransform;
        return popup;
    }

    static SkeletonGraphic Body(GameObject node, SkeletonData data, float ppu)
    {
        var body = UiKit.Body(node, data);
        body.pixelsPerUnit = ppu;
        // Keeps the bodies animating while game time is stopped.
        body.useUnscaledTime = true;
        return body;
    }
}
