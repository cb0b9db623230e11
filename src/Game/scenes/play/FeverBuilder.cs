using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The fever display: a glowing frame round the screen, the banner and time bar at the top, the character at the lower left.</summary>
public static class FeverBuilder
{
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

        var coin = UiKit.Node("FeverCoin", go.transform, UiKit.TOP, new Vector2(220, 56), new Vector2(0, -462));
        UiKit.Picture(UiKit.Node("Icon", coin.transform, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(40, 0)), art.FeverCoinIcon);
        UiKit.Styled(UiKit.Node("Text", coin.transform, new Vector2(1, 0.5f), new Vector2(150, 48), new Vector2(-80, 0)), "+1 each", art.CoinStyle);
        fever.m_coinObj = coin;

        fever.m_feverCharAnim = UiKit.Body(UiKit.Node("Character", go.transform, UiKit.BOTTOM_LEFT, new Vector2(240, 280), new Vector2(120, 330)),
            art.FeverCharacter);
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
