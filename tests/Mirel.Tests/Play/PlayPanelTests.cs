/*
 * Checks when the play panel accepts a spell or skill press and how its buttons look and lock
 * afterwards. Tests boot a PlayHost, bring it to PLAY with StartRun, act through keys, taps or the
 * panel itself, then read the buttons' interactable flags and current animation names. Those names
 * and their lengths come from TestPlayArt, so the waits follow its constants and
 * PlayPanel.REENABLE_TIME.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class PlayPanelTests
{
    [Theory]
    [InlineData(PlayState.READY)]
    [InlineData(PlayState.PAUSE)]
    [InlineData(PlayState.GAMEOVER)]
    public void ATapOutsidePlayDoesNothingNotEvenTheButtonAnimation(PlayState state)
    {
        using var p = new PlayHost();
        p.StartRun();
        p.StepUntil(() => p.Player.PlayerState == PlayerState.IDLE, 120);
        p.Scene.PlayState = state;
        var before = p.Player.PlayerState;
        // Called directly, past the input queue, so the panel's own check of the play state has to
        // refuse the press.
        p.Panel.OnTouchButton("WIND");
        Assert.Equal(before, p.Player.PlayerState);
        Assert.Equal("none", p.Panel.m_btnAnim[0].state.GetCurrent(0)!.Animation.Name);
        Assert.True(p.Panel.m_spellBtn[1].interactable);
    }

    [Fact]
    public void ASecondSpellWithinTheLockIsImpossible()
    {
        using var p = new PlayHost();
        p.StartRun();
        for (int i = 0; i < 3; i++) p.Enemies.AddEnemy(new Vector3(1 + i, 7, 0), EnemyType.NORMAL, 4, 99);
        var spell = p.Enemies.EnemyList[^1].FrontSpell;
        var first = spell == SpellType.WIND ? Key.Alpha1 : spell == SpellType.FIRE ? Key.Alpha2 : Key.Alpha3;
        // Any key other than the first will do: WIND gives Alpha1 then Alpha2, FIRE gives Alpha2
        // then Alpha1. Subtracting Alpha1 later turns the key into its button index.
        var second = first == Key.Alpha1 ? Key.Alpha2 : Key.Alpha1;
        p.Press(first);
        var state = p.Player.PlayerState;
        p.Press(second);
        Assert.Equal(state, p.Player.PlayerState);
        Assert.Equal("none", p.Panel.m_btnAnim[second - Key.Alpha1].state.GetCurrent(0)!.Animation.Name);
        p.StepSeconds(PlayPanel.REENABLE_TIME + 0.02f);
        Assert.All(p.Panel.m_spellBtn, b => Assert.True(b.interactable));
    }

    [Fact]
    public void AMissAfterAHitCancelsTheQuickReenableAndWaitsForTheMissAnimations()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.StepUntil(() => p.Player.PlayerState == PlayerState.IDLE, 120);
        p.Press(Key.Alpha2);
        Assert.Equal(PlayerState.STIFFEN, p.Player.PlayerState);
        // Three times the lock that follows a hit, so buttons still locked here are held by the
        // miss.
        p.StepSeconds(PlayPanel.REENABLE_TIME * 3);
        Assert.All(p.Panel.m_spellBtn, b => Assert.False(b.interactable));
        // Keys go through the same locks as taps.
        p.Press(Key.Alpha3);
        // An accepted press would have replaced the miss animations with a tap one such as
        // "water_t".
        Assert.Equal("fire_miss", p.Panel.m_btnAnim[1].state.GetCurrent(0)!.Animation.Name);
        Assert.Equal("water_miss", p.Panel.m_btnAnim[2].state.GetCurrent(0)!.Animation.Name);
        p.StepSeconds(TestPlayArt.BUTTON_MISS);
        Assert.All(p.Panel.m_spellBtn, b => Assert.True(b.interactable));
    }

    [Fact]
    public void TheSkillReadyLoopPausesWithThePauseAndStopsAtGameOver()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.FillGauge();
        // The shown gauge needs up to a second, 60 frames, to catch up, and 80 leaves some margin.
        p.StepUntil(() => p.Panel.IsFeverLoopPlaying, 80);
        p.Press(Key.P);
        Assert.False(p.Panel.IsFeverLoopPlaying);
        p.Tap("CONTINUE");
        p.StepUntil(() => !p.Scene.m_pauseUI.IsShown, 60);
        Assert.True(p.Panel.IsFeverLoopPlaying);
        p.Scene.PlayState = PlayState.GAMEOVER;
        Assert.False(p.Panel.IsFeverLoopPlaying);
    }

    [Fact]
    public void TheKeyHintsSitOnTheirButtons()
    {
        using var p = new PlayHost();
        var hints = p.Panel.m_spellBtn.Select(b => b.GetComponentInChildren<Text>(true)!.text).ToArray();
        // The escapes are the left, down and right arrows, the alternative keys for each button.
        Assert.Equal(["1  \u2190", "2  \u2193", "3  \u2192"], hints);
    }
}
