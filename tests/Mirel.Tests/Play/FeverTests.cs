/*
 * Follows a fever from its start to its end and checks that clock, enemy spawning, music and
 * display change together. Tests start a run, begin the fever with the super skill or directly
 * through SetFever, then step frames and read the state of the scene's objects. PlayState decides
 * what happens to a running fever: PAUSE and GAMEOVER hold its clock, while RESULT ends it.
 * Animation lengths come from TestPlayArt, and waits add a little to them so the next animation
 * has begun.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class FeverTests
{
    /// <summary>
    /// Outfits s01 and s03 give the plain 10 seconds with no character; s06 gives 20 and s07 30,
    /// each with an animated character named after the outfit.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimType.s01, 10f, null)]
    [InlineData(PlayerAnimType.s03, 10f, null)]
    [InlineData(PlayerAnimType.s06, 20f, "s06")]
    [InlineData(PlayerAnimType.s07, 30f, "s07")]
    public void TheSuperSkillsFeverLastsByOutfitAndTwoOutfitsBringTheirCharacter(PlayerAnimType outfit, float length, string? character)
    {
        using var p = new PlayHost();
        p.Player.SetMirel(outfit);
        p.StartRun();
        p.FillGauge();
        p.Scene.UseSkill();
        Assert.True(p.Fever.IsFever);
        Assert.Equal(length, p.Fever.FeverTime);
        Assert.True(p.Enemies.IsFever);
        Assert.True(p.Enemies.IsFeverAddEnemy);
        Assert.Same(GameHost.Music[(int)BGM.FEVER], p.Manager.m_bgmPlayer.m_audioSource.clip);
        var body = p.Fever.m_feverCharAnim;
        Assert.Equal(character != null, body.gameObject.activeSelf);
        if (character is null) return;
        Assert.Equal(character + "_01start", body.state.GetCurrent(0)!.Animation.Name);
        // The start animation plays once and hands over to the loop; the extra 0.05 s is three
        // frames past the change.
        p.StepSeconds(TestPlayArt.CHAR_START + 0.05f);
        Assert.Equal(character + "_02loop", body.state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void TheLastThreeSecondsSendNoMoreGhostsAndTheEndRestoresTheMusicAndHidesTheDisplay()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Fever.SetFever(true, 1, false);
        p.StepSeconds(TestPlayArt.FEVER_START + 0.05f);
        Assert.Equal("fever_loop", p.Fever.m_feverAnim.state.GetCurrent(0)!.Animation.Name);
        // Stops on the first frame at or below 3.05 s, which is above 3.03. Four more frames take
        // off about 0.067 s, so the clock is then just under 3 s, where new ghosts stop while the
        // fever itself goes on.
        p.StepUntil(() => p.Fever.TimeLeft <= 3.05f, 700);
        Assert.True(p.Enemies.IsFeverAddEnemy);
        p.Step(4);
        Assert.False(p.Enemies.IsFeverAddEnemy);
        Assert.True(p.Fever.IsFever);
        p.StepUntil(() => !p.Fever.IsFever, 200);
        Assert.False(p.Enemies.IsFever);
        Assert.Same(GameHost.Music[(int)BGM.MAIN], p.Manager.m_bgmPlayer.m_audioSource.clip);
        Assert.False(p.Fever.m_feverGauge.gameObject.activeInHierarchy);
        Assert.False(p.Fever.m_feverImage.gameObject.activeSelf);
        Assert.False(p.Fever.m_coinObj!.activeSelf);
        Assert.Equal("none", p.Fever.m_feverAnim.state.GetCurrent(0)!.Animation.Name);
        // Only the display is hidden; the fever's own object must stay active.
        Assert.True(p.Fever.gameObject.activeSelf);
    }

    [Fact]
    public void TheFeverClockStandsStillInAPauseWhileThePictureFlickers()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Fever.SetFever(true, 1, false);
        p.Step(3);
        p.Scene.PlayState = PlayState.PAUSE;
        float left = p.Fever.TimeLeft;
        var seen = new HashSet<Sprite?>();
        // The set keeps distinct sprites, so a count of 2 over eight frames shows the picture
        // still alternating although the clock does not move.
        for (int i = 0; i < 8; i++) { p.Step(); seen.Add(p.Fever.m_feverImage.sprite); }
        Assert.Equal(left, p.Fever.TimeLeft);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AFeverWaitsOnceMirelIsDownSoTheResultKeepsItsMusic()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Fever.SetFever(true, 1, false);
        p.Scene.PlayState = PlayState.GAMEOVER;
        float left = p.Fever.TimeLeft;
        // Twelve seconds would outlast a plain 10-second fever, so one whose clock still ran would
        // be over by now.
        p.StepSeconds(12);
        Assert.Equal(left, p.Fever.TimeLeft);
        Assert.True(p.Fever.IsFever);
    }

    /// <summary>
    /// One outfit has no fever character and the other does, so the clean-up is checked with and
    /// without that extra body.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimType.s01)]
    [InlineData(PlayerAnimType.s06)]
    public void WhenTheRunEndsAfterARefusedContinueTheFeverAndItsDisplayEndWithIt(PlayerAnimType outfit)
    {
        using var p = new PlayHost();
        p.Player.SetMirel(outfit);
        p.StartRun();
        p.Fever.SetFever(true, 1, false);
        p.StepSeconds(TestPlayArt.FEVER_START + 0.05f);
        p.Scene.PlayState = PlayState.GAMEOVER;
        p.Step(3);

        // The fever survives GAMEOVER, since the run may yet be continued; the move to RESULT is
        // what ends it.
        p.Scene.PlayState = PlayState.RESULT;
        p.Step(3);

        Assert.False(p.Fever.IsFever);
        Assert.False(p.Enemies.IsFever);
        // activeInHierarchy also accepts a part hidden through its parent, as what matters is that
        // it is no longer shown.
        Assert.False(p.Fever.m_feverGauge.gameObject.activeInHierarchy);
        Assert.False(p.Fever.m_feverImage.gameObject.activeInHierarchy);
        Assert.False(p.Fever.m_coinObj!.activeInHierarchy);
        Assert.False(p.Fever.m_feverCharAnim.gameObject.activeInHierarchy);
        Assert.Equal("none", p.Fever.m_feverAnim.state.GetCurrent(0)!.Animation.Name);
        // The result screen keeps its own music.
        Assert.NotSame(GameHost.Music[(int)BGM.MAIN], p.Manager.m_bgmPlayer.m_audioSource.clip);
        Assert.NotSame(GameHost.Music[(int)BGM.FEVER], p.Manager.m_bgmPlayer.m_audioSource.clip);
    }
}
