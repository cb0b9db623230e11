/*
 * Plays Mirel through a booted PlayHost: a test starts a run if it needs one, acts by key, direct
 * call or Contact.Ghost, steps frames, then reads the states, animations and effects that result.
 * Time passes only as a test steps it, 60 frames to the second, so waits are worked out from the
 * animation lengths in TestPlayArt. The check on saved outfits needs no scene and makes do with a
 * TestWorld.
 */
using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class PlayerTests
{
    [Fact]
    public void ACastThatStrikesNothingStiffensMirelShakesTheCameraAndLocksTheButtons()
    {
        using var p = new PlayHost();
        p.StartRun();
        // StartRun waits for PLAY and the panel, not for Mirel, so the cast has its own wait for
        // IDLE.
        p.StepUntil(() => p.Player.PlayerState == PlayerState.IDLE, 120);
        // Taken before the miss, so the last camera check can demand the exact resting place once
        // the shake is over.
        var camera = p.Player.m_playCamera.transform.position;
        p.Press(Key.Alpha1);
        Assert.Equal(PlayerState.STIFFEN, p.Player.PlayerState);
        Assert.Equal("miss", p.Player.m_missAnim.state.GetCurrent(0)!.Animation.Name);
        Assert.True(p.Player.m_playCamera.IsShaking);
        Assert.All(p.Panel.m_spellBtn, b => Assert.False(b.interactable));
        Assert.All(p.Panel.m_btnAnim, (a, i) => Assert.EndsWith("_miss", a.state.GetCurrent(0)!.Animation.Name));

        // The extra 0.05 s is three frames past the end of the stiffening, so the check does not
        // sit on the boundary frame.
        p.StepSeconds(TestPlayArt.STIFFEN + 0.05f);
        Assert.Equal(PlayerState.IDLE, p.Player.PlayerState);
        Assert.Equal(camera, p.Player.m_playCamera.transform.position);
        // STIFFEN + 0.05 s have already passed, so this wait brings the total to BUTTON_MISS +
        // 0.05 s: the buttons stay locked by their own animation, not by Mirel's state.
        p.StepSeconds(TestPlayArt.BUTTON_MISS - TestPlayArt.STIFFEN);
        Assert.All(p.Panel.m_spellBtn, b => Assert.True(b.interactable));
        p.StepSeconds(TestPlayArt.MISS_MARK);
        Assert.Equal("none", p.Player.m_missAnim.state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AMatchingCastStrikesTheGhostAndMirelReturnsToIdle()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Enemies.AddEnemy(new Vector3(1, 7, 0), EnemyType.NORMAL, 1, 99);
        // The ghost just added is read from the end of the list, as the run may have spawned
        // others before it.
        var ghost = p.Enemies.EnemyList[^1];
        var spell = ghost.FrontSpell;
        // The test does not fix the ghost's spell, so the key follows from it: Alpha1 for WIND,
        // Down for FIRE, Right for what remains.
        var key = spell switch { SpellType.WIND => Key.Alpha1, SpellType.FIRE => Key.Down, _ => Key.Right };
        p.Press(key);
        Assert.Equal(EnemyState.DEAD, ghost.EnemyState);
        // Spell numbers start one above the skill offset: a spell of value 1 gives SKILL_1 itself,
        // a value of 2 the state after it.
        Assert.Equal(PlayerState.SKILL_1 + ((int)spell - 1), p.Player.PlayerState);
        p.StepSeconds(TestPlayArt.SKILL + 0.05f);
        Assert.Equal(PlayerState.IDLE, p.Player.PlayerState);
        Assert.Equal(1, p.Scene.Score);
    }

    [Theory]
    [InlineData(PlayerAnimType.s01, false, false)]
    [InlineData(PlayerAnimType.s06, true, false)]
    [InlineData(PlayerAnimType.s07, false, true)]
    public void OnlyTheLastTwoOutfitsCarryAStaffEffect(PlayerAnimType outfit, bool staff0, bool staff1)
    {
        using var p = new PlayHost();
        p.Player.SetMirel(outfit);
        Assert.Equal(staff0, p.Player.m_staffParticleObj[0]!.activeSelf);
        Assert.Equal(staff1, p.Player.m_staffParticleObj[1]!.activeSelf);
        // The outfit is saved as its enum number but animated by its enum name, so s06 plays
        // "s06_idle"; reordering the enum would change what a save means.
        Assert.Equal(((int)outfit).ToString(), p.Manager.GetData(GameDataKey.MIREL_TYPE));
        Assert.Equal(outfit + "_idle", p.Player.m_playerAnim.state.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// One number in range is kept; one too high, one negative and one that is no number each fall
    /// back to s01 rather than throw.
    /// </summary>
    [Theory]
    [InlineData("4", PlayerAnimType.s05)]
    [InlineData("9", PlayerAnimType.s01)]
    [InlineData("-1", PlayerAnimType.s01)]
    [InlineData("abc", PlayerAnimType.s01)]
    public void TheSavedOutfitIsWornAndAnythingElseReadsAsTheFirst(string saved, PlayerAnimType worn)
    {
        using var t = new TestWorld();
        Assert.Equal(worn, Player.StoredOutfit(saved));
    }

    [Fact]
    public void AFeverGhostTouchingMirelNeverEndsTheRun()
    {
        using var p = new PlayHost();
        p.StartRun();
        var ghost = Contact.Ghost(p, fever: true);
        Assert.True(ghost.IsFever);
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.NotEqual(EnemyState.ATTACK, ghost.EnemyState);
    }

    [Fact]
    public void AGhostReachingMirelEndsTheRunAndItsStrikeShowsTheHitWhereTheyMet()
    {
        using var p = new PlayHost();
        p.StartRun();
        var ghost = Contact.Ghost(p);
        Assert.Equal(PlayState.GAMEOVER, p.Scene.PlayState);
        Assert.Equal(EnemyState.ATTACK, ghost.EnemyState);
        var point = p.Player.DamagePoint;
        Assert.InRange(point.X, 2.8f, 3.6f);
        // Called directly, so the effect is checked without waiting for the ghost's strike to play
        // out.
        p.Player.ShowDamageEffect(EnemyType.NORMAL);
        var hit = p.Player.m_hitParticle[0]!;
        Assert.Equal(new Vector3(point, 0), hit.transform.position);
        Assert.True(EffectTree.IsPlaying(hit));
    }

    [Theory]
    [InlineData(PlayState.HOME)]
    [InlineData(PlayState.PAUSE)]
    [InlineData(PlayState.GAMEOVER)]
    public void AContactOutsidePlayChangesNothing(PlayState state)
    {
        using var p = new PlayHost();
        if (state != PlayState.HOME) p.StartRun();
        // PAUSE and GAMEOVER are set by hand on a run already started, while HOME is where the
        // host boots and needs neither step.
        if (state != PlayState.HOME) p.Scene.PlayState = state;
        var before = p.Player.PlayerState;
        var ghost = Contact.Ghost(p);
        Assert.Equal(state, p.Scene.PlayState);
        Assert.NotEqual(EnemyState.ATTACK, ghost.EnemyState);
    }
}
