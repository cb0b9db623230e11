/*
 * Runs one full-screen advertisement from a single clock, m_elapsed, which Tick advances and the
 * countdown, reward, closing and drawing all read. MobileAds.Present subscribes to its events,
 * pushes it on the screen stack and passes the events on to the ad object through the main thread.
 * Buttons, OnBack and the drawing share CanClose, so the close button is shown and accepted under
 * the same condition. Draw paints the AdCreative picture first and the controls over it.
 */
using System.Numerics;
using Engine;
using Platform.Services.Ui;

namespace Platform.Services.Ads;

/// <summary>
/// A full-screen advertisement over the game. An interstitial offers its close button after a few seconds;
/// a rewarded video counts down, pays its reward at the end and then closes itself; closed early, it pays nothing.
/// </summary>
public sealed class AdScreen : OverlayScreen
{
    public enum Kind { Interstitial, RewardedVideo }

    /// <summary>
    /// Button ids, yielded by Buttons and handed back to OnTap and IsPressed.
    /// </summary>
    public const int CLOSE = 0, ACTION = 1;
    /// <summary>How long "Reward granted" stays before the video closes.</summary>
    public const float REWARD_HOLD_SECONDS = 1.2f;
    const int CLOSE_SIZE = 64, RING_SIZE = 72;

    readonly ServiceOptions m_options;
    readonly Label m_count = new(30, Color.White, bold: true, TextAnchor.MiddleCenter);
    readonly Label m_note = new(24, Color.White, bold: true, TextAnchor.MiddleCenter);
    readonly Label m_badge = new(20, Palette.OnSurface, bold: true, TextAnchor.MiddleCenter) { Text = "Ad" };
    float m_elapsed;
    bool m_isRewarded;

    public AdScreen(Kind kind, ServiceOptions options)
    {
        AdKind = kind;
        m_options = options;
    }

    public Kind AdKind { get; }
    public event Action? Rewarded;
    public event Action? LeftApplication;

    public float Elapsed => m_elapsed;
    public bool IsRewardEarned => m_isRewarded;
    /// <summary>
    /// Read from the options on each call, so a changed option takes effect on a screen already
    /// open.
    /// </summary>
    float Length => AdKind == Kind.Interstitial ? m_options.InterstitialCloseSeconds : m_options.RewardedVideoSeconds;
    /// <summary>Seconds until the close button (interstitial) or the reward (video).</summary>
    public float Remaining => MathF.Max(0, Length - m_elapsed);
    /// <summary>
    /// A video can be closed at any moment, at the cost of the reward; an interstitial must first
    /// run down.
    /// </summary>
    public bool CanClose => AdKind == Kind.RewardedVideo || Remaining <= 0;

    public override void Tick(float realDelta)
    {
        m_elapsed += realDelta;
        if (AdKind != Kind.RewardedVideo) return;
        if (!m_isRewarded && Remaining <= 0)
        {
            // Set before the event, so a handler already sees IsRewardEarned as true and later
            // ticks cannot pay again.
            m_isRewarded = true;
            Rewarded?.Invoke();
        }
        // Checked after the reward, so one long delta that passes both limits still pays before it
        // closes.
        if (m_isRewarded && m_elapsed >= Length + REWARD_HOLD_SECONDS) Close();
    }

    Rect CloseArea => new(Size.X - CLOSE_SIZE - 20, 20, CLOSE_SIZE, CLOSE_SIZE);
    Rect ActionArea => new(Size.X * 0.2f, Size.Y * 0.74f, Size.X * 0.6f, 96);

    protected override IEnumerable<(int Id, Rect Area)> Buttons()
    {
        yield return (ACTION, ActionArea);
        // Left out while an interstitial counts down, so the corner with the ring offers no button
        // yet.
        if (CanClose) yield return (CLOSE, CloseArea);
    }

    protected override void OnTap(int id)
    {
        if (id == CLOSE) Close();
        else LeftApplication?.Invoke();
    }

