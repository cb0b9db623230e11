/*
 * Builds the whole shop once, as a node tree, and wires its parts into the ShopUI and ShopItem
 * components that run it afterwards. Build makes the popup shell, then the balance plate, then one
 * card per outfit, and last the close button. Each card holds its owned and not-owned looks side
 * by side as sibling nodes, which its ShopItem receives by reference to switch between. Siblings
 * draw in the order they are added, so the order of the calls in Card is also its layering.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The shop popup: a ribbon, the balance, seven outfit cards in outfit order (three, three, one) and CLOSE.
/// Each card shows Mirel in its outfit; below her the price or the video progress, or once owned her name.
/// </summary>
public static class ShopBuilder
{
    const float W = ScreenArt.CARD_W, H = ScreenArt.CARD_H, GAP = 10;
    static readonly Vector2 s_box = new(620, 1060);

    /// <summary>
    /// Returns the shop with its m_homePanel still unset: ScreensBuilder.BuildHome links the two
    /// once the home panel exists.
    /// </summary>
    public static ShopUI Build(Transform canvas, PlayKeys keys)
    {
        var (root, box, curve) = ScreenKit.Popup("ShopUI", canvas, s_box);
        var shop = root.AddComponent<ShopUI>();
        shop.m_popupCurve = curve;
        ScreenKit.Picture(box.transform, "Title", ScreenArt.ShopTitle, new Vector2(0, s_box.Y / 2 - 40), new Vector2(420, 105));
        // Heights count up from the box's centre, so the top edge is 1060 / 2 = 530; the ribbon
        // sits at 490 and the balance at 412.
        Balance(box.transform, new Vector2(0, s_box.Y / 2 - 118));

        var grid = UiKit.Node("Cards", box.transform, UiKit.CENTER, new Vector2(3 * W + 2 * GAP, 3 * H + 2 * GAP), new Vector2(0, -28));
        for (int i = 0; i < Config.SHOP_ITEM_COUNT; i++)
        {
            // Card 4 gives row 1, column 1 and lands on the grid's centre; card 0 goes one step
            // left and one step up. Card 6 is alone in row 2, so its x is forced to 0 instead of
            // the left column.
            int row = i / 3, col = i % 3;
            float x = row == 2 ? 0 : (col - 1) * (W + GAP);
            float y = (1 - row) * (H + GAP);
            Card(grid.transform, (PlayerAnimType)i, new Vector2(x, y));
        }
        ScreenKit.CloseKeys(ScreenKit.Round("CLOSE", box.transform, UiKit.TOP_RIGHT, new Vector2(-46, -46), "CLOSE", shop.OnTouchButton, size: 84), keys);
        return shop;
    }

    /// <summary>The coin balance at the top of the shop, mirrored from the play panel's counter.</summary>
    static void Balance(Transform box, Vector2 at)
    {
        var plate = UiKit.Node("Balance", box, UiKit.CENTER, new Vector2(220, 56), at);
        UiKit.Picture(plate, PanelArt.CoinPlate).preserveAspect = false;
        UiKit.Picture(UiKit.Node("Coin", plate.transform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(24, 0)), PanelArt.CoinIcon);
        var text = UiKit.Styled(UiKit.Node("Text", plate.transform, UiKit.CENTER, new Vector2(150, 50), new Vector2(24, 0)), "0", PanelArt.CoinStyle);
        text.shrinkToFit = true;
        plate.AddComponent<CoinMirror>().m_text = text;
    }

    static void Card(Transform grid, PlayerAnimType outfit, Vector2 at)
    {
        var card = UiKit.Node("Card_" + outfit, grid, UiKit.CENTER, new Vector2(W, H), at);
        UiKit.Picture(card, ScreenArt.Card).preserveAspect = false;
        var item = card.AddComponent<ShopItem>();
        item.m_mirelType = outfit;
        // The seven ownership keys run without a gap from 9 to 15, so s03 (2) gives 11,
        // SHOP_ITEM_2. An eighth outfit would land on 16, which is SHOP_ITEM_1_AD_COUNT.
        item.m_gameDataKey = GameDataKey.SHOP_ITEM_0 + (int)outfit;
        Action<string> touch = item.OnTouchButton;

        // Larger than the card by 16 each way, leaving a rim of 8 on every side. Added first, so
        // the other layers draw over it.
        var frame = UiKit.Node("Frame", card.transform, UiKit.CENTER, new Vector2(W + 16, H + 16), Vector2.Zero);
        UiKit.Picture(frame, ScreenArt.CardFrame).preserveAspect = false;
        // Only the worn card is framed; a card not owned never shows it.
        frame.SetActive(false);
        item.m_frameObj = frame;

        // Not owned: a cooler card behind her, a lock and the price or the video button.
        var off = UiKit.Fill("Off", card.transform);
        UiKit.Picture(off, ScreenArt.CardLocked).preserveAspect = false;
        ScreenKit.Picture(off.transform, "Lock", ScreenArt.Lock, new Vector2(28, -30), new Vector2(48, 48), UiKit.TOP_LEFT);
        var buy = ScreenKit.Wide("BUY", off.transform, UiKit.BOTTOM, new Vector2(160, 60), new Vector2(0, 36), FieldUiArt.GREEN, "", touch);
        UiKit.Picture(UiKit.Node("Coin", buy.transform, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30, 3)), PanelArt.CoinIcon);
        item.m_coinText = UiKit.Styled(UiKit.Node("Price", buy.transform, UiKit.CENTER, new Vector2(110, 50), new Vector2(18, 3)), "", ScreenArt.PriceStyle);
        // Takes the same spot and size as the price button, so only one of the two can be shown at
        // a time.
        var ad = ScreenKit.Wide("AD", off.transform, UiKit.BOTTOM, new Vector2(160, 60), new Vector2(0, 36), FieldUiArt.ORANGE, "", touch);
        UiKit.Picture(UiKit.Node("Film", ad.transform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(30, 3)), FieldUiArt.IconButton("AD"));
        item.m_adCountText = UiKit.Styled(UiKit.Node("Count", ad.transform, UiKit.CENTER, new Vector2(110, 50), new Vector2(18, 3)), "", ScreenArt.PriceStyle);
        // Order matters to whoever indexes this: price button at 0, video button at 1.
        item.m_offBtn = [buy.gameObject, ad.gameObject];

        // Added between the two state layers: she stands in front of the locked backing, and her
        // name plate is drawn over her.
        ScreenKit.Picture(card.transform, "Mirel", MirelArt.Portrait(outfit), new Vector2(0, 34), new Vector2(146, 194));

        // Owned: the whole card selects; the name shows until she wears it, then the mark does.
        var on = UiKit.Fill("On", card.transform);
        // Has no image and a clear colour; it is there to catch taps over the card's full area.
        var select = UiKit.Picture(on, null, Color.Clear, raycast: true);
        on.name = "SELECT";
        on.AddComponent<Button>().targetGraphic = select;
        on.GetComponent<Button>()!.onClick.AddListener(() => touch("SELECT"));
        var name = UiKit.Node("Name", on.transform, UiKit.BOTTOM, new Vector2(W - 24, 44), new Vector2(0, 36));
        UiKit.Picture(name, FieldUiArt.Button(W - 24, 44, ScreenArt.CardTint(outfit)), Color.White).preserveAspect = false;
        UiKit.Styled(UiKit.Node("Text", name.transform, UiKit.CENTER, new Vector2(W - 30, 40), new Vector2(0, 3)), MirelArt.OutfitName(outfit), ScreenArt.CardNameStyle);
        item.m_nameObj = name;
        item.m_checkAnim = UiKit.Body(UiKit.Node("Check", on.transform, UiKit.TOP_RIGHT, new Vector2(64, 64), new Vector2(-30, -30)), ScreenArt.Check, ShopItem.NONE_ANIM);
        // Index 0 is the not-owned layer and index 1 the owned one.
        item.m_onOffObj = [off, on];

        // A child of the card rather than of either state layer, so switching those does not hide
        // the burst; added last, it plays over everything else on the card.
        item.m_buyAnim = UiKit.Body(UiKit.Node("BuyEffect", card.transform, UiKit.CENTER, new Vector2(W, H), new Vector2(0, 20)), ScreenArt.BuyBurst, ShopItem.NONE_ANIM);
    }
}
