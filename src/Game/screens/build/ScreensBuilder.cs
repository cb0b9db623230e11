using Engine;

namespace Mirel;

/// <summary>The screens the home panel and the game-over screen reach, built once per play scene.</summary>
public sealed record ScreenSet(ShopUI Shop, SettingsPopup Settings, TipPopup Tip, GameOverUI GameOver, PauseUI Pause, BuckUpPopup BuckUp);

/// <summary>
/// Puts the screens into the play scene: the popups on the popup canvas (in drawing order: continue offer,
/// pause, game over, then the shop, the settings, the controls and the tip page), and the home panel on the play canvas.
/// </summary>
public static class ScreensBuilder
{
    public static ScreenSet BuildPopups(Transform popupCanvas, PlayScene scene, PlayKeys keys, BgManager? bgManager)
    {
        FitToScreen(popupCanvas);
        var buckUp = PopupScreensBuilder.BuildBuckUp(popupCanvas, keys);
        var pause = PopupScreensBuilder.BuildPause(popupCanvas, keys);
        // Bound before the game-over screen, so a key closes the popup on top rather than acting underneath.
        var tip = PopupScreensBuilder.BuildTip(popupCanvas, keys);
        var controls = PopupScreensBuilder.BuildControls(popupCanvas, keys);
        var settings = PopupScreensBuilder.BuildSettings(popupCanvas, tip, controls, bgManager, keys);
        var shop = ShopBuilder.Build(popupCanvas, keys);
        var gameOver = GameOverBuilder.Build(popupCanvas, keys);
        gameOver.m_shopUI = shop;
        scene.m_buckUpPopup = buckUp;
        scene.m_pauseUI = pause;
        scene.m_gameOverUI = gameOver;
        // Drawn over the game-over screen they open from; the tip and controls pages over the settings.
        shop.transform.SetAsLastSibling();
        settings.transform.SetAsLastSibling();
        controls.transform.SetAsLastSibling();
        tip.transform.SetAsLastSibling();
        return new ScreenSet(shop, settings, tip, gameOver, pause, buckUp);
    }

    public static HomePanel BuildHome(Transform canvas, PlayScene scene, PlayKeys keys, PlayArtSet art, ScreenSet screens, BgManager? bgManager,
        NetPopups net)
    {
        FitToScreen(canvas);
        var home = HomeScreenBuilder.Build(canvas, scene, keys, art, bgManager);
        home.m_shopUI = screens.Shop;
        home.m_settingsPopup = screens.Settings;
        home.m_ourGameUI = net.OurGames;
        screens.GameOver.m_ourGameUI = net.OurGames;
        screens.GameOver.m_shareUI = net.Share;
        screens.Shop.m_homePanel = home;
        scene.m_homePanel = home;
        return home;
    }

    /// <summary>
    /// The drawing pass sizes a canvas to the screen each frame; sized now as well, the layout is already right
    /// for a tap that lands before the first frame is drawn.
    /// </summary>
    static void FitToScreen(Transform canvas)
    {
        // A frame inside the canvas sizes itself.
        if (canvas is RectTransform rt && canvas.gameObject.GetComponent<Canvas>() != null)
            rt.sizeDelta = new System.Numerics.Vector2(Screen.logicalWidth, Screen.logicalHeight);
    }
}