    protected override void OnBack()
    {
        // During the countdown the back action does nothing, and the advertisement stays.
        if (CanClose) Close();
    }

    public override void Draw(OverlayCanvas c)
    {
        var full = new Rect(0, 0, c.Width, c.Height);
        if (AdKind == Kind.Interstitial) AdCreative.DrawInterstitial(c, full, ActionArea, IsPressed(ACTION));
        else AdCreative.DrawRewarded(c, full, ActionArea, IsPressed(ACTION), m_elapsed);

        c.Picture(OverlayArt.Round(52, 32, 8, new Color(1, 0.83f, 0.2f)), new Rect(20, 36, 52, 32));
        c.Text(m_badge, new Rect(20, 36, 52, 32));

        if (AdKind == Kind.Interstitial) DrawInterstitialChrome(c);
        else DrawVideoChrome(c);
    }

    void DrawInterstitialChrome(OverlayCanvas c)
    {
        if (CanClose)
        {
            c.Picture(OverlayArt.CloseButton(CLOSE_SIZE), CloseArea, IsPressed(CLOSE) ? new Color(0.8f, 0.8f, 0.8f) : null);
            return;
        }
        // Shares its centre with CloseArea, 52 from the right and the top, so the button appears
        // where the ring was.
        var ring = new Rect(Size.X - RING_SIZE - 16, 16, RING_SIZE, RING_SIZE);
        // The share falls from 1 to 0: with a length of 5 and 2 seconds gone it is 0.6.
        c.Picture(OverlayArt.Ring(RING_SIZE, Remaining / MathF.Max(0.01f, Length)), ring);
        // Rounded up, so 0.2 seconds left reads 1; zero is not shown because CanClose has taken
        // over by then.
        m_count.Text = MathF.Ceiling(Remaining).ToString("0");
        c.Text(m_count, ring);
    }

    void DrawVideoChrome(OverlayCanvas c)
    {
        c.Picture(OverlayArt.CloseButton(CLOSE_SIZE), CloseArea, IsPressed(CLOSE) ? new Color(0.8f, 0.8f, 0.8f) : null);
        var pill = new Rect(88, 30, 300, 44);
        c.Picture(OverlayArt.Round(300, 44, 22, new Color(0, 0, 0, 0.55f)), pill);
        m_note.Text = m_isRewarded ? "Reward granted" : $"Reward in {MathF.Ceiling(Remaining):0} s";
        c.Text(m_note, pill);

        // The floor of 0.01 avoids 0 / 0 for a video of no length, which would give NaN and pass
        // through Clamp.
        float share = Math.Clamp(m_elapsed / MathF.Max(0.01f, Length), 0, 1);
        c.Fill(new Rect(0, Size.Y - 8, Size.X, 8), new Color(1, 1, 1, 0.3f));
        c.Fill(new Rect(0, Size.Y - 8, Size.X * share, 8), Palette.Gold);
        if (m_isRewarded)
        {
            // Fades in over a quarter of a second: 0.1 seconds after the reward t is 0.4, so the
            // medal is drawn at scale 0.88.
            float t = Math.Clamp((m_elapsed - Length) / 0.25f, 0, 1);
            // Starts at 84, the lower edge of the close button, and ends 8 above the bottom,
            // leaving the controls and the progress bar undimmed.
            c.Fill(new Rect(0, 84, Size.X, Size.Y - 92), new Color(0, 0, 0, 0.45f * t));
            var centre = new Vector2(Size.X / 2, Size.Y * 0.42f);
            c.PictureAt(OverlayArt.Medal(220, Palette.Gold), centre, 0.8f + 0.2f * t, Color.White.WithAlpha(t));
            c.PictureAt(OverlayArt.Trophy(150, Palette.Hex("#fff3bf")), centre, 0.8f + 0.2f * t, Color.White.WithAlpha(t));
        }
    }
}
