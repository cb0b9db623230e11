/*
 * Walks one booted game through its screens in a single long test, keeping a picture of each and
 * comparing it with the one it covers. The order matters: every step starts from the screen the
 * last one left, and the coins spent in the shop are why later comparisons use the second home
 * picture. Waits after each action let movement finish before a frame is drawn.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Screens;

public class ScreenTourTests
{
    /// <summary>Every screen in the game's own art, each drawn differently from the one it covers.</summary>
    [Fact]
    public void EachScreenIsDrawnOverThePlayScene()
    {
        using var v = new ScreenPreview(gm =>
        {
            // Set before the play scene loads: 12000 coins cover the 10000 price of card 5, and
            // "1" marks card 2 as owned, so it can be selected without buying.
            gm.SetData(GameDataKey.COIN, "12000");
            gm.SetData(GameDataKey.SHOP_ITEM_2, "1");
            gm.SetData(GameDataKey.SHOP_ITEM_1_AD_COUNT, "7");
        });
        v.Seconds(1);
        var home = v.Frame("screen-home");

        v.Tap("SHOP");
        v.Seconds(1.2f);
        Assert.True(v.Scene.m_homePanel.m_shopUI.IsShown);
        var shop = v.Frame("screen-shop");
        var cards = v.Scene.m_homePanel.m_shopUI.m_shopItemArray;
        cards[5].OnTouchButton("BUY");
        v.Seconds(0.25f);
        v.Frame("screen-shop-bought");
        cards[2].OnTouchButton("SELECT");
        v.Seconds(0.3f);
        v.Frame("screen-shop-worn");
        v.Tap("CLOSE");
        v.Seconds(0.25f);
        v.Frame("screen-shop-closing");
        v.Seconds(0.5f);
        var back = v.Frame("screen-home-back");

        v.Tap("SETTING");
        v.Seconds(0.5f);
        var settings = v.Frame("screen-settings");
        v.Tap("SOUND");
        v.Frame("screen-settings-sound-off");
        // Sound off also hushes the background's ambience.
        Assert.True(v.Scene.m_bgManager!.m_bgIngameAudio.mute);
        v.Tap("SOUND");
        Assert.False(v.Scene.m_bgManager.m_bgIngameAudio.mute);
        v.Tap("CONTROLS");
        v.Seconds(0.5f);
        var controls = v.Frame("screen-controls");
        v.Tap(ControlsPopup.ROW + "FIRE");
        v.Seconds(0.2f);
        v.Frame("screen-controls-capture");
        // Called on the popup itself, since the settings popup beneath also answers to CLOSE and a
        // name alone does not say which is meant.
        v.Scene.m_homePanel.m_settingsPopup.m_controlsPopup.OnTouchButton("CLOSE");
        v.Seconds(0.5f);
        v.Tap("TIP");
        v.Seconds(0.5f);
        var tip = v.Frame("screen-tip");
        v.Scene.m_homePanel.m_settingsPopup.m_tipPopup.OnTouchButton("CLOSE");
        v.Scene.m_homePanel.m_settingsPopup.OnTouchButton("CLOSE");
        v.Seconds(0.5f);

        v.Tap("START");
        v.Host.StepUntil(() => v.Scene.PlayState == PlayState.PLAY, 120);
        v.Seconds(3);
        v.Scene.PlusScore(42);
        v.Frame("screen-run");
        v.Scene.PlayState = PlayState.PAUSE;
        v.Seconds(0.5f);
        var pause = v.Frame("screen-pause");
        v.Tap("CONTINUE");
        v.Seconds(0.5f);
        // Ending the run by its state brings up the continue offer first; closing that offer leads
        // to the game-over screen.
        v.Scene.PlayState = PlayState.GAMEOVER;
        v.Host.StepUntil(() => v.Scene.m_buckUpPopup.IsShown, 240);
        v.Seconds(0.5f);
        var offer = v.Frame("screen-continue");
        v.Tap("CLOSE");
        v.Seconds(1);
        var over = v.Frame("screen-gameover");

        Assert.True(v.Scene.m_gameOverUI.IsShown);
        Assert.True(v.Scene.m_gameOverUI.IsBest);
        // Each pair is a screen and the picture it must differ from, by a mean of more than 8 of
        // 255 per channel.
        foreach (var (frame, under, name) in new[] { (shop, home, "shop"), (settings, back, "settings"), (controls, settings, "controls"), (tip, settings, "tip"),
                     (pause, home, "pause"), (offer, pause, "continue"), (over, offer, "game over") })
            Assert.True(ScreenPreview.Difference(frame, under) > 8, $"{name} looks like the screen under it");
        // Back from the shop, the home screen is as it was (the badge may differ now that coins were spent).
        Assert.True(ScreenPreview.Difference(back, home) < 6, "the home screen did not come back in place");
    }
}
