using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The home screen: a top element (title, settings and leaderboard) that leaves upwards, and a bottom element
/// (START flanked by the shop and our-games buttons, and the shield and fever purchases beside Mirel) that
/// leaves downwards. Both are laid out over the whole screen at (0, 0), so they come back exactly in place.
/// </summary>
public static class HomeScreenBuilder
{
    public const float ITEM_SIZE = 112;
    const float BADGE = 60;
    const float BADGE_X = -8;
    // On the button by the screen's right edge the badge sits further in: the "NEW" tag, swelling and rocking,
    // is wider than the badge's box.
    const float EDGE_BADGE_X = -34;

    public static HomePanel Build(Transform canvas, PlayScene scene, PlayKeys keys, PlayArtSet art, BgManager? bgManager)
    {
        var go = UiKit.Fill("HomePanel", canvas);
        var home = go.AddComponent<HomePanel>();
        home.m_bgManager = bgManager;
        Action<string> touch = home.OnTouchButton;

        var top = Element("HomeTop", go.transform, HomeUI.MoveType.MOVE_UP);
        var title = UiKit.Node("Title", top.transform, UiKit.TOP, new Vector2(560, 300), new Vector2(0, -250));
        if (FieldUiArt.TitleLogoAnim.FindAnimation("idle") != null) UiKit.Body(title, FieldUiArt.TitleLogoAnim, "idle", loop: true);
        else UiKit.Picture(title, art.TitleLogo);
        ScreenKit.Round("SETTING", top.transform, UiKit.TOP_LEFT, new Vector2(62, -62), "SETTING", touch);
        ScreenKit.Round("LEADERBOARD", top.transform, UiKit.TOP_LEFT, new Vector2(172, -62), "LEADERBOARD", touch);

        var bottom = Element("HomeBottom", go.transform, HomeUI.MoveType.MOVE_DOWN);
        var size = new Vector2(320, 112);
        var start = UiKit.Button("START", bottom.transform, UiKit.BOTTOM, size, new Vector2(0, 132), FieldUiArt.Button(size.X, size.Y, FieldUiArt.GREEN), touch);
        UiKit.Styled(UiKit.Fill("Label", start.transform), "START", FieldUiArt.ButtonTextStyle with { FontSize = FieldUiArt.ButtonTextStyle.FontSize * 1.35f });
        UiKit.KeyHint(start, keys, InputAction.CONFIRM, UiKit.BOTTOM, new Vector2(0, -16), art.KeyHintStyle);
        keys.Bind(start, Key.Enter);
        home.m_startBtnObj = start.gameObject;

        var shop = ScreenKit.Round("SHOP", bottom.transform, UiKit.BOTTOM_LEFT, new Vector2(72, 140), "SHOP", touch, "SHOP");
        home.m_shopNewIconAnim = Badge(shop.transform);
        var ourGames = ScreenKit.Round("OURGAMES", bottom.transform, UiKit.BOTTOM_RIGHT, new Vector2(-72, 140), "OURGAMES", touch, "GAMES");
        home.m_ourGamesIcon = Badge(ourGames.transform, EDGE_BADGE_X);

        var (shield, fever, full) = BuyItems(bottom.transform, scene, art, touch);
        var slide = bottom.GetComponent<HomeUI>()!;
        slide.m_startBtnObj = start.gameObject;
        slide.m_shieldObj = shield;
        slide.m_feverCoinObj = fever;
        slide.m_feverCoinFullObj = full;

        home.m_homeUIArray = [top.GetComponent<HomeUI>()!, slide];
        return home;
    }

    static GameObject Element(string name, Transform parent, HomeUI.MoveType type)
    {
        var go = UiKit.Fill(name, parent);
        go.AddComponent<HomeUI>().m_moveType = type;
        return go;
    }

    static SkeletonGraphic Badge(Transform button, float x = BADGE_X)
        => UiKit.Body(UiKit.Node("Badge", button, UiKit.TOP_RIGHT, new Vector2(BADGE, BADGE), new Vector2(x, -8)), ScreenArt.Badge, HomePanel.BADGE_NONE);

    /// <summary>The shield (free, or for a video) left of Mirel and the fever potion right of her; the scene sets their height from hers.</summary>
    static (GameObject Shield, GameObject Fever, GameObject Full) BuyItems(Transform parent, PlayScene scene, PlayArtSet art, Action<string> touch)
    {
        var items = UiKit.Node("BuyItems", parent, UiKit.BOTTOM, new Vector2(636, ITEM_SIZE), new Vector2(0, 340));
        var shield = UiKit.Node("Shield", items.transform, new Vector2(0, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE), new Vector2(ITEM_SIZE / 2, 0));
        UiKit.Button("SHIELD_COIN", shield.transform, UiKit.CENTER, new Vector2(ITEM_SIZE, ITEM_SIZE), Vector2.Zero, art.ShieldButton, touch);
        ScreenKit.Wide("SHIELD_AD", shield.transform, UiKit.BOTTOM, new Vector2(112, 46), new Vector2(0, -10), FieldUiArt.ORANGE, "VIDEO", touch, fontSize: 20);

        var fever = UiKit.Button("FEVER_COIN", items.transform, new Vector2(1, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE),
            new Vector2(-ITEM_SIZE / 2, 0), art.FeverButton, touch);
        // The price tag under the fever button: free today, or its coin price.
        var free = UiKit.Node("PriceFree", fever.transform, UiKit.BOTTOM, new Vector2(110, 44), new Vector2(0, -8));
        UiKit.Picture(free, art.PotionLook(0));
        var priced = UiKit.Node("PricePriced", fever.transform, UiKit.BOTTOM, new Vector2(110, 44), new Vector2(0, -8));
        UiKit.Picture(priced, art.PotionLook(1));
        var full = UiKit.Node("FullPotion", items.transform, new Vector2(1, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE), new Vector2(-ITEM_SIZE / 2, 0));
        // The bubbling body draws the full bottle itself.
        var potion = UiKit.Body(UiKit.Node("PotionAnim", full.transform, UiKit.CENTER, new Vector2(ITEM_SIZE, ITEM_SIZE), Vector2.Zero), art.Potion);

        scene.m_buyItemRectTr = items.rectTransform;
        scene.m_shieldObj = shield;
        scene.m_feverCoinObj = fever.gameObject;
        scene.m_feverCoinPotionObj = [free, priced];
        scene.m_feverCoinFullPotionObj = full;
        scene.m_potionAnim = potion;
        return (shield, fever.gameObject, full);
    }
}
