using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The home screen: title, START and the two pre-run purchases above Mirel.</summary>
public static class HomeBuilder
{
    public static readonly Color BUTTON_COLOUR = new(0.98f, 0.62f, 0.22f, 1);

    public static HomePanel Build(Transform canvas, PlayScene scene, PlayKeys keys, PlayArtSet art)
    {
        var go = UiKit.Fill("HomePanel", canvas);
        var home = go.AddComponent<HomePanel>();
        Action<string> touch = home.OnTouchButton;

        var title = UiKit.Node("Title", go.transform, UiKit.TOP, new Vector2(520, 260), new Vector2(0, -230));
        UiKit.Picture(title, art.TitleLogo);

        var start = UiKit.Button("START", go.transform, UiKit.BOTTOM, new Vector2(300, 110), new Vector2(0, 150),
            art.Button(300, 110, BUTTON_COLOUR), touch);
        UiKit.Label(UiKit.Fill("Label", start.transform), "START", 46, Color.White, TextAnchor.MiddleCenter, 5, new Color(0.45f, 0.18f, 0.02f, 1));
        UiKit.KeyHint(start, "ENTER", UiKit.BOTTOM, new Vector2(0, 10));
        keys.Bind(start, Key.Enter);
        home.m_startBtnObj = start.gameObject;

        // The purchase items sit above Mirel; the play scene sets their height from hers.
        var items = UiKit.Node("BuyItems", go.transform, UiKit.BOTTOM, new Vector2(420, 120), new Vector2(0, 340));
        var shield = UiKit.Button("SHIELD_COIN", items.transform, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(60, 0),
            art.ShieldButton, touch);
        var fever = UiKit.Button("FEVER_COIN", items.transform, new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-60, 0),
            art.FeverButton, touch);
        var free = UiKit.Node("PotionFree", fever.transform, UiKit.CENTER, new Vector2(90, 90), Vector2.Zero);
        UiKit.Picture(free, art.PotionLook(0));
        var priced = UiKit.Node("PotionPriced", fever.transform, UiKit.CENTER, new Vector2(90, 90), Vector2.Zero);
        UiKit.Picture(priced, art.PotionLook(1));
        var full = UiKit.Node("FullPotion", items.transform, new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-60, 0));
        UiKit.Picture(full, art.FullPotion);
        var potion = UiKit.Body(UiKit.Node("PotionAnim", full.transform, UiKit.CENTER, new Vector2(110, 110), Vector2.Zero), art.Potion);

        scene.m_buyItemRectTr = items.rectTransform;
        scene.m_shieldObj = shield.gameObject;
        scene.m_feverCoinObj = fever.gameObject;
        scene.m_feverCoinPotionObj = [free, priced];
        scene.m_feverCoinFullPotionObj = full;
        scene.m_potionAnim = potion;
        home.m_moveObjs = [title, items];
        return home;
    }
}
