/*
 * Assembles the game-over page in one pass and returns the GameOverUI that drives it. Build lays a
 * dimmed full-screen root, centres a 600 by 1000 body on it, then places the pieces by fixed
 * offsets, storing in the GameOverUI those it must reach later. Texts go in as placeholders, so
 * the real figures have to be written through those fields afterwards. The buttons made here share
 * one touch handler, and Tally supplies the three run figures as a component of its own.
 */
using System.Numerics;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// The game-over screen: the title ribbon (ordinary or new best), the score on its board, best and rank, the
/// boss-kill gauge, the video bonus, a row of share, rank, replay, shop and our-games buttons, and RESTART. The body
/// rises in on its own slide each time the screen opens.
/// </summary>
public static class GameOverBuilder
{
    static readonly Vector2 s_box = new(600, 1000);
    static readonly Vector2 s_bonus = new(330, 96);

    /// <summary>
    /// Offsets of the body's direct children count from its centre, so y runs from 500 at the top
    /// edge to -500 at the bottom. Nothing flows: a piece that grows or moves needs its neighbours
    /// checked by hand.
    /// </summary>
    public static GameOverUI Build(Transform canvas, PlayKeys keys)
    {
        var root = UiKit.Fill("GameOverUI", canvas);
        UiKit.Picture(UiKit.Fill("Dim", root.transform), null, ScreenKit.DIM, raycast: true);
        var ui = root.AddComponent<GameOverUI>();
        Action<string> touch = ui.OnTouchButton;

        var body = UiKit.Node("Body", root.transform, UiKit.CENTER, s_box, Vector2.Zero);
        UiKit.Picture(body, FieldUiArt.Panel(s_box.X, s_box.Y), raycast: true).preserveAspect = false;
        // Set up here instead of through ScreenKit.Popup, so this curve is given neither
        // m_isParentFalse nor a backdrop, as the shared popups' curves are.
        var slide = body.AddComponent<PopupCurve>();
        slide.m_isAwakeActive = true;
        ui.m_gameOverObj = body;
        var box = body.transform;

        // 1000 / 2 - 20 = 480, so a ribbon 125 high reaches 542.5 and overhangs the body's top
        // edge.
        var titleAt = new Vector2(0, s_box.Y / 2 - 20);
        // Index 0 is the ordinary ribbon and index 1 the new-best one. They share one spot and
        // neither is hidden here, so showing the right one is left to the GameOverUI.
        ui.m_titleObj = [ScreenKit.Picture(box, "Title", ScreenArt.GameOverTitle, titleAt, new Vector2(500, 125)).gameObject,
            ScreenKit.Picture(box, "BestTitle", ScreenArt.NewBestTitle, titleAt, new Vector2(500, 125)).gameObject];

        var board = ScreenKit.Picture(box, "ScoreBoard", ScreenArt.ScoreBoard, new Vector2(0, 250), new Vector2(420, 150));
        board.preserveAspect = false;
        ScreenKit.Caption(board.transform, "ScoreLabel", "SCORE", new Vector2(0, 48), FieldUiArt.ButtonTextStyle with { FontSize = 24, OutlineWidth = 4 });
        ui.m_scoreText = ScreenKit.Caption(board.transform, "Score", "0", new Vector2(0, -12), ScreenArt.ScoreStyle, 400);
        ui.m_bestText = ScreenKit.Caption(box, "Best", "BEST 0", new Vector2(0, 140), ScreenArt.BestStyle);
        ui.m_rankText = ScreenKit.Caption(box, "Rank", "TOP ??.??%", new Vector2(0, 92), ScreenArt.RankStyle);
        ui.m_runRankText = ScreenKit.Caption(box, "RunRank", "", new Vector2(0, 54), ScreenArt.RankStyle with { FontSize = 20, OutlineWidth = 3 }, 500);
        ui.m_runRankText.shrinkToFit = true;
        // The boss-kill gauge, and the popup of a companion it unlocks, over the whole screen.
        ui.m_bossCount = CheerScreenBuilder.Build(box, new Vector2(0, 4), canvas, keys);

        // Shares the bonus button's centre and size; move or resize the two together.
        var glow = ScreenKit.Body(box, "BonusGlow", ScreenArt.BonusGlow, new Vector2(0, -112), new Vector2(s_bonus.X, s_bonus.Y), "idle", loop: true);
        ui.m_bonusAnim = glow;
        var bonus = ScreenKit.Wide("AD", box, UiKit.CENTER, s_bonus, new Vector2(0, -112), FieldUiArt.ORANGE, "", touch, icon: "AD");
        bonus.showDisabledTint = false;
        ui.m_adBtn = bonus;
        ui.m_adBtnImage = (Image)bonus.targetGraphic!;
        // Cut to the button's own size, so swapping it in keeps the shape; the automatic disabled
        // tint is off because this grey picture does that job.
        ui.m_adBtnDisableSprite = FieldUiArt.Button(s_bonus.X, s_bonus.Y, FieldUiArt.GREY);
        // Wide makes its "Label" node even for an empty word, which is what lets this lookup by
        // name succeed.
        ui.m_adBtnText = bonus.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        var coin = UiKit.Node("Coin", bonus.transform, new Vector2(1, 0.5f), new Vector2(46, 46), new Vector2(-36, 3));
        UiKit.Picture(coin, PanelArt.CoinIcon);

        ui.m_tally = Tally(box, new Vector2(0, -188));

        var row = new[] { ("SHARE", "SHARE", "SHARE"), ("RANK", "LEADERBOARD", "RANK"), ("REPLAY", "PLAY", "REPLAY"), ("SHOP", "SHOP", "SHOP"), ("OURGAMES", "OURGAMES", "GAMES") };
        for (int i = 0; i < row.Length; i++)
        {
            // Centred for any count: five buttons give x = -224, -112, 0, 112, 224, and at 92 wide
            // they stand 20 apart.
            var round = ScreenKit.Round(row[i].Item1, box, UiKit.CENTER, new Vector2((i - (row.Length - 1) / 2f) * 112, -268), row[i].Item2, touch, row[i].Item3, 92);
            if (row[i].Item1 == "REPLAY") ui.m_replayBtn = round;
        }

        var restart = ScreenKit.Wide("RESTART", box, UiKit.CENTER, new Vector2(340, 104), new Vector2(0, -410), FieldUiArt.GREEN, "RESTART", touch, icon: "RESTART", fontSize: 38);
        keys.Bind(restart, Key.Enter, Key.Space);
        UiKit.KeyHint(restart, keys, InputAction.CONFIRM, UiKit.BOTTOM, new Vector2(0, -14), PanelArt.KeyHintStyle);
        return ui;
    }

    /// <summary>Three figures side by side under their names, between the bonus and the row of round buttons.</summary>
    static RunTally Tally(Transform box, Vector2 at)
    {
        var go = UiKit.Node("Tally", box, UiKit.CENTER, new Vector2(540, 60), at);
        var tally = go.AddComponent<RunTally>();
        string[] names = ["COINS", "GHOSTS", "BOSSES"];
        tally.m_figures = new CountingNumber[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Three columns at x = -180, 0 and 180, each text 170 wide. The -1 centres exactly
            // three names; a fourth would need another offset.
            float x = (i - 1) * 180;
            ScreenKit.Caption(go.transform, names[i] + "Label", names[i], new Vector2(x, 16), ScreenArt.LabelStyle with { FontSize = 18, Alignment = TextAnchor.MiddleCenter }, 170);
            var value = ScreenKit.Caption(go.transform, names[i], "0", new Vector2(x, -12), ScreenArt.RankStyle with { FontSize = 30, OutlineWidth = 5 }, 170);
            var figure = value.gameObject.AddComponent<CountingNumber>();
            figure.m_text = value;
            tally.m_figures[i] = figure;
        }
        return tally;
    }
}
