/*
 * Checks the screen fade that covers a scene change, by stepping a booted game frame by frame.
 * StartFadeOut darkens the overlay to alpha 1, the audio stops, the new scene loads, and a second
 * fade clears the overlay to 0. IsFading drops to false between the two fades, so tests wait on it
 * twice to follow a whole change. Booted supplies the host, which each test must dispose.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Shell;

public class FadeTests
{
    static (GameHost Host, FadeInOut Fade) Booted()
    {
        var g = new GameHost();
        g.Step();
        // Let the start-up fade into the logo finish so each test starts from a clear screen.
        g.StepUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !g.Manager.m_fadeInOut.IsFading);
        // The scene only makes an object named probe, so finding that object shows that the scene
        // has loaded.
        g.World.Scenes.Register("Probe", () => new GameObject("probe"));
        return (g, g.Manager.m_fadeInOut);
    }

    [Fact]
    public void AFadeTakesThirtyFramesEachWayAt60()
    {
        var (g, fade) = Booted();
        using var _ = g;
        fade.StartFadeOut("Probe");
        // Half a second at 60 frames a second is 30 frames; the range below leaves room for one
        // more.
        int outFrames = g.StepUntil(() => !fade.IsFading);
        Assert.Equal(1f, fade.m_fadeSr.color.a);
        g.StepUntil(() => fade.IsFading);
        Assert.NotNull(GameObject.Find("probe"));
        int inFrames = g.StepUntil(() => !fade.IsFading);
        Assert.InRange(outFrames, 30, 31);
        Assert.InRange(inFrames, 30, 31);
        Assert.Equal(0f, fade.m_fadeSr.color.a);
    }

    [Fact]
    public void OneLongFrameFinishesAFade()
    {
        var (g, fade) = Booted();
        using var _ = g;
        fade.StartFadeOut("Probe");
        // A frame of 0.6 s is longer than the half-second fade, yet alpha must end at exactly 1
        // and not overshoot.
        g.Step(1, 0.6f);
        g.Step(1, 0.6f);
        Assert.False(fade.IsFading);
        Assert.Equal(1f, fade.m_fadeSr.color.a);
    }

    [Fact]
    public void ASecondRequestDuringAFadeIsIgnored()
    {
        var (g, fade) = Booted();
        using var _ = g;
        g.World.Scenes.Register("Other", () => new GameObject("other"));
        fade.StartFadeOut("Probe");
        g.Step(5);
        // Comes 5 frames into a fade of about 30, so the first request is still running and keeps
        // its target scene.
        fade.StartFadeOut("Other");
        g.StepUntil(() => GameObject.Find("probe") != null || GameObject.Find("other") != null);
        Assert.NotNull(GameObject.Find("probe"));
        Assert.Null(GameObject.Find("other"));
    }

    [Fact]
    public void FadesRunWhileTheGameIsPaused()
    {
        var (g, fade) = Booted();
        using var _ = g;
        // With timeScale at 0 scaled time stands still, so the fade can only finish on unscaled
        // time. The scale is put back at the end because it is reached through a static.
        Time.timeScale = 0;
        fade.StartFadeOut("Probe");
        g.StepUntil(() => GameObject.Find("probe") != null, 120);
        g.StepUntil(() => !fade.IsFading && fade.m_fadeSr.color.a == 0, 120);
        Time.timeScale = 1;
    }

    [Fact]
    public void AudioStopsTheMomentTheScreenIsCovered()
    {
        var (g, fade) = Booted();
        using var _ = g;
        g.Manager.PlayBGM(BGM.MAIN, true, 0);
        g.Manager.PlaySound(CustomEnum.Sound.COIN, false);
        g.Manager.PlaySound(CustomEnum.Sound.SKILL_LOOP, true);
        fade.StartFadeOut("Probe");
        g.StepUntil(() => fade.m_fadeSr.color.a >= 1);
        // Music still plays in the frame that reaches full cover and stops in the next one, before
        // the new scene has loaded.
        Assert.True(g.Manager.m_bgmPlayer.m_audioSource.isPlaying);
        g.Step();
        Assert.False(g.Manager.m_bgmPlayer.m_audioSource.isPlaying);
        Assert.False(g.Manager.m_soundPlayer.m_audioSource.isPlaying);
        Assert.Null(GameObject.Find("probe"));
    }

    [Fact]
    public void TheOverlayFollowsTheCamera()
    {
        var (g, fade) = Booted();
        using var _ = g;
        g.Step();
        g.Manager.SetFadeInOutPosition(new System.Numerics.Vector3(3.2f, 17, 0));
        Assert.Equal(17, fade.m_fadeSr.transform.position.Y, 4);
    }
}
