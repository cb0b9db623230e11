using CustomEnum;
using Engine;
using Mirel.Tests.Play;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Android;

namespace Mirel.Tests.Screens;

/// <summary>The play scene at HOME over quick advertisements, with the screens and the services at hand.</summary>
public sealed class ScreensHost : IDisposable
{
    public static readonly GameSettings QUICK = new()
    {
        AdLoadSeconds = 0.2f, RewardedVideoSeconds = 1f, InterstitialCloseSeconds = 1f, AdSeed = 3,
    };

    public PlayHost P { get; }

    public ScreensHost(Action<GameManager>? beforeLoad = null, float fillRate = 1, GameSettings? settings = null)
    {
        P = new PlayHost(beforeLoad: beforeLoad, settings: (settings ?? QUICK) with { AdFillRate = fillRate });
        // The home entry asked for a video and an interstitial.
        P.StepSeconds(0.4f);
    }

    public PlayScene Scene => P.Scene;
    public GameManager Manager => P.Manager;
    public HomePanel Home => Scene.m_homePanel;
    public ShopUI Shop => Home.m_shopUI;
    public SettingsPopup Settings => Home.m_settingsPopup;
    public GameOverUI GameOver => Scene.m_gameOverUI;
    public PlatformServices Services => PlatformServices.Current!;
    public AdScreen? Ad => Services.Ads.Showing;
    public IReadOnlyList<AlertDialog> Dialogs => Services.Activity.OpenDialogs;
    public string Saved(GameDataKey key) => Manager.GetData(key);

    public void Step(int frames = 1) => P.Step(frames);
    public void Seconds(float s) => P.StepSeconds(s);
    public void Tap(string name) => P.Tap(name);

    /// <summary>Plays the showing rewarded video to its reward and its close, and the game back in front.</summary>
    public void WatchVideo()
    {
        Assert.NotNull(Ad);
        P.StepUntil(() => Ad is null && !Application.isPaused, 60 * 6);
        Step();
    }

    /// <summary>Steps frames while work on the services' worker thread finishes; fails when it never does.</summary>
    public void WaitForWorker(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException("the services' worker never answered");
            Thread.Sleep(1);
            Step();
        }
    }

    /// <summary>Opens the shop from home and waits for it to finish rising.</summary>
    public void OpenShop()
    {
        Tap("SHOP");
        Seconds(ShopUI.SHOW_DELAY + ShopUI.OPEN_TIME + 0.1f);
        Assert.True(Shop.IsShown);
    }

    /// <summary>Ends a run: the continue offer refused, the game-over screen shown.</summary>
    public void EndRun(int score)
    {
        P.StartRun();
        Scene.PlusScore(score);
        Scene.PlayState = PlayState.GAMEOVER;
        P.StepUntil(() => Scene.m_buckUpPopup.IsShown, 120);
        Tap("CLOSE");
        Step(2);
    }

    /// <summary>Ends a run and opens the result screen's popup for companion <paramref name="index"/> just unlocked.</summary>
    public NewCheerPopup ShowNewCompanion(int index)
    {
        EndRun(3);
        var popup = GameOver.m_bossCount!.m_newCheerPopup;
        popup.ShowNewCheerPopup(index);
        return popup;
    }

    public void Dispose() => P.Dispose();
}
