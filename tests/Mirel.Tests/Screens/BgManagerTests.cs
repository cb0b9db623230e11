/*
 * Tests the background manager's scenery, its front-layer slides and its looping ambience in a
 * booted game. BgScene boots the host, supplies ambience clips and builds the backgrounds; the
 * tests then call BgManager and advance time with Host.Step, where 60 steps make about a second.
 * The clip provider is static state shared between scenes, so each scene sets it on creation and
 * clears it on disposal.
 */
using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.Art;

namespace Mirel.Tests.Screens;

/// <summary>The game booted to its play scene with the backgrounds built, and eight short ambience clips.</summary>
sealed class BgScene : IDisposable
{
    /// <summary>
    /// Clip 0 belongs to the home screen and background n uses clip n + 1. The array is built once,
    /// so tests can compare clips by reference.
    /// </summary>
    public static readonly AudioClip[] Clips = Enumerable.Range(0, BgManager.AMBIENCE_COUNT).Select(i => GameHost.Tone("amb" + i, 0.05f, 2f)).ToArray();

    public GameHost Host { get; }
    public BgManager Bg { get; private set; } = null!;

    public BgScene(string? soundSetting = null, bool clipsReady = true)
    {
        Host = new GameHost();
        Host.StepUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME, 60 * 10);
        // The sound setting and the provider must be in place before Build, because the home
        // ambience is already playing, or muted, when Build returns.
        if (soundSetting != null) Host.Manager.SetData(GameDataKey.SETTING_SOUND, soundSetting);
        BgAmbience.Provider = clipsReady ? () => Clips : null;
        Bg = BackgroundBuilder.Build(null);
    }

    public Vector3 Front => Bg.m_frontBgTr.localPosition;
    public AudioSource Audio => Bg.m_bgIngameAudio;

    public void Dispose()
    {
        // Clears the static provider so that these clips do not carry over into a later test.
        BgAmbience.Provider = null;
        Host.Dispose();
    }
}

