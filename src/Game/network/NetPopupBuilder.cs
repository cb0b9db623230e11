/*
 * Builds the object trees of three popups in code and hands each controller the parts it works
 * with. Every builder takes the same path: Popup makes the shell, the controller component goes on
 * the root, then the children are added inside the box, because their buttons need the
 * controller's OnTouchButton as handler. A button's name is the text its handler switches on, as
 * "CLOSE" and "LANDING" in GameBannerPopup, so renaming one here silently disconnects it. Text and
 * pictures set here are starting values that the controllers can replace through the fields they
 * were given.
 */
using System.Numerics;
using Engine;
using Mirel.Art;
using Mirel.Content;

namespace Mirel;

/// <summary>The popups of the network services in the play scene.</summary>
public sealed record NetPopups(OurGamesUI OurGames, ShareUI Share, GameBannerPopup GameBanner);

/// <summary>
/// Lays out the catalogue, the share popup and the game banner popup on the popup canvas. Each popup is a
/// full-screen root with a dimmed backdrop and a sliding panel.
/// </summary>
public static class NetPopupBuilder
{
    static readonly Color s_dim = new(0.05f, 0.02f, 0.12f, 0.62f);
    static readonly Color s_itemColour = Shapes.Hex("#9a7cf0");
    /// <summary>
    /// Rows start 150 apart and a card is 140 high, which leaves a gap of 10; four steps make the
    /// visible list 600 high.
    /// </summary>
    const float ITEM_W = 540, ITEM_H = 140, ITEM_STEP = 150;

    public static NetPopups Build(Transform popupCanvas, PlayKeys keys) =>
        new(BuildOurGames(popupCanvas, keys), BuildShare(popupCanvas, keys), BuildGameBanner(popupCanvas, keys));

    /// <summary>Root, backdrop and panel; the panel carries the motion and hides the root when it has sunk.</summary>
    static (GameObject Root, GameObject Box, PopupCurve Curve) Popup(string name, Transform canvas, Vector2 size, Sprite? panel, bool awakeActive)
    {
        var root = UiKit.Fill(name, canvas);
        var dim = UiKit.Fill("Dim", root.transform);
        // The backdrop takes raycasts so that a press beside the panel stops here instead of
        // reaching what lies behind the popup.
        UiKit.Picture(dim, null, s_dim, raycast: true);
        dim.SetActive(false);
        var box = UiKit.Node("Box", root.transform, UiKit.CENTER, size, Vector2.Zero);
        // Without a panel the box has no picture of its own, and the caller must supply one, as
        // the game banner does with its button. Aspect is let go so the panel fills the box
        // exactly.
        if (panel != null) UiKit.Picture(box, panel, raycast: true).preserveAspect = false;
        var curve = box.AddComponent<PopupCurve>();
        curve.m_isParentFalse = true;
        curve.m_isAwakeActive = awakeActive;
        // The backdrop was left inactive above; the curve gets the reference because the backdrop
        // is a sibling of the box, not a child that would come and go with it.
        curve.m_backdrop = dim;
        return (root, box, curve);
    }

    static Button Close(Transform box, Vector2 at, Action<string> handler, PlayKeys keys)
    {
        var b = UiKit.Button("CLOSE", box, UiKit.CENTER, new Vector2(84, 84), at, ShareArt.CloseButton(), handler);
        keys.Bind(b, Key.Escape);
        UiKit.KeyHint(b, keys, InputAction.BACK, UiKit.BOTTOM, new Vector2(0, -12), PanelArt.KeyHintStyle);
        return b;
    }

