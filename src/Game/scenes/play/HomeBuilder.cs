/*
 * Builds the home screen and shares its references between two owners: HomePanel gets the START
 * button and the objects it moves, PlayScene gets the purchase row and its pictures. The PlayScene
 * must therefore exist before Build runs, and its purchase fields are filled as a side effect.
 * Taps on the three buttons go to HomePanel.OnTouchButton.
 */
using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The home screen: title, START and the two pre-run purchases flanking Mirel.</summary>
public static class HomeBuilder
{
    public const float ITEM_SIZE = 112;

    public static HomePanel Build(Transform canvas, PlayScene scene, PlayKeys keys, PlayArtSet art)
    {
        var go = UiKit.Fill("HomePanel", canvas);
        var home = go.AddComponent<HomePanel>();
        // UiKit.Button passes the button's name to this handler, so START, SHIELD_COIN and
        // FEVER_COIN are codes as well as object names.
        Action<string> touch = home.OnTouchButton;

        var title = UiKit.Node("Title", go.transform, UiKit.TOP, new Vector2(560, 300), new Vector2(0, -250));
        UiKit.Picture(title, art.TitleLogo);

        var size = new Vector2(320, 112);
        // Without a button picture the colour goes in as the tint; with one the tint is null,
        // which means white, so the picture is not coloured twice.
        var start = UiKit.Button("START", go.transform, UiKit.BOTTOM, size, new Vector2(0, 132), art.Button(size.X, size.Y, art.GoColour), touch,
            art.Button(size.X, size.Y, art.GoColour) is null ? art.GoColour : null);
        UiKit.Styled(UiKit.Fill("Label", start.transform), "START", art.ButtonTextStyle with { FontSize = art.ButtonTextStyle.FontSize * 1.35f });
        UiKit.KeyHint(start, "ENTER", UiKit.BOTTOM, new Vector2(0, -16), art.KeyHintStyle);
        keys.Bind(start, Key.Enter);
        home.m_startBtnObj = start.gameObject;

        // The purchase items flank Mirel, clear of the first ghost; the play scene sets their height from hers.
        var items = UiKit.Node("BuyItems", go.transform, UiKit.BOTTOM, new Vector2(636, ITEM_SIZE), new Vector2(0, 340));
        // Moved in by half its width, it spans 0 to 112 of the 636 wide row; the fever button
        // mirrors it, leaving 412 between them.
        var shield = UiKit.Button("SHIELD_COIN", items.transform, new Vector2(0, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE),
            new Vector2(ITEM_SIZE / 2, 0), art.ShieldButton, touch);
        var fever = UiKit.Button("FEVER_COIN", items.transform, new Vector2(1, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE),
            new Vector2(-ITEM_SIZE / 2, 0), art.FeverButton, touch);
        // The price tag under the fever button: free today, or its coin price.
        var free = UiKit.Node("PriceFree", fever.transform, UiKit.BOTTOM, new Vector2(110, 44), new Vector2(0, -8));
        UiKit.Picture(free, art.PotionLook(0));
        var priced = UiKit.Node("PricePriced", fever.transform, UiKit.BOTTOM, new Vector2(110, 44), new Vector2(0, -8));
        UiKit.Picture(priced, art.PotionLook(1));
        // Covers the same spot as the fever button but hangs from the row, so it can show while
        // that button is hidden.
        var full = UiKit.Node("FullPotion", items.transform, new Vector2(1, 0.5f), new Vector2(ITEM_SIZE, ITEM_SIZE), new Vector2(-ITEM_SIZE / 2, 0));
        UiKit.Picture(full, art.FullPotion);
        var potion = UiKit.Body(UiKit.Node("PotionAnim", full.transform, UiKit.CENTER, new Vector2(ITEM_SIZE, ITEM_SIZE), Vector2.Zero), art.Potion);

        scene.m_buyItemRectTr = items.rectTransform;
        scene.m_shieldObj = shield.gameObject;
        scene.m_feverCoinObj = fever.gameObject;
        // Index 0 is the free look and 1 the priced one, as in PotionLook.
        scene.m_feverCoinPotionObj = [free, priced];
        scene.m_feverCoinFullPotionObj = full;
        scene.m_potionAnim = potion;
        home.m_moveObjs = [title, items];
        return home;
    }
}