public class BgManagerTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(6, false, false)]
    public void SetBgShowsRainOnlyForTwoAndFirefliesOnlyForZero(int index, bool rain, bool fireflies)
    {
        using var s = new BgScene();
        // Rain and fireflies both start hidden, so whatever shows afterwards was switched on by
        // SetBg.
        Assert.All(s.Bg.m_rainObj, r => Assert.False(r!.activeSelf));
        Assert.False(s.Bg.m_fireflyBg1Obj!.activeSelf);
        s.Bg.SetBg(index);
        Assert.All(s.Bg.m_rainObj, r => Assert.Equal(rain, r!.activeSelf));
        Assert.Equal(fireflies, s.Bg.m_fireflyBg1Obj!.activeSelf);
    }

    [Fact]
    public void SetBgSwapsBothLayersToThePlayBackgroundAndHidesTheTitleDecorations()
    {
        using var s = new BgScene();
        Assert.True(s.Bg.m_titleSmokeObj!.activeSelf && s.Bg.m_fireflyObj!.activeSelf && s.Bg.m_potionObj!.activeSelf);
        // The start move brings up the title dust, which gives the later check that SetBg hides it
        // something to prove.
        s.Bg.MoveBg(MoveTypeBg.START);
        Assert.True(s.Bg.m_titleDustObj!.activeSelf);
        s.Bg.SetBg(4);
        // Both layers share one skeleton and differ in the animation they loop, "back" or "front".
        Assert.Same(BackgroundArt.Play(4), s.Bg.m_backAnim.skeletonData);
        Assert.Same(BackgroundArt.Play(4), s.Bg.m_frontAnim.skeletonData);
        var back = s.Bg.m_backAnim.state.GetCurrent(0)!;
        var front = s.Bg.m_frontAnim.state.GetCurrent(0)!;
        Assert.Equal(("back", true), (back.Animation.Name, back.Loop));
        Assert.Equal(("front", true), (front.Animation.Name, front.Loop));
        Assert.False(s.Bg.m_titleSmokeObj.activeSelf || s.Bg.m_titleDustObj.activeSelf || s.Bg.m_fireflyObj.activeSelf || s.Bg.m_potionObj.activeSelf);
    }

    [Fact]
    public void TheStartNudgeEasesTheFrontLayerDownALittleInOneSecond()
    {
        using var s = new BgScene();
        var init = s.Front;
        s.Bg.MoveBg(MoveTypeBg.START);
        // Thirty steps land mid-move. The 32 that follow make 62 in all, two more than a second
        // needs, so the end position can be compared exactly.
        s.Host.Step(30);
        Assert.InRange(s.Front.Y, -0.15f, -0.01f);
        s.Host.Step(32);
        Assert.Equal(new Vector3(0, -0.15f, 0), s.Front);
        Assert.Equal(MoveTypeBg.NONE, s.Bg.MoveType);
        Assert.Equal(Vector3.Zero, init);
    }

    [Fact]
    public void TheShopSlideGoesAFieldHeightDownAndComesBackFromWhereItIsInHalfASecond()
    {
        using var s = new BgScene();
        s.Bg.MoveBg(MoveTypeBg.SHOP_DOWN);
        s.Host.Step(62);
        Assert.Equal(new Vector3(0, -s.Host.Manager.ScreenRect.Y, 0), s.Front);

        s.Bg.MoveBg(MoveTypeBg.SHOP_UP);
        s.Host.Step(15);
        // Fifteen steps are about half of the half-second return, so the layer must be clear of
        // both ends; 17 more bring it exactly to zero.
        Assert.InRange(s.Front.Y, -s.Host.Manager.ScreenRect.Y + 0.1f, -0.1f);
        s.Host.Step(17);
        Assert.Equal(Vector3.Zero, s.Front);
    }

    [Fact]
    public void ClosingTheShopMidSlideStartsTheWayUpFromThatPoint()
    {
        using var s = new BgScene();
        s.Bg.MoveBg(MoveTypeBg.SHOP_DOWN);
        s.Host.Step(30);
        float midway = s.Front.Y;
        Assert.InRange(midway, -s.Host.Manager.ScreenRect.Y + 0.5f, -0.5f);
        s.Bg.MoveBg(MoveTypeBg.SHOP_UP);
        s.Host.Step(1);
        // One step after turning round, the layer may have moved only slightly from midway. A
        // return that began at the bottom of the slide would be at least about 0.5 lower and fail
        // here.
        Assert.InRange(s.Front.Y, midway - 0.01f, midway + 0.05f);
        s.Host.Step(30);
        Assert.Equal(Vector3.Zero, s.Front);
    }

    [Fact]
    public void MoveNoneLeavesTheLayerWhereItIs()
    {
        using var s = new BgScene();
        s.Bg.MoveBg(MoveTypeBg.SHOP_DOWN);
        s.Host.Step(20);
        var at = s.Front;
        // Twenty steps into a one-second slide the layer is still moving, so NONE has to cancel
        // the slide, not merely start nothing new.
        s.Bg.MoveBg(MoveTypeBg.NONE);
        s.Host.Step(20);
        Assert.Equal(at, s.Front);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void TheHomeAmbienceFollowsTheSoundSettingAndSetBgKeepsTheMute(string setting, bool muted)
    {
        using var s = new BgScene(setting);
        Assert.Same(BgScene.Clips[0], s.Audio.clip);
        Assert.True(s.Audio.loop && s.Audio.isPlaying);
        // Muting leaves the clip playing, so sound can return without a restart. The saved value
        // "1" means muted.
        Assert.Equal(muted, s.Audio.mute);
        s.Bg.SetBg(3);
        Assert.Same(BgScene.Clips[4], s.Audio.clip);
        Assert.True(s.Audio.loop && s.Audio.isPlaying);
        Assert.Equal(muted, s.Audio.mute);
    }

    [Fact]
    public void PauseHoldsTheAmbienceWhereItIsAndResumeGoesOnFromThere()
    {
        using var s = new BgScene();
        s.Bg.SetBg(1);
        s.Host.Step(20);
        s.Bg.PauseBgSound(true);
        float at = s.Audio.time;
        s.Host.Step(20);
        Assert.True(s.Audio.isPaused);
        // The time must match exactly after 20 paused steps. After resuming, 10 steps add about
        // 0.17 seconds, inside the range below; a restart from zero would fall short of it.
        Assert.Equal(at, s.Audio.time);
        s.Bg.PauseBgSound(false);
        s.Host.Step(10);
        Assert.InRange(s.Audio.time, at + 0.1f, at + 0.25f);
    }

    [Fact]
    public void StopThenPlayRestartsThePlayBackgroundsAmbience()
    {
        using var s = new BgScene();
        s.Bg.SetBg(5);
        s.Bg.StopBgSound();
        Assert.False(s.Audio.isPlaying);
        // Muting while stopped has to survive the restart. PlayBgSound takes no index, so the
        // manager remembers background 5 and plays clip 6.
        s.Bg.BgSoundMute(true);
        s.Bg.PlayBgSound();
        Assert.Same(BgScene.Clips[6], s.Audio.clip);
        Assert.True(s.Audio.isPlaying && s.Audio.mute);
        s.Bg.BgSoundMute(false);
        Assert.False(s.Audio.mute);
    }

    [Fact]
    public void AnAmbienceAskedForBeforeItIsRenderedStartsWhenItArrives()
    {
        using var s = new BgScene(clipsReady: false);
        s.Bg.SetBg(2);
        s.Host.Step(3);
        Assert.False(s.Audio.isPlaying);
        BgAmbience.Provider = () => BgScene.Clips;
        // SetBg is not called again: the request stays pending, and one step after the provider
        // appears clip 3 starts for background 2.
        s.Host.Step(1);
        Assert.Same(BgScene.Clips[3], s.Audio.clip);
        Assert.True(s.Audio.isPlaying);
    }
}
