/*
 * Measures how fast frames are drawn and the world steps while a rewarded video, a loss of window
 * focus or both cover the game. Open builds the window, its clock and the services; ShowVideo
 * brings a video up; each test then divides a counter's growth by the clock's. The starting values
 * are read only once the cover is in place, so start-up frames stay out of the rate.
 */
using Engine;
using Platform.Services;
using Platform.Services.Ads;
using SDL;

namespace Mirel.Tests.Desktop;

/// <summary>
/// The game's own overlays send the game to the background as a phone would, but the window stays in
/// front: it keeps its frame rate and the world its 60 steps a second, so an advertisement's seconds are
/// the player's seconds. Only the window itself hidden or unfocused slows the loop.
/// </summary>
[Collection(DisplayCollection.NAME)]
public class OverlayPacingTests
{
    sealed class Covered(OffscreenWindow window, ManualFrameClock clock, PlatformServices services) : IDisposable
    {
        public OffscreenWindow Window => window;
        public ManualFrameClock Clock => clock;
        public PlatformServices Services => services;
        public void Dispose() => window.Dispose();
    }

    static Covered Open(float videoSeconds)
    {
        var clock = new ManualFrameClock();
        var w = new OffscreenWindow(audio: false, unthrottled: false, clock: clock);
        var services = PlatformServices.Install(w.World,
            Services.ServiceWorld.Quick with { DataPath = w.DataPath, RewardedVideoSeconds = videoSeconds }, () => DateTime.UtcNow);
        services.Ads.Initialize("app");
        return new Covered(w, clock, services);
    }

    static void ShowVideo(Covered c)
    {
        var video = c.Services.Ads.RewardBasedVideo;
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        c.Window.FramesUntil(video.IsLoaded);
        video.Show();
        // Waits for the pause as well as the video, so a caller's first reading is taken with the
        // world already paused.
        c.Window.FramesUntil(() => c.Services.Ads.Showing != null && c.Window.World.ApplicationPaused);
    }

    [Fact]
    public void AFiveSecondVideoTakesFiveSecondsAtSixtyStepsASecond()
    {
        using var c = Open(videoSeconds: 5);
        bool rewarded = false;
        c.Services.Ads.RewardBasedVideo.OnAdRewarded += (_, _) => rewarded = true;
        ShowVideo(c);
        double from = c.Clock.Seconds;
        long steps = c.Window.World.StepNumber;
        // The limit of 1800 frames is 30 seconds at 60 a second, six times the 300 frames the
        // video should need.
        c.Window.FramesUntil(() => rewarded, maxFrames: 60 * 30);
        double took = c.Clock.Seconds - from;
        Assert.InRange(took, 4.9, 5.1);
        Assert.InRange((c.Window.World.StepNumber - steps) / took, 59, 61);
    }

    [Theory]
    [InlineData("an advertisement", 60)]
    [InlineData("another window's focus", global::Engine.Desktop.DesktopHost.BACKGROUND_FRAMES_PER_SECOND)]
    [InlineData("an advertisement and another window's focus", global::Engine.Desktop.DesktopHost.BACKGROUND_FRAMES_PER_SECOND)]
    public void WhatCoversTheWindowSetsItsFrameRate(string cover, int framesPerSecond)
    {
        // Sixty seconds outlasts the four measured below, so the video cannot end midway.
        using var c = Open(videoSeconds: 60);
        // The case's text picks the steps: the third holds both words, so the video comes up first
        // and focus goes after it.
        if (cover.Contains("advertisement")) ShowVideo(c);
        if (cover.Contains("focus"))
        {
            SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
            c.Window.Frames();
        }
        Assert.True(c.Window.World.ApplicationPaused);
        double from = c.Clock.Seconds;
        int drawn = c.Window.Host.FramesDrawn;
        while (c.Clock.Seconds - from < 4) c.Window.Frames();
        // The loop may overshoot four seconds, so the rate uses the time really elapsed: 240
        // frames in 4.0 seconds gives 60.
        double rate = (c.Window.Host.FramesDrawn - drawn) / (c.Clock.Seconds - from);
        Assert.InRange(rate, framesPerSecond - 1.5, framesPerSecond + 1.5);
        SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
    }
}
