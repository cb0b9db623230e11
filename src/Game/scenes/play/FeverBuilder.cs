using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The fever display: a glowing frame round the screen, the banner and time bar at the top, the character at the lower
/// left, all clear of the lanes the fever ghosts fly in.</summary>
public static class FeverBuilder
{
    /// <summary>The coin label under the banner: its centre below the screen's top and its size, in canvas pixels.</summary>
    public const float COIN_LABEL_Y = 420;
    public static readonly Vector2 COIN_LABEL = new(220, 56);
    /// <summary>How far down from the screen's top the fever display reaches (the coin label's foot), in canvas pixels.</summary>
    public static readonly float DISPLAY_FOOT = COIN_LABEL_Y + COIN_LABEL.Y / 2;
    /// <summary>The fever character's feet at the lower left, in canvas pixels from the screen's lower-left corner, and its
    /// scale: it stands over the WIND button, below the lowest lane's queues (the lanes' heights are the field's, so a
    /// taller screen keeps them as far above its foot).</summary>
    public static readonly Vector2 CHARACTER_AT = new(90, 202);
    public const float CHARACTER_SCALE = 0.62f;

    public static FeverUI Build(Transform canvas, EnemyManager enemies, PlayArtSet art)
    {
        // Hides itself when it wakes; the first fever shows it.
        var go = UiKit.Fill("FeverUI", canvas);
        var fever = go.AddComponent<FeverUI>();
        fever.m_enemyManager = enemies;

        fever.m_feverSprite = [art.FeverPicture(0), art.FeverPicture(1)];
        var picture = UiKit.Fill("Picture", go.transform);
        fever.m_feverImage = UiKit.Picture(picture, fever.m_feverSprite[0]);
        fever.m_feverImage.preserveAspect = false;

        fever.m_feverAnim = UiKit.Body(UiKit.Node("Banner", go.transform, UiKit.TOP, new Vector2(520, 220), new Vector2(0, -330)), art.FeverBanner);

        var gauge = UiKit.Node("TimeGauge", go.transform, UiKit.TOP, new Vector2(420, 44), new Vector2(0, -184));
        UiKit.Picture(UiKit.Fill("Back", gauge.transform), art.FeverGaugeBack);
        var fill = UiKit.Picture(UiKit.Fill("Fill", gauge.transform), art.FeverGaugeFill);
        fill.fillMethod = FillMethod.Horizontal;
        fever.m_feverGauge = fill;
        fever.m_feverGaugeObj = gauge;

        var coin = UiKit.Node("FeverCoin", go.transform, UiKit.TOP, COIN_LABEL, new Vector2(0, -COIN_LABEL_Y));
        UiKit.Picture(UiKit.Node("Icon", coin.transform, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(40, 0)), art.FeverCoinIcon);
        UiKit.Styled(UiKit.Node("Text", coin.transform, new Vector2(1, 0.5f), new Vector2(150, 48), new Vector2(-80, 0)), "+1 each", art.CoinStyle);
        fever.m_coinObj = coin;

        // The body's origin (its feet) sits at the node's centre.
        var character = UiKit.Node("Character", go.transform, UiKit.BOTTOM_LEFT, new Vector2(240, 200), CHARACTER_AT);
        character.transform.localScale = new Vector3(CHARACTER_SCALE, CHARACTER_SCALE, 1);
        fever.m_feverCharAnim = UiKit.Body(character, art.FeverCharacter);
        fever.m_feverCharAnim.gameObject.SetActive(false);
        return fever;
    }

    /// <summary>The big enemies' entrance ribbon, above the middle of the field and below the fever's banner.</summary>
    public static EntranceBanner BuildEntrance(Transform canvas, EnemyManager enemies)
    {
        var go = UiKit.Fill("EntranceBanner", canvas);
        var banner = go.AddComponent<EntranceBanner>();
        banner.m_enemies = enemies;
        var size = new Vector2(520, 120);
        var ribbon = UiKit.Node("Ribbon", go.transform, UiKit.CENTER, size, new Vector2(0, 150));
        UiKit.Picture(ribbon, Mirel.Art.FieldUiArt.Button(size.X, size.Y, Mirel.Art.Shapes.Hex("#d8455a"))).preserveAspect = false;
        banner.m_name = UiKit.Styled(UiKit.Node("Name", ribbon.transform, UiKit.CENTER, new Vector2(size.X - 40, size.Y), new Vector2(0, 4)), "",
            Mirel.Art.FieldUiArt.ButtonTextStyle with { FontSize = 66, OutlineWidth = 8, Color = Mirel.Art.Shapes.Hex("#ffe27a") });
        banner.m_ribbon = ribbon;
        ribbon.SetActive(false);
        return banner;
    }
}
