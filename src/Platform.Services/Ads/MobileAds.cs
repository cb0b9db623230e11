using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Ads;

/// <summary>
/// The advertisement SDK stand-in. Loads take <see cref="ServiceOptions.AdLoadSeconds"/> of real time and are
/// filled at <see cref="ServiceOptions.AdFillRate"/>; a showing covers the window, sends the game to the
/// background until it closes, and every event reaches the game on the main thread. No network.
/// </summary>
public sealed class MobileAds
{
    readonly PlatformServices m_hub;
    readonly Random m_random;
    readonly List<PendingLoad> m_loads = new();
    readonly List<BannerView> m_banners = new();
    bool m_isCovering;

    sealed class PendingLoad(object ad, float remaining, Action<string?> done)
    {
        public object Ad = ad;
        public float Remaining = remaining;
        public Action<string?> Done = done;
    }

    internal MobileAds(PlatformServices hub)
    {
        m_hub = hub;
        m_random = hub.Options.Seed is { } seed ? new Random(seed) : new Random();
        RewardBasedVideo = new RewardBasedVideoAd(this);
    }

    public ServiceOptions Options => m_hub.Options;
    public bool IsInitialized { get; private set; }
    public string? AppId { get; private set; }
    /// <summary>The one rewarded-video object of the SDK.</summary>
    public RewardBasedVideoAd RewardBasedVideo { get; }
    /// <summary>The advertisement covering the window now, if any.</summary>
    public AdScreen? Showing { get; private set; }
    public IReadOnlyList<BannerView> Banners => m_banners;
    public int PendingLoads => m_loads.Count;
    /// <summary>
    /// Sees each fill decision as a load ends and may replace it: a recorder notes it, a replay gives the
    /// recorded one back, so a run does not depend on this SDK's own random draws.
    /// </summary>
    public Func<bool, bool>? FillFilter { get; set; }

    public void Initialize(string appId)
    {
        AppId = appId;
        IsInitialized = true;
        Log.Info($"advertisements ready for {appId} (load {Options.AdLoadSeconds:0.##} s, fill {Options.AdFillRate:P0})");
    }

    /// <summary>Starts a load; <paramref name="done"/> gets null when filled, else the reason, on the main thread.</summary>
    internal void Load(object ad, Action<string?> done) => Load(ad, done, Options.AdLoadSeconds);

    internal void Load(object ad, Action<string?> done, float seconds)
    {
        if (!IsInitialized) { m_hub.MainThread.Post(() => done(AdErrors.NOT_INITIALIZED)); return; }
        m_loads.Add(new PendingLoad(ad, MathF.Max(0, seconds), done));
    }

    /// <summary>Seconds left of the ad's running load, or null when none runs.</summary>
    internal float? LoadRemaining(object ad)
    {
        foreach (var load in m_loads) if (load.Ad == ad) return load.Remaining;
        return null;
    }

    internal void CancelLoad(object ad) => m_loads.RemoveAll(l => l.Ad == ad);

    internal void Tick(float realDelta)
    {
        // The window coming back into focus does not bring the game back while an advertisement covers it.
        if (m_isCovering && !m_hub.World.ApplicationPaused) m_hub.World.SetApplicationPaused(true);
        for (int i = 0; i < m_loads.Count; i++)
        {
            var load = m_loads[i];
            load.Remaining -= realDelta;
            if (load.Remaining > 0) continue;
            m_loads.RemoveAt(i--);
            bool filled = m_random.NextDouble() < Options.AdFillRate;
            if (FillFilter is { } filter) filled = filter(filled);
            string? result = filled ? null : AdErrors.NO_FILL;
            m_hub.MainThread.Post(() => load.Done(result));
        }
    }

    internal void Present(AdScreen screen, Action opened, Action? rewarded, Action left, Action closed)
    {
        if (Showing != null)
        {
            Log.Warning("an advertisement is already showing; the second one is dropped");
            return;
        }
        Showing = screen;
        screen.Rewarded += () => { if (rewarded != null) m_hub.MainThread.Post(rewarded); };
        screen.LeftApplication += () => m_hub.MainThread.Post(left);
        screen.Closed += () => m_hub.MainThread.Post(() =>
        {
            if (Showing == screen) Showing = null;
            m_isCovering = false;
            m_hub.World.SetApplicationPaused(false);
            closed();
        });
        m_hub.MainThread.Post(() =>
        {
            m_hub.Screens.Push(screen);
            opened();
            m_isCovering = true;
            m_hub.World.SetApplicationPaused(true);
        });
    }

    internal void ShowBanner(BannerView banner) { if (!m_banners.Contains(banner)) m_banners.Add(banner); }
    internal void HideBanner(BannerView banner) => m_banners.Remove(banner);

    internal Rect BannerArea(BannerView b, float width, float height)
    {
        float h = b.Size.Height;
        float w = b.Size.Width < 0 ? width : MathF.Min(width, b.Size.Width);
        return new Rect((width - w) / 2, b.Position == AdPosition.Top ? 0 : height - h, w, h);
    }

    internal bool HandleBannerInput(in InputEvent e, float width, float height)
    {
        if (e.Type is not (InputEventType.PointerDown or InputEventType.PointerUp)) return false;
        foreach (var b in m_banners)
        {
            if (!BannerArea(b, width, height).Contains(e.Position)) continue;
            if (e.Type == InputEventType.PointerUp) { var banner = b; m_hub.MainThread.Post(banner.Tapped); }
            return true;
        }
        return false;
    }

    internal void DrawBanners(OverlayCanvas c)
    {
        foreach (var b in m_banners) AdCreative.DrawBanner(c, BannerArea(b, c.Width, c.Height));
    }
}
