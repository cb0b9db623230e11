using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>The fever display across the top of the screen, with the fever character at the lower left.</summary>
public static class FeverBuilder
{
    public static FeverUI Build(Transform canvas, EnemyManager enemies, PlayArtSet art)
    {
        // Hides itself when it wakes; the first fever shows it.
        var go = UiKit.Fill("FeverUI", canvas);
        var fever = go.AddComponent<FeverUI>();
        fever.m_enemyManager = enemies;

        fever.m_feverAnim = UiKit.Body(UiKit.Node("Banner", go.transform, UiKit.TOP, new Vector2(520, 200), new Vector2(0, -330)),
            art.FeverBanner);
        fever.m_feverSprite = [art.FeverPicture(0), art.FeverPicture(1)];
        fever.m_feverImage = UiKit.Picture(UiKit.Node("Picture", go.transform, UiKit.TOP, new Vector2(300, 90), new Vector2(0, -214)),
            fever.m_feverSprite[0]);
        fever.m_feverImage.preserveAspect = true;

        var gauge = UiKit.Node("TimeGauge", go.transform, UiKit.TOP, new Vector2(420, 24), new Vector2(0, -270));
        UiKit.Picture(UiKit.Fill("Back", gauge.transform), art.FeverGaugeBack);
        var fill = UiKit.Picture(UiKit.Fill("Fill", gauge.transform), art.FeverGaugeFill);
        fill.preserveAspect = false;
        fill.fillMethod = FillMethod.Horizontal;
        fever.m_feverGauge = fill;

        var coin = UiKit.Node("FeverCoin", go.transform, UiKit.TOP, new Vector2(200, 50), new Vector2(0, -310));
        UiKit.Picture(UiKit.Node("Icon", coin.transform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(40, 0)), art.CoinIcon);
        UiKit.Label(UiKit.Node("Text", coin.transform, new Vector2(1, 0.5f), new Vector2(140, 44), new Vector2(-76, 0)),
            "+1", 30, new Color(1f, 0.9f, 0.4f, 1), TextAnchor.MiddleLeft, 4, new Color(0.3f, 0.12f, 0.02f, 1));
        fever.m_coinObj = coin;

        fever.m_feverCharAnim = UiKit.Body(UiKit.Node("Character", go.transform, UiKit.BOTTOM_LEFT, new Vector2(220, 260), new Vector2(110, 300)),
            art.FeverCharacter);
        fever.m_feverCharAnim.gameObject.SetActive(false);
        return fever;
    }
}