    public static OurGamesUI BuildOurGames(Transform canvas, PlayKeys keys)
    {
        var size = new Vector2(600, 1000);
        var (root, box, curve) = Popup("OurGamesUI", canvas, size, FieldUiArt.Panel(size.X, size.Y), awakeActive: true);
        var ui = root.AddComponent<OurGamesUI>();
        ui.m_popupCurve = curve;
        UiKit.Styled(UiKit.Node("Title", box.transform, UiKit.CENTER, new Vector2(460, 64), new Vector2(0, 432)), "MORE GAMES", FieldUiArt.PanelTitleStyle with { FontSize = 46 });
        ui.m_descText = UiKit.Styled(UiKit.Node("Desc", box.transform, UiKit.CENTER, new Vector2(540, 40), new Vector2(0, 378)), "", FieldUiArt.PanelTextStyle with { FontSize = 24 });
        // The centre lies 38 inside the panel's corner (300 - 262 and 500 - 462), so a button with
        // a half size of 42 sticks out by 4.
        Close(box.transform, new Vector2(262, 462), ui.OnTouchButton, keys);

        var list = UiKit.Node("List", box.transform, UiKit.CENTER, new Vector2(ITEM_W, ITEM_STEP * 4), new Vector2(0, 56));
        // Pivoted at its top, so a scroll of 0 has the first entry at the top of the list.
        var content = GameObject.CreateUI("Content", list.transform);
        content.rectTransform!.Place(UiKit.TOP, new Vector2(ITEM_W, ITEM_STEP * 4), Vector2.Zero, UiKit.TOP);
        var scroll = list.AddComponent<ScrollView>();
        scroll.m_contentTr = content.rectTransform!;
        // This is the row step, not the card's 140: the gap has to count, or the offset would
        // drift by 10 with each row.
        scroll.m_itemHeight = ITEM_STEP;
        scroll.m_viewHeight = ITEM_STEP * 4;
        list.SetActive(false);
        ui.m_gameScrollView = scroll;
        ui.m_ourGamesObj = list;
        // Handed over as a function of the parent, so each call builds a fresh entry with its own
        // components.
        ui.m_itemPf = new Template("OurGameItem", parent => Item(parent!));

        var banner = UiKit.Button("BANNER", box.transform, UiKit.CENTER, new Vector2(StudioArt.WIDE_W, StudioArt.WIDE_H), new Vector2(0, -372), ShareArt.BannerPlaceholder(), ui.OnTouchButton);
        // The button's own graphic doubles as the banner picture, so a new sprite changes what is
        // seen and pressed together. The cast throws if that graphic is ever not an Image.
        ui.m_bannerImage = (Image)banner.targetGraphic!;
        PictureSize.Fit(ui.m_bannerImage, ShareArt.BannerPlaceholder(), PictureSize.BANNER_MAX);
        return ui;
    }

    /// <summary>One catalogue entry: a glossy card with the picture at the left, the name and two lines of description.</summary>
    static GameObject Item(Transform parent)
    {
        var go = UiKit.Node("OurGameItem", parent, UiKit.TOP, new Vector2(ITEM_W, ITEM_H), Vector2.Zero);
        var card = UiKit.Picture(go, FieldUiArt.Button(ITEM_W, ITEM_H, s_itemColour), raycast: true);
        card.preserveAspect = false;
        var btn = go.AddComponent<OurGameItemBtn>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = card;
        // The listener belongs to this entry alone, so a press needs no button name to tell
        // entries apart.
        button.onClick.AddListener(btn.OnTouchButton);
        var item = go.AddComponent<OurGameItem>();
        item.m_btn = btn;
        // The card spans -270 to 270. The picture covers -252 to -140 and the texts -120 to 260,
        // so widening either one uses up the gap of 20.
        item.m_gameImage = UiKit.Picture(UiKit.Node("Picture", go.transform, UiKit.CENTER, new Vector2(112, 112), new Vector2(-196, 4)), ShareArt.IconPlaceholder());
        item.m_nameText = UiKit.Styled(UiKit.Node("Name", go.transform, UiKit.CENTER, new Vector2(380, 44), new Vector2(70, 30)), "",
            FieldUiArt.ButtonTextStyle with { FontSize = 30, Alignment = TextAnchor.MiddleLeft });
        item.m_descText = UiKit.Styled(UiKit.Node("Desc", go.transform, UiKit.CENTER, new Vector2(380, 56), new Vector2(70, -22)), "",
            new TextStyle(18, Color.White, 3, UiDraw.Ink, true, TextAnchor.UpperLeft));
        return go;
    }

