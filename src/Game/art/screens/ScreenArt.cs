/*
 * Draws the still pictures of the menu screens as layered vector shapes and holds their text
 * styles. Each picture is built by a Lazy on the first read of its property and shared after that,
 * whereas the text styles are created with the class itself. Ribbon, BuildCard and BuildSwitch
 * each serve several pictures that differ by colour, word or state. Shapes are painted back to
 * front, so the order of calls inside a builder decides what covers what.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Art;

/// <summary>
/// Pictures of the home, shop, game-over and settings screens: title ribbons, outfit cards and their frame,
/// on/off switches, the lock of an outfit not owned and the game-over score board.
/// </summary>
public static partial class ScreenArt
{
    /// <summary>
    /// Picture sizes in pixels. The card frame takes its own size from the card's, and most card
    /// shapes are placed relative to these values, so changing them reshapes the pictures too.
    /// </summary>
    public const float CARD_W = 184, CARD_H = 262;
    public const float SWITCH_W = 136, SWITCH_H = 64;

    static readonly Lazy<Sprite> s_gameOverTitle = new(() => Ribbon("title_gameover", "GAME OVER", Shapes.Hex("#8a6cf0"), Shapes.Hex("#ffffff"), Shapes.Hex("#d7c8ff")));
    static readonly Lazy<Sprite> s_newBestTitle = new(() => Ribbon("title_newbest", "NEW BEST!", Shapes.Hex("#ff6fa8"), Shapes.Hex("#fff6b0"), Shapes.Hex("#ffc43a")));
    static readonly Lazy<Sprite> s_shopTitle = new(() => Ribbon("title_shop", "SHOP", Shapes.Hex("#ffa02e"), Shapes.Hex("#ffffff"), Shapes.Hex("#ffe6b8")));
    static readonly Lazy<Sprite> s_card = new(() => BuildCard("shop_card", Shapes.Hex("#fffaf0"), Shapes.Hex("#efdcc0")));
    static readonly Lazy<Sprite> s_cardLocked = new(() => BuildCard("shop_card_locked", Shapes.Hex("#e4def2"), Shapes.Hex("#b8acd8")));
    static readonly Lazy<Sprite> s_cardFrame = new(BuildCardFrame);
    /// <summary>
    /// The two states are separate pictures, each built only when Switch first asks for it. Any
    /// saved value other than 0 gives the off picture.
    /// </summary>
    static readonly Lazy<Sprite> s_switchOn = new(() => BuildSwitch(true));
    static readonly Lazy<Sprite> s_switchOff = new(() => BuildSwitch(false));
    static readonly Lazy<Sprite> s_lock = new(BuildLock);
    static readonly Lazy<Sprite> s_scoreBoard = new(BuildScoreBoard);

    public static Sprite GameOverTitle => s_gameOverTitle.Value;
    public static Sprite NewBestTitle => s_newBestTitle.Value;
    public static Sprite ShopTitle => s_shopTitle.Value;
    /// <summary>An outfit's card, <see cref="CARD_W"/> × <see cref="CARD_H"/>, and the cooler one of an outfit not owned yet.</summary>
    public static Sprite Card => s_card.Value;
    public static Sprite CardLocked => s_cardLocked.Value;
    /// <summary>The gold frame around the worn outfit's card.</summary>
    public static Sprite CardFrame => s_cardFrame.Value;
    /// <summary>The settings switches: [0] on, [1] off, as the saved value indexes them.</summary>
    public static Sprite Switch(int saved) => saved == 0 ? s_switchOn.Value : s_switchOff.Value;
    public static Sprite Lock => s_lock.Value;
    /// <summary>The sunken plate the game-over score sits on.</summary>
    public static Sprite ScoreBoard => s_scoreBoard.Value;

    /// <summary>Text styles of the screens, in the popups' ink on cream.</summary>
    public static TextStyle ScoreStyle { get; } = new(92, Color.White, 10, UiDraw.Ink);
    /// <summary>
    /// An outline width of 0 means the outline colour is not needed, hence default.
    /// </summary>
    public static TextStyle BestStyle { get; } = new(34, Shapes.Hex("#5a3fa0"), 0, default);
    public static TextStyle RankStyle { get; } = new(34, Color.White, 6, UiDraw.Ink);
    public static TextStyle CardNameStyle { get; } = new(19, Shapes.Hex("#5a3fa0"), 0, default);
    public static TextStyle PriceStyle { get; } = new(26, Color.White, 5, UiDraw.Ink);
    public static TextStyle TipStyle { get; } = new(25, UiDraw.Ink, 0, default, false, TextAnchor.MiddleLeft);
    public static TextStyle LabelStyle { get; } = new(30, Shapes.Hex("#5a3fa0"), 0, default, true, TextAnchor.MiddleLeft);

    /// <summary>A curled ribbon with a big outlined word across it.</summary>
    static Sprite Ribbon(string name, string text, Color colour, Color top, Color bottom)
    {
        const float w = 520, h = 130;
        var b = new SpriteBuilder(w, h);
        // The tails take the ribbon's colour moved 45 percent toward a dark violet, so they read
        // as the shaded back of the band.
        var deep = Color.Lerp(colour, Shapes.Hex("#1a1030"), 0.45f);
        // The tails behind the band.
        foreach (var s in new[] { -1f, 1f })
        {
            // The side factor mirrors the tail. On the left x0 is 14, x1 84 and the notch 36; on
            // the right they are 506, 436 and 484. The inner ends run 24 pixels under the band,
            // which spans 60 to 460 and is painted later.
            float x0 = s < 0 ? 14 : w - 14, x1 = s < 0 ? 84 : w - 84, notch = x0 - s * 22;
            var tail = new PathData().MoveTo(x0, 52).LineTo(x1, 46).LineTo(x1, 108).LineTo(x0, 112).LineTo(notch, 82).Close();
            b.FillOutlined(tail, Paint.Solid(deep), UiDraw.Ink, 5);
        }
        // Both long edges bend by the same amount: the top goes from y 30 to 18 in the middle and
        // the bottom from 96 to 84, so the band stays 66 tall.
        var band = new PathData().MoveTo(60, 30).QuadTo(w / 2, 6, w - 60, 30).LineTo(w - 60, 96).QuadTo(w / 2, 72, 60, 96).Close();
        // The shadow has the band's own outline, so only its blurred rim shows, darkening the
        // tails beside it.
        b.Fill(band, Paint.Solid(Shapes.Hex("#00000055")).Blurred(5));
        b.FillOutlined(band, Paint.Linear(new Vector2(0, 16), new Vector2(0, 96), Color.Lerp(colour, Color.White, 0.35f), colour), UiDraw.Ink, 6);
        b.Fill(new PathData().MoveTo(74, 36).QuadTo(w / 2, 14, w - 74, 36).LineTo(w - 74, 46).QuadTo(w / 2, 24, 74, 46).Close(), Color.White.WithAlpha(0.35f));
        // The gradient is given in picture coordinates, y 40 to 80, so it has to move along with
        // the word.
        b.Text(text, w / 2, 80, 54, Paint.Linear(new Vector2(0, 40), new Vector2(0, 80), top, bottom), true, TextAlign.Center, 9, UiDraw.Ink);
        // The first entry's float literals make the whole array float; the whole numbers in the
        // others convert to it.
        foreach (var (x, y, r) in new[] { (40f, 24f, 10f), (w - 40, 22, 12), (w - 22, 58, 6) })
            b.FillOutlined(Shapes.Star(x, y, r, r * 0.45f), Paint.Solid(UiDraw.Gold), UiDraw.Ink, 3);
        return b.Build(name);
    }

    /// <summary>
    /// Serves both the normal and the locked card, so the two differ only in the gradient behind
    /// the light.
    /// </summary>
    static Sprite BuildCard(string name, Color top, Color bottom)
    {
        float w = CARD_W, h = CARD_H, r = 26;
        var b = new SpriteBuilder(w, h);
        // The shadow's lower edge is at h - 2 and the ink panel's at h - 6, so it shows mostly
        // below the card.
        b.Fill(new PathData().RoundRect(5, 10, w - 10, h - 12, r), Paint.Solid(Shapes.Hex("#00000050")).Blurred(5));
        b.Fill(new PathData().RoundRect(3, 3, w - 6, h - 9, r), UiDraw.Ink);
        // The coloured face is inset 6 pixels from the ink panel on all four sides, and its corner
        // radius drops by the same 6, from 26 to 20, so the ink border keeps an even width around
        // the corners.
        b.Fill(new PathData().RoundRect(9, 9, w - 18, h - 21, r - 6), Paint.Linear(new Vector2(0, 9), new Vector2(0, h - 12), top, bottom));
        // A soft stage of light behind her.
        b.Fill(new PathData().Ellipse(w / 2, h * 0.44f, w * 0.4f, h * 0.32f), Paint.Radial(new Vector2(w / 2, h * 0.44f), w * 0.42f, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0)));
        b.Fill(new PathData().Ellipse(w / 2, h * 0.7f, w * 0.3f, 9), Shapes.Hex("#00000022"));
        b.Fill(new PathData().RoundRect(16, 14, w - 32, 22, 11), Color.White.WithAlpha(0.45f));
        return b.Build(name);
    }

    /// <summary>
    /// The frame is 16 pixels larger than the card each way. Centred on it, the ring, inset by 6,
    /// runs 2 pixels outside the card's bounds. Nothing is filled inside the ring, so the card
    /// remains visible.
    /// </summary>
    static Sprite BuildCardFrame()
    {
        float w = CARD_W + 16, h = CARD_H + 16;
        var b = new SpriteBuilder(w, h);
        var ring = new PathData().RoundRect(6, 6, w - 12, h - 12, 32);
        // Three strokes follow one path from widest to narrowest: a blurred gold halo of 14, ink
        // of 11, then gold of 6, which leaves 2.5 pixels of ink on each side.
        b.Stroke(ring, Paint.Solid(UiDraw.Gold.WithAlpha(0.55f)).Blurred(6), 14);
        b.Stroke(ring, UiDraw.Ink, 11);
        b.Stroke(ring, Paint.Linear(new Vector2(0, 0), new Vector2(w, h), Shapes.Hex("#fff4b0"), UiDraw.Gold, UiDraw.GoldDeep), 6);
        foreach (var (x, y) in new[] { (14f, 14f), (w - 14, 14), (14, h - 14), (w - 14, h - 14) })
            b.FillOutlined(Shapes.Star(x, y, 13, 6), Paint.Solid(Shapes.Hex("#fff4b0")), UiDraw.Ink, 3);
        return b.Build("shop_card_frame");
    }

    static Sprite BuildSwitch(bool on)
    {
        float w = SWITCH_W, h = SWITCH_H, r = h / 2 - 4;
        var b = new SpriteBuilder(w, h);
        var main = on ? FieldUiArt.GREEN : Shapes.Hex("#a8a4c0");
        b.Fill(new PathData().RoundRect(2, 4, w - 4, h - 6, r), Paint.Solid(Shapes.Hex("#00000040")).Blurred(2));
        b.Fill(new PathData().RoundRect(2, 2, w - 4, h - 6, r), UiDraw.Ink);
        b.Fill(new PathData().RoundRect(7, 7, w - 14, h - 16, r - 5), Paint.Linear(new Vector2(0, 7), new Vector2(0, h - 9), Color.Lerp(main, Shapes.Hex("#1a1030"), 0.3f), main));
        // The knob centre is 102 when on and 34 when off, equally far from the middle at 68. The
        // word takes the free side: ON is centred at 44, OFF at 90.
        float knob = on ? w - h / 2 - 2 : h / 2 + 2;
        b.Text(on ? "ON" : "OFF", on ? 44 : w - 46, h / 2 + 9, 24, Paint.Solid(Color.White), true, TextAlign.Center, 4, UiDraw.Ink);
        // Painted last so that the knob lies over the track and over any part of the word that
        // reaches it.
        UiDraw.GlossyDisc(b, knob, h / 2 - 2, h / 2 - 8, Color.White, Shapes.Hex("#f3eefc"), Shapes.Hex("#9d93c0"), 4);
        return b.Build(on ? "switch_on" : "switch_off");
    }

    static Sprite BuildLock()
    {
        const float s = 64;
        var b = new SpriteBuilder(s, s);
        // The shackle is stroked wide in ink and then narrow in grey, leaving a rim of 3.5 pixels.
        // Its legs end at y 30, below the body's top at 28, so the body painted next hides the
        // ends.
        b.Stroke(new PathData().MoveTo(20, 30).LineTo(20, 22).CubicTo(20, 8, 44, 8, 44, 22).LineTo(44, 30), UiDraw.Ink, 13);
        b.Stroke(new PathData().MoveTo(20, 30).LineTo(20, 22).CubicTo(20, 8, 44, 8, 44, 22).LineTo(44, 30), Shapes.Hex("#c9c2dd"), 6);
        b.FillOutlined(new PathData().RoundRect(10, 28, 44, 32, 8), Paint.Linear(new Vector2(0, 28), new Vector2(0, 60), Shapes.Hex("#ffe27a"), UiDraw.GoldDeep), UiDraw.Ink, 5);
        b.Fill(new PathData().Circle(32, 42, 5), UiDraw.Ink);
        // Starts at y 44, inside the circle that ends at 47, so the two shapes join into one
        // keyhole.
        b.Fill(new PathData().Rect(30, 44, 4, 9), UiDraw.Ink);
        return b.Build("shop_lock");
    }

    static Sprite BuildScoreBoard()
    {
        const float w = 420, h = 150;
        var b = new SpriteBuilder(w, h);
        // Dark at the top and lighter at the bottom, the reverse of a raised plate, which makes
        // the board look pressed in.
        b.Fill(new PathData().RoundRect(0, 0, w, h, 36), Paint.Linear(new Vector2(0, 0), new Vector2(0, h), Shapes.Hex("#6a4fc0"), Shapes.Hex("#8a6cf0")));
        // Inset by 3 with a width of 5, the stroke covers 0.5 to 5.5 pixels from the edge and is
        // not cut off by the picture's bounds.
        b.Stroke(new PathData().RoundRect(3, 3, w - 6, h - 6, 34), Shapes.Hex("#2b1d4e88"), 5);
        b.Fill(new PathData().RoundRect(10, h - 36, w - 20, 24, 12), Color.White.WithAlpha(0.12f));
        // The faint stars keep to the two sides, at x 30, 44, 360 and 386, so the middle stays
        // clear for the score.
        foreach (var (x, y, r) in new[] { (30f, 30f, 7f), (w - 34, 40, 9), (w - 60, h - 30, 5), (44, h - 40, 5) })
            b.Fill(Shapes.Star(x, y, r, r * 0.42f), Color.White.WithAlpha(0.5f));
        return b.Build("gameover_scoreboard");
    }

    /// <summary>The outfit card's name plate colour: the outfit's own dress colour, lightened.</summary>
    public static Color CardTint(PlayerAnimType outfit) => Color.Lerp(MirelArt.OutfitColour(outfit), Color.White, 0.55f);
}