    public static ShareUI BuildShare(Transform canvas, PlayKeys keys)
    {
        var size = new Vector2(560, 760);
        var (root, box, curve) = Popup("ShareUI", canvas, size, FieldUiArt.Panel(size.X, size.Y), awakeActive: false);
        var ui = root.AddComponent<ShareUI>();
        ui.m_popupCurve = curve;
        UiKit.Styled(UiKit.Node("Title", box.transform, UiKit.CENTER, new Vector2(420, 64), new Vector2(0, 320)), "SHARE", FieldUiArt.PanelTitleStyle with { FontSize = 48 });
        Close(box.transform, new Vector2(242, 342), ui.OnTouchButton, keys);
        ui.m_screenShotImage = UiKit.Picture(UiKit.Node("Picture", box.transform, UiKit.CENTER, new Vector2(400, 400), new Vector2(0, 50)), ShareArt.Promo());
        // The score the card's line dares friends to beat, in the sky left of the hat.
        var score = UiKit.Node("Score", ui.m_screenShotImage.transform, UiKit.TOP_LEFT, new Vector2(200, 110), new Vector2(120, -74));
        // Label and value hang from opposite edges of the 110 high node: 34 and 70 leave 6 between
        // them.
        UiKit.Styled(UiKit.Node("Label", score.transform, UiKit.TOP_LEFT, new Vector2(180, 34), new Vector2(110, -17)), "SCORE",
            new TextStyle(26, Color.White, 5, UiDraw.Ink, true, TextAnchor.MiddleLeft));
        ui.m_scoreText = UiKit.Styled(UiKit.Node("Value", score.transform, UiKit.BOTTOM_LEFT, new Vector2(180, 70), new Vector2(110, 35)), "0",
            ScreenArt.ScoreStyle with { FontSize = 52, Color = Shapes.Hex("#ffe27a"), Alignment = TextAnchor.MiddleLeft });
        // The row rests just above the panel's lower edge and slides up into place.
        var rowParent = UiKit.Node("Buttons", box.transform, UiKit.CENTER, new Vector2(480, 150), new Vector2(0, -255));
        // The row has a parent of its own, so its resting position is zero and a slide need not
        // know where the parent sits.
        var row = UiKit.Node("Row", rowParent.transform, UiKit.CENTER, new Vector2(480, 150), Vector2.Zero);
        ui.m_shareBtnsTr = row.rectTransform!;
        // Centres fall at -160, 0 and 160; buttons 120 wide leave gaps of 40 and end at 220,
        // inside the row's half width of 240.
        float x = -160;
        foreach (var name in new[] { "FACEBOOK", "TWITTER", "TALKA" })
        {
            // One name picks the art, the label and the handler's case, so a new entry needs all
            // three.
            var b = UiKit.Button(name, row.transform, UiKit.CENTER, new Vector2(120, 120), new Vector2(x, 10), ShareArt.ShareButton(name), ui.OnTouchButton);
            UiKit.Styled(UiKit.Node("Label", b.transform, UiKit.BOTTOM, new Vector2(160, 30), new Vector2(0, -16)), Label(name),
                FieldUiArt.PanelTextStyle with { FontSize = 20, Bold = true });
            x += 160;
        }
        return ui;
    }

    /// <summary>
    /// Any name but the first two reads "Talka", so a further button needs its own arm here.
    /// </summary>
    static string Label(string name) => name switch { "FACEBOOK" => "Facebook", "TWITTER" => "Twitter", _ => "Talka" };

    public static GameBannerPopup BuildGameBanner(Transform canvas, PlayKeys keys)
    {
        var size = new Vector2(StudioArt.POSTER_W, StudioArt.POSTER_H);
        var (root, box, curve) = Popup("GameBannerPopup", canvas, size, null, awakeActive: false);
        // Its Awake switches the root off. The banner shows only when both are on: OnReply
        // activates the root, and CSetGameBanner the box once the picture has loaded.
        var ui = root.AddComponent<GameBannerPopup>();
        ui.m_popupCurve = curve;
        var landing = UiKit.Button("LANDING", box.transform, UiKit.CENTER, size, Vector2.Zero, null, ui.OnTouchButton, Color.Clear);
        ui.m_gameBannerImage = (Image)landing.targetGraphic!;
        // The button was made with a clear colour because it has no sprite yet; white lets the
        // downloaded picture show untinted, where clear would keep it invisible.
        ui.m_gameBannerImage.color = Color.White;
        keys.Bind(landing, Key.Enter);
        Close(box.transform, new Vector2(size.X / 2 - 20, size.Y / 2 - 20), ui.OnTouchButton, keys);
        return ui;
    }
}
